/*
 * Starts the built game as a separate process with simulator arguments and examines what it
 * leaves: exit code, console output, the JSON report and the HTML page. One test compares runs
 * with different numbers of jobs, another checks that a bad profile is refused before the game
 * starts. The browser test loads the page twice, once for a screenshot whose pixels are sampled
 * and once for the DOM, whose figures are matched by key with the JSON written beside the page.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Twofold.Desktop.Tests.Simulation;

/// <summary>The simulator as a player's build runs it (worker processes and all), and the page it writes, in a real browser.</summary>
public sealed partial class AdsReportPageTests
{
    private static (int Code, string Out, string Error) Game(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Twofold.dll"));
        foreach (var arg in args)
        {
            // Passing arguments one by one leaves the quoting to the runtime, so a path with
            // spaces stays a single argument.
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. If they were left until after the wait, a
        // child that filled a pipe would block on it and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // The limit is five minutes, in milliseconds.
        Assert.True(process.WaitForExit(300_000), "the simulator did not finish");
        return (process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    private static string Simulate(string dir, string name, int jobs)
    {
        var page = Path.Combine(dir, name + ".html");
        // Only the job count and the file name vary between calls; sessions, levels, bot, profile
        // and seed stay fixed so that results can be compared.
        var (code, output, error) = Game("--adsim", "6", "--levels", "2", "--autoplay", "mix", "--ads", "flaky", "--seed", "3",
            "--jobs", jobs.ToString(CultureInfo.InvariantCulture), "--ads-report", page);
        Assert.True(code == 0, error);
        // Six sessions of two levels make 12, so this line also shows that no level was left
        // unplayed.
        Assert.Contains("adsim: 6 sessions of 2 levels, mix bot, profile flaky, seed 3: 12 levels played", output);
        Assert.Contains("revenue per session USD: mean ", output);
        return page;
    }

    [Fact]
    public void The_simulator_spreads_its_sessions_over_processes_and_gives_the_same_figures_however_many()
    {
        var dir = TempDir.Create();
        Simulate(dir, "three", jobs: 3);
        Simulate(dir, "two", jobs: 2);

        // Comparing the full text also means that neither the job count nor the file's own name,
        // "three" or "two", may appear in the output.
        Assert.Equal(File.ReadAllText(Path.Combine(dir, "three.json")), File.ReadAllText(Path.Combine(dir, "two.json")));
        Assert.Equal(File.ReadAllText(Path.Combine(dir, "three.html")), File.ReadAllText(Path.Combine(dir, "two.html")));
    }

    [Fact]
    public void A_bad_profile_stops_the_start_with_the_file_the_field_and_exit_code_2()
    {
        var dir = TempDir.Create();
        var profile = Path.Combine(dir, "bad.json");
        File.WriteAllText(profile, """{ "formats": { "banner": { "High": { "fill": 2 } } } }""");

        var (code, output, error) = Game("--headless", "--seconds", "1", "--prefs-dir", dir, "--ads-profile", profile);

        Assert.Equal(2, code);
        Assert.Equal(string.Empty, output);
        Assert.Equal($"twofold: bad ad profile {profile}: formats.banner.High.fill: 2 is out of range: a share from 0 to 1", error.Trim());
        // A refused profile must leave no log in the preferences folder, which shows that the exit
        // came before a session began.
        Assert.False(File.Exists(Path.Combine(dir, "twofold.log")), "the game started");
    }

    [BrowserFact]
    public void The_page_loads_offline_with_no_console_line_draws_its_charts_and_shows_the_jsons_figures()
    {
        var dir = TempDir.Create();
        var page = Simulate(dir, "report", jobs: 2);
        var html = File.ReadAllText(page);
        Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
        // The charts have to be inline SVG directly inside their figures, as the page carries no
        // script that could draw them later.
        Assert.Equal(3, Regex.Matches(html, "<figure id=\"(funnel|histogram|timeline)\"><svg").Count);

        var shot = Path.Combine(dir, "shot.png");
        var (_, error) = Chromium.Run(page, "--window-size=1200,2400", "--screenshot=" + shot);
        Assert.Empty(Chromium.ConsoleLines(error));
        using (var bitmap = SKBitmap.Decode(shot))
        {
            Assert.Equal((1200, 2400), (bitmap.Width, bitmap.Height));
            var background = bitmap.GetPixel(2, 2);
            var inked = 0;
            var colours = new HashSet<SKColor>();
            // Every third pixel in both directions is enough: 400 by 800, or 320,000 samples.
            for (var y = 0; y < bitmap.Height; y += 3)
            {
                for (var x = 0; x < bitmap.Width; x += 3)
                {
                    var c = bitmap.GetPixel(x, y);
                    colours.Add(c);
                    inked += c == background ? 0 : 1;
                }
            }

            Assert.True(colours.Count > 50, $"the screenshot has {colours.Count} colours");
            // Dividing by 9 gives the number of samples and by 20 a twentieth of them, so more
            // than 16,000 must differ from the corner pixel taken as background.
            Assert.True(inked > bitmap.Width * bitmap.Height / 9 / 20, $"only {inked} sampled pixels differ from the background");
        }

        // Every figure the browser shows is the JSON's, to the digits the page prints.
        var (dom, _) = Chromium.Run(page, "--dump-dom");
        using var json = JsonDocument.Parse(File.ReadAllText(Path.ChangeExtension(page, ".json")));
        var cells = FigureCell().Matches(dom);
        // A pattern that no longer fits the page's markup would find no cells and let the loop
        // pass, hence the minimum.
        Assert.True(cells.Count > 30, $"the page shows {cells.Count} figures");
        foreach (Match cell in cells)
        {
            var key = cell.Groups[1].Value;
            var expected = Figure(json.RootElement, key);
            // The attribute holds the full value and must parse to exactly the JSON's number; only
            // the visible text may be rounded.
            Assert.Equal(expected, double.Parse(cell.Groups[2].Value, CultureInfo.InvariantCulture));
            var shown = cell.Groups[3].Value;
            // The printed digits set the tolerance: "12.35" has two decimals, so it may be off by
            // 0.005, and "12" by 0.5. The extra 1e-12 absorbs floating-point error at the
            // boundary.
            var decimals = shown.Contains('.') ? shown.Length - shown.IndexOf('.') - 1 : 0;
            Assert.True(Math.Abs(double.Parse(shown, CultureInfo.InvariantCulture) - expected) <= (0.5 * Math.Pow(10, -decimals)) + 1e-12, $"{key} shows {shown} for {expected}");
        }

        // The loop above checks only figures the page happens to show, so the headline ones are
        // required by name here.
        foreach (var key in new[] { "revenuePerSessionMeanUsd", "revenuePerSessionP10Usd", "revenuePerSessionP50Usd", "revenuePerSessionP90Usd", "revenuePerLevelUsd", "adSecondsPerSessionMean" })
        {
            Assert.Contains(cells, c => c.Groups[1].Value == key);
        }
    }

    /// <summary>A figure of the JSON by the page's name for it: "revenueTotalUsd", "tiers.banner.High.fills", "formats.interstitial.drySessionShare".</summary>
    private static double Figure(JsonElement root, string key)
    {
        // "tiers.banner.High.fills" splits into four parts: the middle two select the array
        // element and the last names its property. A key with another first part is read from the
        // root whole. Single and GetProperty throw when the page names a figure the JSON lacks.
        var parts = key.Split('.');
        return parts[0] switch
        {
            "tiers" => root.GetProperty("tiers").EnumerateArray()
                .Single(t => t.GetProperty("format").GetString() == parts[1] && t.GetProperty("tier").GetString() == parts[2]).GetProperty(parts[3]).GetDouble(),
            "formats" => root.GetProperty("formats").EnumerateArray()
                .Single(f => f.GetProperty("format").GetString() == parts[1]).GetProperty(parts[2]).GetDouble(),
            _ => root.GetProperty(key).GetDouble(),
        };
    }

    /// <summary>
    /// The groups are the key, the full value and the visible text. A cell with nested markup or
    /// its attributes in another order does not match.
    /// </summary>
    [GeneratedRegex("<td data-figure=\"([^\"]+)\" data-value=\"([^\"]+)\">([^<]*)</td>")]
    private static partial Regex FigureCell();
}
