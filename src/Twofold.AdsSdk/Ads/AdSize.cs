namespace Twofold.AdsSdk.Ads;

/// <summary>A banner's size in units (a unit is the service's density-independent pixel).</summary>
public sealed record AdSize(int Width, int Height, AdSizeKind Kind = AdSizeKind.Fixed)
{
    /// <summary>The standard banner, 320 x 50 units.</summary>
    public static AdSize Banner { get; } = new(320, 50);

    /// <summary>The full banner, 468 x 60 units.</summary>
    public static AdSize FullBanner { get; } = new(468, 60);

    /// <summary>The medium rectangle, 300 x 250 units.</summary>
    public static AdSize MediumRectangle { get; } = new(300, 250);

    /// <summary>The window's full width by 50 units (the service settles the width when it lays the banner out).</summary>
    public static AdSize SmartBanner { get; } = new(0, 50, AdSizeKind.Smart);

    /// <summary>
    /// A banner of <paramref name="width"/> units whose height suits the window: 15 % of the width,
    /// at least 50 and at most 90 units (taller on a wide window, as a landscape phone is).
    /// </summary>
    public static AdSize AnchoredAdaptive(int width, int windowWidth, int windowHeight)
    {
        var landscape = windowWidth > windowHeight;
        var height = (int)Math.Round(width * (landscape ? 0.2 : 0.15));
        return new AdSize(width, Math.Clamp(height, 50, 90), AdSizeKind.AnchoredAdaptive);
    }
}
