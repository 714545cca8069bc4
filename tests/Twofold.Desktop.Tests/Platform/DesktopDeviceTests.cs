/*
 * Tests the desktop version of the game's device services: opening links, memory size, network
 * state, application id and quitting. Links go through a launcher delegate, which the tests
 * replace with one that records the request, so no browser starts. Parsing of memory text and
 * judging of network interfaces are tested on made-up data, apart from a few checks against the
 * running machine. Refusals are seen through an in-memory log sink attached to the device.
 */
using System.Diagnostics;
using System.Net.NetworkInformation;
using Twofold.Desktop.Platform;
using Twofold.Engine.Devices;
using Twofold.Engine.Logging;

namespace Twofold.Desktop.Tests.Platform;

public sealed class DesktopDeviceTests
{
    /// <summary>
    /// Filled by the launcher that NewDevice installs. Like the log sink below, it starts empty for
    /// each test case, as xUnit creates a new instance every time.
    /// </summary>
    private readonly List<ProcessStartInfo> _launched = [];
    private readonly MemoryLogSink _lines = new();

    /// <summary>
    /// The last row is full of quotes, spaces and shell characters, and must still arrive whole as
    /// one argument.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/")]
    [InlineData("https://example.com/games?id=7")]
    [InlineData("HTTPS://EXAMPLE.COM/")]
    [InlineData("market://details?id=com.twofold.game")]
    [InlineData("https://example.com/a b\"c';rm -rf ~;$(reboot)`id`&x=|y")]
    public void AcceptedLinksReachTheOpenerAsOneUnchangedArgument(string url)
    {
        var device = NewDevice();

        Assert.True(device.OpenUrl(url));

        var start = Assert.Single(_launched);
        // Windows opens a link by shell-executing the address itself. Elsewhere a helper program
        // is started directly, with the link as a list entry, so no shell gets to split or
        // interpret it.
        if (OperatingSystem.IsWindows())
        {
            Assert.True(start.UseShellExecute);
            Assert.Equal(url, start.FileName);
            Assert.Empty(start.ArgumentList);
        }
        else
        {
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
            Assert.False(start.UseShellExecute);
            Assert.Equal([url], start.ArgumentList);
            // .NET does not allow Arguments and ArgumentList to be used together, so the string
            // form must stay empty.
            Assert.Equal("", start.Arguments);
        }

        Assert.Empty(_lines.Entries);
    }

