using System.Globalization;
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;
using Twofold.Engine.Timing;
using Twofold.Game.Ads;
using Twofold.Game.Menus;
using Twofold.Game.Prefs;
using Twofold.Game.Scenes;

namespace Twofold.Game.Level;

/// <summary>
/// The gameplay scene's heads-up display: its panels, labels, pop-ups and the good/evil meter,
/// the buttons that lead to the next level, a restart or the main menu, and the level's one door
/// to the advertising layer. Everything else in the level reaches it through <see cref="instance"/>.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>The HUD of the current scene; the last one created wins.</summary>
    public static UIManager? instance { get => GameState.Current.UIManager; set => GameState.Current.UIManager = value; }

    public SceneObject Complete = null!;

    public SceneObject Fail = null!;

    public SceneObject InGame = null!;

    public SceneObject loading = null!;

    public Label LevelnumberText = null!;

    public Label CoinsText = null!;

    public SceneObject plusText = null!;

    public SceneObject minusText = null!;

    public SceneObject plus10Text = null!;

    public SceneObject minus10Text = null!;

    /// <summary>The good/evil meter as shown; the runner's decisions read it, not the running total behind it.</summary>
    public Slider moneySlider = null!;

    /// <summary>The level number read at start-up.</summary>
    public int LevelNumber;

    /// <summary>From the 20th level on, the next level is a random one of these build indices (upper bound excluded).</summary>
    private const int FirstRandomLevel = 1;
    private const int RandomLevelsEnd = 20;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        loading.SetActive(false);
        LevelNumber = PrefKeys.LevelNumber.Get(1);
        PrefKeys.LevelNumber.Set(LevelNumber);
        LevelnumberText.Text = "Level " + LevelNumber.ToString(CultureInfo.InvariantCulture);
        CoinsText.Text = PrefKeys.Coins.Get(0).ToString(CultureInfo.InvariantCulture);
        MediationCall.Invoke(this, static ads => ads.ShowSmallBanner(BannerPosition.Top));
    }

    public void nextlevel() => StartSequence(WaitNext());

    public void restartlevel() => StartSequence(RestartWait());

    public void InGameRestartLevel() => StartSequence(RestartWait());

    public void Home() => StartSequence(HomeWait());

    /// <summary>Asks for a full-screen advert; whether one shows is the facade's business.</summary>
    public void Ads() => MediationCall.Invoke(this, static ads => ads.ShowInterstitial());

    public void ShowRewardedVideo() =>
        MediationCall.Invoke(this, ads => ads.ShowRewardedVideo(new Tovrin_MediationHandler.RewardUserDelegate(Rewardd)));

    /// <summary>The rewarded video's callback: it only notes the reward, it grants nothing.</summary>
    public void Rewardd() => Log.Info("Reward Completed");

    public void Vibrations()
    {
    }

    private IEnumerator<Wait?> WaitNext()
    {
        PlayClick();
        UpdateCurrentLevel(1);
        loading.SetActive(true);
        // The next level is built while the cover is up; a level drawn at random is drawn at the load.
        if (!NextIsRandom)
        {
            LevelScene.BuildAhead(Scenes, Scenes.ActiveBuildIndex + 1);
        }

        yield return Wait.Seconds(2f);

        int target;
        if (NextIsRandom)
        {
            PrefKeys.Level.Set(GetCurrentLevel() + 1);
            target = Random.Range(FirstRandomLevel, RandomLevelsEnd);
        }
        else
        {
            PrefKeys.Level.Set(Scenes.ActiveBuildIndex + 1);
            target = Scenes.ActiveBuildIndex + 1;
        }

        Scenes.Load(target);
        PrefKeys.LevelNumber.Set(PrefKeys.LevelNumber.Get(0) + 1);
    }

    private IEnumerator<Wait?> RestartWait()
    {
        PlayClick();
        loading.SetActive(true);
        LevelScene.BuildAhead(Scenes, Scenes.ActiveBuildIndex);
        yield return Wait.Seconds(2f);
        Ads();
        yield return Wait.Seconds(2f);
        Scenes.Load(Scenes.ActiveBuildIndex);
    }

    private IEnumerator<Wait?> HomeWait()
    {
        PlayClick();
        loading.SetActive(true);
        yield return Wait.Seconds(2f);
        Ads();
        yield return Wait.Seconds(2f);
        Scenes.Load(0);
    }

    // After the twentieth level played, the next one is drawn at random.
    private bool NextIsRandom => GetCurrentLevel() >= 20;

    private void UpdateCurrentLevel(int val)
    {
        var menu = StartLevel.MenuInstance;
        if (menu is null)
        {
            // Only a level opened without passing through the main menu gets here.
            Log.Warning("No main menu has run: the current level index stays as stored.");
            return;
        }

        menu.savedLevel += val;
        PrefKeys.Level.Set(menu.savedLevel);
    }

    private int GetCurrentLevel() => PrefKeys.Level.Get(0);

    private static void PlayClick() => LevelSounds.Play("click");
}
