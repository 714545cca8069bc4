using Twofold.Game.Game;

namespace Twofold.Game.Menus;

/// <summary>The menus' one sound, the button click, played through the game's live sound player.</summary>
internal static class MenuSound
{
    public static void Click() => LevelSounds.Play("click");
}
