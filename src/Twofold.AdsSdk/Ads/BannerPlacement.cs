using Twofold.Engine.Interface;

namespace Twofold.AdsSdk.Ads;

/// <summary>A banner drawn now: the view and where it stands on the window, in pixels.</summary>
public readonly record struct BannerPlacement(BannerView View, UiRect Rect);
