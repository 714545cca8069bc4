using Twofold.Engine.Controls;
using Twofold.Engine.Rendering;

namespace Twofold.Desktop.Input;

/// <summary>
/// A bot's input with the developer's own keys let through from the real keyboard, so a developer
/// watching the bot play can still open the ad inspector. Everything else (pointer, other keys,
/// the stick) is the bot's alone.
/// </summary>
internal sealed class DeveloperKeys(IInputSource player, IInputSource keyboard, params Key[] keys) : IInputSource
{
    private InputSample _keyboard;

    public void Sample(ref InputSample sample, double time)
    {
        keyboard.Sample(ref _keyboard, time);
        player.Sample(ref sample, time);
        foreach (var key in keys)
        {
            if (_keyboard.KeysDown.Contains(key))
            {
                sample.KeysDown.Add(key);
            }
        }
    }

    public void Attach(Screen screen)
    {
        player.Attach(screen);
        keyboard.Attach(screen);
    }
}
