using Raylib_cs;
using Twofold.AdsSdk.Ads;
using Twofold.Engine.Interface;

namespace Twofold.Desktop.Rendering;

/// <summary>
/// Draws the ads service's banners over the game and its interface, where the service's surface
/// puts them, as simulated creatives that say what they are: an "AD" mark, the kind and the tier,
/// and the unit id. A clicked banner's landing page covers the window, with its close button at
/// the top-right. The placement list is reused, so a frame allocates nothing.
/// </summary>
internal sealed class BannerRenderer
{
    private static readonly Color Text = new(255, 255, 255, 255);
    private static readonly Color Faint = new(225, 230, 245, 255);
    private static readonly Color Mark = new(255, 205, 60, 255);
    private static readonly Color Ink = new(30, 30, 40, 255);
    private static readonly Color Outline = new(255, 255, 255, 200);
    private static readonly Color LandingBack = new(24, 28, 44, 250);
    private static readonly Color LandingCard = new(58, 66, 104, 255);
    private static readonly Color CloseBack = new(220, 60, 70, 255);

    private readonly TextPainter _text;
    private readonly List<BannerPlacement> _placements = new(8);

    public BannerRenderer(TextPainter text) => _text = text;

    /// <summary>Banners drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    public void Draw(AdsService ads)
    {
        ads.Surface.CollectDrawn(_placements);
        Drawn = _placements.Count;
        foreach (var placement in _placements)
        {
            DrawCreative(placement.View, placement.Rect);
        }

        if (ads.Landing is { } landing)
        {
            DrawLanding(landing, ads.Surface);
        }
    }

    /// <summary>The creative's face colour: one per kind, so a glance tells the banners apart.</summary>
    private static Color FaceOf(BannerView view) => view.Size.Kind switch
    {
        AdSizeKind.Smart => new Color(40, 150, 110, 255),
        AdSizeKind.AnchoredAdaptive => new Color(50, 110, 200, 255),
        _ when view.Size == AdSize.MediumRectangle => new Color(130, 70, 180, 255),
        _ => new Color(20, 130, 150, 255),
    };

    private void DrawCreative(BannerView view, UiRect r)
    {
        var corner = MathF.Min(r.Height, r.Width) * 0.12f;
        IconPainter.Rounded(r, corner, FaceOf(view));

        // raylib draws an outline outside its rectangle: inside the creative's own, it stays whole
        // on a banner against the window's edge or corner.
        var rim = MathF.Max(1f, MathF.Round(r.Height * 0.03f));
        var inner = new UiRect(r.X + rim, r.Y + rim, MathF.Max(0f, r.Width - (2 * rim)), MathF.Max(0f, r.Height - (2 * rim)));
        IconPainter.RoundedOutline(inner, MathF.Max(0f, corner - rim), rim, Outline);

        var line = MathF.Min(r.Height * 0.34f, r.Width * 0.075f);
        var pad = line * 0.45f;
        var badge = new UiRect(r.X + pad, r.Y + ((r.Height - (line * 1.3f)) / 2f), line * 1.9f, line * 1.3f);
        IconPainter.Rounded(badge, line * 0.25f, Mark);
        _text.DrawInRect("AD", badge, line * 0.8f, TextAlign.Center, Ink);

        var left = badge.Right + pad;
        var width = MathF.Max(1f, r.Right - pad - left);
        var top = r.Y + (r.Height / 2f) - (line * 1.15f);
        _text.DrawInRect(view.Kind, new UiRect(left, top, width * 0.68f, line * 1.2f), line, TextAlign.Left, Text);
        _text.DrawInRect(view.Tier, new UiRect(left + (width * 0.7f), top, width * 0.3f, line * 1.2f), line, TextAlign.Right, Mark);
        _text.DrawInRect(view.UnitId, new UiRect(left, top + (line * 1.25f), width, line * 0.95f), line * 0.75f, TextAlign.Left, Faint);
    }

    private void DrawLanding(BannerView view, BannerSurface surface)
    {
        var all = surface.LandingRect;
        var s = surface.InterfaceScale;
        Raylib.DrawRectangleRec(IconPainter.ToRect(all), LandingBack);

        var card = new UiRect(all.X + (80 * s), all.Y + (all.Height * 0.28f), all.Width - (160 * s), all.Height * 0.36f);
        IconPainter.Rounded(card, 50 * s, LandingCard);
        _text.DrawInRect("Advertiser's page", new UiRect(card.X, card.Y + (50 * s), card.Width, 110 * s), 80 * s, TextAlign.Center, Text);
        _text.DrawInRect(view.Kind, new UiRect(card.X, card.Y + (190 * s), card.Width, 80 * s), 60 * s, TextAlign.Center, Faint);
        _text.DrawInRect(view.Tier, new UiRect(card.X, card.Y + (280 * s), card.Width, 80 * s), 60 * s, TextAlign.Center, Mark);
        _text.DrawInRect(view.UnitId, new UiRect(card.X, card.Y + (370 * s), card.Width, 70 * s), 48 * s, TextAlign.Center, Faint);
        _text.DrawInRect("The game waits until you close this page.", new UiRect(card.X, card.Bottom - (140 * s), card.Width, 70 * s), 44 * s, TextAlign.Center, Faint);

        var close = surface.LandingCloseButton;
        IconPainter.Rounded(close, close.Width * 0.5f, CloseBack);
        _text.DrawInRect("X", close, close.Height * 0.6f, TextAlign.Center, Text);
    }
}
