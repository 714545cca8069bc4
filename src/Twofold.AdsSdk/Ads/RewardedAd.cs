namespace Twofold.AdsSdk.Ads;

/// <summary>
/// A full-screen advert that pays its <see cref="Reward"/> when it has run for the policy's reward
/// time; closing it earlier pays nothing. The reward is told before the close or after it, as the
/// policy (or the advert's scripted fate) says.
/// </summary>
public class RewardedAd : FullScreenAd
{
    private Action<Reward>? _onEarned;
    private bool _earned;
    private bool _told;

    internal RewardedAd(AdsService service, string unitId, AdFate fate)
        : this(service, AdFormat.Rewarded, unitId, fate)
    {
    }

    private protected RewardedAd(AdsService service, AdFormat format, string unitId, AdFate fate)
        : base(service, format, unitId, fate)
    {
    }

    /// <summary>What the advert pays.</summary>
    public Reward RewardItem { get; } = new("coins", 10);

    /// <summary>The reward has been earned (the advert ran long enough).</summary>
    public bool Earned => _earned;

    /// <summary>Asks for the advert to show at the services' next step; <paramref name="onEarned"/> hears of the reward once it is earned.</summary>
    public void Show(Action<Reward> onEarned)
    {
        ArgumentNullException.ThrowIfNull(onEarned);
        _onEarned = onEarned;
        RequestShow();
    }

    /// <summary>Seconds left until the reward is earned.</summary>
    public double RewardCountdown => Math.Max(0, Service.Policy.RewardAfter - ShownFor);

    internal override void OnShownFor(double seconds)
    {
        if (!_earned && seconds >= Service.Policy.RewardAfter - 1e-9)
        {
            _earned = true;
            if (!TellsAfterClose)
            {
                Tell();
            }
        }
    }

    internal override void OnClosing()
    {
        if (_earned && TellsAfterClose)
        {
            Service.AfterClose(Tell);
        }
    }

    private bool TellsAfterClose => Fate.RewardAfterClose ?? Service.Policy.RewardAfterClose;

    private void Tell()
    {
        if (_told)
        {
            return;
        }

        _told = true;
        Service.RecordReward(this);
        _onEarned?.Invoke(RewardItem);
    }
}
