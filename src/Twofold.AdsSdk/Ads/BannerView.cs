using System.Globalization;

namespace Twofold.AdsSdk.Ads;

/// <summary>
/// A banner drawn over the game at one of the seven anchors. A new view is visible; it draws only
/// once it has loaded. A click on a loaded, visible view opens the advertiser's page over the game
/// (which pauses it, as leaving the game does) until the player closes it. A destroyed view draws
/// nothing and raises nothing.
/// </summary>
public sealed class BannerView
{
    /// <summary>What a refused position code is told.</summary>
    public const string PositionRange = "A banner position code is 0 (top) to 6 (centre).";

    private readonly AdsService _service;
    private long _loadGeneration;

    internal BannerView(AdsService service, string unitId, AdSize size, int position)
    {
        if (!AdPosition.IsValid(position))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, PositionRange);
        }

        _service = service;
        UnitId = unitId;
        Size = size;
        Position = position;
        Kind = KindOf(size);
        Tier = TierOf(unitId);
    }

    /// <summary>The view loaded a creative and draws it while visible.</summary>
    public event Action? Loaded;

    /// <summary>The view's load failed.</summary>
    public event Action<LoadAdError>? LoadFailed;

    /// <summary>The advertiser's page opened over the game after a click.</summary>
    public event Action? Opened;

    /// <summary>The advertiser's page was closed.</summary>
    public event Action? Closed;

    /// <summary>The player clicked the loaded view.</summary>
    public event Action? Clicked;

    /// <summary>The view earned a value.</summary>
    public event Action<AdValue>? Paid;

    /// <summary>The ad unit id the view serves.</summary>
    public string UnitId { get; }

    /// <summary>The size the view was made with.</summary>
    public AdSize Size { get; }

    /// <summary>Its anchor, one of <see cref="AdPosition"/>'s codes.</summary>
    public int Position { get; private set; }

    /// <summary>What the creative says it is: "Full banner", "Adaptive banner", "Smart banner", "Medium rectangle"...</summary>
    public string Kind { get; }

    /// <summary>The price tier the unit id names ("High" for "twofold/banner/high"), or empty when it names none.</summary>
    public string Tier { get; }

    /// <summary>Shown (the default) or hidden.</summary>
    public bool IsVisible { get; private set; } = true;

    /// <summary>A creative has loaded.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>A load is on its way.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>Let go: it draws and raises nothing more.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The creative loaded last has been drawn, and so counted and paid, once.</summary>
    internal bool ImpressionCounted { get; set; }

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
                ImpressionCounted = false;
                Loaded?.Invoke();
            }
            else
            {
                LoadFailed?.Invoke(error!);
            }
        });
    }

    /// <summary>Shows the view (it draws once loaded).</summary>
    public void Show()
    {
        if (!IsDestroyed)
        {
            IsVisible = true;
        }
    }

    /// <summary>Hides the view; it stays loaded.</summary>
    public void Hide()
    {
        if (!IsDestroyed)
        {
            IsVisible = false;
        }
    }

    /// <summary>Moves the view to another anchor, one of <see cref="AdPosition"/>'s codes.</summary>
    public void SetPosition(int position)
    {
        if (!AdPosition.IsValid(position))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, PositionRange);
        }

        if (!IsDestroyed)
        {
            Position = position;
        }
    }

    /// <summary>Lets the view go; it draws and raises nothing more.</summary>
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

    /// <summary>The kind of banner a size makes.</summary>
    public static string KindOf(AdSize size)
    {
        ArgumentNullException.ThrowIfNull(size);
        return size.Kind switch
        {
            AdSizeKind.Smart => "Smart banner",
            AdSizeKind.AnchoredAdaptive => "Adaptive banner",
            _ when size == AdSize.FullBanner => "Full banner",
            _ when size == AdSize.MediumRectangle => "Medium rectangle",
            _ when size == AdSize.Banner => "Banner",
            _ => string.Create(CultureInfo.InvariantCulture, $"Banner {size.Width} x {size.Height}"),
        };
    }

    /// <summary>
    /// The tier of a unit id of the form "&lt;app&gt;/banner/&lt;tier&gt;" or "&lt;app&gt;/medium-rectangle/&lt;tier&gt;",
    /// capitalised; empty for any other id.
    /// </summary>
    public static string TierOf(string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        var parts = unitId.Split('/');
        if (parts.Length < 3 || parts[^1].Length == 0 || parts[^2] is not ("banner" or "medium-rectangle"))
        {
            return string.Empty;
        }

        var tier = parts[^1];
        return char.ToUpperInvariant(tier[0]) + tier[1..];
    }

    /// <summary>
    /// Scripted runs only: the view tells a click now, outside the service's own steps, as a late or
    /// out-of-turn event from a phone's service would come (a test checks the game copes).
    /// </summary>
    /// <exception cref="InvalidOperationException">The service runs on its policy.</exception>
    public void RaiseClicked()
    {
        RequireScripted();
        TellClicked();
    }

    /// <summary>Scripted runs only: the view tells that its content opened, now.</summary>
    /// <exception cref="InvalidOperationException">The service runs on its policy.</exception>
    public void RaiseOpened()
    {
        RequireScripted();
        TellOpened();
    }

    /// <summary>Scripted runs only: the view tells that its content closed, now (nothing once it is destroyed).</summary>
    /// <exception cref="InvalidOperationException">The service runs on its policy.</exception>
    public void RaiseClosed()
    {
        RequireScripted();
        TellClosed();
    }

    internal void TellClicked() => Clicked?.Invoke();

    internal void TellOpened() => Opened?.Invoke();

    internal void TellClosed()
    {
        if (!IsDestroyed)
        {
            Closed?.Invoke();
        }
    }

    internal void RaisePaid(AdValue value) => Paid?.Invoke(value);

    private void RequireScripted()
    {
        if (_service.Mode != AdsMode.Scripted)
        {
            throw new InvalidOperationException($"The banner view of '{UnitId}' raises its events out of turn only in scripted mode; set the service's Mode to Scripted.");
        }
    }
}
