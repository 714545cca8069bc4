namespace Twofold.AdsSdk.Ads;

/// <summary>The seven places a banner can be anchored, by code.</summary>
public static class AdPosition
{
    /// <summary>Centred along the top edge.</summary>
    public const int Top = 0;

    /// <summary>Centred along the bottom edge.</summary>
    public const int Bottom = 1;

    /// <summary>The top-left corner.</summary>
    public const int TopLeft = 2;

    /// <summary>The top-right corner.</summary>
    public const int TopRight = 3;

    /// <summary>The bottom-left corner.</summary>
    public const int BottomLeft = 4;

    /// <summary>The bottom-right corner.</summary>
    public const int BottomRight = 5;

    /// <summary>The middle of the window.</summary>
    public const int Center = 6;

    /// <summary>Whether <paramref name="code"/> is one of the seven.</summary>
    public static bool IsValid(int code) => code is >= Top and <= Center;
}
