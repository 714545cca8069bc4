using System.Globalization;

namespace Twofold.AdsSdk.Ads;

/// <summary>What went wrong with an advert: a code, a short message, and the service that says so.</summary>
public class AdError
{
    public const string ServiceDomain = "twofold.ads";

    public AdError(int code, string message, string domain = ServiceDomain)
    {
        Code = code;
        Message = message ?? string.Empty;
        Domain = domain ?? ServiceDomain;
    }

    public int Code { get; }

    public string Message { get; }

    public string Domain { get; }

    /// <summary>The full text form: code, domain and message in one line.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{{ \"Code\": {Code}, \"Domain\": \"{Domain}\", \"Message\": \"{Message}\" }}");
}
