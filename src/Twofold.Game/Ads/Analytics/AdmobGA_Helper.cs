using System.Collections.Frozen;
using System.Text.Json;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Ads.Analytics;

/// <summary>
/// Turns an <see cref="AdmobGAEvents"/> value into its event name and hands it to the design-event
/// exit. It sits on no object in practice: only its static operations are used, and it has no state.
/// </summary>
public class AdmobGA_Helper : Component
{
    /// <summary>
    /// Every event name, once, by the value it reports, as <c>event-names.json</c> (built into the
    /// assembly) lists them. A value without an entry has no event name.
    /// The table ends at <see cref="AdmobGAEvents.offlineInit"/>: the rewarded interstitial's
    /// tiered events after it are never reported.
    /// </summary>
    private static readonly FrozenDictionary<AdmobGAEvents, string> EventNames = ReadEventNames();

    /// <summary>The event name of <paramref name="log"/>, or null when it has none.</summary>
    public static string? EventName(AdmobGAEvents log) => EventNames.GetValueOrDefault(log);

    /// <summary>Reports <paramref name="log"/> by its event name; a value without one (or outside the table, negative ones too) is dropped silently.</summary>
    public static void GA_Log(AdmobGAEvents log)
    {
        if (EventName(log) is { } name)
        {
            LogGAEvent(name);
        }
    }

    public static void LogGAEvent(string log) => Constant.LogDesignEvent(log);

    private static FrozenDictionary<AdmobGAEvents, string> ReadEventNames()
    {
        using var stream = typeof(AdmobGA_Helper).Assembly.GetManifestResourceStream("ads/event-names.json")
            ?? throw new InvalidOperationException("The event-name table is missing from the game's assembly.");
        return JsonSerializer.Deserialize<Dictionary<AdmobGAEvents, string>>(stream)?.ToFrozenDictionary()
            ?? throw new InvalidOperationException("The event-name table is empty.");
    }
}
