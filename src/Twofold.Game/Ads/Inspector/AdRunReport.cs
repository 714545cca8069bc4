using System.Text.Json;
using System.Text.Json.Serialization;
using Twofold.AdsSdk;
using Twofold.Engine.Core;
using Twofold.Engine.Prefs;

namespace Twofold.Game.Ads.Inspector;

/// <summary>
/// The advertising layer's record of a run, as one JSON document: the inspector's state at the end,
/// the whole request log (the ads service's lines and the faults set on the device and consent)
/// and every design event, each with the services' clock time.
/// </summary>
public static class AdRunReport
{
    public const int Version = 1;

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    /// <summary>The report of the game now; without an inspector the request log comes from the ads service alone.</summary>
    public static string Json(Runtime runtime, AdServices? services)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var inspector = runtime.Scenes.FindObjectOfType<InspectorPanel>();
        var log = inspector?.RequestLog;
        if (log is null)
        {
            log = new RequestLog(unit => FormatTable.DescribeUnit(Tovrin_Admob_AdsManager.Live, unit), () => services?.Clock.Now ?? 0);
            foreach (var line in services?.Ads.Activity ?? [])
            {
                log.Add(line);
            }
        }

        var entries = log.Entries;
        var report = new
        {
            Version,
            ServicesTime = services?.Clock.Now ?? 0,
            GameTime = runtime.Time.UnscaledTime,
            State = InspectorSnapshot.Capture(runtime, services, inspector?.Faults?.Consent ?? ConsentFault.None),
            Requests = entries.Where(e => e.Source != RequestLogSource.DesignEvent),
            DesignEvents = entries.Where(e => e.Source == RequestLogSource.DesignEvent).Select(e => new { e.Time, Name = e.What, e.Format, e.Tier }),
        };
        return JsonSerializer.Serialize(report, Options);
    }

    /// <summary>Writes the report to <paramref name="path"/>; returns why it could not, or null.</summary>
    public static string? Write(string path, Runtime runtime, AdServices? services)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            // Only onto a regular file, and never waiting on a pipe.
            var bytes = System.Text.Encoding.UTF8.GetBytes(Json(runtime, services) + "\n");
            using var file = DataFile.OpenWrite(path, append: false);
            file.Write(bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
