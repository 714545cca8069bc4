namespace Twofold.AdsSdk.Ads;

/// <summary>
/// One ad unit's figures of a run: requests, answers with an advert (fills) and without one
/// (no-fills: an error or an empty answer), impressions, loaded adverts that failed when shown, and
/// what the impressions paid in millionths of a US dollar. Requests never answered are the rest.
/// </summary>
public sealed record AdUnitTally(AdFormat Format, string UnitId)
{
    public int Requests { get; internal set; }

    public int Fills { get; internal set; }

    public int NoFills { get; internal set; }

    public int Impressions { get; internal set; }

    public int FailedPresents { get; internal set; }

    public long RevenueMicros { get; internal set; }
}
