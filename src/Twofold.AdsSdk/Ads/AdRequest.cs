namespace Twofold.AdsSdk.Ads;

/// <summary>One ad request. The game asks for adverts without targeting or extras, so it carries nothing but itself.</summary>
public sealed class AdRequest
{
    private static long _count;

    /// <summary>A new request with the next number.</summary>
    public AdRequest() => Id = Interlocked.Increment(ref _count);

    /// <summary>A number unique in the process, for the request log.</summary>
    public long Id { get; }
}
