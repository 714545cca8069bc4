/*
 * Plays the same opening script, or a bot, into an interstitial and checks what the host's clock
 * does meanwhile. The first two tests step at a fixed 60 frames a second, so a run's seconds turn
 * directly into a frame count, in headless mode and in a window. The last two record a run, replay
 * the recording headless into a second folder, and compare the log and the preference file of the
 * two runs. Per-frame callbacks do the observing and also cap the number of frames, so a run that
 * never ends fails instead of hanging.
 */
using System.Globalization;
using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Consent;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Input;
using Twofold.Engine.Controls;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;

namespace Twofold.Desktop.Tests;

/// <summary>
/// A run's end, its screenshot and its scripts count the run's own clock, which goes on while a
/// full-screen advert pauses the game: a run that meets an advert still ends, and a script's click
/// on the advert's close button is taken when written.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RunClockTests
{
    // Play on the menu, then the marked level on the map: its interstitial opens at 7.5 s and shows
    // its close button 5 s later.
    private static readonly string[] ToTheFirstAdvert = ["3.5 key enter", "6 key enter"];
    private const string TapClose = "tap 0.885 0.055";

    /// <summary>
    /// The advert opens at 7.5 s and its button appears at 12.5 s. A tap at 8 s therefore comes too
    /// early and must have no effect, while one at 13 s finds the button.
    /// </summary>
    public static TheoryData<string[], double?> Taps => new()
    {
        // the script's taps on the close button; when the advert closes (null: it stays up)
        { [], null },
        { [$"8 {TapClose}"], null },
        { [$"8 {TapClose}", $"13 {TapClose}"], 13 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_headless_run_across_an_advert_ends_at_its_seconds_and_takes_the_close_when_written(string[] taps, double? closedAt)
    {
        var script = WindowHarness.Script([.. ToTheFirstAdvert, .. taps]);
        var frames = new List<(double Time, bool Advert, string Scene)>();
        // The callback notes the clock, the advert and the scene after each frame, and the
        // assertions below work from that list.
        var code = HeadlessRunner.Run(
            new LaunchOptions { Headless = true, ReplayFile = script, Seconds = 20, Ads = AdsChoice.Real, PrefsDirectory = TempDir.Create() },
            new SessionServices(),
            s =>
            {
                frames.Add((s.Time, s.Game.Ads.Ads.Showing is not null, s.Game.Runtime.Scenes.ActiveName));
                // The cap is 1260 frames, one second more than the 1200 expected, so a clock that
                // stops under the advert fails here.
                Assert.True(frames.Count <= 21 * 60, "the run does not end at its seconds");
            });

        Assert.Equal(0, code);
        Assert.Equal(20 * 60, frames.Count);
        Assert.Equal(20, frames[^1].Time, 4);
        var opened = frames.First(f => f.Advert).Time;
        // The comparison rounds to one decimal, which leaves the opening a few frames of play
        // around 7.5 s.
        Assert.Equal(7.5, opened, 1);
        if (closedAt is null)
        {
            Assert.True(frames[^1].Advert, "nothing closed the advert");
            return;
        }

        // The frames before the advert also have none showing, so they are skipped first;
        // otherwise the very first frame would count as the close.
        var closed = frames.SkipWhile(f => !f.Advert).First(f => !f.Advert);
        // The tap has 0.05 s to work, which is three frames at 60 a second.
        Assert.InRange(closed.Time, closedAt.Value, closedAt.Value + 0.05);
        Assert.Equal("Level1", frames[^1].Scene);
    }

    [WindowFact]
    public void A_window_run_across_an_advert_ends_at_its_seconds_with_its_screenshot()
    {
        var dir = TempDir.Create();
        var shot = Path.Combine(dir, "shot.png");
        var frames = 0;
        var advertUp = false;
        // Nothing closes this advert, so both the screenshot at 9 s and the end at 10 s fall while
        // it is up. Either would be missed if the run's clock stood still from 7.5 s.
        WindowHarness.Run(
            new LaunchOptions { ReplayFile = WindowHarness.Script(ToTheFirstAdvert), Seconds = 10, ScreenshotFile = shot, ScreenshotAt = 9, Ads = AdsChoice.Real, Consent = ConsentAnswer.Accept, PrefsDirectory = dir },
            Twofold.Game.Scenes.GameCatalog.Build(),
            // The game's fixed step: the run's clock is the frames it gives the game, paused or not.
            new WindowRunSettings
            {
                Hidden = true,
                TargetFps = 0,
                FixedStep = WindowSteps.Step,
                DrawFrame = _ => false,
                AfterFrame = s =>
                {
                    // The flag latches, so a single frame with the advert showing is enough.
                    advertUp |= s.Game.Ads.Ads.Showing is not null;
                    Assert.True(++frames <= 11 * 60, "the run does not end at its seconds");
                },
            });

        Assert.True(advertUp, "the run met no advert");
        Assert.Equal(10 * 60, frames);
        Assert.True(new FileInfo(shot).Length > 0);
    }

    [Fact]
    public void A_run_recorded_across_an_advert_the_player_closed_replays_to_the_same_log_and_prefs()
    {
        var recordedDir = TempDir.Create();
        var recording = Path.Combine(recordedDir, "run.txt");
        var player = new ScriptedInputSource();
        // The taps reach the session as live input, not as a replay file, so the recorder has a
        // player's events to write. The last tap, at 15 s, comes after the advert has closed.
        player.AddRange(InputScript.Parse(string.Join('\n', [.. ToTheFirstAdvert, $"13 {TapClose}", "15 tap 0.5 0.6"])).Events);
        var recordedLog = new MemoryLogSink();
        using (var session = GameSession.Start(
            new LaunchOptions { RecordFile = recording, PrefsDirectory = recordedDir, Ads = AdsChoice.Real },
            player,
            new SessionServices { LogSinks = [recordedLog] }))
        {
            // The window's real clock: uneven frames.
            for (var frame = 0; session.Time < 18 && frame < 2000; frame++)
            {
                // Steps vary between 0.012 s and 0.018 s, so 18 s takes about 1200 frames, and the
                // cap of 2000 is reached only if time stalls. The replay has to reproduce these
                // uneven steps to match.
                session.Frame(0.015f + (0.003f * MathF.Sin(frame)));
            }
        }

        var replayedDir = TempDir.Create();
        var replayedLog = new MemoryLogSink();
        var frames = 0;
        // No Seconds are given, so the replay must end by itself, and only after the using block
        // above has disposed the recording session.
        var code = HeadlessRunner.Run(
            new LaunchOptions { Headless = true, ReplayFile = recording, PrefsDirectory = replayedDir, Ads = AdsChoice.Real },
            new SessionServices { LogSinks = [replayedLog] },
            _ => Assert.True(++frames <= 2000, "the replay does not end"));

        Assert.Equal(0, code);
        // Without this check two runs that never closed an advert would also compare equal and
        // prove nothing.
        Assert.Contains(recordedLog.Entries, e => e.Message.StartsWith("ZR >> Admob:iad:Closed", StringComparison.Ordinal));
        Assert.Equal(Lines(recordedLog), Lines(replayedLog));
        Assert.Equal(
            File.ReadAllText(Path.Combine(recordedDir, JsonFilePreferenceStore.FileName)),
            File.ReadAllText(Path.Combine(replayedDir, JsonFilePreferenceStore.FileName)));
    }

    [WindowFact]
    public void A_window_run_the_bot_plays_through_adverts_replays_headless_to_the_same_log_and_prefs()
    {
        var recordedDir = TempDir.Create();
        var recording = Path.Combine(recordedDir, "run.txt");
        WindowHarness.Run(
            new LaunchOptions { Autoplay = Twofold.Game.Bot.BotSide.Good, Levels = 1, RecordFile = recording, Ads = AdsChoice.Real, Consent = ConsentAnswer.Accept, PrefsDirectory = recordedDir },
            Twofold.Game.Scenes.GameCatalog.Build());

        var replayedDir = TempDir.Create();
        var frames = 0;
        // Both runs get folders of their own, because the log and the preferences compared below
        // are read from there.
        Assert.Equal(0, HeadlessRunner.Run(
            new LaunchOptions { Headless = true, ReplayFile = recording, Ads = AdsChoice.Real, PrefsDirectory = replayedDir },
            new SessionServices(),
            _ => Assert.True(++frames <= 20_000, "the replay does not end")));

        var recordedLog = GameLines(recordedDir);
        // Lines read from the file carry their level as a prefix, so the text sought starts with
        // "[info]", unlike the message of an in-memory entry.
        Assert.Contains(recordedLog, l => l.StartsWith("[info] ZR >> Admob:iad:Closed", StringComparison.Ordinal));
        Assert.Equal(recordedLog, GameLines(replayedDir));
        Assert.Equal(
            File.ReadAllText(Path.Combine(recordedDir, JsonFilePreferenceStore.FileName)),
            File.ReadAllText(Path.Combine(replayedDir, JsonFilePreferenceStore.FileName)));
    }

    /// <summary>The game's own lines of a run's log, without the host's (the font, the first frame, the bot's results).</summary>
    private static string[] GameLines(string dir) =>
        [.. File.ReadAllLines(Path.Combine(dir, "twofold.log")).Where(l =>
            !l.StartsWith("[info] Interface font", StringComparison.Ordinal)
            && !l.StartsWith("[info] First frame", StringComparison.Ordinal)
            && !l.StartsWith("[info] Autoplay:", StringComparison.Ordinal))];

    /// <summary>
    /// Only level and message take part in the comparison, formatted independently of the machine's
    /// culture.
    /// </summary>
    private static string[] Lines(MemoryLogSink log) =>
        [.. log.Entries.Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.Level} {e.Message}"))];
}
