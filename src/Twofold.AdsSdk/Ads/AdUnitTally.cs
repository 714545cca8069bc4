namespace Twofold.AdsSdk.Ads;

/// <summary>
/// One ad unit's figures of a run: requests, answers with an advert (fills) and without one
/// (no-fills: an error or an empty answer), impressions, loaded adverts that failed when shown, and
/// what the impressions paid in millionths of a US dollar. Requests never answered are the rest.
/// </summary>
public sealed record AdUnitTally(AdFormat Format, string UnitId)
{
    /// <summary>Requests for an advert of the unit.</summary>
    public int Requests { get; internal set; }

    /// <summary>Answers that brought an advert.</summary>
    public int Fills { get; internal set; }

    /// <summary>Answers that brought none: an error, or nothing at all.</summary>
    public int NoFills { get; internal set; }

    /// <summary>Adverts seen: full-screen ones opened, banner creatives first drawn.</summary>
    public int Impressions { get; internal set; }

    /// <summary>Loaded full-screen adverts that failed when shown.</summary>
    public int FailedPresents { get; internal set; }

    /// <summary>What the impressions paid, in millionths of a US dollar.</summary>
    public long RevenueMicros { get; internal set; }
}
