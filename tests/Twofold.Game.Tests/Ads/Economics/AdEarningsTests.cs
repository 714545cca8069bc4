/*
 * Attaches advert profiles, written as inline JSON, to running games and checks how requests are
 * answered, what impressions pay and how the accounts add up. AdEarnings.Attach puts a profile in
 * force; the tests then load and show adverts, stepping the game so that answers and payments
 * arrive. AdEarnings.Rows gives the totals by format and tier, which are compared with the paid
 * event, the log, the run report and the inspector's text. An eCPM is dollars per thousand
 * impressions, so one impression pays eCPM times 1000 in micros.
 */
using System.Globalization;
using System.Text.Json;
using Twofold.AdsSdk.Ads;
using Twofold.Engine.Core;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Economics;
using Twofold.Game.Ads.Inspector;

namespace Twofold.Game.Tests.Ads.Economics;

/// <summary>A profile in a running game: what requests are answered with, what impressions pay, and the accounts the inspector and the report show.</summary>
public sealed class AdEarningsTests
{
    /// <summary>
    /// The file name gives the profile its name: the log and the inspector speak of profile test.
    /// </summary>
    private static AdProfile Priced(string json) => AdProfileFile.Parse(json, "test.json");

    [Fact]
    public void An_impression_pays_its_tiers_ecpm_in_micros_through_the_paid_event_and_the_ledger_counts_it_under_its_format_and_tier()
    {
        using var game = new AdsGame();
        AdEarnings.Attach(game.Host, Priced("""{ "base": "fill", "formats": { "interstitial": { "Medium": { "ecpm": 7.25 } } } }"""));
        game.Host.Step(3);
        InterstitialAd? ad = null;
        // The answer comes through the callback in a later step, so ad is null until the game has
        // been stepped.
        game.Services.Ads.LoadInterstitial("twofold/interstitial/medium", new AdRequest(), (a, _) => ad = a);
        game.Host.Step();
        var paid = new List<AdValue>();
        // Subscribed before Show, so that no payment is missed.
        ad!.Paid += paid.Add;
        ad.Show();
        game.Host.Step(3);

        // 7.25 dollars per thousand is 0.00725 dollars for one impression, or 7250 micros.
        Assert.Equal([new AdValue("USD", 7250)], paid);
        var row = AdEarnings.Rows(game.Services).Single(r => r.Format == "interstitial" && r.Tier == "Medium");
        Assert.Equal((1, 1, 0, 1, 0, 7250L), (row.Requests, row.Fills, row.NoFills, row.Impressions, row.FailedPresents, row.RevenueMicros));
    }

    /// <summary>
    /// Goes through the game's own app-open flow instead of the service, so the price is read from
    /// the line the game logs.
    /// </summary>
    [Fact]
    public void The_app_open_paid_line_carries_the_profiles_price_of_its_tier()
    {
        // The profile is attached before the game starts, so adverts loaded during the start are
        // already priced by it.
        using var game = new StartedAdsGame(beforeStart: host => AdEarnings.Attach(host, Priced("""{ "base": "fill", "formats": { "app-open": { "High": { "ecpm": 9.5 } } } }""")));
        game.Answer(StartedAdsGame.AppOpenHigh, AdFate.Fill());
        game.ToLevel();

        game.LeaveAndComeBack();
        game.RunAdverts();

        // The space after 9500 keeps a longer number such as 95000 from matching.
        Assert.Equal(1, game.Count("ZR >> AppOpen:Received paid event. (currency: USD, value: 9500 "));
        Assert.Equal(9500, AdEarnings.Rows(game.Host.Ads).Single(r => r.Format == "app-open" && r.Tier == "High").RevenueMicros);
    }

    /// <summary>
    /// Separates loading, drawing and drawing again: only the first drawing of a creative counts as
    /// an impression.
    /// </summary>
    [Fact]
    public void A_banner_creative_counts_one_impression_when_first_drawn_and_each_new_creative_another()
    {
        using var game = new AdsGame();
        AdEarnings.Attach(game.Host, Priced("""{ "base": "fill", "formats": { "medium": { "Low": { "ecpm": 2 } } } }"""));
        game.Host.Step(3);
        var view = game.Services.Ads.CreateBanner("twofold/medium-rectangle/low", AdSize.MediumRectangle, 6);
        // Hidden before the load, so the creative can arrive without being drawn and the count
        // must stay at 0.
        view.Hide();
        view.Load(new AdRequest());
        game.Host.Step(5);
        Assert.Equal(0, Row().Impressions);

        view.Show();
        game.Host.Step(5);
        // Hiding and showing the same creative again must add nothing: still one impression at
        // 2000 micros.
        view.Hide();
        view.Show();
        game.Host.Step(5);
        Assert.Equal((1, 2000L), (Row().Impressions, Row().RevenueMicros));

        // The view is still shown, so the new creative is drawn without another Show and pays a
        // second 2000.
        view.Load(new AdRequest());
        game.Host.Step(5);
        Assert.Equal((2, 2, 4000L), (Row().Requests, Row().Impressions, Row().RevenueMicros));

        // Asks for the rows anew on each call, so every check sees the accounts of that moment.
        EarningsRow Row() => AdEarnings.Rows(game.Services).Single(r => r.Format == "medium" && r.Tier == "Low");
    }

