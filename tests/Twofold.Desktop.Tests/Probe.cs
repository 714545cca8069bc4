/*
 * Records what the game side sees, so that tests can examine single touches or compare two whole
 * runs as text. Each update adds one line to Lines and, while a touch exists, one entry to
 * Touches; focus and pause events go to both AppEvents and Lines, which keeps their place among
 * the frames.
 */
using System.Globalization;
using Twofold.Engine.Controls;
using Twofold.Engine.SceneGraph;

namespace Twofold.Desktop.Tests;

/// <summary>Writes down, frame by frame, what a component sees of input, time and application events.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// MouseX is the axis value read in the same update, so it can be checked against Delta.
    /// </summary>
    public List<(TouchPhase Phase, System.Numerics.Vector2 Position, System.Numerics.Vector2 Delta, float MouseX)> Touches { get; } = [];

    /// <summary>One line per frame and per application event, for comparing whole runs.</summary>
    public List<string> Lines { get; } = [];

    public List<string> AppEvents { get; } = [];

    protected override void OnUpdate()
    {
        var mouseX = Input.GetAxis("Mouse X");
        // The R format round-trips a float and the culture is fixed, so equal lines mean equal
        // values, not merely values that round alike.
        var line = string.Create(CultureInfo.InvariantCulture, $"frame {Time.Frame} dt {Time.UnscaledDelta:R} t {Time.UnscaledTime:R} pointer {Input.PointerPosition.X:R},{Input.PointerPosition.Y:R} held {Input.PointerHeld}");
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            Touches.Add((touch.Phase, touch.Position, touch.DeltaPosition, mouseX));
            line += string.Create(CultureInfo.InvariantCulture, $" touch {touch.Phase} d {touch.DeltaPosition.X:R},{touch.DeltaPosition.Y:R}");
        }

        // Only these keys are traced; a test that relies on another one has to add it here.
        foreach (var key in new[] { Key.Space, Key.Left, Key.Right, Key.Escape, Key.F5 })
        {
            if (Input.GetKey(key))
            {
                line += $" key {key}";
            }
        }

        Lines.Add(line);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        AppEvents.Add($"focus {focused}");
        Lines.Add($"focus {focused}");
    }

    protected override void OnApplicationPause(bool paused)
    {
        AppEvents.Add($"pause {paused}");
        Lines.Add($"pause {paused}");
    }
}
