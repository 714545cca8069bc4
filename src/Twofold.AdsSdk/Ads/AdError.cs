using System.Globalization;

namespace Twofold.AdsSdk.Ads;

/// <summary>What went wrong with an advert: a code, a short message, and the service that says so.</summary>
public class AdError
{
    /// <summary>The domain of the errors our ads service gives.</summary>
    public const string ServiceDomain = "twofold.ads";

    /// <summary>An error of <paramref name="code"/> with <paramref name="message"/> (null reads as empty).</summary>
    public AdError(int code, string message, string domain = ServiceDomain)
    {
        Code = code;
        Message = message ?? string.Empty;
        Domain = domain ?? ServiceDomain;
    }

    /// <summary>One of <see cref="AdErrorCodes"/>.</summary>
    public int Code { get; }

    /// <summary>What went wrong, in a sentence.</summary>
    public string Message { get; }

    /// <summary>The service that gives the error.</summary>
    public string Domain { get; }

    /// <summary>The full text form: code, domain and message in one line.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{{ \"Code\": {Code}, \"Domain\": \"{Domain}\", \"Message\": \"{Message}\" }}");
}
