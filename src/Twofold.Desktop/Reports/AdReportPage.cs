/*
 * Turns a simulation summary into one HTML string, with tables and charts in a fixed order. Html
 * does the assembly: it appends every part to a single StringBuilder, which the small table and
 * figure helpers share and extend in place, so call order is page order. Funnel, Histogram and
 * Timeline each build their own plot from the summary and hand back SVG text, which Figure embeds
 * with a caption. Numbers go out in the invariant culture and names are HTML-encoded on the way
 * in. No state outlives a call; the static fields are only fixed colours and names.
 */
using System.Globalization;
using System.Net;
using System.Text;
using ScottPlot;
using Twofold.Desktop.Simulation;

namespace Twofold.Desktop.Reports;

/// <summary>
/// The ads report as one self-contained HTML page: each chart is drawn by the charting library as
/// SVG and written into the page, the style sheet is inline, and nothing is loaded from anywhere
/// (no script, no font, no picture from outside). Every figure of the table carries its JSON name
/// in a <c>data-figure</c> attribute, so a test can hold the page against the JSON beside it.
/// </summary>
internal static class AdReportPage
{
    /// <summary>
    /// Used for the charts alone. The page's style sheet spells the same font name out in its own
    /// literal, so a change here has to be made there too for text and charts to match.
    /// </summary>
    private const string Font = "DejaVu Sans";

    /// <summary>
    /// Paired by index with TierNames: Funnel walks both with the same counter, so their order and
    /// length must agree. The timeline and the histogram borrow these colours as well.
    /// </summary>
    private static readonly Color[] TierColors = [Color.FromHex("#1f6f8b"), Color.FromHex("#e0a526"), Color.FromHex("#b8485b")];
    /// <summary>
    /// Compared exactly, case included, with each tier row's name. A row with any other tier name
    /// still counts in the funnel's request and impression bars but adds nothing to its stacked
    /// fills.
    /// </summary>
    private static readonly string[] TierNames = ["High", "Medium", "Low"];
    private static readonly Color RequestColor = Color.FromHex("#9aa5b1");
    private static readonly Color ImpressionColor = Color.FromHex("#3b9c5a");

    /// <summary>
    /// Looks only at the extension, ignoring case: "ads.HTML" is a page, a name without an
    /// extension is not.
    /// </summary>
    public static bool IsPage(string file) => string.Equals(Path.GetExtension(file), ".html", StringComparison.OrdinalIgnoreCase)
        || string.Equals(Path.GetExtension(file), ".htm", StringComparison.OrdinalIgnoreCase);

    public static string Html(SimSummary s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var page = new StringBuilder();
        page.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\">");
        // The browser refuses everything but inline styles and data: images, so a script or linked
        // style sheet added to this page later would not load until this policy allows it.
        page.Append("<meta http-equiv=\"Content-Security-Policy\" content=\"default-src 'none'; style-src 'unsafe-inline'; img-src data:\">");
        page.Append("<title>Twofold ads report: ").Append(E(s.Profile)).Append("</title><style>")
            .Append("body{font-family:'DejaVu Sans',sans-serif;margin:24px auto;max-width:1100px;color:#1d2733;background:#fafbfc}")
            .Append("h1{font-size:24px;margin:0 0 4px}h2{font-size:18px;margin:28px 0 8px}p.lede{margin:0 0 16px;color:#4a5866}")
            .Append("figure{margin:0 0 12px;background:#fff;border:1px solid #dde3ea;padding:8px}figure svg{display:block;width:100%;height:auto}")
            .Append("figcaption{font-size:13px;color:#4a5866;margin-top:6px}")
            .Append("table{border-collapse:collapse;background:#fff;font-size:13px;margin-bottom:12px}")
            .Append("th,td{border:1px solid #dde3ea;padding:4px 8px;text-align:right}th{background:#eef2f6}td.l,th.l{text-align:left}")
            .Append("</style></head><body>\n");
        // The profile is encoded inside the interpolation because Invariant formats its arguments
        // but does not escape them.
        page.Append("<h1>What the adverts earned</h1>\n<p class=\"lede\">")
            .Append(Invariant($"{s.Sessions} sessions of {s.Length}, {s.Bot} bot, profile <b>{E(s.Profile)}</b>, seed {s.Seed}: {s.LevelsPlayed} levels played."))
            .Append("</p>\n");

