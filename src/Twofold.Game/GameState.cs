using Twofold.Engine.Core;
using Twofold.Game.Audio;
using Twofold.Game.Level;
using Twofold.Game.Menus;

namespace Twofold.Game;

/// <summary>
/// The singletons of one game. They hang on the game's runtime, so a new game starts with none and
/// two games in one process never see each other's; the given static names (<c>UIManager.instance</c>,
/// <c>StartLevel.MenuInstance</c>, ...) read and write them through <see cref="Current"/>.
/// </summary>
public sealed class GameState
{
    public UIManager? UIManager { get; set; }

    public StartLevel? Menu { get; set; }

    public loading? Loading { get; set; }

    public AudioManager? AudioManager { get; set; }

    public SaveSounds? SaveSounds { get; set; }

    /// <summary>PrefsX's conversion scratch: its byte-order corrections, its place in a block, its four-byte block.</summary>
    internal (int EndianDiff1, int EndianDiff2, int Idx, byte[]? ByteBlock) PrefsX;

    /// <summary>The state of the game the calling thread runs (its ambient runtime).</summary>
    public static GameState Current => (Runtime.Current
        ?? throw new InvalidOperationException("No game is running: build one with GameHost (it sets Runtime.Current) before touching its singletons.")).State<GameState>();
}
