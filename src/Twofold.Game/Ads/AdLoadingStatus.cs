namespace Twofold.Game.Ads;

/// <summary>Where one ad format's last load stands.</summary>
public enum AdLoadingStatus
{
    /// <summary>Nothing loaded yet, or the last advert has been opened or closed.</summary>
    NotLoaded = 0,

    /// <summary>A load is outstanding; another load of the same format is refused meanwhile.</summary>
    Loading = 1,

    Loaded = 2,

    /// <summary>The last load failed, or the last advert failed to show.</summary>
    NoInventory = 3,
}