        // Unlike the two tables further down, these rows are written whatever their values, zeros
        // included.
        page.Append("<h2>Revenue</h2>\n<table id=\"summary\"><tbody>\n");
        Row(page, "Revenue per session, mean (USD)", "revenuePerSessionMeanUsd", s.RevenuePerSessionMeanUsd, "0.0000");
        Row(page, "Revenue per session, 10th percentile (USD)", "revenuePerSessionP10Usd", s.RevenuePerSessionP10Usd, "0.0000");
        Row(page, "Revenue per session, median (USD)", "revenuePerSessionP50Usd", s.RevenuePerSessionP50Usd, "0.0000");
        Row(page, "Revenue per session, 90th percentile (USD)", "revenuePerSessionP90Usd", s.RevenuePerSessionP90Usd, "0.0000");
        Row(page, "Revenue per level played (USD)", "revenuePerLevelUsd", s.RevenuePerLevelUsd, "0.00000");
        Row(page, "Revenue, all sessions (USD)", "revenueTotalUsd", s.RevenueTotalUsd, "0.0000");
        Row(page, "Seconds in adverts per session, mean", "adSecondsPerSessionMean", s.AdSecondsPerSessionMean, "0.0");
        Row(page, "Seconds in adverts per session, 90th percentile", "adSecondsPerSessionP90", s.AdSecondsPerSessionP90, "0.0");
        page.Append("</tbody></table>\n");

        page.Append("<h2>Funnel per format</h2>\n");
        Figure(page, "funnel", Funnel(s), "Requests, then fills by tier (High, Medium, Low stacked), then impressions, summed over every session.");
        page.Append("<h2>Revenue per session</h2>\n");
        Figure(page, "histogram", Histogram(s), "How many sessions earned how much: the spread behind the mean and the percentiles above.");
        page.Append("<h2>One session's adverts</h2>\n");
        Figure(page, "timeline", Timeline(s), "Session 0, from its start to its end: each format's requests, fills, no-fills, shows and closes on the ads services' clock. A format whose marks stop early ran dry.");

        page.Append("<h2>Per format and tier</h2>\n<table id=\"tiers\"><thead><tr><th class=\"l\">format</th><th class=\"l\">tier</th><th>requests</th><th>fills</th><th>no-fills</th><th>fill rate</th><th>impressions</th><th>failed shows</th><th>impressions / session</th><th>revenue (USD)</th></tr></thead><tbody>\n");
        // A tier with impressions but no requests keeps its row; one with neither is left out, so
        // the page has no data-figure cell for it.
        foreach (var t in s.Tiers.Where(t => t.Requests > 0 || t.Impressions > 0))
        {
            // For format F and tier High the fills cell gets the key tiers.F.High.fills.
            var key = "tiers." + t.Format + "." + t.Tier + ".";
            page.Append("<tr><td class=\"l\">").Append(E(t.Format)).Append("</td><td class=\"l\">").Append(E(t.Tier)).Append("</td>");
            Cell(page, key + "requests", t.Requests, "0");
            Cell(page, key + "fills", t.Fills, "0");
            Cell(page, key + "noFills", t.NoFills, "0");
            Cell(page, key + "fillRate", t.FillRate, "0.000");
            Cell(page, key + "impressions", t.Impressions, "0");
            Cell(page, key + "failedPresents", t.FailedPresents, "0");
            Cell(page, key + "impressionsPerSession", t.ImpressionsPerSession, "0.00");
            Cell(page, key + "revenueUsd", t.RevenueUsd, "0.0000");
            page.Append("</tr>\n");
        }

        page.Append("</tbody></table>\n<h2>Per format</h2>\n<table id=\"formats\"><thead><tr><th class=\"l\">format</th><th>requests</th><th>impressions</th><th>requests / impression</th><th>sessions run dry</th><th>missed shows / session</th><th>their revenue / session (USD)</th><th>revenue (USD)</th></tr></thead><tbody>\n");
        // Only requests decide here, the same test Funnel uses, so this table and that chart list
        // the same formats.
        foreach (var f in s.Formats.Where(f => f.Requests > 0))
        {
            var key = "formats." + f.Format + ".";
            page.Append("<tr><td class=\"l\">").Append(E(f.Format)).Append("</td>");
            Cell(page, key + "requests", f.Requests, "0");
            Cell(page, key + "impressions", f.Impressions, "0");
            // The ratio is null when it has no value. The dash cell then keeps the later columns
            // under their headings, but carries no data-figure or data-value.
            if (f.RequestsPerImpression is { } perImpression)
            {
                Cell(page, key + "requestsPerImpression", perImpression, "0.00");
            }
            else
            {
                page.Append("<td title=\"no impression\">–</td>");
            }

            Cell(page, key + "drySessionShare", f.DrySessionShare, "0.000");
            Cell(page, key + "missedShowsPerSession", f.MissedShowsPerSession, "0.00");
            Cell(page, key + "missedRevenuePerSessionUsd", f.MissedRevenuePerSessionUsd, "0.0000");
            Cell(page, key + "revenueUsd", f.RevenueUsd, "0.0000");
            page.Append("</tr>\n");
        }

