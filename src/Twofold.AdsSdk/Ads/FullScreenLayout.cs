using System.Numerics;
using Twofold.Engine.Interface;

namespace Twofold.AdsSdk.Ads;

/// <summary>
/// Where things stand on a full-screen advert, as rectangles in fractions of the window (0,0
/// top-left, 1,1 bottom-right), so the overlay looks the same at any window size. The desktop renderer draws from
/// these rectangles and whoever taps the advert (a player's mouse, the bot) aims at them: one layout
/// for both.
/// </summary>
public static class FullScreenLayout
{
    /// <summary>The close button, top right, once the countdown is over; the countdown stands in its place before.</summary>
    public static readonly UiRect CloseButton = new(0.80f, 0.025f, 0.17f, 0.06f);

    /// <summary>The creative itself: a card in the middle of the window.</summary>
    public static readonly UiRect Creative = new(0.08f, 0.18f, 0.84f, 0.58f);

    /// <summary>Whether a point in window pixels falls on the close button of a window of the given size.</summary>
    public static bool OnCloseButton(Vector2 pixels, float windowWidth, float windowHeight) =>
        windowWidth > 0 && windowHeight > 0 && CloseButton.Contains(new Vector2(pixels.X / windowWidth, pixels.Y / windowHeight));
}
