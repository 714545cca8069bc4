using System.Numerics;
using Twofold.Engine.Interface;

namespace Twofold.AdsSdk.Ads;

/// <summary>
/// Where the service's banners stand on the game's window. A banner unit is two of the interface's
/// reference units (1080 x 1920), so banners grow and shrink with the interface and a 468-unit
/// banner fits a 540-pixel window with room to spare. Views anchor to the window's edges and
/// corners by their position code; the ones drawn at the top keep the interface below them (the
/// game's top bar would be under the banner otherwise). Headless tests read this model; the
/// desktop draws it. Its walks go by index: they run every frame and allocate nothing.
/// </summary>
public sealed class BannerSurface
{
    /// <summary>Reference units of the interface per banner unit.</summary>
    public const float ReferenceUnitsPerUnit = 2f;

    /// <summary>Height of the smart banner, in units; its width is the window's.</summary>
    public const int SmartBannerHeight = 50;

    /// <summary>Side of the landing page's close button and its margin from the corner, in interface reference units.</summary>
    public const float CloseButtonSide = 150f;

    /// <summary>The landing close button's margin from the window's corner, in interface reference units.</summary>
    public const float CloseButtonMargin = 36f;

    private readonly AdsService _service;
    private readonly IAdServicesHost _host;

    internal BannerSurface(AdsService service, IAdServicesHost host)
    {
        _service = service;
        _host = host;
    }

    /// <summary>The window's width in pixels.</summary>
    public int ScreenWidth => _host.ScreenWidth;

    /// <summary>The window's height in pixels.</summary>
    public int ScreenHeight => _host.ScreenHeight;

    /// <summary>Window pixels per interface reference unit, before any inset.</summary>
    public float InterfaceScale => MathF.Min(ScreenWidth / Canvas.ReferenceWidth, ScreenHeight / Canvas.ReferenceHeight);

    /// <summary>Window pixels per banner unit.</summary>
    public float PixelsPerUnit => InterfaceScale * ReferenceUnitsPerUnit;

    /// <summary>Pixels at the top of the window that drawn banners take (0 with none at the top).</summary>
    public float TopInset
    {
        get
        {
            var inset = 0f;
            var banners = _service.Banners;
            for (var i = 0; i < banners.Count; i++)
            {
                var view = banners[i];
                if (view.IsDrawn && IsAtTop(view.Position))
                {
                    inset = MathF.Max(inset, RectOf(view).Bottom);
                }
            }

            return inset;
        }
    }

    /// <summary>The whole window, which the advertiser's page of a clicked banner covers.</summary>
    public UiRect LandingRect => new(0, 0, ScreenWidth, ScreenHeight);

    /// <summary>The landing page's close button, at the window's top-right corner.</summary>
    public UiRect LandingCloseButton
    {
        get
        {
            var s = InterfaceScale;
            var side = CloseButtonSide * s;
            var margin = CloseButtonMargin * s;
            return new UiRect(ScreenWidth - margin - side, margin, side, side);
        }
    }

    /// <summary>Every drawn banner, oldest first (so later ones draw on top), into <paramref name="into"/> (cleared first).</summary>
    public void CollectDrawn(List<BannerPlacement> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var banners = _service.Banners;
        for (var i = 0; i < banners.Count; i++)
        {
            var view = banners[i];
            if (view.IsDrawn)
            {
                into.Add(new BannerPlacement(view, RectOf(view)));
            }
        }
    }

    /// <summary>The drawn banners now, oldest first.</summary>
    public IReadOnlyList<BannerPlacement> Drawn
    {
        get
        {
            var list = new List<BannerPlacement>();
            CollectDrawn(list);
            return list;
        }
    }

    /// <summary>The topmost drawn banner under a window pixel, or null.</summary>
    public BannerView? HitTest(Vector2 pixel)
    {
        var banners = _service.Banners;
        for (var i = banners.Count - 1; i >= 0; i--)
        {
            var view = banners[i];
            if (view.IsDrawn && RectOf(view).Contains(pixel))
            {
                return view;
            }
        }

        return null;
    }

    /// <summary>The view's size in units as laid out on this window (the smart banner spans it).</summary>
    public Vector2 SizeOf(BannerView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return view.Size.Kind == AdSizeKind.Smart
            ? new Vector2(ScreenWidth / PixelsPerUnit, view.Size.Height > 0 ? view.Size.Height : SmartBannerHeight)
            : new Vector2(view.Size.Width, view.Size.Height);
    }

    /// <summary>Where the view stands on the window, in pixels, by its position code.</summary>
    public UiRect RectOf(BannerView view)
    {
        var size = SizeOf(view) * PixelsPerUnit;
        float w = ScreenWidth, h = ScreenHeight;
        var (x, y) = view.Position switch
        {
            AdPosition.Top => ((w - size.X) / 2f, 0f),
            AdPosition.Bottom => ((w - size.X) / 2f, h - size.Y),
            AdPosition.TopLeft => (0f, 0f),
            AdPosition.TopRight => (w - size.X, 0f),
            AdPosition.BottomLeft => (0f, h - size.Y),
            AdPosition.BottomRight => (w - size.X, h - size.Y),
            _ => ((w - size.X) / 2f, (h - size.Y) / 2f),
        };
        return new UiRect(x, y, size.X, size.Y);
    }

    /// <summary>Keeps the game's interface below the banners at the top; the services' step calls it between frames.</summary>
    internal void Update() => _host.SetInterfaceTopInset(TopInset);

    private static bool IsAtTop(int position) => position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight;
}
