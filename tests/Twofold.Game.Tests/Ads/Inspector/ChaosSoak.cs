/*
 * Drives a headless game frame by frame and gathers broken rules as text instead of throwing. Run
 * attaches a bot for a block of results and calls Step until the block or the side's quota is
 * done. Step ends faults that are due, perhaps injects a new one, advances the host and then runs
 * CheckFrame. Two callbacks feed the counters in between: OnActivity for opened and closed
 * adverts, OnResult for finished levels. Figures and Violations are meant to be read after Run,
 * and Dispose ends the host.
 */
using System.Globalization;
using Twofold.AdsSdk;
using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Consent;
using Twofold.Engine.Core;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Inspector;
using Twofold.Game.Bot;
using Twofold.Game.Scenes.Data;

namespace Twofold.Game.Tests.Ads.Inspector;

/// <summary>
/// The whole game under the flaky ads policy with the bot playing, blocks of results for the good
/// side and the evil side in turn, while a fault drawn from a seeded source is injected through
/// the inspector's controls every few seconds and the window loses and regains focus at random.
/// After every frame it checks what must hold whatever the adverts do, and keeps the figures.
/// </summary>
internal sealed class ChaosSoak : IDisposable
{
    /// <summary>Frames a condition may last while the services settle (a pause ends in the services' step after the close).</summary>
    private const int Grace = 3;

    /// <summary>
    /// Fault choices and delays are drawn from this one seeded source in order, so an added or
    /// removed draw changes the rest of the run for a given seed.
    /// </summary>
    private readonly RandomSource _random;
    /// <summary>
    /// Starts empty and is shared with the game, so coins and stars can be checked against what
    /// this run earned.
    /// </summary>
    private readonly MemoryPreferenceStore _prefs = new();
    /// <summary>
    /// Best star count seen so far, by zero-based level.
    /// </summary>
    private readonly Dictionary<int, int> _stars = [];
    private readonly List<string> _violations = [];
    /// <summary>
    /// Index of the first log entry not yet examined.
    /// </summary>
    private int _logSeen;
    /// <summary>
    /// Frames in a row for which the condition has held; one good frame sets it back to 0.
    /// </summary>
    private int _stuckPaused;
    private int _stuckFrozen;
    private int _openFullScreen;
    private int _results;
    private int _wins;
    /// <summary>
    /// This and the times below are in seconds on the services clock, which runs on while an advert
    /// pauses the game. Null means that nothing is scheduled.
    /// </summary>
    private double _nextFault;
    private double? _focusBackAt;
    private double? _onlineAt;
    private double? _consentNormalAt;
    /// <summary>
    /// True only while the pause is one that LoseFocus made, so that FocusBack does not lift an
    /// advert's pause.
    /// </summary>
    private bool _pausedByFocus;

    public ChaosSoak(ulong seed, int resultsPerSide, float step)
    {
        _random = new RandomSource(seed);
        ResultsPerSide = resultsPerSide;
        Host = GameHost.CreateHeadless(new GameHostOptions
        {
            Seed = seed,
            Step = step,
            Prefs = _prefs,
            ThrowOnComponentError = true,
            AdServices = new AdServicesOptions { AdsPolicy = AdsPolicy.Flaky, ConsentPolicy = ConsentPolicy.Accept, Seed = seed },
        });
        Host.Ads.Ads.ActivityAdded += OnActivity;
        // The first three seconds run without injected faults.
        _nextFault = 3;
    }

    public GameHost Host { get; }

    public int ResultsPerSide { get; }

    public int GoodResults { get; private set; }

    public int EvilResults { get; private set; }

    public int Frames { get; private set; }

    public int Checks { get; private set; }

    public Dictionary<AdFormat, int> Shown { get; } = [];

    public Dictionary<string, int> Faults { get; } = [];

    public int FocusLosses { get; private set; }

    public IReadOnlyList<string> Violations => _violations;

    private Runtime Runtime => Host.Runtime;

