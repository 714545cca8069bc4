using Twofold.Engine.Audio;

namespace Twofold.Game.Audio;

/// <summary>
/// The game's sounds, made from tones when first asked for: a soft click, a rising chord for a win
/// and a completed level, a falling one for a fail, and a calm looping tune for the music; and the
/// cues of play: a bright chime for a good pickup, a low buzz for an evil one, a rising swell through
/// a good door, a falling growl through an evil one, and a dull double knock for a locked level.
/// The clips are made once per process and shared by every game in it; nothing changes them once made.
/// </summary>
public static class GameSounds
{
    public const string Click = "click";
    public const string Win = "win";
    public const string Fail = "fail";
    public const string LevelComplete = "levelcom";
    public const string LevelFail = "levelfail";
    public const string MusicName = "music";

    public const string PickupGood = "pickup_good";
    public const string PickupEvil = "pickup_evil";
    public const string DoorGood = "door_good";
    public const string DoorEvil = "door_evil";
    public const string Denied = "denied";

    public const int SampleRate = 22050;

    private static AudioClip[]? _effects;
    private static AudioClip? _music;
    private static AudioClip[]? _cues;

    private static readonly string[] _names = [Click, Win, Fail, LevelComplete, LevelFail];
    private static readonly string[] _cueNames = [PickupGood, PickupEvil, DoorGood, DoorEvil, Denied];

    /// <summary>Every name the game plays, in the order of <see cref="Effects"/>.</summary>
    public static IReadOnlyList<string> Names => _names;

    /// <summary>The effect clips, one per name of <see cref="Names"/>, each named after it.</summary>
    // The desktop host makes them on a worker thread while the window opens: whichever thread
    // finishes first, every caller gets the same clips.
    public static IReadOnlyList<AudioClip> Effects =>
        Volatile.Read(ref _effects) ?? Interlocked.CompareExchange(ref _effects, [MakeClick(), MakeWin(), MakeFail(), MakeLevelComplete(), MakeLevelFail()], null) ?? _effects!;

    /// <summary>The names of the cues of play, in the order of <see cref="Cues"/>.</summary>
    public static IReadOnlyList<string> CueNames => _cueNames;

    /// <summary>The cue clips, one per name of <see cref="CueNames"/>, each named after it.</summary>
    public static IReadOnlyList<AudioClip> Cues =>
        Volatile.Read(ref _cues) ?? Interlocked.CompareExchange(ref _cues, [MakePickupGood(), MakePickupEvil(), MakeDoorGood(), MakeDoorEvil(), MakeDenied()], null) ?? _cues!;

    /// <summary>The music: a seamless loop of four chords.</summary>
    public static AudioClip Music =>
        Volatile.Read(ref _music) ?? Interlocked.CompareExchange(ref _music, MakeMusic(), null) ?? _music!;

    /// <summary>The clip of one effect name, or null for a name the game does not have.</summary>
    public static AudioClip? Effect(string name)
    {
        var i = Array.IndexOf(_names, name);
        return i < 0 ? null : Effects[i];
    }

    /// <summary>A new set of the game's named sounds with their default volumes and spreads.</summary>
    public static Sound[] CreateSounds()
    {
        var sounds = new Sound[Names.Count];
        for (var i = 0; i < sounds.Length; i++)
        {
            sounds[i] = new Sound { name = Names[i], clip = Effects[i] };
        }

        return sounds;
    }

    /// <summary>
    /// A new set of the cues of play. They sound at the effects volume itself (the manager's
    /// <see cref="AudioManager.effectsVolume"/>), with a little spread of pitch so a run of pickups
    /// does not sound mechanical.
    /// </summary>
    public static Sound[] CreateCues()
    {
        var cues = new Sound[CueNames.Count];
        for (var i = 0; i < cues.Length; i++)
        {
            cues[i] = new Sound { name = CueNames[i], clip = Cues[i], volume = 1f, volumeVariance = 0f, pitchVariance = 0.06f };
        }

        return cues;
    }

    /// <summary>Drops the made clips, so the next use makes them again.</summary>
    internal static void Reset()
    {
        _effects = null;
        _music = null;
        _cues = null;
    }

