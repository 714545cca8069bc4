/*
 * Checks how the audio manager plays, pauses and varies its named sounds, and how it survives
 * scene loads. Each test starts a game through AudioScenes, some changing the manager's sound list
 * by a callback, then calls the manager and reads back what the output recorded, by clip name, or
 * the state of the sound's own source. Volume and pitch are tested twice: by range over many
 * plays, and exactly against a second random source with the same seed.
 */
using Twofold.Engine.Audio;
using Twofold.Engine.Core;
using Twofold.Engine.Logging;
using Twofold.Game.Audio;

namespace Twofold.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// Enough draws to come near both ends of a range: if they are uniform, the chance that none of
    /// 400 falls in the outer 5% at one end is 0.95^400, about one in a billion.
    /// </summary>
    private const int Plays = 400;

    /// <summary>
    /// The variance is the full relative width, half to each side: 0.75 with 0.1 gives 0.75 * (1 -
    /// 0.05) = 0.7125 up to 0.7875. A variance of 0 leaves just the base value.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float> Spreads => new()
    {
        // volume, volumeVariance, pitch, pitchVariance -> volume bounds, pitch bounds
        { 0.75f, 0.1f, 1f, 0.1f, 0.7125f, 0.7875f, 0.95f, 1.05f },
        { 0.75f, 0f, 1f, 0f, 0.75f, 0.75f, 1f, 1f },
        { 0.5f, 0.4f, 2f, 0.2f, 0.4f, 0.6f, 1.8f, 2.2f },
        { 0.6f, 0.1f, 0.8f, 0f, 0.57f, 0.63f, 0.8f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void Each_play_draws_volume_and_pitch_within_the_spread_around_the_base(
        float volume, float volumeVariance, float pitch, float pitchVariance, float vLo, float vHi, float pLo, float pHi)
    {
        using var game = new AudioScenes(configure: m =>
        {
            var click = m.sounds[0];
            (click.volume, click.volumeVariance, click.pitch, click.pitchVariance) = (volume, volumeVariance, pitch, pitchVariance);
        });

        for (var i = 0; i < Plays; i++)
        {
            game.Manager.Play(GameSounds.Click);
        }

        var played = game.PlayedOf(GameSounds.Click);
        Assert.Equal(Plays, played.Count);
        AssertCovers(played.Select(p => p.Volume), vLo, vHi);
        AssertCovers(played.Select(p => p.Pitch), pLo, pHi);
    }

    /// <summary>
    /// Pause must draw new values exactly as Play does, so both run through the same check.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_spread_comes_from_the_runtimes_seeded_source_volume_first(bool pause)
    {
        // Unequal spreads, so a pitch drawn before the volume, or a spread not halved, shows.
        using var game = new AudioScenes(configure: m =>
        {
            var win = m.sounds[1];
            (win.volume, win.volumeVariance, win.pitch, win.pitchVariance) = (0.5f, 0.4f, 2f, 0.2f);
        });
        var source = game.Manager.sounds[1].source!;

        for (var seed = 1UL; seed <= 20; seed++)
        {
            // Reseeding in each round makes the next two draws predictable, whatever was drawn
            // before.
            game.Host.Runtime.Random.Reseed(seed);
            var expected = new RandomSource(seed);
            if (pause)
            {
                game.Manager.Pause(GameSounds.Win);
            }
            else
            {
                game.Manager.Play(GameSounds.Win);
            }

            // The order of these two draws is the rule under test: volume takes the first number,
            // pitch the second. The limits are half of each variance, 0.4 and 0.2.
            var r = expected.Range(-0.2f, 0.2f);
            var q = expected.Range(-0.1f, 0.1f);
            Assert.Equal(0.5f * (1f + r), source.Volume, 1e-6f);
            Assert.Equal(2f * (1f + q), source.Pitch, 1e-6f);
        }
    }

    [Fact]
    public void The_game_has_every_named_sound_with_the_default_spread()
    {
        using var game = new AudioScenes();

        foreach (var name in new[] { "click", "win", "fail", "levelcom", "levelfail" })
        {
            game.Manager.Play(name);
            var p = Assert.Single(game.PlayedOf(name));
            Assert.InRange(p.Volume, 0.7125f, 0.7875f);
            Assert.InRange(p.Pitch, 0.95f, 1.05f);
            Assert.False(p.Loop);
        }

        Assert.Empty(game.Host.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Names match exactly, so a capital letter or a trailing space makes one unknown.
    /// </summary>
    [Theory]
    [InlineData("Click")]
    [InlineData("click ")]
    [InlineData("")]
    [InlineData("music")]
    public void An_unknown_name_writes_a_warning_and_plays_nothing(string name)
    {
        using var game = new AudioScenes();
        // The music is already playing once the game has started, so the count is compared with
        // this baseline and not with zero.
        var before = game.Output.Played.Count;

        game.Manager.Play(name);

        Assert.Equal(before, game.Output.Played.Count);
        var entry = Assert.Single(game.Host.Log.Entries, e => e.Message.StartsWith("Sound: ", StringComparison.Ordinal));
        Assert.Equal(new LogEntry(LogLevel.Warning, "Sound: " + name + " not found!"), entry);
    }

    [Fact]
    public void Of_two_entries_with_one_name_only_the_first_ever_plays()
    {
        // The clips carry different names because plays are looked up by clip name; the entries'
        // shared name could not tell them apart.
        var first = new AudioClip("first", new short[100], 22050);
        var second = new AudioClip("second", new short[100], 22050);
        using var game = new AudioScenes(configure: m => m.sounds =
        [
            new Sound { name = "click", clip = first },
            new Sound { name = "click", clip = second },
        ]);

        for (var i = 0; i < 5; i++)
        {
            game.Manager.Play("click");
        }

        Assert.Equal(5, game.PlayedOf("first").Count);
        Assert.Empty(game.PlayedOf("second"));
    }

    /// <summary>
    /// A missing clip counts as silence, unlike an unknown name, which warns.
    /// </summary>
    [Fact]
    public void A_sound_without_a_clip_plays_nothing_and_does_not_complain()
    {
        using var game = new AudioScenes(configure: m => m.sounds = [new Sound { name = "click" }]);
        var before = game.Output.Played.Count;

        game.Manager.Play("click");
        game.Host.Step();

        Assert.Equal(before, game.Output.Played.Count);
        Assert.Empty(game.Host.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_sound_playing_again_starts_over_on_its_one_source()
    {
        using var game = new AudioScenes();
        game.Manager.Play(GameSounds.Win);
        game.Host.Step();
        game.Manager.Play(GameSounds.Win);

        var played = game.PlayedOf(GameSounds.Win);
        Assert.Equal(2, played.Count);
        // The first voice is gone from the output, so the second play replaced it and did not
        // overlap it.
        Assert.Null(game.Output.VolumeOf(played[0].Voice));
        Assert.True(game.Output.IsPlaying(played[1].Voice));
    }

    [Fact]
    public void A_looping_sound_repeats_until_paused_and_pause_keeps_the_spread()
    {
        // 2205 samples at 22050 a second last 0.1 s at most, so a sound that did not loop would
        // have ended well before the second is over.
        var hum = new AudioClip("hum", new short[2205], 22050);
        using var game = new AudioScenes(configure: m => m.sounds = [new Sound { name = "hum", clip = hum, loop = true }]);

        game.Manager.Play("hum");
        game.Host.RunSeconds(1f);
        // Repeats stay on one voice and are not recorded as new plays.
        var voice = Assert.Single(game.PlayedOf("hum")).Voice;
        Assert.True(game.Output.IsPlaying(voice));

        game.Manager.Pause("hum");
        Assert.True(game.Output.IsPaused(voice));
        var source = game.Manager.sounds[0].source!;
        Assert.True(source.IsPaused);
        Assert.InRange(source.Volume, 0.7125f, 0.7875f);
        Assert.InRange(source.Pitch, 0.95f, 1.05f);
    }

    [Fact]
    public void Pausing_an_unknown_name_warns_like_playing_it()
    {
        using var game = new AudioScenes();
        game.Manager.Pause("nothing");
        Assert.True(game.Host.Log.Contains("Sound: nothing not found!"));
    }

    /// <summary>
    /// Separate sources let different sounds overlap, and a shared one would let one sound cut off
    /// another.
    /// </summary>
    [Fact]
    public void Every_named_sound_plays_on_its_own_source_through_the_managers_group()
    {
        using var game = new AudioScenes();
        var manager = game.Manager;

        var sources = manager.sounds.Select(s => s.source).ToList();
        Assert.All(sources, s => Assert.Same(manager.mixerGroup, s!.MixerGroup));
        Assert.Equal(sources.Count, sources.Distinct().Count());
        Assert.All(manager.sounds, s => Assert.Same(s.clip, s.source!.Clip));
    }

    /// <summary>
    /// Loading the level twice with settings between gives later managers several chances to take
    /// over; the first must remain the only one.
    /// </summary>
    [Fact]
    public void The_first_manager_outlives_scene_loads_and_later_ones_remove_themselves()
    {
        using var game = new AudioScenes();
        var manager = game.Manager;
        var music = Assert.Single(game.PlayedOf(GameSounds.MusicName));
        Assert.True(music.Loop);

        game.Load(AudioScenes.LevelScene);
        game.Load(AudioScenes.SettingsScene);
        game.Load(AudioScenes.LevelScene);
        game.Host.RunSeconds(20f);

        Assert.Same(manager, AudioManager.instance);
        Assert.False(manager.IsDestroyed);
        Assert.Single(game.Host.Runtime.Scenes.FindObjectsOfType<AudioManager>());
        // The music never restarted: the later scenes' music sources went with their managers.
        Assert.Single(game.PlayedOf(GameSounds.MusicName));
        Assert.True(game.Output.IsPlaying(music.Voice));
        manager.Play(GameSounds.Click);
        Assert.Single(game.PlayedOf(GameSounds.Click));
    }

    /// <summary>
    /// Neither scene visited here creates SaveSounds, so the update has to cope with its instance
    /// being null.
    /// </summary>
    [Fact]
    public void Without_settings_updating_the_sounds_changes_nothing()
    {
        using var game = new AudioScenes();
        game.Load(AudioScenes.LevelScene);
        var before = game.Music.Volume;

        game.Manager.UpdateSounds();

        Assert.Null(SaveSounds.instance);
        Assert.Equal(before, game.Music.Volume);
    }

    /// <summary>
    /// Checks that values stay inside the range and also reach both ends. For 0.7125 to 0.7875 the
    /// margin is about 0.00376, so the smallest value must be below roughly 0.7163. With equal
    /// bounds the margin shrinks to the rounding allowance.
    /// </summary>
    private static void AssertCovers(IEnumerable<float> values, float lo, float hi)
    {
        var list = values.ToList();
        const float eps = 1e-5f;
        Assert.All(list, v => Assert.InRange(v, lo - eps, hi + eps));
        // Over many draws the values reach close to both ends: a spread that is missing, halved or
        // one-sided fails here.
        var margin = ((hi - lo) * 0.05f) + eps;
        Assert.InRange(list.Min(), lo - eps, lo + margin);
        Assert.InRange(list.Max(), hi - margin, hi + eps);
    }
}
