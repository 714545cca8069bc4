/*
 * Tests the step that turns a raw stick value and a button query into an input sample, and the
 * names under which scripts refer to pad keys. GamepadMap.Apply takes the button query as a
 * delegate, so each test feeds it made-up pad state and reads the sample back.
 */
using Raylib_cs;
using Twofold.Desktop.Input;
using Twofold.Engine.Controls;

namespace Twofold.Desktop.Tests;

/// <summary>The gamepad's mapping, through the input source's own mapping step (no pad is needed).</summary>
public sealed class GamepadTests
{
    /// <summary>
    /// Values up to 0.2 either way give 0 and the rest is stretched to the full range: 0.6 becomes
    /// (0.6 - 0.2) / 0.8 = 0.5. Beyond 1 is clamped, and NaN counts as centred.
    /// </summary>
    [Theory]
    // raw stick, value the game sees
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-0.6f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.2f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void The_left_stick_steers_past_a_dead_zone(float raw, float expected)
    {
        var sample = default(InputSample);
        GamepadMap.Apply(ref sample, raw, static _ => false);

        Assert.Equal(expected, sample.StickX, 5);
        Assert.True(sample.KeysDown.IsEmpty);
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, Key.PadA)]
    [InlineData(GamepadButton.RightFaceRight, Key.PadB)]
    [InlineData(GamepadButton.MiddleRight, Key.PadStart)]
    [InlineData(GamepadButton.LeftFaceUp, Key.PadUp)]
    [InlineData(GamepadButton.LeftFaceDown, Key.PadDown)]
    public void A_confirms_B_is_back_and_start_pauses(GamepadButton button, Key key)
    {
        var sample = default(InputSample);
        // A key already down must survive, since the pad adds to the sample's keys instead of
        // replacing them.
        sample.KeysDown.Add(Key.Space);
        GamepadMap.Apply(ref sample, 0f, b => b == button);

        var expected = default(KeySet);
        expected.Add(Key.Space);
        expected.Add(key);
        Assert.Equal(expected, sample.KeysDown);
    }

    [Fact]
    public void The_pads_buttons_have_script_names_that_read_back()
    {
        foreach (var key in new[] { Key.PadA, Key.PadB, Key.PadStart, Key.PadUp, Key.PadDown })
        {
            Assert.True(KeyMap.TryParse(KeyMap.NameOf(key), out var back));
            Assert.Equal(key, back);
            // A pad key has no keyboard counterpart, so its table entry must be Null.
            Assert.Equal(KeyboardKey.Null, KeyMap.ToRaylib[(int)key]);
        }

        Assert.Equal("pad_start", KeyMap.NameOf(Key.PadStart));
    }
}
