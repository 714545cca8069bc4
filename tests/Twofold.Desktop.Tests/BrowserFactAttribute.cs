namespace Twofold.Desktop.Tests;

/// <summary>A test that loads a page in headless Chromium: skipped without one, except under CI (CI=true), where that fails.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (Chromium.SkipReason() is { } reason)
        {
            Skip = reason;
        }
    }
}
