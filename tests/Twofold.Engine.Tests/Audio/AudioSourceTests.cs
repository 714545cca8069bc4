/*
 * Checks how an audio source drives its output, using a headless output that records each sound
 * played and the state of each live voice. The constructor builds a scene with one source in an
 * effects group under a master group, then runs one frame, so the source is alive and the clock
 * stands at 1/60 second when a test begins. Tests act on the source or the groups, advance time
 * through Harness.Frames, and read the result from the output.
 */
using Twofold.Engine.Audio;
using Twofold.Engine.Core;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// 4410 samples at 44,100 a second last 0.1 seconds, or 6 frames at normal pitch. The frame
    /// counts in the tests are chosen around that length.
    /// </summary>
    private static readonly AudioClip Beep = new("beep", new short[4410], 44_100);

    private readonly HeadlessAudioOutput _output = new();
    private readonly MixerGroup _master = new("Master");
    private readonly MixerGroup _effects;
    /// <summary>
    /// Both are filled in by the scene callback in the constructor, before a test body runs.
    /// </summary>
    private AudioSource _source = null!;
    private SceneObject _holder = null!;

    public AudioSourceTests()
    {
        _effects = new MixerGroup("Effects", _master);
        Harness = new Harness(
            Harness.Catalog(("main", s =>
            {
                _holder = s.Create("speaker");
                _source = _holder.Add(new AudioSource { Clip = Beep, MixerGroup = _effects, Volume = 0.5f, Pitch = 1.1f });
            }
        )),
            options: new RuntimeOptions { Audio = _output });
        Harness.Frames();
    }

    private Harness Harness { get; }

    /// <summary>
    /// Valid only after something has played; on an empty list the index throws.
    /// </summary>
    private int LastVoice => _output.Played[^1].Voice;

    [Fact]
    public void Play_starts_from_the_beginning_at_the_source_times_group_volume_and_cuts_the_previous_voice()
    {
        _master.Volume = 0.5f;
        _source.Play();
        var first = LastVoice;
        Harness.Frames(2);
        _source.Play();

        Assert.Equal(2, _output.Played.Count);
        // Source volume 0.5 times master volume 0.5 gives 0.25, with the effects group left at
        // full. The start time is the one frame run by the constructor; two more frames put the
        // second sound at 3/60.
        Assert.Equal(new PlayedSound(first, "beep", 1f / 60f, 0.25f, 1.1f, false), _output.Played[0]);
        Assert.Equal(3f / 60f, _output.Played[1].StartTime, 5);
        Assert.Null(_output.VolumeOf(first));
        Assert.True(_source.IsPlaying);
        Assert.Equal(1, _output.LiveVoices);
    }

    [Fact]
    public void Pause_holds_the_voice_and_unpause_goes_on()
    {
        // Pausing a source that is not playing must leave no paused state behind.
        _source.Pause();
        Assert.False(_source.IsPaused);
        _source.Play();
        _source.Pause();
        Assert.False(_source.IsPlaying);
        Assert.True(_source.IsPaused);
        Assert.True(_output.IsPaused(LastVoice));

        // Paused time does not count toward the clip's end (0.1 s long).
        Harness.Frames(30);
        _source.UnPause();
        Assert.True(_source.IsPlaying);
        // Three frames are 0.05 seconds, half the clip, so it still plays. Five more make 8
        // frames, about 0.13 seconds, which is past its end.
        Harness.Frames(3);
        Assert.True(_source.IsPlaying);
        Harness.Frames(5);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_clip_that_ends_stops_playing_and_a_looping_one_goes_on()
    {
        _source.Play();
        Harness.Frames(7);
        Assert.False(_source.IsPlaying);

        _source.Loop = true;
        _source.Play();
        // 120 frames are two seconds, some twenty times the clip's length.
        Harness.Frames(120);
        Assert.True(_source.IsPlaying);
        Assert.True(_output.Played[^1].Loop);
    }

    [Fact]
    public void Volume_pitch_and_group_changes_reach_the_playing_voice()
    {
        _source.Play();
        _source.Volume = 0.8f;
        _source.Pitch = 0.9f;
        // Changes on the source itself are checked without running a frame, so they must reach the
        // voice at once. Group changes below are checked after one frame.
        Assert.Equal(0.8f, _output.VolumeOf(LastVoice));
        Assert.Equal(0.9f, _output.PitchOf(LastVoice));

        _effects.Volume = 0.5f;
        _master.Volume = 0.5f;
        Harness.Frames();
        // The whole chain multiplies: 0.8 x 0.5 x 0.5 = 0.2.
        Assert.Equal(0.2f, _output.VolumeOf(LastVoice));
    }

    /// <summary>
    /// NaN needs its own row because Math.Clamp would pass it through unchanged, while here it must
    /// be stored as silence.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Volumes_are_stored_within_0_and_1(float written, float stored)
    {
        _source.Volume = written;
        _master.Volume = written;
        Assert.Equal(stored, _source.Volume);
        Assert.Equal(stored, _master.Volume);
    }

    /// <summary>
    /// The switch below sends any name without a case of its own to the destroy object branch, so a
    /// new entry here needs a new case there.
    /// </summary>
    public static TheoryData<string> Silencers => ["disable", "deactivate", "destroy", "destroy object"];

    [Theory]
    [MemberData(nameof(Silencers))]
    public void Disabling_deactivating_or_destroying_stops_the_voice(string how)
    {
        _source.Play();
        var voice = LastVoice;
        switch (how)
        {
            case "disable":
                _source.Enabled = false;
                break;
            case "deactivate":
                _holder.SetActive(false);
                break;
            case "destroy":
                _source.Destroy();
                break;
            default:
                Harness.Runtime.Destroy(_holder);
                break;
        }

        Harness.Frames();
        Assert.Null(_output.VolumeOf(voice));
        Assert.False(_source.IsPlaying);
        Assert.Equal(0, _output.LiveVoices);
    }

    [Fact]
    public void A_disabled_source_plays_nothing_and_says_why()
    {
        _source.Enabled = false;
        _source.Play();
        Assert.Single(Harness.LogSink.Messages(Logging.LogLevel.Warning));
        Assert.Empty(_output.Played);
    }

    /// <summary>
    /// Adding the source to an inactive object must stay silent. The first activation plays at
    /// once, without a frame in between, and a second activation must not play again.
    /// </summary>
    [Fact]
    public void Play_on_create_plays_once_when_the_source_first_comes_to_life_enabled()
    {
        var hidden = Harness.Scene.Create("later");
        hidden.SetActive(false);
        var source = hidden.Add(new AudioSource { Clip = Beep, PlayOnCreate = true });
        Harness.Frames();
        Assert.Empty(_output.Played);

        hidden.SetActive(true);
        Assert.Single(_output.Played);
        Assert.True(source.IsPlaying);
        hidden.SetActive(false);
        hidden.SetActive(true);
        Assert.Single(_output.Played);
    }
}
