using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Ads;

/// <summary>
/// Places the ads manager in a scene with the game's settings: its ad unit id records and the
/// consent service's test device. The ids are plain names of our simulated ads service (it knows any
/// non-empty id); each says its format and tier so an advert on screen tells what it is.
/// </summary>
public static class AdsSetup
{
    /// <summary>The consent service's test device for this game: 32 upper-case hexadecimal digits.</summary>
    public const string TestDeviceId = "7F3A9C2E5B8D4016A2C4E6F809B1D3E5";

    /// <summary>Adds the ad inspector (F12) and the manager; build them before any screen that asks for adverts, so its creation comes first.</summary>
    public static Tovrin_Admob_AdsManager AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Inspector.InspectorPanel.AddTo(scene);
        return scene.Create("Ads Manager").Add(new Tovrin_Admob_AdsManager
        {
            enableTestAds = false,
            AndroidAdmob_ID = Ids("twofold"),
            IosAndroid_ID = Ids("twofold-ios"),
            TestAdmob_ID = Ids("twofold-test"),
            consentTestDeviceId = TestDeviceId,
        });
    }

    /// <summary>A record of ids named "&lt;prefix&gt;/&lt;format&gt;/&lt;tier&gt;".</summary>
    public static AdmobAdsId Ids(string prefix) => new()
    {
        ADMOB_APP_ID = prefix + "/app",
        ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM = prefix + "/interstitial/high",
        ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM = prefix + "/interstitial/medium",
        ADMOB_INTERTITIAL_AD_ID_LOW_ECPM = prefix + "/interstitial/low",
        ADMOB_BANNER_AD_ID_HIGH__ECPM = prefix + "/banner/high",
        ADMOB_BANNER_AD_ID_MEDIUM__ECPM = prefix + "/banner/medium",
        ADMOB_BANNER_AD_ID_LOW__ECPM = prefix + "/banner/low",
        ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM = prefix + "/medium-rectangle/high",
        ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM = prefix + "/medium-rectangle/medium",
        ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM = prefix + "/medium-rectangle/low",
        ADMOB_REWARDED_AD_ID_High_ECPM = prefix + "/rewarded/high",
        ADMOB_REWARDED_AD_ID_Medium_ECPM = prefix + "/rewarded/medium",
        ADMOB_REWARDED_AD_ID_Low_ECPM = prefix + "/rewarded/low",
        ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM = prefix + "/rewarded-interstitial/high",
        ADMOB_REWARDED_INTERSTITIAL_AD_ID_Medium_ECPM = prefix + "/rewarded-interstitial/medium",
        ADMOB_REWARDED_INTERSTITIAL_AD_ID_Low_ECPM = prefix + "/rewarded-interstitial/low",
    };
}
