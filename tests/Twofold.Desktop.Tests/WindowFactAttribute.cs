using Twofold.Desktop.Hosting;

namespace Twofold.Desktop.Tests;

/// <summary>
/// A test that needs a real window. With no display it reports itself skipped and says why, except
/// under CI (CI=true), where a missing display is a failure of the machine's setup.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowHarness.SkipReason() is { } reason)
        {
            Skip = reason;
        }
    }
}
