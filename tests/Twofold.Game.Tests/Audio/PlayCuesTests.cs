/*
 * Tests the sound cues from three sides: when they are heard, what they leave untouched, and how
 * their samples are shaped. A bot plays a level and the audio's record of played clips is searched
 * for its side's cues; other tests play cues directly through the audio manager and look at
 * pausing, random numbers and the saved volume. The clips themselves are measured from their
 * samples, with zero crossings per second standing for brightness.
 */
using System.Security.Cryptography;
using Twofold.Engine.Prefs;
using Twofold.Game.Audio;
using Twofold.Game.Bot;

namespace Twofold.Game.Tests.Audio;

/// <summary>The cues of play: what a level sounds like at its pickups and doors, and what they leave as it was.</summary>
public sealed class PlayCuesTests
{
    [Theory]
    [InlineData(BotSide.Good, GameSounds.PickupGood, GameSounds.DoorGood, GameSounds.PickupEvil, GameSounds.DoorEvil)]
    [InlineData(BotSide.Evil, GameSounds.PickupEvil, GameSounds.DoorEvil, GameSounds.PickupGood, GameSounds.DoorGood)]
    public void A_level_sounds_its_side_s_pickups_and_doors_at_the_effects_volume(BotSide side, string pickup, string door, string otherPickup, string otherDoor)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("FirstPlay", 1);
        // Differs from the effects volume, so a cue that took the background volume would fail the
        // 0.4 check below.
        prefs.SetFloat("BackgroundPref", 0.2f);
        prefs.SetFloat("SoundEffectsPref", 0.4f);
        using var host = GameHost.CreateHeadless(new GameHostOptions { Prefs = prefs });
        var bot = AutoplayBot.Attach(host.Runtime, side, 1);
        Assert.True(BotRunner.Run(host, bot, BotRunner.TimeLimitFor(1)));

        var played = host.Audio.Played;
        var pickups = played.Where(p => p.Clip == pickup).ToList();
        var doors = played.Where(p => p.Clip == door).ToList();
        Assert.NotEmpty(pickups);
        Assert.NotEmpty(doors);
        Assert.All(pickups.Concat(doors), p =>
        {
            Assert.Equal(0.4f, p.Volume);
            Assert.InRange(p.Pitch, 0.97f, 1.03f);
        });
        Assert.DoesNotContain(played, p => p.Clip == otherPickup || p.Clip == otherDoor);

        // The named sounds keep their own volume; the effects setting does not reach them.
        var named = played.Where(p => GameSounds.Names.Contains(p.Clip)).ToList();
        Assert.Contains(named, p => p.Clip == GameSounds.Click);
        Assert.Contains(named, p => p.Clip == (side == BotSide.Good ? GameSounds.Win : GameSounds.Fail));
        // The range is 0.75 with half of a 0.1 variance to each side: 0.75 * 0.95 = 0.7125 and
        // 0.75 * 1.05 = 0.7875.
        Assert.All(named, p => Assert.InRange(p.Volume, 0.7125f, 0.7875f));

