namespace Twofold.Game.Prefs;

/// <summary>The two stored flags the advertising layer reads.</summary>
public static class PreferenceManager
{
    /// <summary>True while adverts are on: the stored "RemoveAds" is 0 or absent.</summary>
    public static bool GetAdsStatus() => PrefKeys.RemoveAds.Get() == 0;

    public static int Get_PrivacyPolicyAgreeStatus() => PrefKeys.PrivacyPolicyAgreeStatus.Get();

    public static void Set_PrivacyPolicyAgreeStatus(int val) => PrefKeys.PrivacyPolicyAgreeStatus.Set(val);
}
