namespace Twofold.Engine.Devices;

/// <summary>A device whose values a test or tool sets; links are recorded, never opened.</summary>
public sealed class HeadlessDevice : IDevice, IOfflineSwitch
{
    private readonly List<string> _openedUrls = [];

    private Reachability _reachability = Reachability.ViaLocalAreaNetwork;

    public int SystemMemoryMB { get; set; } = 8192;

    /// <summary>The network set here, or none while <see cref="ForcedOffline"/>.</summary>
    public Reachability Reachability
    {
        get => ForcedOffline ? Reachability.NotReachable : _reachability;
        set => _reachability = value;
    }

    public bool ForcedOffline { get; set; }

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
