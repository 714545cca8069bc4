namespace Twofold.Game.Ads;

// Constant's given names, each a view onto the game's advertising state (AdState).
#pragma warning disable IDE1006 // the given names keep their own spelling

/// <summary>Flags shared by the advertising layer and the game; each game starts them afresh.</summary>
public static class Constant
{
    public static bool BackFromGamePlay { get => AdState.Current.Flags.BackFromGamePlay; set => AdState.Current.Flags.BackFromGamePlay = value; }

    /// <summary>Gameplay analytics lines are written only while this is true.</summary>
    public static bool firebaseInitialized { get => AdState.Current.Flags.FirebaseInitialized; set => AdState.Current.Flags.FirebaseInitialized = value; }
    public static string adsRemoteConfigStatus { get => AdState.Current.Flags.AdsRemoteConfigStatus; set => AdState.Current.Flags.AdsRemoteConfigStatus = value; }
    public static bool isGamePaused { get => AdState.Current.Flags.IsGamePaused; set => AdState.Current.Flags.IsGamePaused = value; }

    /// <summary>True while an interstitial is open.</summary>
    public static bool isAdPlaying { get => AdState.Current.Flags.IsAdPlaying; set => AdState.Current.Flags.IsAdPlaying = value; }

    /// <summary>Kept as a setting; it does not gate interstitials.</summary>
    public static bool showInterstitial { get => AdState.Current.Flags.ShowInterstitial; set => AdState.Current.Flags.ShowInterstitial = value; }
    public static bool IsBanner { get => AdState.Current.Flags.IsBanner; set => AdState.Current.Flags.IsBanner = value; }
    public static bool firstAppOpenShown { get => AdState.Current.Flags.FirstAppOpenShown; set => AdState.Current.Flags.FirstAppOpenShown = value; }

    /// <summary>
    /// Sees every design event of the game the calling thread runs, by its normalised name, in the
    /// order they leave the game. Nothing in the game subscribes; it is here for tests and
    /// inspection tools, and a new game starts with no subscriber.
    /// </summary>
    public static event Action<string>? DesignEventReported
    {
        add => AdState.Current.DesignEventReported += value;
        remove => AdState.Current.DesignEventReported -= value;
    }

    /// <summary>
    /// The one exit for design events. The name is normalised (':' and '.' become '_') and goes
    /// no further than <see cref="DesignEventReported"/>: no analytics service is connected.
    /// </summary>
    public static void LogDesignEvent(string eventName)
    {
        var normalised = NormaliseEventName(eventName);
        AdState.Current.ReportDesignEvent(normalised);
    }

    internal static string NormaliseEventName(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        return eventName.Replace(':', '_').Replace('.', '_');
    }
}
