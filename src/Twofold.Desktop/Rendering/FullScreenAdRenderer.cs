/*
 * Paints the advert the ads service is showing as a card with its texts and a close control, and
 * paints nothing when none is showing. Each Draw call first notices a change of advert, then turns
 * the layout's fractions of the window into pixels and paints from back to front. The texts are
 * kept in fields between calls, each countdown beside the second it was made for, so CloseText and
 * RewardText build a string only when that second changes.
 */
using System.Globalization;
using Raylib_cs;
using Twofold.AdsSdk.Ads;
using Twofold.Engine.Interface;

namespace Twofold.Desktop.Rendering;

/// <summary>
/// Draws the full-screen advert on screen over the whole window, last of all: a simulated creative
/// that says what it is (its format, its price tier and its ad unit id), a countdown where the close
/// button will be, then the close button. Rewarded adverts also count down to their reward. Every
/// rectangle the player or the bot aims at comes from <see cref="FullScreenLayout"/>. Texts are
/// made again only when the advert or a whole second of its countdown changes.
/// </summary>
internal sealed class FullScreenAdRenderer
{
    private static readonly Color Backdrop = new(16, 18, 30, 255);
    private static readonly Color Ink = new(24, 28, 44, 255);
    private static readonly Color Paper = new(250, 250, 252, 255);
    private static readonly Color Muted = new(214, 218, 232, 255);

    private readonly TextPainter _text;
    private FullScreenAd? _advert;
    private string _format = string.Empty;
    private string _tier = string.Empty;
    /// <summary>
    /// The whole second _closeText was made for; -1 means none yet, a value that a countdown of
    /// zero or more cannot produce.
    /// </summary>
    private int _closeSeconds = -1;
    private string _closeText = string.Empty;
    private int _rewardSeconds = -1;
    private string _rewardText = string.Empty;

    public FullScreenAdRenderer(TextPainter text) => _text = text;

    /// <summary>True when the last <see cref="Draw"/> drew an advert.</summary>
    public bool Drew { get; private set; }

    public void Draw(AdsService ads, int width, int height)
    {
        // Cleared before the early return, so a call without a showing advert, or with a window of
        // no size, leaves it false.
        Drew = false;
        if (ads.Showing is not { State: FullScreenAdState.Showing } advert || width <= 0 || height <= 0)
        {
            return;
        }

        Drew = true;
        // Format and tier depend only on the advert, so they are made once here; setting both
        // seconds to -1 forces the countdown texts to be made anew.
        if (advert != _advert)
        {
            _advert = advert;
            _format = FormatName(advert.Format);
            _tier = TierName(advert.UnitId);
            _closeSeconds = -1;
            _rewardSeconds = -1;
        }

        // Text sizes and corners are given for a 540 x 960 window and follow the tighter side:
        // 1080 x 1920 gives 2, while 1920 x 1080 gives 1.125.
        var scale = MathF.Min(width / 540f, height / 960f);
        Raylib.DrawRectangle(0, 0, width, height, Backdrop);

        var card = Pixels(FullScreenLayout.Creative, width, height);
        IconPainter.Rounded(card, 36 * scale, Accent(advert.Format));
        var inner = new UiRect(card.X + (card.Width * 0.08f), card.Y, card.Width * 0.84f, card.Height);
        _text.DrawInRect("ADVERT", Row(inner, 0.04f, 0.08f), 26 * scale, TextAlign.Center, Muted);
        _text.DrawInRect(_format, Row(inner, 0.14f, 0.16f), 62 * scale, TextAlign.Center, Paper);
        _text.DrawInRect(_tier, Row(inner, 0.33f, 0.10f), 40 * scale, TextAlign.Center, Paper);
        var idBar = Row(inner, 0.50f, 0.10f);
        IconPainter.Rounded(idBar, 14 * scale, new Color(0, 0, 0, 70));
        _text.DrawInRect(advert.UnitId, idBar, 28 * scale, TextAlign.Center, Paper);
        _text.DrawInRect("A simulated advert\nof the game's own ads service", Row(inner, 0.66f, 0.14f), 26 * scale, TextAlign.Center, Muted);
        if (advert is RewardedAd rewarded)
        {
            _text.DrawInRect(RewardText(rewarded), Row(inner, 0.84f, 0.10f), 32 * scale, TextAlign.Center, Paper);
        }

        var close = Pixels(FullScreenLayout.CloseButton, width, height);
        if (advert.CanClose)
        {
            IconPainter.Rounded(close, close.Height / 2, Paper);
            _text.DrawInRect("X  Close", Inset(close, 0.12f), 30 * scale, TextAlign.Center, Ink);
        }
        else
        {
            // The outline takes the same rectangle the button will fill, and stays at least one
            // pixel thick when scale falls below a third.
            IconPainter.RoundedOutline(close, close.Height / 2, MathF.Max(1f, 3f * scale), Muted);
            _text.DrawInRect(CloseText(advert.Countdown), Inset(close, 0.12f), 26 * scale, TextAlign.Center, Muted);
        }
    }

