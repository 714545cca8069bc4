namespace Twofold.Engine.SceneGraph;

/// <summary>
/// One counter that every placement change draws from, so a later change always carries a larger
/// stamp than any earlier one anywhere: the largest stamp up a transform's parent chain then tells
/// whether its world placement can have changed since it was last looked at.
/// </summary>
internal static class ChangeClock
{
    private static long s_now;

    public static long Next() => Interlocked.Increment(ref s_now);
}
