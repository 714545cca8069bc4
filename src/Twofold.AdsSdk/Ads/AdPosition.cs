namespace Twofold.AdsSdk.Ads;

/// <summary>The seven places a banner can be anchored, by code.</summary>
public static class AdPosition
{
    public const int Top = 0;
    public const int Bottom = 1;
    public const int TopLeft = 2;
    public const int TopRight = 3;
    public const int BottomLeft = 4;
    public const int BottomRight = 5;
    public const int Center = 6;

    public static bool IsValid(int code) => code is >= Top and <= Center;
}
