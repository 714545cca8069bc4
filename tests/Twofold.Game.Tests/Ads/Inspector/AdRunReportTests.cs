/*
 * Checks the JSON run report against a short scripted session. One standing fault is set through
 * the inspector, and the same rewarded unit is requested once offline and once online, so that the
 * report must tell a network failure from an injected one. The test then reads back the state, the
 * request lines and the design events.
 */
using System.Text.Json;
using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Inspector;

namespace Twofold.Game.Tests.Ads.Inspector;

public sealed class AdRunReportTests
{
    [Fact]
    public void The_report_holds_the_state_with_its_faults_every_request_line_marked_injected_where_a_fault_did_it_and_the_design_events()
    {
        using var game = new AdsGame();
        game.Host.Step(3);
        var faults = game.Host.Runtime.Scenes.FindObjectOfType<InspectorPanel>()!.Faults!;
        faults.Inject(InspectedFormat.Rewarded, AdTier.Low, AdFaultKind.NoFill, every: true);
        faults.SetOffline(true);
        game.Services.Ads.LoadRewarded("twofold/rewarded/low", new AdRequest(), (_, _) => { });
        // Back online before the report is written, so the state lists only the standing no-fill
        // fault.
        faults.SetOffline(false);
        game.Services.Ads.LoadRewarded("twofold/rewarded/low", new AdRequest(), (_, _) => { });
        game.Host.Step(2);

        using var json = JsonDocument.Parse(AdRunReport.Json(game.Host.Runtime, game.Services));
        var root = json.RootElement;
        Assert.Equal(["twofold/rewarded/low: every request: no fill"], root.GetProperty("state").GetProperty("faults").EnumerateArray().Select(f => f.GetString()));

        var requests = root.GetProperty("requests").EnumerateArray().ToList();
        // The report merges the service's own activity with two fault lines, "fault set" and
        // "fault applied".
        Assert.Equal(game.Services.Ads.Activity.Count + 2, requests.Count);
        // Reduces the lines for this unit to what happened and whether it was injected. Only the
        // fault lines carry the mark; both "failed" lines come from the service and do not.
        var rewarded = requests.Where(r => r.GetProperty("unitId").GetString() == "twofold/rewarded/low").Select(r => (r.GetProperty("what").GetString()!, r.GetProperty("injected").GetBoolean())).ToList();
        Assert.Equal(
            // The offline request is answered (by the network's failure) after the second was asked.
            [("fault set", true), ("requested", false), ("requested", false), ("fault applied", true), ("failed", false), ("failed", false)],
            rewarded);
        Assert.Equal(2, requests.Count(r => r.GetProperty("source").GetString() == "fault"));

        var events = root.GetProperty("designEvents").EnumerateArray().Select(e => e.GetProperty("name").GetString()!).ToList();
        Assert.Equal(game.DesignEvents, events);
    }
}
