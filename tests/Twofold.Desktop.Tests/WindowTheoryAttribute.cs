namespace Twofold.Desktop.Tests;

/// <summary>A table of window tests; skipped like <see cref="WindowFactAttribute"/> when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowHarness.SkipReason() is { } reason)
        {
            Skip = reason;
        }
    }
}
