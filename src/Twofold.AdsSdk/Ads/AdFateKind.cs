namespace Twofold.AdsSdk.Ads;

/// <summary>How a load request ends.</summary>
public enum AdFateKind
{
    /// <summary>An advert comes back.</summary>
    Fill,

    /// <summary>An error comes back (no fill, by default).</summary>
    NoFill,

    /// <summary>The callback comes with neither an advert nor an error.</summary>
    Neither,

    /// <summary>The service never answers.</summary>
    Never,
}
