using Twofold.Game.Audio;

namespace Twofold.Game.Level;

/// <summary>The level's named sounds go to the run's sound player; without a live one a sound is simply skipped.</summary>
internal static class LevelSounds
{
    public static void Play(string name)
    {
        if (AudioManager.instance is { IsDestroyed: false } player)
        {
            player.Play(name);
        }
    }

    /// <summary>A cue of play (a pickup, a door) at the effects volume; skipped without a live sound player.</summary>
    public static void Cue(string name)
    {
        if (AudioManager.instance is { IsDestroyed: false } player)
        {
            player.PlayCue(name);
        }
    }
}
