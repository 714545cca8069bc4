using Twofold.Game.Audio;

namespace Twofold.Game.Menus;

/// <summary>The menus' one sound, the button click, played by the game's audio manager when there is one.</summary>
internal static class MenuSound
{
    public static void Click() => AudioManager.instance?.Play(GameSounds.Click);
}