        // Nothing was stored by the cues: the volumes stand as they were.
        Assert.Equal(0.4f, prefs.GetFloat("SoundEffectsPref", -1));
        Assert.Equal(0.2f, prefs.GetFloat("BackgroundPref", -1));
    }

    [Fact]
    public void The_cues_leave_the_game_s_random_numbers_and_the_named_sounds_as_they_were()
    {
        Assert.Equal(["click", "win", "fail", "levelcom", "levelfail"], GameSounds.Names);
        Assert.All(GameSounds.CreateSounds(), s =>
        {
            Assert.Equal(0.75f, s.volume);
            Assert.Equal(0.1f, s.volumeVariance);
            Assert.Equal(0.1f, s.pitchVariance);
        });

        // The five clips, sample for sample, as they have always been.
        var hash = Convert.ToHexString(SHA256.HashData(GameSounds.Effects.SelectMany(c => c.Samples).SelectMany(BitConverter.GetBytes).ToArray()));
        // The samples are joined clip after clip as bytes before hashing, so one changed sample,
        // or the same clips in another order, gives a different hash.
        Assert.Equal(FiveSoundsHash, hash);

        using var host = GameHost.CreateHeadless();
        host.Step();
        // This draw after one step is the reference. The second host takes the same step, plays
        // two cues and must then draw the same number; a cue that drew from the game's generator
        // would shift the sequence.
        var before = host.Runtime.Random.NextUInt();
        using var again = GameHost.CreateHeadless();
        again.Step();
        AudioManager.instance!.PlayCue(GameSounds.PickupGood);
        AudioManager.instance.PlayCue(GameSounds.DoorEvil);
        Assert.Equal(before, again.Runtime.Random.NextUInt());
    }

    [Fact]
    public void Every_cue_is_short_with_silent_ends_and_the_good_ones_sound_brighter_than_the_evil_ones()
    {
        // Crossings finds a clip by the position of its name, so names and clips must pair up one
        // to one.
        Assert.Equal(GameSounds.CueNames.Count, GameSounds.Cues.Count);
        foreach (var clip in GameSounds.Cues)
        {
            Assert.InRange(clip.Length, 0.05f, 0.6f);
            // The peak must lie between 16383.5 and 27851.95 on a scale of 32767. The samples are
            // widened to int because Math.Abs throws on a short of -32768.
            Assert.InRange(clip.Samples.Max(s => Math.Abs((int)s)), 0.5 * short.MaxValue, 0.85 * short.MaxValue);
            Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 0.01 * short.MaxValue);
            Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 0.01 * short.MaxValue);
        }

        Assert.True(Crossings(GameSounds.PickupGood) > 4 * Crossings(GameSounds.PickupEvil));
        Assert.True(Crossings(GameSounds.DoorGood) > 4 * Crossings(GameSounds.DoorEvil));
    }

    [Theory]
    [InlineData("focus-", true)]
    [InlineData("focus- focus+", false)]
    [InlineData("focus- pause+ pause-", true)]
    [InlineData("focus- pause+ pause- focus+", false)]
    [InlineData("pause+ focus- focus+", true)]
    [InlineData("pause+ focus- pause- focus+", false)]
    public void Sound_holds_while_the_game_is_paused_or_without_focus_and_goes_on_when_both_are_over(string events, bool held)
    {
        using var game = new AudioScenes();
        game.Manager.PlayCue(GameSounds.DoorGood);
        var cue = game.Output.Played[^1].Voice;
        foreach (var e in events.Split(' '))
        {
            if (e.StartsWith("focus", StringComparison.Ordinal))
            {
                // A plus has opposite effects on sound: focus+ lifts a hold, pause+ sets one. In
                // "focus- pause+ pause- focus+" the sound is still held after pause-, because
                // focus is away, and goes on only at focus+.
                game.Host.SetFocused(e[^1] == '+');
            }
            else
            {
                game.Host.SetPaused(e[^1] == '+');
            }
        }

        Assert.Equal(held, game.Music.IsPaused);
        Assert.Equal(held, game.Output.IsPaused(cue));
    }

    [Fact]
    public void The_cues_follow_the_effects_slider_as_it_is_saved()
    {
        using var game = new AudioScenes();
        Assert.Equal(0.75f, game.Manager.effectsVolume);
        game.EffectsSlider.Value = 0.3f;
        game.Settings.SaveSoundSettings();
        game.Manager.PlayCue(GameSounds.Denied);

        Assert.Equal(0.3f, game.PlayedOf(GameSounds.Denied).Single().Volume);
    }

    /// <summary>
    /// Kept in upper-case hex, as Convert.ToHexString writes it, since the comparison is
    /// case-sensitive.
    /// </summary>
    private const string FiveSoundsHash = "E1A1FCBBB4E1D670EE74F8B4A45E8690497BA22496C7B6F9774CEB7613FAF7B1";

    /// <summary>Zero crossings a second: how high a clip sounds.</summary>
    private static double Crossings(string name)
    {
        var clip = GameSounds.Cues[GameSounds.CueNames.ToList().IndexOf(name)];
        var count = 0;
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            // Zero counts as positive, so -5, 0, 5 is one crossing and 5, 0, 5 is none.
            count += (clip.Samples[i - 1] < 0) != (clip.Samples[i] < 0) ? 1 : 0;
        }

        // Dividing by the length in seconds makes clips of different lengths comparable: 30
        // crossings in 0.25 seconds give 120.
        return count / clip.Length;
    }
}