    /// <summary>
    /// Refused are other schemes, relative or blank text, web links without a host, and links with
    /// a leading space, a line break or a space in the host. A market link must be exactly a
    /// details page with a non-empty id and nothing after it.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("games/level2")]
    [InlineData("//example.com/page")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("https://")]
    [InlineData("https:example")]
    [InlineData(" https://example.com/")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("-https://example.com/")]
    [InlineData("http://exa mple.com/")]
    [InlineData("market:evil")]
    [InlineData("market:details?id=com.twofold.game")]
    [InlineData("market://search?q=twofold")]
    [InlineData("market://details?id=")]
    [InlineData("market://details?id=com.twofold.game&url=https://example.com/")]
    [InlineData("market://details/../../etc/passwd?id=x")]
    [InlineData("market:///etc/passwd")]
    public void OtherLinksAreRefusedWithAWarningAndNeverLaunched(string url)
    {
        var device = NewDevice();

        Assert.False(device.OpenUrl(url));

        Assert.Empty(_launched);
        var line = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("Refused to open the link \"", line.Message);
        // One of the rows contains a line break, which must not split the warning into two log
        // lines.
        Assert.DoesNotContain('\n', line.Message);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsReportedAsRefused()
    {
        // The link itself is acceptable here; it is the launcher that reports failure, and the
        // caller must get the same false and warning as for a refused link.
        var device = new DesktopDevice(launcher: _ => false);
        var log = new Log();
        log.AddSink(_lines);
        device.AttachLog(log);

        Assert.False(device.OpenUrl("https://example.com/"));
        Assert.Equal(LogLevel.Warning, Assert.Single(_lines.Entries).Level);
    }

    [Fact]
    public void MemoryComesFromTheSystemUnlessOverridden()
    {
        // An override is reported unchanged, so low-memory behaviour can be tried on any machine.
        Assert.Equal(512, new DesktopDevice(memoryMBOverride: 512).SystemMemoryMB);
        Assert.Equal(1025, new DesktopDevice(memoryMBOverride: 1025).SystemMemoryMB);

        // Any machine that runs these tests has well over 64 MB and less than a petabyte.
        Assert.InRange(new DesktopDevice().SystemMemoryMB, 64, 1 << 30);
    }

    /// <summary>
    /// Kilobytes are divided by 1024 and the fraction dropped: 8041316 / 1024 = 7852.8 gives 7852.
    /// The line may stand anywhere and needs no line break after it; a missing or unreadable total
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:        8041316 kB\nMemFree:          123 kB\n", 7852)]
    [InlineData("MemFree:  123 kB\nMemTotal: 1049600 kB\n", 1025)]
    [InlineData("MemTotal: 1048576 kB", 1024)]
    [InlineData("MemFree: 1 kB\n", 0)]
    [InlineData("MemTotal: lots kB\n", 0)]
    [InlineData("", 0)]
    public void MeminfoTotalIsReadInMegabytes(string meminfo, int expected) =>
        Assert.Equal(expected, SystemMemory.ParseMemTotalMB(meminfo));

    /// <summary>
    /// Only interfaces that are up count, and loopback does not. A local network wins over a
    /// carrier one when both are up, as with Wwanpp2 and Wireless80211; an interface of unknown
    /// type counts as local.
    /// </summary>
    public static TheoryData<(NetworkInterfaceType, OperationalStatus)[], Reachability> Interfaces => new()
    {
        { [], Reachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, OperationalStatus.Up)], Reachability.NotReachable },
        { [(NetworkInterfaceType.Ethernet, OperationalStatus.Down), (NetworkInterfaceType.Wireless80211, OperationalStatus.Dormant)], Reachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, OperationalStatus.Up), (NetworkInterfaceType.Ethernet, OperationalStatus.Up)], Reachability.ViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Wireless80211, OperationalStatus.Up)], Reachability.ViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Ppp, OperationalStatus.Up)], Reachability.ViaCarrierDataNetwork },
        { [(NetworkInterfaceType.Wwanpp, OperationalStatus.Up), (NetworkInterfaceType.Ethernet, OperationalStatus.Down)], Reachability.ViaCarrierDataNetwork },
        { [(NetworkInterfaceType.Wwanpp2, OperationalStatus.Up), (NetworkInterfaceType.Wireless80211, OperationalStatus.Up)], Reachability.ViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Unknown, OperationalStatus.Up)], Reachability.ViaLocalAreaNetwork },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void ReachabilityFollowsTheInterfacesThatAreUp((NetworkInterfaceType, OperationalStatus)[] interfaces, Reachability expected) =>
        Assert.Equal(expected, NetworkReachability.Classify(interfaces.Select(i => (i.Item1, i.Item2))));

    /// <summary>
    /// Compares two readings of the same machine, so it holds with or without a network as long as
    /// nothing changes between them.
    /// </summary>
    [Fact]
    public void TheFirstReadingIsTheMachinesOwn() =>
        Assert.Equal(NetworkReachability.Read(), new DesktopDevice().Reachability);

    /// <summary>
    /// The setting wins over the machine's real interfaces, so the result is the same on a
    /// connected machine.
    /// </summary>
    [Fact]
    public void OfflineReportsNoNetwork() =>
        Assert.Equal(Reachability.NotReachable, new DesktopDevice(offline: true).Reachability);

    [Fact]
    public void ApplicationIdIsASettingWithADefault()
    {
        Assert.Equal("com.twofold.game", new DesktopDevice().ApplicationId);
        Assert.Equal("com.example.other", new DesktopDevice(applicationId: "com.example.other").ApplicationId);
    }

    [Fact]
    public void QuitCallsTheHostOnce()
    {
        var calls = 0;
        var device = new DesktopDevice { QuitHandler = () => calls++ };

        device.Quit();
        // The second call must not reach the handler again; QuitRequested stays true.
        device.Quit();

        Assert.True(device.QuitRequested);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Builds a device whose launcher notes each start request and claims success, with its log
    /// going to _lines, so a test can tell a launched link from a refused one.
    /// </summary>
    private DesktopDevice NewDevice()
    {
        var device = new DesktopDevice(launcher: info =>
        {
            _launched.Add(info);
            return true;
        });
        var log = new Log();
        log.AddSink(_lines);
        device.AttachLog(log);
        return device;
    }
}