    [Fact]
    public void Each_tier_is_answered_on_its_own_fill_rate()
    {
        using var game = new AdsGame();
        AdEarnings.Attach(game.Host, Priced("""
            { "base": "fill", "formats": { "rewarded": { "High": { "fill": 0 }, "Medium": { "fill": 1 }, "Low": { "fill": 0.5 } } } }
            """));
        game.Host.Step(3);
        var answers = new Dictionary<string, (int Fills, int Fails)>();
        foreach (var tier in new[] { "high", "medium", "low" })
        {
            answers[tier] = (0, 0);
            for (var i = 0; i < 200; i++)
            {
                // A null advert is a refusal. The lambda replaces the whole tuple, as the
                // dictionary hands out a copy of it.
                game.Services.Ads.LoadRewarded("twofold/rewarded/" + tier, new AdRequest(), (ad, _) =>
                    answers[tier] = ad is null ? (answers[tier].Fills, answers[tier].Fails + 1) : (answers[tier].Fills + 1, answers[tier].Fails));
            }
        }

        game.Host.Step(2);
        Assert.Equal((0, 200), answers["high"]);
        Assert.Equal((200, 0), answers["medium"]);
        // Half of 200 is 100, with a standard deviation of about 7, so the range allows nearly
        // three deviations either way.
        Assert.InRange(answers["low"].Fills, 80, 120);
    }

    /// <summary>
    /// The spell begins at 1 second and lasts 0.5, so the device is offline until 1.5.
    /// </summary>
    [Fact]
    public void An_offline_spell_cuts_the_device_off_the_network_for_its_length_of_the_services_clock()
    {
        using var game = new AdsGame();
        AdEarnings.Attach(game.Host, Priced("""{ "base": "fill", "offline": [ { "at": 1, "for": 0.5 } ] }"""));
        var seen = new List<(double, bool)>();
        // Clock and device state are noted together on every step, to be compared once the run is
        // over.
        game.Host.Stepped += _ => seen.Add((game.Services.Clock.Now, game.Device.ForcedOffline));
        game.Host.RunSeconds(2);

        // Frames within 0.02 seconds of either edge are left out, since a step need not land
        // exactly on it.
        Assert.All(seen.Where(s => s.Item1 < 0.99), s => Assert.False(s.Item2));
        Assert.All(seen.Where(s => s.Item1 > 1.02 && s.Item1 < 1.48), s => Assert.True(s.Item2));
        Assert.All(seen.Where(s => s.Item1 > 1.52), s => Assert.False(s.Item2));
        Assert.Contains("Ad profile test: offline spell begins", game.Lines);
    }

    [Fact]
    public void The_inspectors_pages_show_the_same_earnings_as_the_run_report()
    {
        using var game = new AdsGame(storedPrivacyStatus: 1);
        AdEarnings.Attach(game.Host, Priced("""{ "base": "fill", "formats": { "interstitial": { "High": { "ecpm": 12 } }, "banner": { "High": { "ecpm": 1.5 } } } }"""));
        game.Host.RunSeconds(4);
        for (var i = 0; i < 3; i++)
        {
            game.Manager.ShowInterstitial();
            game.Host.RunSeconds(1);
        }

        var inspector = game.Host.Runtime.Scenes.FindObjectOfType<InspectorPanel>()!;
        using var report = JsonDocument.Parse(AdRunReport.Json(game.Host.Runtime, game.Services));
        var rows = report.RootElement.GetProperty("state").GetProperty("earnings").EnumerateArray().ToList();
        foreach (var (page, banners) in new[] { (InspectorPage.FullScreen, false), (InspectorPage.Banners, true) })
        {
            inspector.ShowPage(page);
            // Splits the rows between the two pages: banner and medium go to the banner page, the
            // other formats to the full-screen page.
            var mine = rows.Where(r => (r.GetProperty("format").GetString() is "banner" or "medium") == banners).ToList();
            var usd = mine.Sum(r => r.GetProperty("revenueMicros").GetInt64()) / 1e6;
            var impressions = mine.Sum(r => r.GetProperty("impressions").GetInt32());
            // Without this, a run that earned nothing would agree with itself on both sides.
            Assert.True(impressions > 0);
            Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"Earned {usd:0.0000} USD on profile test, {impressions} impressions"), inspector.Text);
            foreach (var r in mine.Where(r => r.GetProperty("requests").GetInt32() > 0))
            {
                int N(string key) => r.GetProperty(key).GetInt32();
                var line = string.Create(CultureInfo.InvariantCulture,
                    $"  {Short(r.GetProperty("format").GetString()!)} {r.GetProperty("tier").GetString()}: req {N("requests")} fill {N("fills")} none {N("noFills")} imp {N("impressions")} fail {N("failedPresents")} ${r.GetProperty("revenueMicros").GetInt64() / 1e6:0.0000}");
                // Compared with whole lines, so extra text or a longer number at the end would
                // fail.
                Assert.Contains(line, inspector.Text.Split('\n'));
            }
        }

        // Three showings at an eCPM of 12 pay 12000 micros each, 36000 in all.
        Assert.Equal(3 * 12000, rows.Single(r => r.GetProperty("format").GetString() == "interstitial" && r.GetProperty("tier").GetString() == "High").GetProperty("revenueMicros").GetInt64());
    }

    /// <summary>
    /// The short names the inspector prints for formats; banner falls through and keeps its own
    /// name.
    /// </summary>
    private static string Short(string format) => format switch
    {
        "interstitial" => "inter",
        "rewarded" => "rew",
        "rewarded-interstitial" => "r-int",
        "app-open" => "open",
        "medium" => "rect",
        _ => format,
    };
}
