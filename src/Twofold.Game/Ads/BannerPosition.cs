using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads;

/// <summary>The ads service's banner anchors, as the integer codes scene settings store (the service's own codes).</summary>
public static class BannerPosition
{
    public const int Top = AdPosition.Top;
    public const int Bottom = AdPosition.Bottom;
    public const int TopLeft = AdPosition.TopLeft;
    public const int TopRight = AdPosition.TopRight;
    public const int BottomLeft = AdPosition.BottomLeft;
    public const int BottomRight = AdPosition.BottomRight;
    public const int Center = AdPosition.Center;
}
