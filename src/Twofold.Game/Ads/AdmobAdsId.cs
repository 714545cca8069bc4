namespace Twofold.Game.Ads;

/// <summary>
/// One set of ad unit ids, one per format and price tier, supplied with the scene. No id is built
/// into the code; an empty string is an id the ads service will not know.
/// </summary>
public sealed class AdmobAdsId
{
    /// <summary>The ads account's application id (kept with the ids; nothing reads it).</summary>
    public string ADMOB_APP_ID = string.Empty;

    public string ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM = string.Empty;
    public string ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM = string.Empty;
    public string ADMOB_INTERTITIAL_AD_ID_LOW_ECPM = string.Empty;

    /// <summary>Shared by the small, adaptive and smart banners.</summary>
    public string ADMOB_BANNER_AD_ID_HIGH__ECPM = string.Empty;
    public string ADMOB_BANNER_AD_ID_MEDIUM__ECPM = string.Empty;
    public string ADMOB_BANNER_AD_ID_LOW__ECPM = string.Empty;

    public string ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM = string.Empty;
    public string ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM = string.Empty;
    public string ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM = string.Empty;

    public string ADMOB_REWARDED_AD_ID_High_ECPM = string.Empty;
    public string ADMOB_REWARDED_AD_ID_Medium_ECPM = string.Empty;
    public string ADMOB_REWARDED_AD_ID_Low_ECPM = string.Empty;

    public string ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM = string.Empty;
    public string ADMOB_REWARDED_INTERSTITIAL_AD_ID_Medium_ECPM = string.Empty;
    public string ADMOB_REWARDED_INTERSTITIAL_AD_ID_Low_ECPM = string.Empty;
}