    private static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);

    private static AudioClip MakeClick()
    {
        var w = new ToneWriter(SampleRate, 0.08);
        w.Tone(0, Note(15), 0.08, 1f, attack: 0.002, decay: 0.018, triangle: 0.1);
        w.Tone(0, Note(27), 0.05, 0.35f, attack: 0.001, decay: 0.01, triangle: 0);
        return new AudioClip(Click, w.ToPcm16(0.7f), SampleRate);
    }

    // Notes in semitones from A4: C5 = 3, E5 = 7, G5 = 10, C6 = 15.
    private static AudioClip MakeWin() => Arpeggio(Win, [3, 7, 10, 15], step: 0.09, hold: 0.55, glide: 0);

    private static AudioClip MakeLevelComplete() => Arpeggio(LevelComplete, [-2, 3, 7, 10, 15, 19], step: 0.11, hold: 1.1, glide: 0);

    // A falling minor line: G4, Eb4, C4, then a low G3 that sags a little.
    private static AudioClip MakeFail() => Arpeggio(Fail, [-2, -6, -9], step: 0.16, hold: 0.5, glide: -0.6);

    private static AudioClip MakeLevelFail() => Arpeggio(LevelFail, [3, -2, -6, -9, -14], step: 0.2, hold: 0.9, glide: -1);

    /// <summary>The notes one after another, each ringing on, the last one held; a glide bends the last note.</summary>
    private static AudioClip Arpeggio(string name, int[] notes, double step, double hold, double glide)
    {
        var length = (step * (notes.Length - 1)) + hold;
        var w = new ToneWriter(SampleRate, length);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            var start = step * i;
            var duration = length - start;
            w.Tone(start, Note(notes[i]), duration, last ? 1f : 0.8f, attack: 0.006, decay: last ? hold / 2.5 : 0.22, glideSemitones: last ? glide : 0);
            // A soft octave above brightens the rising chords; the falling ones stay dark.
            if (glide == 0)
            {
                w.Tone(start, Note(notes[i] + 12), duration, 0.18f, attack: 0.004, decay: 0.12, triangle: 0);
            }
        }

        return new AudioClip(name, w.ToPcm16(0.8f), SampleRate);
    }

    // A sparkle up a major sixth: E6 then C#7, short and bright.
    private static AudioClip MakePickupGood()
    {
        var w = new ToneWriter(SampleRate, 0.22);
        w.Tone(0, Note(19), 0.2, 0.8f, attack: 0.002, decay: 0.06, triangle: 0);
        w.Tone(0.055, Note(28), 0.16, 0.7f, attack: 0.002, decay: 0.07, triangle: 0);
        return new AudioClip(PickupGood, w.ToPcm16(0.6f), SampleRate);
    }

    // A low, rough drop: two triangle tones a tritone apart bending down.
    private static AudioClip MakePickupEvil()
    {
        var w = new ToneWriter(SampleRate, 0.24);
        w.Tone(0, Note(-14), 0.24, 0.8f, attack: 0.003, decay: 0.09, triangle: 0.9, glideSemitones: -4);
        w.Tone(0, Note(-8), 0.2, 0.5f, attack: 0.003, decay: 0.07, triangle: 0.9, glideSemitones: -4);
        return new AudioClip(PickupEvil, w.ToPcm16(0.6f), SampleRate);
    }

    // A swell through a major triad that rises a fifth: the good side opening up.
    private static AudioClip MakeDoorGood()
    {
        var w = new ToneWriter(SampleRate, 0.5);
        foreach (var n in (int[])[3, 7, 10])
        {
            w.Tone(0, Note(n), 0.5, 0.5f, attack: 0.04, decay: 0.2, triangle: 0.2, glideSemitones: 7);
        }

        w.Tone(0.12, Note(22), 0.36, 0.35f, attack: 0.01, decay: 0.12, triangle: 0);
        return new AudioClip(DoorGood, w.ToPcm16(0.65f), SampleRate);
    }

    // A growl falling through a diminished chord: the evil side closing in.
    private static AudioClip MakeDoorEvil()
    {
        var w = new ToneWriter(SampleRate, 0.5);
        foreach (var n in (int[])[-21, -18, -15])
        {
            w.Tone(0, Note(n), 0.5, 0.5f, attack: 0.02, decay: 0.22, triangle: 0.85, glideSemitones: -5);
        }

        return new AudioClip(DoorEvil, w.ToPcm16(0.65f), SampleRate);
    }

    // Two short low knocks: no.
    private static AudioClip MakeDenied()
    {
        var w = new ToneWriter(SampleRate, 0.26);
        w.Tone(0, Note(-17), 0.09, 1f, attack: 0.002, decay: 0.03, triangle: 0.6);
        w.Tone(0.13, Note(-18), 0.12, 1f, attack: 0.002, decay: 0.035, triangle: 0.6);
        return new AudioClip(Denied, w.ToPcm16(0.6f), SampleRate);
    }

    private static AudioClip MakeMusic()
    {
        // C, A minor, F, G at 2 seconds each: pads of the triad with a slow swell, and a gentle
        // plucked pattern above them in eighths. Tones running past the end wrap to the start.
        const double bar = 2.0;
        int[][] chords = [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]];
        int[] pattern = [0, 1, 2, 1, 2, 1, 0, 1];
        var w = new ToneWriter(SampleRate, bar * chords.Length, wrap: true);
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * bar;
            foreach (var n in chords[c])
            {
                w.Tone(start, Note(n), bar + 0.4, 0.22f, attack: 0.5, decay: 3.0, triangle: 0.15);
            }

            w.Tone(start, Note(chords[c][0] - 12), bar, 0.3f, attack: 0.05, decay: 1.2, triangle: 0.4);
            for (var i = 0; i < pattern.Length; i++)
            {
                w.Tone(start + (i * bar / pattern.Length), Note(chords[c][pattern[i]] + 12), 0.6, 0.16f, attack: 0.004, decay: 0.18, triangle: 0.5);
            }
        }

        return new AudioClip(MusicName, w.ToPcm16(0.6f), SampleRate);
    }
}
