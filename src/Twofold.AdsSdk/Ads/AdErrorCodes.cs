/*
 * Gives the numeric codes that load and show failures carry in an AdError, so callers can tell
 * causes apart without reading the message.
 */
namespace Twofold.AdsSdk.Ads;

/// <summary>The error codes our ads service gives.</summary>
public static class AdErrorCodes
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int Timeout = 4;
    public const int NotReady = 5;
    public const int AlreadyUsed = 6;
    /// <summary>
    /// Given when a show is processed while a full-screen advert or a clicked banner's landing page
    /// is already open.
    /// </summary>
    public const int AnotherAdShowing = 7;
    public const int PresentFailed = 8;
}
