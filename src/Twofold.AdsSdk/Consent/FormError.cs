using System.Globalization;

namespace Twofold.AdsSdk.Consent;

/// <summary>What went wrong in a consent step: a code and a message.</summary>
public sealed class FormError(int code, string message)
{
    public const int InternalError = 1;
    public const int NetworkError = 2;
    public const int InvalidRequest = 3;
    public const int FormUnavailable = 4;

    public int ErrorCode { get; } = code;

    public string Message { get; } = message ?? string.Empty;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Consent error {ErrorCode}: {Message}");
}
