/*
 * Checks which analytics name an AdmobGAEvents value reports and how names reach the observers of
 * Constant.DesignEventReported. GA_Log takes an enum value and reports the name that EventName
 * gives for it, or nothing, while LogDesignEvent and LogGAEvent take a name directly. The tests
 * collect what arrives, in order, in one list and several also require that the game's log stays
 * empty. The constructor must create the game before it subscribes, because creating a game drops
 * the observers added earlier.
 */
using System.Text.RegularExpressions;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Analytics;

namespace Twofold.Game.Tests.Ads.Analytics;

public sealed class AdEventLogTests : IDisposable
{
    /// <summary>The steps that report no event: the rewarded interstitial's, the banners' clicks and closes, the offline markers, two rewarded tiers.</summary>
    private static readonly Regex Gaps = new(
        "RewardedInterstitial|^(Small|SmallAdaptive|SmallSmart|Medium)Banner(Clicked|Closed_)|_Offline$|^SmallBannerOflline$|^RewardOFline$|^RewardedAdLoaded_[ML]_|^RewardedAdReward_L_",
        RegexOptions.CultureInvariant);

    private readonly GameHost _host;
    private readonly List<string> _reported = [];

    public AdEventLogTests()
    {
        _host = GameHost.CreateHeadless();
        Constant.DesignEventReported += _reported.Add;
    }

    public void Dispose()
    {
        // The event is static and would otherwise go on holding this test's list. Naming the same
        // method on the same list makes an equal delegate, which is how the removal finds it.
        Constant.DesignEventReported -= _reported.Add;
        _host.Dispose();
    }

    [Fact]
    public void The_values_run_without_a_gap_and_keep_their_given_names_and_numbers()
    {
        var values = Enum.GetValues<AdmobGAEvents>();
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(typeof(AdmobGAEvents)));
        // Enum.GetValues returns the values in order with repeats included, so a gap, a duplicate
        // number or an added member breaks the match with 0 to 184.
        Assert.Equal(Enumerable.Range(0, 185), values.Select(v => (int)v));

