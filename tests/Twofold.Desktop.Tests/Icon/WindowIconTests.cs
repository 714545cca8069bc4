using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;

namespace Twofold.Desktop.Tests.Icon;

[Collection(WindowCollection.Name)]
public sealed class WindowIconTests
{
    /// <summary>The window carries the mark in the X property that title bars, task bars and switchers read.</summary>
    [WindowFact]
    public void TheWindowCarriesTheMarkAtEverySize()
    {
        List<(int Width, int Height, uint[] Argb)>? icons = null;
        WindowHarness.Run(
            new LaunchOptions { Seconds = 0.1 },
            WindowHarness.Catalog(_ => { }),
            new WindowRunSettings { Hidden = true, TargetFps = 0, AfterFrame = _ => icons ??= ReadIcons(DesktopApp.Title) });

        Assert.NotNull(icons);
        Assert.Equal([16, 24, 32, 48, 64, 128], icons.Select(i => i.Width));
        Assert.All(icons, i => Assert.Equal(i.Width, i.Height));
        var (_, _, argb) = icons.Single(i => i.Width == 32);
        // The good half's blue on the left, the evil half's crimson on the right, clear in the corner.
        Assert.True(Blue(argb[(6 * 32) + 5]) > Red(argb[(6 * 32) + 5]) + 60, $"left: {argb[(6 * 32) + 5]:X8}");
        Assert.True(Red(argb[(6 * 32) + 26]) > Blue(argb[(6 * 32) + 26]) + 60, $"right: {argb[(6 * 32) + 26]:X8}");
        Assert.Equal(0u, argb[0] >> 24);
    }

    private static uint Red(uint argb) => (argb >> 16) & 0xFF;

    private static uint Blue(uint argb) => argb & 0xFF;

    /// <summary>The _NET_WM_ICON images of the top-level window with this title: width, height, then ARGB rows.</summary>
    private static List<(int, int, uint[])>? ReadIcons(string title)
    {
        using var x = XDisplay.OpenOrFail();
        if (x.Property32(title, "_NET_WM_ICON") is not { } values)
        {
            return null;
        }

        var icons = new List<(int, int, uint[])>();
        for (var at = 0; at + 2 <= values.Length;)
        {
            var (width, height) = ((int)values[at], (int)values[at + 1]);
            icons.Add((width, height, values.Skip(at + 2).Take(width * height).Select(v => (uint)v).ToArray()));
            at += 2 + (width * height);
        }

        return icons;
    }
}
