namespace Twofold.Game.Ads.Inspector;

/// <summary>The start-up of the advertising layer: the memory gate, consent, the ads service's start, the network and the ads switch.</summary>
public sealed record StartupSnapshot
{
    public bool HasManager { get; init; }

    public int MemoryMB { get; init; }

    public string AdsStatus { get; init; } = string.Empty;

    public int QualityLevel { get; init; }

    /// <summary>The stored "PrivacyPolicyAgreeStatus".</summary>
    public int PrivacyPolicyAgreeStatus { get; init; }

    public string ConsentStatus { get; init; } = string.Empty;

    public bool CanRequestAds { get; init; }

    /// <summary>The consent service's stored answer, or null when it has none.</summary>
    public string? ConsentAnswer { get; init; }

    public string ConsentPolicy { get; init; } = string.Empty;

    public bool ConsentStepRunning { get; init; }

    public float ConsentWaited { get; init; }

    public bool ConsentFormUp { get; init; }

    public bool IsAdmobInitialized { get; init; }

    public bool IsAdmobInitCallPending { get; init; }

    public bool IsAdmobBannerInitialized { get; init; }

    /// <summary>How often the ads service was asked to start.</summary>
    public int ServiceStarts { get; init; }

    /// <summary>The ads service's start report as it gives it: "class: state (description)", in order.</summary>
    public IReadOnlyList<string> Adapters { get; init; } = [];

    public string Reachability { get; init; } = string.Empty;

    public bool ForcedOffline { get; init; }

    /// <summary>The stored "RemoveAds".</summary>
    public int RemoveAds { get; init; }

    public float TimeScale { get; init; }

    public bool Paused { get; init; }

    /// <summary>The full-screen advert on screen ("interstitial twofold/interstitial/high"), or null.</summary>
    public string? Showing { get; init; }
}
