namespace Twofold.AdsSdk.Ads;

/// <summary>
/// An advert that covers the whole window: an interstitial, a rewarded advert, an app-open advert.
/// It can be shown once, from its load until it is asked to show; it opens (or fails to) at the
/// services' next step. Showing pauses the game as a phone does when an advert covers it; the
/// advert keeps the services' clock meanwhile, counts down to its close button
/// (<see cref="FullScreenLayout.CloseButton"/>) and closes when that is pressed. Its events are
/// raised by the services (off the game's frame), never inside the call that caused them.
/// </summary>
public abstract class FullScreenAd
{
    private protected FullScreenAd(AdsService service, AdFormat format, string unitId, AdFate fate)
    {
        Service = service;
        Format = format;
        UnitId = unitId;
        Fate = fate;
    }

    /// <summary>The advert opened on screen (the game is paused under it).</summary>
    public event Action? Opened;

    /// <summary>The advert closed.</summary>
    public event Action? Closed;

    /// <summary>The advert could not be shown.</summary>
    public event Action<AdError>? PresentFailed;

    /// <summary>The advert was seen.</summary>
    public event Action? ImpressionRecorded;

    /// <summary>The player clicked the advert.</summary>
    public event Action? Clicked;

    /// <summary>The advert earned a value.</summary>
    public event Action<AdValue>? Paid;

    /// <summary>The kind of advert.</summary>
    public AdFormat Format { get; }

    /// <summary>The ad unit id it was loaded for.</summary>
    public string UnitId { get; }

    /// <summary>Where it stands, from loaded to closed.</summary>
    public FullScreenAdState State { get; internal set; } = FullScreenAdState.Ready;

    /// <summary>Seconds of the services' clock it has been on screen.</summary>
    public double ShownFor { get; internal set; }

    /// <summary>The close button is up: the countdown is over.</summary>
    public bool CanClose => State == FullScreenAdState.Showing && ShownFor >= Service.Policy.CloseButtonAfter - 1e-9;

    /// <summary>Seconds left until the close button appears.</summary>
    public double Countdown => Math.Max(0, Service.Policy.CloseButtonAfter - ShownFor);

    internal AdsService Service { get; }

    internal AdFate Fate { get; }

    /// <summary>True while the advert can still be shown: loaded, and not yet asked to show.</summary>
    public bool CanShow() => State == FullScreenAdState.Ready;

    /// <summary>Lets the advert go; it can no longer be shown and raises nothing more.</summary>
    public void Destroy()
    {
        // One on screen stays until it is closed.
        if (State != FullScreenAdState.Showing)
        {
            State = FullScreenAdState.Destroyed;
        }
    }

    /// <summary>The player pressed the close button (refused until it is up).</summary>
    public bool Close() => CanClose && Service.RequestClose(this);

    private void RequireScripted()
    {
        if (Service.Mode != AdsMode.Scripted)
        {
            throw new InvalidOperationException($"The {Format} advert of '{UnitId}' raises its events out of turn only in scripted mode; set the service's Mode to Scripted.");
        }
    }

    private protected void RequestShow()
    {
        // One on its way to the screen, or on it, is shown once: asking again changes nothing.
        if (State is FullScreenAdState.Presenting or FullScreenAdState.Showing)
        {
            return;
        }

        Service.RequestPresent(this);
    }

    internal virtual void OnShownFor(double seconds)
    {
    }

    internal virtual void OnClosing()
    {
    }

    /// <summary>
    /// Scripted runs only: the advert tells its opening now, outside the service's own steps, as a
    /// late or out-of-turn event from a phone's service would come (a test checks the game copes).
    /// </summary>
    /// <exception cref="InvalidOperationException">The service runs on its policy.</exception>
    public void RaiseOpened()
    {
        RequireScripted();
        TellOpened();
    }

    /// <summary>Scripted runs only: the advert tells its close now, outside the service's own steps.</summary>
    /// <exception cref="InvalidOperationException">The service runs on its policy.</exception>
    public void RaiseClosed()
    {
        RequireScripted();
        TellClosed();
    }

    /// <summary>Scripted runs only: the advert tells a failure to show now, with <paramref name="error"/> (null as a careless service might).</summary>
    /// <exception cref="InvalidOperationException">The service runs on its policy.</exception>
    public void RaisePresentFailed(AdError error)
    {
        RequireScripted();
        TellPresentFailed(error);
    }

    internal void TellOpened() => Opened?.Invoke();

    internal void TellClosed() => Closed?.Invoke();

    internal void TellPresentFailed(AdError error) => PresentFailed?.Invoke(error);

    internal void RaiseImpression() => ImpressionRecorded?.Invoke();

    internal void RaiseClicked() => Clicked?.Invoke();

    internal void RaisePaid(AdValue value) => Paid?.Invoke(value);
}
