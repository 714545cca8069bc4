namespace Twofold.AdsSdk.Ads;

/// <summary>The error codes our ads service gives.</summary>
public static class AdErrorCodes
{
    /// <summary>The service failed in itself.</summary>
    public const int InternalError = 0;

    /// <summary>The request was wrong (no ad unit id, for one).</summary>
    public const int InvalidRequest = 1;

    /// <summary>The network could not be reached.</summary>
    public const int NetworkError = 2;

    /// <summary>No advert was there to serve.</summary>
    public const int NoFill = 3;

    /// <summary>The answer took too long.</summary>
    public const int Timeout = 4;

    /// <summary>The advert is not ready to show.</summary>
    public const int NotReady = 5;

    /// <summary>The advert was shown already or let go.</summary>
    public const int AlreadyUsed = 6;

    /// <summary>Another advert is on screen.</summary>
    public const int AnotherAdShowing = 7;

    /// <summary>The advert could not be shown.</summary>
    public const int PresentFailed = 8;
}
