using Twofold.Game.Ads;
using Twofold.Game.Audio;
using Twofold.Game.Level;
using Twofold.Game.Menus;
using Twofold.Game.Prefs;

namespace Twofold.Game;

/// <summary>
/// Every process-wide static of the game, in one list. A new game (a new <see cref="GameHost"/>)
/// starts from here, so nothing one run leaves behind reaches the next; a static added anywhere in
/// the game must be reset in <see cref="ResetAll"/>.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        PrefsX.Reset();
        UIManager.instance = null;
        StartLevel.MenuInstance = null;
        loading._load = null;
        Tovrin_MediationHandler.ResetStatuses();
        Constant.Reset();
        Tovrin_Admob_AdsManager.ResetStatics();
        Tovrin_AppOpen_AdManager.ResetStatics();
        AdPlatform.Services = null;
        AudioManager.instance = null;
        SaveSounds.instance = null;
        // GameSounds keeps the clips it made: they are the same for every run, nothing changes them,
        // and making them again for each new game would only cost time.
        // LevelLibrary keeps the level files it has read, LevelLook its two skies and OutfitLooks
        // the seven outfits: read-only values, the same for every run.
    }
}
