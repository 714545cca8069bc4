using System.Numerics;

namespace Twofold.Engine.Controls;

/// <summary>
/// What an input source reports for one frame: where the pointer is (in screen pixels),
/// whether its primary button is down, which keys (and gamepad buttons) are down, and where the
/// gamepad's stick is. A press and release that both happened since the last frame are reported
/// through <see cref="Tapped"/> so that no click is lost.
/// </summary>
public struct InputSample
{
    public Vector2 Pointer;
    public bool PointerDown;

    /// <summary>A press and a release both happened since the last frame (the pointer is up now).</summary>
    public bool Tapped;

    /// <summary>Keys held down now, as a bit set over <see cref="Key"/>.</summary>
    public KeySet KeysDown;

    /// <summary>The gamepad's left stick across, -1 (left) to 1 (right), 0 inside its dead zone or with no gamepad.</summary>
    public float StickX;
}
