using System.Numerics;

namespace Twofold.Engine.Controls;

/// <summary>
/// One scripted input event at <see cref="Time"/> seconds from start. Positions are window
/// fractions (0..1 from the top-left), so a script plays the same at any window size.
/// A drag presses at <see cref="Position"/>, moves to <see cref="To"/> over <see cref="Duration"/> and releases.
/// </summary>
public readonly record struct InputEvent(
    double Time,
    InputEventKind Kind,
    Vector2 Position = default,
    Vector2 To = default,
    double Duration = 0,
    Key Key = Key.None);
