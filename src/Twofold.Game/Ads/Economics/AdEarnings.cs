using System.Runtime.CompilerServices;
using Twofold.AdsSdk;
using Twofold.AdsSdk.Ads;
using Twofold.Engine.Devices;
using Twofold.Engine.Logging;
using Twofold.Game.Ads.Inspector;

namespace Twofold.Game.Ads.Economics;

/// <summary>
/// Puts an ad profile into a game's ads service (each request is answered on the terms of its ad
/// unit's format and tier, each impression paid at its tier's price), cuts the device off the
/// network during the profile's offline spells, and reads the service's accounts back per format
/// and tier.
/// </summary>
public static class AdEarnings
{
    // Each game's profile, held by its services so that it goes when the game goes.
    private static readonly ConditionalWeakTable<AdServices, AdProfile> Profiles = [];

    /// <summary>The profile the game of these services runs on, or null when none was attached.</summary>
    public static AdProfile? ProfileOf(AdServices? services) =>
        services is not null && Profiles.TryGetValue(services, out var profile) ? profile : null;

    public static void Attach(GameHost host, AdProfile profile)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(profile);
        Profiles.AddOrUpdate(host.Ads, profile);
        var ads = host.Ads.Ads;
        ads.Policy = profile.Policy;
        ads.UnitTerms = (_, unitId) =>
        {
            var (format, tier) = FormatTable.DescribeUnit(Tovrin_Admob_AdsManager.Live, unitId);
            return format.Length > 0 && Enum.TryParse<AdTier>(tier, out var t) ? profile.TermsFor(format, t) : null;
        };

        if (profile.OfflineSpells.Count > 0 && host.Runtime.Device is IOfflineSwitch device)
        {
            var clock = host.Ads.Clock;
            var log = host.Runtime.Log;
            var inSpell = false;
            host.Stepped += _ =>
            {
                var now = profile.OfflineSpells.Any(s => s.Covers(clock.Now));
                if (now != inSpell)
                {
                    inSpell = now;
                    device.ForcedOffline = now;
                    log.Info(now ? $"Ad profile {Printable.Of(profile.Name)}: offline spell begins" : $"Ad profile {Printable.Of(profile.Name)}: offline spell ends");
                }
            };
        }
    }

    /// <summary>
    /// The format and tier an ad unit belongs to in the running game ("interstitial", "High"); a unit
    /// the game does not know gets its service format's name and an empty tier.
    /// </summary>
    public static (string Format, string Tier) DescribeUnit(AdFormat format, string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        var (name, tier) = FormatTable.DescribeUnit(Tovrin_Admob_AdsManager.Live, unitId);
        return name.Length > 0 ? (name, tier) : (RequestLog.ServiceFormatName(format), string.Empty);
    }

    /// <summary>
    /// The figures of every format and tier (all of them, in the profile's order, zeros included),
    /// then any ad unit the game does not know.
    /// </summary>
    public static IReadOnlyList<EarningsRow> Rows(AdServices? services)
    {
        var rows = new List<EarningsRow>();
        var byKey = new Dictionary<string, EarningsRow>();
        foreach (var format in AdProfile.Formats)
        {
            foreach (var tier in AdProfile.Tiers)
            {
                byKey[AdProfile.Key(format, tier)] = new EarningsRow { Format = format, Tier = tier.ToString() };
            }
        }

        var unknown = new List<EarningsRow>();
        foreach (var unit in services?.Ads.Ledger.Units ?? [])
        {
            var (format, tier) = FormatTable.DescribeUnit(Tovrin_Admob_AdsManager.Live, unit.UnitId);
            var key = format + "/" + tier;
            if (format.Length == 0 || !byKey.TryGetValue(key, out var row))
            {
                unknown.Add(Add(new EarningsRow { Format = format.Length > 0 ? format : RequestLog.ServiceFormatName(unit.Format) }, unit));
                continue;
            }

            byKey[key] = Add(row, unit);
        }

        rows.AddRange(byKey.Values);
        rows.AddRange(unknown);
        return rows;
    }

    private static EarningsRow Add(EarningsRow row, AdUnitTally unit) => row with
    {
        Requests = row.Requests + unit.Requests,
        Fills = row.Fills + unit.Fills,
        NoFills = row.NoFills + unit.NoFills,
        Impressions = row.Impressions + unit.Impressions,
        FailedPresents = row.FailedPresents + unit.FailedPresents,
        RevenueMicros = row.RevenueMicros + unit.RevenueMicros,
    };
}
