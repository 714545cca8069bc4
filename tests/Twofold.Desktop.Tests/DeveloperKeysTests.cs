/*
 * Samples DeveloperKeys over two scripted sources, one in the bot's place and one as the keyboard,
 * to show which input each may contribute.
 */
using System.Numerics;
using Twofold.Desktop.Input;
using Twofold.Engine.Controls;

namespace Twofold.Desktop.Tests;

public sealed class DeveloperKeysTests
{
    [Fact]
    public void The_bot_keeps_the_pointer_and_its_keys_and_only_the_developer_keys_come_from_the_keyboard()
    {
        var bot = new ScriptedInputSource();
        bot.Press(new Vector2(100, 200));
        bot.KeyDown(Key.Space);
        var keyboard = new ScriptedInputSource();
        // A pointer position that differs from the bot's, so the check would notice if the
        // keyboard source overwrote it.
        keyboard.MoveTo(new Vector2(5, 5));
        keyboard.KeyDown(Key.F12);
        keyboard.KeyDown(Key.Escape);

        var sample = default(InputSample);
        // F12 is the one key handed over as a developer key, which is why Escape, though held,
        // must not come through.
        new DeveloperKeys(bot, keyboard, Key.F12).Sample(ref sample, 0);

        Assert.Equal(new Vector2(100, 200), sample.Pointer);
        Assert.True(sample.PointerDown);
        Assert.True(sample.KeysDown.Contains(Key.Space));
        Assert.True(sample.KeysDown.Contains(Key.F12));
        Assert.False(sample.KeysDown.Contains(Key.Escape));
    }
}
