using Twofold.AdsSdk.Consent;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Ads.Consent;

/// <summary>What the two consent components share: the test device setting and the way to the consent service.</summary>
public abstract class Tovrin_ConsentComponent : Component
{
    /// <summary>The consent service's test device (32 upper-case hexadecimal digits), a setting of the scene.</summary>
    public string consentTestDeviceId = AdsSetup.TestDeviceId;

    /// <summary>The running game's consent service, or null when it has none.</summary>
    protected static ConsentService? Consent => AdPlatform.Services?.Consent;

    /// <summary>Runs a consent callback's body on the main thread, and only while this component lives.</summary>
    protected void OnMainThread(Action body) => Tovrin_Admob_AdsManager.OnMainThread(() =>
    {
        if (!IsDestroyed)
        {
            body();
        }
    });
}
