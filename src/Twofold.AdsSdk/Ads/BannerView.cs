namespace Twofold.AdsSdk.Ads;

/// <summary>
/// A banner drawn over the game at one of the seven anchors. A new view is visible; it draws only
/// once it has loaded. A click on a loaded, visible view opens the advertiser's page over the game
/// (which pauses it, as leaving the game does) until the player closes it. A destroyed view draws
/// nothing and raises nothing.
/// </summary>
public sealed class BannerView
{
    private readonly AdsService _service;
    private long _loadGeneration;

    internal BannerView(AdsService service, string unitId, AdSize size, int position)
    {
        if (!AdPosition.IsValid(position))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "A banner position code is 0 to 6.");
        }

        _service = service;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public event Action? Loaded;

    public event Action<LoadAdError>? LoadFailed;

    /// <summary>The advertiser's page opened over the game after a click.</summary>
    public event Action? Opened;

    /// <summary>The advertiser's page was closed.</summary>
    public event Action? Closed;

    public event Action? Clicked;

    public event Action<AdValue>? Paid;

    public string UnitId { get; }

    public AdSize Size { get; }

    public int Position { get; private set; }

    public bool IsVisible { get; private set; } = true;

    public bool IsLoaded { get; private set; }

    public bool IsLoading { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Drawn now: loaded, visible and not destroyed.</summary>
    public bool IsDrawn => IsLoaded && IsVisible && !IsDestroyed;

    /// <summary>Asks for a creative; a view that already shows one keeps it until the new one comes.</summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }

        IsLoading = true;
        var generation = ++_loadGeneration;
        _service.LoadBanner(this, request, (ok, error) =>
        {
            if (IsDestroyed || generation != _loadGeneration)
            {
                return;
            }

            IsLoading = false;
            if (ok)
            {
                IsLoaded = true;
                Loaded?.Invoke();
            }
            else
            {
                LoadFailed?.Invoke(error!);
            }
        });
    }

    public void Show()
    {
        if (!IsDestroyed)
        {
            IsVisible = true;
        }
    }

    public void Hide()
    {
        if (!IsDestroyed)
        {
            IsVisible = false;
        }
    }

    public void SetPosition(int position)
    {
        if (!AdPosition.IsValid(position))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "A banner position code is 0 to 6.");
        }

        if (!IsDestroyed)
        {
            Position = position;
        }
    }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        IsVisible = false;
        _service.Forget(this);
    }

    /// <summary>The player clicked the view: only a drawn one answers.</summary>
    public bool Click() => IsDrawn && _service.OpenLanding(this);

    internal void RaiseClicked() => Clicked?.Invoke();

    internal void RaiseOpened() => Opened?.Invoke();

    internal void RaiseClosed()
    {
        if (!IsDestroyed)
        {
            Closed?.Invoke();
        }
    }

    internal void RaisePaid(AdValue value) => Paid?.Invoke(value);
}
