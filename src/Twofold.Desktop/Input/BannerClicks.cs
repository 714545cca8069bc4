using System.Numerics;
using Twofold.AdsSdk.Ads;

namespace Twofold.Desktop.Input;

/// <summary>
/// The window's clicks on banners, handled between the game's frames. A press on a drawn banner
/// opens its landing page at once, which pauses the game before its frame could take the press
/// for its own; while the landing is up (the game runs no frame), a press and release on its close
/// button closes it, on the release, so the game resumes with the button already up.
/// </summary>
internal sealed class BannerClicks
{
    private bool _closePressed;

    public void Route(AdsService ads, Vector2 pointer, bool pressed, bool released)
    {
        if (ads.Landing is not null)
        {
            var close = ads.Surface.LandingCloseButton;
            if (pressed)
            {
                _closePressed = close.Contains(pointer);
            }

            if (released)
            {
                if (_closePressed && close.Contains(pointer))
                {
                    ads.CloseLanding();
                }

                _closePressed = false;
            }

            return;
        }

        _closePressed = false;
        if (pressed)
        {
            ads.Surface.HitTest(pointer)?.Click();
        }
    }
}
