using System.Numerics;
using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads;

namespace Twofold.Game.Bot;

/// <summary>
/// On a full-screen advert: wait for its close button, look at it a moment, and tap it, as a player
/// does. The game is paused under the advert, so this routine is asked from the samples the advert
/// itself takes; it aims at the layout the overlay is drawn from.
/// </summary>
public sealed class AdvertRoutine : IBotRoutine
{
    private FullScreenAd? _advert;
    private int _looked;

    /// <summary>Samples the bot looks at a close button before tapping it, and between taps that did not close the advert.</summary>
    public int LookSamples { get; set; } = 12;

    /// <summary>Close buttons the bot has tapped.</summary>
    public int Taps { get; private set; }

    public bool Applies(AutoplayBot bot) => OnScreen() is not null;

    public void Step(AutoplayBot bot)
    {
        var advert = OnScreen()!;
        if (advert != _advert)
        {
            _advert = advert;
            _looked = 0;
            if (bot.Hand.IsDown)
            {
                bot.Hand.Release();
            }
        }

        if (!advert.CanClose || ++_looked < LookSamples)
        {
            return;
        }

        _looked = 0;
        var screen = bot.Runtime.Screen;
        bot.Hand.Tap(FullScreenLayout.CloseButton.Center * new Vector2(screen.Width, screen.Height));
        Taps++;
    }

    public void SceneLoaded(AutoplayBot bot)
    {
    }

    private static FullScreenAd? OnScreen() =>
        AdPlatform.Services?.Ads.Showing is { State: FullScreenAdState.Showing } advert ? advert : null;
}
