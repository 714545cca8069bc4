using System.Globalization;

namespace Twofold.AdsSdk.Consent;

/// <summary>What went wrong in a consent step: a code and a message.</summary>
public sealed class FormError(int code, string message)
{
    /// <summary>The service failed in itself.</summary>
    public const int InternalError = 1;

    /// <summary>The network could not be reached.</summary>
    public const int NetworkError = 2;

    /// <summary>The request was wrong (a bad test device id, for one).</summary>
    public const int InvalidRequest = 3;

    /// <summary>No form could be loaded or shown.</summary>
    public const int FormUnavailable = 4;

    /// <summary>One of the codes above.</summary>
    public int ErrorCode { get; } = code;

    /// <summary>What went wrong, in a sentence.</summary>
    public string Message { get; } = message ?? string.Empty;

    /// <summary>The code and the message in one line.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Consent error {ErrorCode}: {Message}");
}