    /// <summary>
    /// Looked up at each use, so the controls belong to the panel that is in the scenes now.
    /// </summary>
    private FaultControls Controls => Runtime.Scenes.FindObjectOfType<InspectorPanel>()?.Faults
        ?? throw new InvalidOperationException("the game has no ad inspector");

    /// <summary>Plays blocks of <paramref name="block"/> results per side in turn until both sides have their results or the frame budget runs out.</summary>
    public void Run(int block, int maxFrames)
    {
        var side = BotSide.Good;
        while (GoodResults < ResultsPerSide || EvilResults < ResultsPerSide)
        {
            // A side that has its quota gives up its turn. With 25 good and 20 evil of 25, a turn
            // for good goes to evil; the outer condition ensures that the other side still needs
            // results.
            if ((side == BotSide.Good ? GoodResults : EvilResults) >= ResultsPerSide)
            {
                side = Other(side);
            }

            var bot = AutoplayBot.Attach(Runtime, side, block);
            bot.Routines.Insert(0, new RewardedVideoRoutine());
            var loadsAtAttach = Runtime.Scenes.LoadCount;
            bot.ResultRecorded += r =>
            {
                // A bot taking over on a result panel reports that panel again: it is not a new result.
                if (Runtime.Scenes.LoadCount != loadsAtAttach)
                {
                    // Uses the bot's own side, because the captured variable side changes between
                    // blocks.
                    OnResult(r, bot.Side);
                }
            };
            // A repeated panel is not counted here, so a block may add fewer results than asked;
            // the outer loop then attaches another bot.
            while (!bot.Done && (side == BotSide.Good ? GoodResults : EvilResults) < ResultsPerSide)
            {
                if (Frames >= maxFrames)
                {
                    // Added directly rather than through Check, so the limit of 50 cannot swallow
                    // it. The wind-down and the final count of open adverts are skipped.
                    _violations.Add($"out of frames after {GoodResults} good and {EvilResults} evil results");
                    return;
                }

                Step();
            }

            side = Other(side);
        }

        // Let what is on screen end, then every opened advert must have closed.
        FocusBack();
        Controls.SetOffline(false);
        // At most 600 steps, which is 20 seconds at a step of 1/30, so an advert that never ends
        // cannot hang the run.
        for (var i = 0; i < 600 && (Host.Ads.Ads.Showing is not null || Host.Ads.Ads.Landing is not null); i++)
        {
            Step();
        }

        Check(_openFullScreen == 0, $"{_openFullScreen} full-screen adverts opened and never closed");
    }

