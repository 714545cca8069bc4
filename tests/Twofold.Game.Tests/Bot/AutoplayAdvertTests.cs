using Twofold.AdsSdk;
using Twofold.AdsSdk.Ads;
using Twofold.Game.Bot;
using Twofold.Game.Level;

namespace Twofold.Game.Tests.Bot;

public sealed class AutoplayAdvertTests
{
    [Fact]
    public void The_bot_closes_every_interstitial_by_its_close_button_and_its_levels_end_as_they_do_when_adverts_close_themselves()
    {
        var (closingThemselves, _) = Play(AdsPolicy.Fill);
        var (closedByTheBot, host) = Play(AdsPolicy.Fill with { AutoCloseAfter = null, CloseButtonAfter = 1.5 });
        using (host)
        {
            Assert.Equal(closingThemselves.Lines, closedByTheBot.Lines);
            Assert.Equal(closingThemselves.Timeline, closedByTheBot.Timeline);
            Assert.Equal(closingThemselves.Coins, closedByTheBot.Coins);
            Assert.Equal(0, closingThemselves.Taps);

            // The map's level start and each win: three interstitials, each opened and closed, each by a tap.
            var activity = host.Ads.Ads.Activity.Where(a => a.Format == AdFormat.Interstitial).ToList();
            Assert.Equal(3, activity.Count(a => a.Kind == AdActivityKind.Opened));
            Assert.Equal(3, activity.Count(a => a.Kind == AdActivityKind.Closed));
            Assert.Equal(3, closedByTheBot.Taps);
            Assert.Equal(3, host.Log.Count("ZR >> Admob:iad:Displayed_H_Ecpm"));
            Assert.Equal(3, host.Log.Count("ZR >> Admob:iad:Closed_H_Ecpm"));

            // The same game frames: a win's panel comes a second of game time after its advert closed.
            Assert.All(closedByTheBot.PanelAfterClose, frames => Assert.InRange(frames, 59, 61));
            Assert.Equal(2, closedByTheBot.PanelAfterClose.Count);
        }
    }

    private static (Run Run, GameHost Host) Play(AdsPolicy policy)
    {
        var host = GameHost.CreateHeadless(new GameHostOptions { AdServices = new AdServicesOptions { AdsPolicy = policy } });
        var bot = AutoplayBot.Attach(host.Runtime, BotSide.Good, 2);
        var panelAfterClose = new List<int>();
        int? closedAtFrame = null;
        var wasShowing = false;
        var panelWasUp = false;
        var timeline = new List<string>();
        var scene = -2;
        var limit = host.FramesFor(BotRunner.TimeLimitFor(2) * 2);
        for (var i = 0; i < limit && !bot.Done; i++)
        {
            host.Step();
            var showing = host.Ads.Ads.Showing is not null;
            if (wasShowing && !showing)
            {
                // No game frame ran under the advert: this is the frame that asked for it.
                closedAtFrame = host.Runtime.Time.Frame;
            }

            wasShowing = showing;
            var panelUp = UIManager.instance is { IsDestroyed: false } ui && ui.Complete.ActiveSelf;
            if (panelUp && !panelWasUp && closedAtFrame is { } closed)
            {
                panelAfterClose.Add(host.Runtime.Time.Frame - closed);
            }

            panelWasUp = panelUp;
            if (host.Runtime.Scenes.ActiveBuildIndex != scene)
            {
                scene = host.Runtime.Scenes.ActiveBuildIndex;
                timeline.Add($"frame {host.Runtime.Time.Frame}: scene {scene}");
            }

            if (panelUp && timeline[^1].EndsWith("scene " + scene, StringComparison.Ordinal))
            {
                timeline.Add($"frame {host.Runtime.Time.Frame}: panel");
            }
        }

        Assert.True(bot.Done, string.Join("\n", bot.Results.Select(r => r.Line)));
        var taps = ((AdvertRoutine)bot.Routines[0]).Taps;
        var run = new Run([.. bot.Results.Select(r => r.Line)], host.Prefs.GetInt("Coins", -1), taps, panelAfterClose, timeline);
        if (!ReferenceEquals(policy, AdsPolicy.Fill))
        {
            return (run, host);
        }

        host.Dispose();
        return (run, null!);
    }

    /// <summary>What a run did: its results, its coins, the bot's taps on close buttons, and in game frames when each scene came up and each win's panel showed.</summary>
    private sealed record Run(IReadOnlyList<string> Lines, int Coins, int Taps, IReadOnlyList<int> PanelAfterClose, IReadOnlyList<string> Timeline);
}
