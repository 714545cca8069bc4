/*
 * Says what the touch did this frame, chosen by Input.Sample.
 */
namespace Twofold.Engine.Controls;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    /// <summary>
    /// Replaces Ended after CancelTouch; PointerReleased stays false.
    /// </summary>
    Canceled,
}
