namespace Twofold.Game.Ads;

/// <summary>Process-wide flags shared by the advertising layer and the game; they start afresh at each launch.</summary>
public static class Constant
{
    public static bool BackFromGamePlay;

    /// <summary>Gameplay analytics lines are written only while this is true.</summary>
    public static bool firebaseInitialized;

    public static string adsRemoteConfigStatus = "1";

    public static bool isGamePaused;

    /// <summary>True while an interstitial is open.</summary>
    public static bool isAdPlaying;

    /// <summary>Kept as a setting; it does not gate interstitials.</summary>
    public static bool showInterstitial = true;

    public static bool IsBanner;

    public static bool firstAppOpenShown;

    /// <summary>
    /// Sees every design event, by its normalised name, in the order they leave the game. Nothing
    /// in the game subscribes; it is here for tests and inspection tools, and a new game drops every
    /// subscriber.
    /// </summary>
    public static event Action<string>? DesignEventReported;

    /// <summary>
    /// The one exit for design events. The name is normalised (':' and '.' become '_') and goes
    /// no further than <see cref="DesignEventReported"/>: no analytics service is connected.
    /// </summary>
    public static void LogDesignEvent(string eventName)
    {
        var normalised = NormaliseEventName(eventName);
        DesignEventReported?.Invoke(normalised);
    }

    internal static string NormaliseEventName(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        return eventName.Replace(':', '_').Replace('.', '_');
    }

    internal static void Reset()
    {
        BackFromGamePlay = false;
        firebaseInitialized = false;
        adsRemoteConfigStatus = "1";
        isGamePaused = false;
        isAdPlaying = false;
        showInterstitial = true;
        IsBanner = false;
        firstAppOpenShown = false;
        DesignEventReported = null;
    }
}