    /// <summary>"twofold/interstitial/high" names its price tier last: "High price tier".</summary>
    internal static string TierName(string unitId)
    {
        // Without a slash, or with nothing after the last one, the tier is empty and must not
        // reach tier[0], which would throw.
        var slash = unitId.LastIndexOf('/');
        var tier = slash >= 0 ? unitId[(slash + 1)..] : string.Empty;
        return tier.Length == 0
            ? "Price tier unknown"
            : char.ToUpperInvariant(tier[0]) + tier[1..] + " price tier";
    }

    internal static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "Interstitial",
        AdFormat.Rewarded => "Rewarded video",
        AdFormat.RewardedInterstitial => "Rewarded interstitial",
        AdFormat.AppOpen => "App open",
        _ => format.ToString(),
    };

    private static Color Accent(AdFormat format) => format switch
    {
        AdFormat.Rewarded or AdFormat.RewardedInterstitial => new Color(196, 128, 24, 255),
        AdFormat.AppOpen => new Color(110, 72, 176, 255),
        _ => new Color(22, 132, 140, 255),
    };

    private static UiRect Pixels(UiRect fractions, int width, int height) =>
        new(fractions.X * width, fractions.Y * height, fractions.Width * width, fractions.Height * height);

    /// <summary>
    /// Top and height are shares of the height of r: 0.14 and 0.16 cover the band from 14% to 30%
    /// of it.
    /// </summary>
    private static UiRect Row(UiRect r, float top, float height) => new(r.X, r.Y + (r.Height * top), r.Width, r.Height * height);

    /// <summary>
    /// The fraction comes off each of the four sides, so 0.12 leaves 76% of the width and of the
    /// height.
    /// </summary>
    private static UiRect Inset(UiRect r, float fraction) =>
        new(r.X + (r.Width * fraction), r.Y + (r.Height * fraction), r.Width * (1 - (2 * fraction)), r.Height * (1 - (2 * fraction)));

    private string CloseText(double countdown)
    {
        // Rounded up, so 2.3 seconds left reads "Close in 3"; taking off 1e-9 first keeps rounding
        // noise such as 3.0000000001 from showing 4.
        var seconds = (int)Math.Ceiling(countdown - 1e-9);
        if (seconds != _closeSeconds)
        {
            _closeSeconds = seconds;
            _closeText = string.Create(CultureInfo.InvariantCulture, $"Close in {seconds}");
        }

        return _closeText;
    }

    private string RewardText(RewardedAd rewarded)
    {
        var seconds = rewarded.Earned ? 0 : (int)Math.Ceiling(rewarded.RewardCountdown - 1e-9);
        if (seconds != _rewardSeconds)
        {
            _rewardSeconds = seconds;
            _rewardText = rewarded.Earned
                ? "Reward earned"
                : string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s");
        }

        return _rewardText;
    }
}
