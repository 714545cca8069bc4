using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Consent;

namespace Twofold.AdsSdk.Tests;

/// <summary>
/// The services on a <see cref="TestHost"/>, stepped as the game's host steps them: a game frame
/// (none while paused), then the services' step, at a fixed 1/60 s.
/// </summary>
internal sealed class Services : IDisposable
{
    public const float StepLength = 1f / 60f;

    public Services(AdServicesOptions? options = null)
    {
        Sdk = new AdServices(Host, options ?? new AdServicesOptions());
    }

    public TestHost Host { get; } = new();

    public AdServices Sdk { get; }

    public AdsService Ads => Sdk.Ads;

    public ConsentService Consent => Sdk.Consent;

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Host.RunFrame();
            Sdk.Step(StepLength);
        }
    }

    /// <summary>Steps for at least <paramref name="seconds"/> (whole steps, rounded up).</summary>
    public void RunSeconds(double seconds) => Step((int)Math.Ceiling((seconds / StepLength) - 1e-4));

    public void Dispose() => Sdk.Dispose();
}