        // A few given spellings, as stored.
        Assert.Equal(56, (int)AdmobGAEvents.InterstitialAdNoInventorylow);
        Assert.Equal(162, (int)AdmobGAEvents.SmallBannerOflline);
        Assert.Equal(166, (int)AdmobGAEvents.offlineInit);
    }

    [Fact]
    public void Each_value_reports_the_one_name_of_the_table_or_nothing_and_the_names_keep_their_pattern()
    {
        var named = new Dictionary<AdmobGAEvents, string>();
        foreach (var value in Enum.GetValues<AdmobGAEvents>())
        {
            // Cleared for each value, so the check below sees what this single call reported.
            _reported.Clear();
            AdmobGA_Helper.GA_Log(value);
            Assert.Equal(AdmobGA_Helper.EventName(value) is { } name ? [name] : [], _reported);
            if (AdmobGA_Helper.EventName(value) is { } n)
            {
                named[value] = n;
            }
        }

        Assert.Empty(_host.Log.Entries);
        // Of the 185 values 137 have a name, which leaves 48 that report nothing. Naming another
        // step changes this count and the Gaps pattern together.
        Assert.Equal(137, named.Count);
        Assert.Equal(named.Count, named.Values.Distinct(StringComparer.Ordinal).Count());
        Assert.All(named.Values, n => Assert.Matches("^(Admob|Adapter)_[A-Za-z]+(_[A-Za-z]+)*$", n));

        // Exactly the documented steps have no name.
        Assert.Equal(
            Enum.GetValues<AdmobGAEvents>().Where(v => !named.ContainsKey(v)).Select(v => v.ToString()),
            Enum.GetNames<AdmobGAEvents>().Where(n => Gaps.IsMatch(n)));

        // A tiered step names its tier as the value does; its three tiers differ only there.
        foreach (var (value, name) in named)
        {
            // A step without a tier gives null on both sides, which also counts as a match.
            Assert.Equal(Tier(value.ToString()), Tier(name));
            // Relies on the High, Medium and Low values of a step having consecutive numbers.
            // Where one of the next two has no name, as with the loaded rewarded ad, the
            // comparison is left out.
            if (Tier(name) == 'H' && named.TryGetValue(value + 1, out var medium) && named.TryGetValue(value + 2, out var low))
            {
                Assert.Equal(name.Replace("_H_", "_M_", StringComparison.Ordinal), medium);
                Assert.Equal(name.Replace("_H_", "_L_", StringComparison.Ordinal), low);
            }
        }

        // Spot checks of the stored texts, odd ones included.
        Assert.Equal("Admob_iAd_Request_H_Ecpm", named[AdmobGAEvents.LoadInterstitialHighAd]);
        Assert.Equal("Admob_vAd_Loaded_M_ECPM", named[AdmobGAEvents.VideoAdLoaded_M_ECPM]);
        Assert.Equal("Admob_SMB_NoInventory_L_Ecpm", named[AdmobGAEvents.SmallSmartBannerNoInventory_L_Ecpm]);
        Assert.Equal("Admob_iad_ShowCall_Offline", named[AdmobGAEvents.InterstialOffline]);
        Assert.Equal("Admob_Init_WithOutInternet", named[AdmobGAEvents.offlineInit]);
    }

    /// <summary>The tier a value's or an event's name marks (H, M or L), or none.</summary>
    private static char? Tier(string name)
    {
        // A letter standing alone between underscores or at the end is tried first:
        // "Admob_iAd_Request_H_Ecpm" gives H.
        if (Regex.Match(name, "_([HML])(_|$)", RegexOptions.CultureInvariant) is { Success: true } letter)
        {
            return letter.Groups[1].Value[0];
        }

        // Otherwise the tier is a word before "Ad", an underscore or the end:
        // LoadInterstitialHighAd gives H. InterstitialAdNoInventorylow ends in a small "low", so
        // the letter is raised to L.
        var word = Regex.Match(name, "(High|Medium|Low|low)(Ad|_|$)", RegexOptions.CultureInvariant);
        return word.Success ? char.ToUpperInvariant(word.Groups[1].Value[0]) : null;
    }

    /// <summary>
    /// The last named value tested above is offlineInit at 166. Of these, 167 and 184 are members
    /// without a name, 185 is the first number past the enum, and the extremes would break a table
    /// lookup that did not check its range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(167)]
    [InlineData(184)]
    [InlineData(185)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Values_past_the_last_reported_one_or_below_zero_report_nothing(int value)
    {
        AdmobGA_Helper.GA_Log((AdmobGAEvents)value);

        Assert.Empty(_reported);
        Assert.Empty(_host.Log.Entries);
    }

    [Theory]
    [InlineData("a:b.c", "a_b_c")]
    [InlineData("Level::4..end", "Level__4__end")]
    [InlineData("User_Without_Internet", "User_Without_Internet")]
    public void Names_reach_the_observer_with_colons_and_full_stops_made_underscores(string name, string normalised)
    {
        // Both ways in must treat the name alike, hence two equal entries. Marks are replaced one
        // for one, so "::" becomes two underscores, not one.
        Constant.LogDesignEvent(name);
        AdmobGA_Helper.LogGAEvent(name);

        Assert.Equal([normalised, normalised], _reported);
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void The_observer_sees_the_reported_events_in_the_order_they_were_logged()
    {
        AdmobGA_Helper.GA_Log(AdmobGAEvents.offlineInit);
        // This step and the rewarded interstitial's close have no name, so eight calls leave six
        // entries. The repeated offlineInit is reported both times.
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdLoaded_M_Ecpm);
        AdmobGA_Helper.GA_Log(AdmobGAEvents.VideoAdLoaded_M_ECPM);
        Constant.LogDesignEvent("User_Without_Internet");
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedInterstitialAdClosed_H_ECPM);
        AdmobGA_Helper.GA_Log(AdmobGAEvents.VideoAdDisplayed_M_ECPM);
        AdmobGA_Helper.GA_Log(AdmobGAEvents.Initializing);
        AdmobGA_Helper.GA_Log(AdmobGAEvents.offlineInit);

        Assert.Equal(
            ["Admob_Init_WithOutInternet", "Admob_vAd_Loaded_M_ECPM", "User_Without_Internet",
             "Admob_vAd_Displayed_M_Ecpm", "Admob_Initializing", "Admob_Init_WithOutInternet"],
            _reported);
    }

    [Fact]
    public void A_new_game_drops_the_observers_of_the_last_one()
    {
        // Creating the second game removes the observer that this test's constructor added, so the
        // name logged inside must not arrive in the list.
        using (GameHost.CreateHeadless())
        {
            Constant.LogDesignEvent("Admob_Initialized");
        }

        Assert.Empty(_reported);
    }
}
