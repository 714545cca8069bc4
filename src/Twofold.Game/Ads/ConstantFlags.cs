namespace Twofold.Game.Ads;

/// <summary>The values behind <see cref="Constant"/>'s flags, one set for each game.</summary>
public sealed class ConstantFlags
{
    public bool BackFromGamePlay { get; set; }

    public bool FirebaseInitialized { get; set; }

    public string AdsRemoteConfigStatus { get; set; } = "1";

    public bool IsGamePaused { get; set; }

    public bool IsAdPlaying { get; set; }

    public bool ShowInterstitial { get; set; } = true;

    public bool IsBanner { get; set; }

    public bool FirstAppOpenShown { get; set; }
}
