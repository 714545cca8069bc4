using System.Globalization;
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;
using Twofold.Engine.Timing;
using Twofold.Game.Ads;
using Twofold.Game.Prefs;

namespace Twofold.Game.Menus;

/// <summary>
/// The main menu. Its static <see cref="MenuInstance"/> carries the current level index
/// <see cref="savedLevel"/> from the menu through the level map into play; the reference and the
/// index stay readable after the menu scene is gone.
/// </summary>
public sealed class StartLevel : Component
{
    /// <summary>The menu that registered first and is still alive (or, once its scene is gone, the last one that was).</summary>
    public static StartLevel? MenuInstance { get => GameState.Current.Menu; set => GameState.Current.Menu = value; }

    public SceneObject Menu = null!;

    public SceneObject Setting = null!;

    public SceneObject ExitPanel = null!;

    public SceneObject Loading = null!;

    public Label totalCoins = null!;

    /// <summary>
    /// The current level index: set from the stored "level" when play is pressed, overwritten by the
    /// level map with the chosen level, raised by the next-level step, read when a win is saved.
    /// </summary>
    public int savedLevel;

    /// <summary>The store's page of the maker's account, which lists the maker's other games; a setting of the scene.</summary>
    public string developerPage = string.Empty;

    /// <summary>The level map, which play leads to.</summary>
    public const string MapSceneName = "SelectLevel";

    /// <summary>The rate link: this prefix, then the application's identifier.</summary>
    public const string StoreLinkPrefix = "market://details?id=";

    private int coins;

    protected override void OnCreate()
    {
        if (MenuInstance is null || MenuInstance.IsDestroyed)
        {
            MenuInstance = this;
        }
        else if (MenuInstance != this)
        {
            // The older menu stays registered; a second one removes itself.
            Runtime.Destroy(SceneObject);
        }
    }

    protected override void OnStart()
    {
        StartSequence(GameLoading());

        // The menu's own reader default: a fresh install shows 10 coins here (the level's HUD counts from 0).
        coins = PrefKeys.Coins.Get(10);
        totalCoins.Text = coins.ToString(CultureInfo.InvariantCulture);

        Menu.SetActive(true);
        ExitPanel.SetActive(false);
        MediationCall.Invoke(this, static ads => ads.ShowSmallBanner(BannerPosition.Top));
    }

    /// <summary>The start-up overlay: shown for three seconds of game time.</summary>
    public IEnumerator<Wait?> GameLoading()
    {
        Loading.SetActive(true);
        yield return Wait.Seconds(3f);
        Loading.SetActive(false);
    }

    public void Play()
    {
        StartSequence(LoadingWait());
        MediationCall.Invoke(this, static ads => ads.ShowSmallBanner(BannerPosition.Top));
    }

    public void Exit() => StartSequence(ExitWait());

    public void Yes()
    {
        MenuSound.Click();
        Device.Quit();
    }

    public void No()
    {
        MenuSound.Click();
        ExitPanel.SetActive(false);
    }

    public void Rate()
    {
        MenuSound.Click();
        Device.OpenUrl(StoreLinkPrefix + Device.ApplicationId);
    }

    public void More()
    {
        MenuSound.Click();
        if (developerPage.Length > 0)
        {
            Device.OpenUrl(developerPage);
        }
    }

    public void Settings() => StartSequence(SettingsWait());

    /// <summary>Only the click: closing the panel is the button's own wiring.</summary>
    public void Settings_Ok() => MenuSound.Click();

    private IEnumerator<Wait?> LoadingWait()
    {
        MenuSound.Click();
        Loading.SetActive(true);
        yield return Wait.Seconds(1.5f);

        savedLevel = PrefKeys.Level.Get(1);

        // Written back so the key exists from the first play on.
        PrefKeys.Level.Set(savedLevel);
        Scenes.Load(MapSceneName);
    }

    private IEnumerator<Wait?> ExitWait()
    {
        Loading.SetActive(true);
        MenuSound.Click();
        yield return Wait.Seconds(2f);
        MediationCall.Invoke(this, static ads => ads.ShowInterstitial());
        yield return Wait.Seconds(2f);
        Loading.SetActive(false);
        ExitPanel.SetActive(true);
    }

    private IEnumerator<Wait?> SettingsWait()
    {
        Loading.SetActive(true);
        MenuSound.Click();
        yield return Wait.Seconds(3f);
        Loading.SetActive(false);
        Setting.SetActive(true);
    }
}
