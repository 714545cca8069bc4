using Twofold.AdsSdk;
using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Consent;
using Twofold.Engine.Core;
using Twofold.Engine.Devices;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads.Inspector;

/// <summary>
/// The faults a developer can inject while the game runs, each taking effect at once: a fault on
/// one format's tier (its ad unit id in the manager's active record), the device going offline,
/// the consent service answering with an error or never, and a fresh install of consent (the
/// service's answer and the stored privacy status both forgotten). Every fault goes into the
/// request log as injected: the ads service logs the unit faults itself, the others are added here.
/// </summary>
public sealed class FaultControls
{
    private readonly Runtime _runtime;
    private readonly AdServices _services;
    private readonly RequestLog _log;
    private ConsentPolicy? _policyBeforeFault;

    public FaultControls(Runtime runtime, AdServices services, RequestLog log)
    {
        _runtime = runtime;
        _services = services;
        _log = log;
    }

    /// <summary>How many faults were set through here.</summary>
    public int Injected { get; private set; }

    public ConsentFault Consent { get; private set; }

    /// <summary>The device reports no network (false also when the device cannot be switched).</summary>
    public bool Offline => _runtime.Device is IOfflineSwitch { ForcedOffline: true };

    /// <summary>Sets a fault on the ad unit of the format's tier; false when the format has no unit id for it.</summary>
    public bool Inject(InspectedFormat format, AdTier tier, AdFaultKind kind, bool every = false)
    {
        var unitId = FormatTable.UnitId(Manager, format, tier);
        if (unitId.Length == 0)
        {
            return false;
        }

        _services.Ads.Faults.Inject(FormatTable.ServiceFormat(format), unitId, kind, every);
        Injected++;
        return true;
    }

    /// <summary>Clears the faults of the format's tier.</summary>
    public bool Clear(InspectedFormat format, AdTier tier)
    {
        var unitId = FormatTable.UnitId(Manager, format, tier);
        return unitId.Length > 0 && _services.Ads.Faults.Clear(unitId);
    }

    /// <summary>Cuts the device off the network, or gives it back; false when the device has no switch.</summary>
    public bool SetOffline(bool offline)
    {
        if (_runtime.Device is not IOfflineSwitch device)
        {
            return false;
        }

        if (device.ForcedOffline != offline)
        {
            device.ForcedOffline = offline;
            Injected++;
            _log.AddFault(offline ? "device offline" : "device online again");
        }

        return true;
    }

    /// <summary>Makes the consent service answer with an error, never, or as the run's policy says again.</summary>
    public void SetConsent(ConsentFault fault)
    {
        if (fault == Consent)
        {
            return;
        }

        var service = _services.Consent;
        if (Consent == ConsentFault.None)
        {
            _policyBeforeFault = service.Policy;
        }

        var normal = _policyBeforeFault ?? service.Policy;
        service.Policy = fault switch
        {
            ConsentFault.Error => normal with { Answer = ConsentAnswer.Error },
            ConsentFault.Never => normal with { Answer = ConsentAnswer.Silent },
            _ => normal,
        };
        Consent = fault;
        Injected++;
        _log.AddFault(fault switch
        {
            ConsentFault.Error => "consent answers with an error",
            ConsentFault.Never => "consent never answers",
            _ => "consent answers as the run's policy says",
        });
    }

    /// <summary>Forgets consent as a fresh install would: the service's answer and the stored privacy status.</summary>
    public void FreshConsentInstall()
    {
        _services.Consent.Reset();
        _runtime.Prefs.DeleteKey(PrefKeys.PrivacyPolicyAgreeStatus.Name);
        Injected++;
        _log.AddFault("fresh install of consent: answer and stored privacy status forgotten");
    }

    /// <summary>Runs the manager's consent step again, as at start (a first launch stops game time until it ends).</summary>
    public bool AskForConsent()
    {
        if (Manager is not { } manager)
        {
            return false;
        }

        manager.RequestConsent();
        return true;
    }

    private static Tovrin_Admob_AdsManager? Manager => Tovrin_Admob_AdsManager.Live is { IsDestroyed: false } live ? live : null;
}
