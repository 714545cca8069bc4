namespace Twofold.Game.Game;

/// <summary>
/// The level's named sounds ("click", "win", "fail", "levelcom", "levelfail"). A level plays them
/// through the game's live sound player when there is one; without one a sound is simply skipped.
/// </summary>
internal static class LevelSounds
{
    /// <summary>Who plays the named sounds; set by the game's sound player while it is alive.</summary>
    internal static Action<string>? Player;

    public static void Play(string name) => Player?.Invoke(name);
}
