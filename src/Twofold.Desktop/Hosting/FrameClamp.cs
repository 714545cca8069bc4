namespace Twofold.Desktop.Hosting;

internal static class FrameClamp
{
    /// <summary>The longest frame the game is given: a stall or a minimised window counts as this long.</summary>
    public const float MaxDelta = 0.1f;
}
