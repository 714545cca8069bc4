/*
 * Follows a full-screen advert from the request to show it, through its opening and close, to the
 * game's resume. The tests script the answers to ad requests, step the host and compare two
 * clocks: the game's frame counter, which stands still under an advert, and the advert's
 * countdown, which does not. Showing and closing only ask for a change; the pause starts or ends
 * in a later host step, so the number of steps between assertions matters.
 */
using System.Numerics;
using Twofold.AdsSdk.Ads;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Ads;
using Twofold.Game.Audio;
using static Twofold.Game.Tests.Ads.ScriptedAdsGame;

namespace Twofold.Game.Tests.Ads;

public sealed class FullScreenPresentationTests
{
    /// <summary>
    /// With no automatic close, an advert stays up until a test closes it, which is refused for the
    /// first two seconds.
    /// </summary>
    private static readonly AdsPolicy WaitsForClose = AdsPolicy.Fill with { AutoCloseAfter = null, CloseButtonAfter = 2 };

    /// <summary>
    /// The layout gives the button in fractions of the screen; multiplying by 540 × 960 turns its
    /// centre into the pixels that the input source takes.
    /// </summary>
    private static readonly Vector2 CloseButton = FullScreenLayout.CloseButton.Center * new Vector2(540, 960);

    private static readonly Vector2 Elsewhere = new(270, 480);

    [Fact]
    public void An_advert_pauses_the_game_and_its_music_from_its_opening_to_its_close_while_its_countdown_runs_on()
    {
        using var game = new ScriptedAdsGame(policy: WaitsForClose);
        game.Answer(High, AdFate.Fill());
        var runtime = game.Host.Runtime;
        var music = AudioManager.instance!.backgroundAudio!;
        Assert.True(music.IsPlaying);

        game.Manager.ShowInterstitial();
        Assert.False(runtime.IsPaused);
        game.Host.Step();

        var ad = Assert.IsType<InterstitialAd>(game.Ads.Showing);
        Assert.True(runtime.IsPaused);
        Assert.True(music.IsPaused);
        var frame = runtime.Time.Frame;
        // 1.5 of the 2 seconds pass, leaving about 0.5; the range below allows for whole steps.
        game.Host.RunSeconds(1.5f);
        Assert.Equal(frame, runtime.Time.Frame);
        Assert.False(ad.CanClose);
        Assert.InRange(ad.Countdown, 0.45, 0.55);
        Assert.False(ad.Close());

        // 1.5 + 0.55 = 2.05 seconds, just past the two-second limit.
        game.Host.RunSeconds(0.55f);
        Assert.True(ad.CanClose);
        Assert.True(runtime.IsPaused);
        game.Mark();
        Assert.True(ad.Close());
        // This step only ends the pause. The game gets no frame in it, so the frame number is
        // unchanged and the closing jobs have logged nothing yet.
        game.Host.Step();

        Assert.False(runtime.IsPaused);
        Assert.True(music.IsPlaying);
        Assert.Equal(frame, runtime.Time.Frame);
        Assert.Empty(game.NewLines);

        // The opened and closed jobs run in the first frame after it.
        game.Host.Step();
        Assert.Equal(frame + 1, runtime.Time.Frame);
        Assert.Equal(["ZR >> Admob:iad:Displayed_H_Ecpm", "ZR >> Admob:iad:Closed_H_Ecpm"], game.NewLines);
        // On the menu the resume leaves the flag as it is.
        Assert.True(Tovrin_Admob_AdsManager.ForeGroundedAD);
    }

    /// <summary>
    /// For a tap the "ends on it" column is not read, since a tap presses and releases at one
    /// point.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> Gestures => new()
    {
        // gesture, a tap, starts on the close button, ends on it, closes
        { "tap on the close button", true, true, true, true },
        { "tap elsewhere", true, false, false, false },
        { "press and release on the close button", false, true, true, true },
        { "press on the close button, release elsewhere", false, true, false, false },
        { "press elsewhere, release on the close button", false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void The_pointer_closes_an_advert_through_the_input_source_only_on_its_close_button(string gesture, bool tap, bool startsOn, bool endsOn, bool closes)
    {
        using var game = new ScriptedAdsGame(policy: WaitsForClose with { CloseButtonAfter = 0.5 });
        game.Answer(High, AdFate.Fill());
        game.Show();
        // Matches this policy's 0.5 second delay, so from here a refusal can only come from where
        // the pointer is.
        game.Host.RunSeconds(0.5f);
        var input = game.Host.Input;

        if (tap)
        {
            input.Tap(startsOn ? CloseButton : Elsewhere);
        }
        else
        {
            input.Press(startsOn ? CloseButton : Elsewhere);
            game.Host.Step();
            input.MoveTo(endsOn ? CloseButton : Elsewhere);
            game.Host.Step();
            input.Release();
        }

        // The pause ends in the step after a close, so one step to take the input would not be
        // enough.
        game.Host.Step(2);
        Assert.True(closes == (game.Ads.Showing is null), gesture);
        Assert.Equal(!closes, game.Host.Runtime.IsPaused);
    }

    [Fact]
    public void A_show_asked_from_the_resume_after_an_advert_opens_at_the_next_step_after_a_game_frame()
    {
        using var game = new ScriptedAdsGame(policy: WaitsForClose with { AutoCloseAfter = 0.5 });
        game.Ads.Script.Queue("test/first", AdFate.Fill());
        game.Ads.Script.Queue("test/second", AdFate.Fill());
        InterstitialAd? first = null;
        InterstitialAd? second = null;
        game.Ads.LoadInterstitial("test/first", new AdRequest(), (ad, _) => first = ad);
        game.Ads.LoadInterstitial("test/second", new AdRequest(), (ad, _) => second = ad);
        // Runs the load callbacks, so that first and second are set before the probe below takes
        // second.
        game.Host.Ads.DeliverDue();
        var probe = game.Host.Runtime.Scenes.Spawn(new SceneObject("Probe")).Add(new ShowOnResume { Next = second });
        game.Host.Step();

        first!.Show();
        game.Host.Step();
        Assert.Same(first, game.Ads.Showing);
        var runtime = game.Host.Runtime;
        // The first advert closes itself after 0.5 seconds, and the run stops at the moment the
        // game resumes.
        Assert.True(game.Host.RunUntil(() => !runtime.IsPaused, 2));

        // The resume broadcast asked; nothing opened inside it, and the game got its frame.
        Assert.Equal(1, probe.Asked);
        Assert.Null(game.Ads.Showing);
        // Presenting means that the show was accepted, although the advert is not on screen yet.
        Assert.Equal(FullScreenAdState.Presenting, second!.State);
        var frame = runtime.Time.Frame;
        // One step does both: the game runs its frame, and then the second advert opens and pauses
        // it again.
        game.Host.Step();
        Assert.Equal(frame + 1, runtime.Time.Frame);
        Assert.Same(second, game.Ads.Showing);
        Assert.True(runtime.IsPaused);
    }

    private sealed class ShowOnResume : Component
    {
        public InterstitialAd? Next { get; set; }

        public int Asked { get; private set; }

        protected override void OnApplicationPause(bool paused)
        {
            // Next is cleared before Show, so a later resume asks for nothing and Asked stays at
            // 1.
            if (!paused && Next is { } ad)
            {
                Next = null;
                Asked++;
                ad.Show();
            }
        }
    }
}
