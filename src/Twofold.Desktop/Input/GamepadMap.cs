using Raylib_cs;
using Twofold.Engine.Controls;

namespace Twofold.Desktop.Input;

/// <summary>
/// How the first gamepad reaches the game: its left stick across as <see cref="InputSample.StickX"/>
/// (with a dead zone, so a resting stick that drifts a little steers nothing), A as confirm, B as
/// back, Start as pause and the direction pad's up and down for the focus, as keys. Kept apart from raylib's calls so the mapping can be tested without a pad.
/// </summary>
internal static class GamepadMap
{
    /// <summary>Stick travel that counts as the stick at rest.</summary>
    public const float DeadZone = 0.2f;

    public static readonly (GamepadButton Button, Key Key)[] Buttons =
    [
        (GamepadButton.RightFaceDown, Key.PadA),
        (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceDown, Key.PadDown),
    ];

    /// <summary>The stick's value for the game: 0 inside the dead zone, then rising from 0 to ±1 at full travel.</summary>
    public static float Stick(float raw)
    {
        if (!float.IsFinite(raw))
        {
            return 0f;
        }

        var size = MathF.Abs(raw);
        if (size <= DeadZone)
        {
            return 0f;
        }

        return MathF.CopySign(MathF.Min(1f, (size - DeadZone) / (1f - DeadZone)), raw);
    }

    /// <summary>Adds the pad's state to a sample, given what the pad reports.</summary>
    public static void Apply(ref InputSample sample, float rawStickX, Func<GamepadButton, bool> isDown)
    {
        ArgumentNullException.ThrowIfNull(isDown);
        sample.StickX = Stick(rawStickX);
        foreach (var (button, key) in Buttons)
        {
            if (isDown(button))
            {
                sample.KeysDown.Add(key);
            }
        }
    }
}
