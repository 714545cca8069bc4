namespace Twofold.Engine.Devices;

/// <summary>A device whose values a test or tool sets; links are recorded, never opened.</summary>
public sealed class HeadlessDevice : IDevice
{
    private readonly List<string> _openedUrls = [];

    public int SystemMemoryMB { get; set; } = 8192;

    public Reachability Reachability { get; set; } = Reachability.ViaLocalAreaNetwork;

    public int ScreenSleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    public string ApplicationId { get; set; } = "com.twofold.game";

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string url)
    {
        _openedUrls.Add(url);
        return true;
    }

    public void Quit() => QuitRequested = true;
}