        page.Append("</tbody></table>\n<p class=\"lede\">A waterfall runs dry when a format's last request brings no advert: the game does not retry a failed load, so such a session asks for that format no more, and its later show calls find nothing. Missed shows are those calls; their revenue is what they would have earned at the format's average price per impression.</p>\n");
        page.Append("</body></html>\n");
        return page.ToString();
    }

    internal static string Funnel(SimSummary s)
    {
        var plot = NewPlot("Requests → fills by tier → impressions");
        // Filtered before the groups are numbered, so a format without requests leaves no gap on
        // the axis.
        var formats = s.Formats.Where(f => f.Requests > 0).Select(f => f.Format).ToList();
        var ticks = new List<Tick>();
        for (var g = 0; g < formats.Count; g++)
        {
            // Each group takes four units: bars at x, x + 1 and x + 2, then an empty slot. The
            // second format's bars thus stand at 4, 5 and 6.
            var x = g * 4.0;
            // The request and impression bars are sums over these tier rows, not the format's own
            // totals.
            var tiers = s.Tiers.Where(t => t.Format == formats[g]).ToList();
            plot.Add.Bar(new Bar { Position = x, Value = tiers.Sum(t => t.Requests), FillColor = RequestColor, Size = 0.9 });
            var bottom = 0.0;
            for (var i = 0; i < 3; i++)
            {
                var fills = tiers.Where(t => t.Tier == TierNames[i]).Sum(t => t.Fills);
                // Value is the top edge of the bar, not its height. Fills of 5, 3 and 2 give bars
                // from 0 to 5, 5 to 8 and 8 to 10.
                plot.Add.Bar(new Bar { Position = x + 1, ValueBase = bottom, Value = bottom + fills, FillColor = TierColors[i], Size = 0.9 });
                bottom += fills;
            }

            plot.Add.Bar(new Bar { Position = x + 2, Value = tiers.Sum(t => t.Impressions), FillColor = ImpressionColor, Size = 0.9 });
            // Puts the format's name under the middle bar of its group.
            ticks.Add(new Tick(x + 1, formats[g]));
        }

        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual([.. ticks]);
        plot.Axes.Margins(bottom: 0);
        plot.YLabel("count, all sessions");
        Legend(plot, [("requests", RequestColor), ("fills High", TierColors[0]), ("fills Medium", TierColors[1]), ("fills Low", TierColors[2]), ("impressions", ImpressionColor)]);
        return plot.GetSvgXml(1000, 420);
    }

    internal static string Histogram(SimSummary s)
    {
        var plot = NewPlot("Revenue per session");
        var values = s.RevenuePerSessionUsd;
        // Min and Max throw on an empty list; without sessions the chart is drawn with titles and
        // no bars.
        if (values.Count > 0)
        {
            var min = values.Min();
            var max = values.Max();
            // About the square root of the session count, held to 1 to 24: 100 sessions give 10
            // bins, 1000 would give 32 and get 24.
            var bins = Math.Clamp((int)Math.Ceiling(Math.Sqrt(values.Count)), 1, 24);
            // When all sessions earned the same, the range is zero, so a tenth of the value (at
            // least 0.0001) stands in and keeps the division below from being by zero.
            var width = max > min ? (max - min) / bins : Math.Max(max * 0.1, 0.0001);
            var counts = new int[bins];
            foreach (var v in values)
            {
                // The largest value lands one past the end and is pulled back: with 10 bins from 0
                // to 1, the value 1 gives index 10 and is counted in bin 9.
                counts[Math.Clamp((int)((v - min) / width), 0, bins - 1)]++;
            }

            for (var i = 0; i < bins; i++)
            {
                // Centred on the bin's middle, a little narrower than the bin so neighbours stay
                // apart.
                plot.Add.Bar(new Bar { Position = min + ((i + 0.5) * width), Value = counts[i], FillColor = TierColors[0], Size = width * 0.95 });
            }
        }

        plot.Axes.Margins(bottom: 0);
        plot.XLabel("US dollars per session");
        plot.YLabel("sessions");
        return plot.GetSvgXml(1000, 360);
    }

    internal static string Timeline(SimSummary s)
    {
        var plot = NewPlot("Session 0");
        // A format's index in this list fixes its row, for the marks and the axis labels alike.
        var formats = s.Timeline.Select(e => e.Format).Distinct().ToList();
        (string What, Color Color, MarkerShape Shape, double Offset)[] kinds =
        [
            ("request", RequestColor, MarkerShape.OpenCircle, 0.24),
            ("fill", TierColors[0], MarkerShape.FilledCircle, 0.12),
            ("no fill", TierColors[2], MarkerShape.Eks, 0.12),
            ("show", ImpressionColor, MarkerShape.FilledTriangleUp, -0.12),
            ("failed show", TierColors[1], MarkerShape.FilledDiamond, -0.12),
            ("close", Color.FromHex("#1d2733"), MarkerShape.FilledSquare, -0.24),
        ];
        // One series per kind, so each gets one legend entry; a kind without events is skipped and
        // gets none. An event whose What is not listed above draws no mark, though its format
        // still has a row.
        foreach (var (what, color, shape, offset) in kinds)
        {
            var events = s.Timeline.Where(e => e.What == what).ToList();
            if (events.Count == 0)
            {
                continue;
            }

            // Rows count down from the top: with three formats the first sits at y = 2, its
            // requests at 2.24 and its closes at 1.76. The offsets keep marks of one moment from
            // covering each other.
            var points = plot.Add.ScatterPoints(
                events.Select(e => e.Time).ToArray(),
                events.Select(e => formats.Count - 1 - formats.IndexOf(e.Format) + offset).ToArray());
            points.Color = color;
            points.MarkerShape = shape;
            points.MarkerSize = 8;
            points.LegendText = what;
        }

        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            [.. formats.Select((f, i) => new Tick(formats.Count - 1 - i, f))]);
        // Leaves 0.6 beyond the outer rows: three formats span -0.6 to 2.6. Without formats the
        // top stays at 0.6.
        plot.Axes.SetLimitsY(-0.6, Math.Max(0.6, formats.Count - 0.4));
        // Reaches the later of the session's end and the last event, at least 1, plus 2 percent:
        // an end of 600 and a last event at 610 give 622.2. The count check is needed because Max
        // throws on an empty timeline.
        plot.Axes.SetLimitsX(0, Math.Max(1, Math.Max(s.TimelineSeconds, s.Timeline.Count > 0 ? s.Timeline.Max(e => e.Time) : 0)) * 1.02);
        plot.XLabel("seconds of the ads services' clock");
        plot.ShowLegend(Alignment.UpperRight);
        // Grows by 60 pixels a row: two formats get the minimum of 260, three get 270.
        return plot.GetSvgXml(1000, Math.Max(260, 90 + (60 * formats.Count)));
    }

    private static Plot NewPlot(string title)
    {
        var plot = new Plot();
        plot.Font.Set(Font);
        plot.Title(title);
        return plot;
    }

    /// <summary>
    /// The funnel's bars carry no legend text of their own, so its entries are added by hand and
    /// must be kept in step with the bar colours.
    /// </summary>
    private static void Legend(Plot plot, (string Label, Color Color)[] items)
    {
        foreach (var (label, color) in items)
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = label, FillColor = color });
        }

        plot.ShowLegend(Alignment.UpperRight);
    }

    /// <summary>
    /// The caption is encoded, but id and svg are written as they are, so they must already be
    /// valid markup.
    /// </summary>
    private static void Figure(StringBuilder page, string id, string svg, string caption)
    {
        // Drops whatever precedes the svg element, such as an XML declaration, which has no place
        // inside an HTML body.
        var start = svg.IndexOf("<svg", StringComparison.Ordinal);
        page.Append("<figure id=\"").Append(id).Append("\">").Append(start >= 0 ? svg[start..] : svg)
            .Append("<figcaption>").Append(E(caption)).Append("</figcaption></figure>\n");
    }

    private static void Row(StringBuilder page, string label, string key, double value, string format) =>
        page.Append("<tr><th class=\"l\">").Append(E(label)).Append("</th>").Append(CellText(key, value, format)).Append("</tr>\n");

    private static void Cell(StringBuilder page, string key, double value, string format) => page.Append(CellText(key, value, format));

    /// <summary>
    /// The attribute holds the value in round-trip form while the cell shows it rounded: 0.01234
    /// with format "0.0000" reads 0.0123, yet data-value stays 0.01234. Counts arrive here widened
    /// to double.
    /// </summary>
    private static string CellText(string key, double value, string format) =>
        $"<td data-figure=\"{E(key)}\" data-value=\"{value.ToString("R", CultureInfo.InvariantCulture)}\">{value.ToString(format, CultureInfo.InvariantCulture)}</td>";

    /// <summary>
    /// Escapes quotes as well as angle brackets and ampersands, so the result also fits inside a
    /// quoted attribute, as CellText needs.
    /// </summary>
    private static string E(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// Takes a FormattableString so that the interpolation is not turned into text in the current
    /// culture before this call.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
