namespace Twofold.AdsSdk.Ads;

/// <summary>How a banner size is settled.</summary>
public enum AdSizeKind
{
    /// <summary>A fixed size in units.</summary>
    Fixed,

    /// <summary>The full width of the window, its height chosen by the service.</summary>
    Smart,

    /// <summary>A given width, its height chosen by the service for the window's orientation.</summary>
    AnchoredAdaptive,
}
