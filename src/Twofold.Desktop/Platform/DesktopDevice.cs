using System.ComponentModel;
using System.Diagnostics;
using Twofold.Engine.Devices;
using Twofold.Engine.Logging;

namespace Twofold.Desktop.Platform;

/// <summary>
/// The machine the game runs on: its memory, its network, the application's identifier, opening
/// links through the system opener, and quitting. <c>--memory-mb</c> and <c>--offline</c> arrive as
/// <paramref name="memoryMBOverride"/> and <paramref name="offline"/>. Warnings go to the log given
/// by <see cref="AttachLog"/> (the runtime's, once it exists).
/// </summary>
/// <param name="memoryMBOverride">Reported instead of the real memory size when set.</param>
/// <param name="offline">Report no network whatever the interfaces say.</param>
/// <param name="applicationId">The identifier stores know the game by.</param>
/// <param name="launcher">Starts the opener process; returns false when it could not. Tests pass their own.</param>
public sealed class DesktopDevice(
    int? memoryMBOverride = null,
    bool offline = false,
    string applicationId = DesktopDevice.DefaultApplicationId,
    Func<ProcessStartInfo, bool>? launcher = null) : IDevice
{
    public const string DefaultApplicationId = "com.twofold.game";

    /// <summary>Interfaces are read at most this often; the ads code asks before every load.</summary>
    private const long ReachabilityCacheMs = 1000;

    private readonly Func<ProcessStartInfo, bool> _launcher = launcher ?? Launch;
    private readonly Lazy<int> _memoryMB = new(() => memoryMBOverride ?? SystemMemory.ReadMB());
    private Log? _log;
    private Reachability _reachability;
    private long? _reachabilityReadAt;

    public int SystemMemoryMB => _memoryMB.Value;

    public Reachability Reachability
    {
        get
        {
            if (offline)
            {
                return Reachability.NotReachable;
            }

            var now = Environment.TickCount64;
            if (_reachabilityReadAt is not { } readAt || now - readAt >= ReachabilityCacheMs)
            {
                _reachability = NetworkReachability.Read();
                _reachabilityReadAt = now;
            }

            return _reachability;
        }
    }

    /// <summary>Kept for the game to read back; a desktop screen sleeps by the user's own settings.</summary>
    public int ScreenSleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    public string ApplicationId { get; } = string.IsNullOrWhiteSpace(applicationId) ? DefaultApplicationId : applicationId;

    public bool QuitRequested { get; private set; }

    /// <summary>Called once when the game asks to quit; the host closes its window there.</summary>
    public Action? QuitHandler { get; set; }

    public void AttachLog(Log log) => _log = log;

    public bool OpenUrl(string url)
    {
        if (!LinkOpener.IsAllowed(url))
        {
            _log?.Warning($"Refused to open the link \"{Printable.Of(url)}\": only web links and store links of the form market://details?id=APP are opened.");
            return false;
        }

        if (_launcher(LinkOpener.StartInfoFor(url, HostPlatformInfo.Current)))
        {
            return true;
        }

        _log?.Warning($"Could not open the link \"{url}\": the system has no program to open it.");
        return false;
    }

    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        QuitHandler?.Invoke();
    }

    private static bool Launch(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return true;
        }
        catch (Win32Exception)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