    /// <summary>
    /// Entries are sorted and numbers use the invariant culture, so equal runs print equal text on
    /// any machine.
    /// </summary>
    public string Figures()
    {
        var shown = string.Join(", ", Shown.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}"));
        var faults = string.Join(", ", Faults.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"));
        return string.Create(CultureInfo.InvariantCulture, $"""
            results: {_results} ({GoodResults} good, {EvilResults} evil; {_wins} wins)
            frames: {Frames} ({Frames * Host.StepLength:0} s of game frames), services clock {Host.Ads.Clock.Now:0} s
            adverts opened per format: {(shown.Length == 0 ? "none" : shown)}
            faults injected: {Faults.Values.Sum()} ({faults}), focus lost and regained {FocusLosses} times
            invariant checks: {Checks}, violations: {_violations.Count}
            """);
    }

    public void Dispose() => Host.Dispose();

    private static BotSide Other(BotSide side) => side == BotSide.Good ? BotSide.Evil : BotSide.Good;

    private void Step()
    {
        // Changes that are due end before a new fault is drawn, so a focus regained now can be
        // lost again in the same step. CheckFrame comes last because it judges the state the host
        // has just reached.
        ScheduledChanges(Host.Ads.Clock.Now);
        if (Host.Ads.Clock.Now >= _nextFault)
        {
            InjectRandomFault();
            _nextFault = Host.Ads.Clock.Now + _random.Range(2f, 6f);
        }

        Host.Step();
        Frames++;
        CheckFrame();
    }

    private void ScheduledChanges(double now)
    {
        if (_focusBackAt is { } back && now >= back)
        {
            FocusBack();
        }

        // The deadline is cleared as it is acted on, so the change is made once.
        if (_onlineAt is { } online && now >= online)
        {
            _onlineAt = null;
            Controls.SetOffline(false);
        }

        if (_consentNormalAt is { } normal && now >= normal)
        {
            _consentNormalAt = null;
            Controls.SetConsent(ConsentFault.None);
        }
    }

    private void InjectRandomFault()
    {
        var controls = Controls;
        var now = Host.Ads.Clock.Now;
        // The ranges give unit faults 45 in 100, clearing them 8, offline 10, lost focus 12,
        // consent faults 8 and a fresh consent install 17.
        var pick = _random.Range(0, 100);
        string name;
        if (pick < 45)
        {
            var format = (InspectedFormat)_random.Range(0, FormatTable.All.Length);
            var tier = (AdTier)_random.Range(0, 3);
            // A request that is never answered keeps its format loading for the rest of the run, so it is the rarest.
            var roll = _random.Range(0, 100);
            var kind = roll < 30 ? AdFaultKind.Fill : roll < 55 ? AdFaultKind.NoFill : roll < 85 ? AdFaultKind.FailToPresent : AdFaultKind.Timeout;
            // One injection in six stands for every request of the unit instead of the next one
            // only.
            var every = _random.Range(0, 6) == 0;
            // A refused injection is not counted, but Step still waits for the next fault time.
            if (!controls.Inject(format, tier, kind, every))
            {
                return;
            }

            name = (every ? "every " : "next ") + kind;
        }
        else if (pick < 53)
        {
            Host.Ads.Ads.Faults.ClearAll();
            name = "clear unit faults";
        }
        else if (pick < 63)
        {
            controls.SetOffline(true);
            // There is one deadline, so a second offline fault replaces the first one's end:
            // offline at 10 until 17, then again at 14 for 1 second, ends at 15.
            _onlineAt = now + _random.Range(1f, 8f);
            name = "offline";
        }
        else if (pick < 75)
        {
            if (_pausedByFocus)
            {
                return;
            }

            LoseFocus();
            _focusBackAt = now + _random.Range(0.1f, 3f);
            name = "focus lost";
        }
        else if (pick < 83)
        {
            // One in four never answers; the others answer with an error.
            var fault = _random.Range(0, 4) == 0 ? ConsentFault.Never : ConsentFault.Error;
            controls.SetConsent(fault);
            if (_random.Range(0, 2) == 0)
            {
                controls.FreshConsentInstall();
            }

            // Asked only after the fault is set, so that this request meets it.
            controls.AskForConsent();
            _consentNormalAt = now + _random.Range(2f, 20f);
            name = "consent " + fault;
        }
        else
        {
            controls.FreshConsentInstall();
            controls.AskForConsent();
            name = "fresh consent install";
        }

        Faults[name] = Faults.GetValueOrDefault(name) + 1;
    }

    private void LoseFocus()
    {
        FocusLosses++;
        Host.SetFocused(false);
        // If the game is already paused, as under an advert, only the focus changes and the
        // existing pause keeps its owner.
        if (!Runtime.IsPaused)
        {
            Host.SetPaused(true);
            _pausedByFocus = true;
        }
    }

    private void FocusBack()
    {
        // Also called at the end of Run with nothing scheduled, so it must work when the focus was
        // never lost.
        _focusBackAt = null;
        if (_pausedByFocus)
        {
            _pausedByFocus = false;
            Host.SetPaused(false);
        }

        Host.SetFocused(true);
    }

    private void OnActivity(AdActivity a)
    {
        if (a.Kind == AdActivityKind.Opened)
        {
            Shown[a.Format] = Shown.GetValueOrDefault(a.Format) + 1;
            // Opened minus closed. A second opening before the first close makes it 2, which is
            // reported at once; a value left above 0 at the end of Run means a close was missed.
            _openFullScreen++;
            Check(_openFullScreen <= 1, $"{_openFullScreen} full-screen adverts open at once at {a.Time:0.00} s");
        }
        else if (a.Kind == AdActivityKind.Closed && a.Format != AdFormat.Banner)
        {
            _openFullScreen--;
        }
    }

    private void OnResult(BotResult result, BotSide side)
    {
        _results++;
        if (side == BotSide.Good)
        {
            GoodResults++;
        }
        else
        {
            EvilResults++;
        }

        _wins += result.Won ? 1 : 0;
        // A win pays 100 coins and nothing else may change the total: after 3 wins the store must
        // hold exactly 300.
        Check(_prefs.GetInt("Coins") == 100 * _wins, $"coins {_prefs.GetInt("Coins")} after {_wins} wins");
        for (var level = 0; level < LevelLibrary.LevelCount; level++)
        {
            // Keys count levels from 0 and messages from 1. The key must match the game's
            // spelling, or the stars would read as missing.
            var stars = _prefs.GetInt("startsCount" + level.ToString(CultureInfo.InvariantCulture));
            Check(stars >= _stars.GetValueOrDefault(level), $"level {level + 1}'s stars fell from {_stars.GetValueOrDefault(level)} to {stars}");
            // Keeps the best value, so after a fall from 3 to 1 later results are still compared
            // with 3.
            _stars[level] = Math.Max(stars, _stars.GetValueOrDefault(level));
        }
    }

    private void CheckFrame()
    {
        var ads = Host.Ads.Ads;
        var advertUp = ads.Showing is not null || ads.Landing is not null;

        // The game may stand still only under an advert, a consent step or a lost focus.
        _stuckPaused = Runtime.IsPaused && !advertUp && !_pausedByFocus ? _stuckPaused + 1 : 0;
        // With a grace of 3, three such frames in a row pass and the fourth is a violation.
        Check(_stuckPaused <= Grace, "the game stays paused with no advert up and the focus in place");
        // Without a live manager this is false, so a time scale of 0 then needs an advert to
        // excuse it.
        var consent = Tovrin_Admob_AdsManager.Live is { } manager && (manager.IsConsentStepRunning || Host.Ads.Consent.Form is not null);
        _stuckFrozen = Runtime.Time.Scale == 0 && !consent && !advertUp ? _stuckFrozen + 1 : 0;
        Check(_stuckFrozen <= Grace, "time scale 0 with no consent step or form up");

        var banners = ads.Banners;
        for (var i = 0; i < banners.Count; i++)
        {
            var view = banners[i];
            Check(!view.IsDrawn || Held(view), $"banner {view.UnitId} is drawn but the manager no longer holds it");
        }

        var entries = Host.Log.Entries;
        // Continues where the last frame stopped, so an entry is examined once however long the
        // log grows.
        for (; _logSeen < entries.Count; _logSeen++)
        {
            var e = entries[_logSeen];
            if (e.Level == LogLevel.Error)
            {
                Check(CausedByAFault(e.Message), "error line: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Searches the manager's banner slots by format and tier. The loops rely on the enum order: a
    /// banner format outside SmallBanner to SmartBanner would be reported as not held.
    /// </summary>
    private static bool Held(BannerView view)
    {
        var manager = Tovrin_Admob_AdsManager.Live;
        for (var f = InspectedFormat.SmallBanner; f <= InspectedFormat.SmartBanner; f++)
        {
            for (var t = AdTier.High; t <= AdTier.Low; t++)
            {
                if (FormatTable.Advert(manager, f, t) == view)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Error lines the injected faults are expected to cause: consent errors and the consent watchdog.</summary>
    private static bool CausedByAFault(string line) =>
        line.StartsWith("Consent error ", StringComparison.Ordinal)
        || line.Contains("the consent service did not answer", StringComparison.Ordinal);

    /// <summary>
    /// Counts passes and failures alike, so Checks shows that the rules were really tried. Only the
    /// first 50 violations are kept, since a lasting fault would otherwise add one per frame.
    /// </summary>
    private void Check(bool ok, string violation)
    {
        Checks++;
        if (!ok && _violations.Count < 50)
        {
            _violations.Add(string.Create(CultureInfo.InvariantCulture, $"{Host.Ads.Clock.Now:0.00} s: {violation}"));
        }
    }
}
