using System.Numerics;
using Twofold.Engine.Controls;
using Twofold.Engine.Paths;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Engine.Timing;
using Twofold.Game.Audio;
using Twofold.Game.Menus;
using Twofold.Game.Prefs;

namespace Twofold.Game.Level;

/// <summary>
/// The girl who walks the level's path. She waits for the first drag, steers sideways within
/// ±1.5 of the path, wears the outfit (with the sky and environment) that the HUD meter's band
/// picks, and reacts to pickups and doors; the final door decides the level.
/// <para>
/// Every decision reads the meter as shown (<see cref="UIManager.moneySlider"/>), not
/// <see cref="levelCash"/>: a pickup changes the total at once but reaches the meter only at the
/// end of its sequence. Sequences overlap freely and share the pop-ups and particle effects.
/// </para>
/// </summary>
public sealed class PlayerGirl : Component
{
    // Outfit i is animated by the i-th controller below.
    public Animator PlayerNormalAnim = null!;

    public Animator PlayerDecentAnim = null!;

    public Animator PlayerGoodAnim = null!;

    public Animator PlayerAngleAnim = null!;

    public Animator PlayerNaughtyAnim = null!;

    public Animator PlayerHatefulAnim = null!;

    public Animator PlayerDevelAnim = null!;

    public PathFollower spline = null!;

    /// <summary>Seven outfits: 0 neutral, 1 to 3 good in rising order, 4 to 6 evil in rising order.</summary>
    public List<SceneObject> AllPlayers = [];

    /// <summary>Environment dressing: 0 with the good (and neutral) sky, 1 with the evil sky.</summary>
    public List<SceneObject> Env = [];

    /// <summary>0 the good (and neutral) sky, 1 the evil sky.</summary>
    public List<Sky> skyMat = [];

    public SceneObject taptostart = null!;

    public ParticleEffect GoodParticle = null!;

    public ParticleEffect DavilParticle = null!;

    public SceneObject FinishConfetti = null!;

    /// <summary>The stored coin total as read at start; a win adds 100 and stores it.</summary>
    public int TotalCoin;

    /// <summary>The meter's running total, unbounded; the meter shows it at the end of each sequence.</summary>
    public int levelCash;

    private float mousex;

    private Vector3 direction;

    private const float Deg2Rad = 0.0174532924f;
    private const float MaxSideways = 1.5f;
    private const float WalkSpeed = 4f;
    private const int WinCoins = 100;

    /// <summary>
    /// Sideways speed of the steering keys and the gamepad's stick, units per second of game time: from
    /// the centre line to either edge in half a second, about what a comfortable drag across the window does.
    /// </summary>
    public const float KeySteerSpeed = 3f;

    protected override void OnStart()
    {
        GoodParticle.Stop();
        DavilParticle.Stop();
        mousex = 0f;
        spline.FollowSpeed = 0f;
        var ui = UIManager.instance!;
        ui.InGame.SetActive(true);
        ui.Complete.SetActive(false);
        ui.Fail.SetActive(false);
        TotalCoin = PrefKeys.Coins.Get(0);
        Runtime.RenderSettings.Sky = skyMat[0];
        Env[0].SetActive(true);
        Env[1].SetActive(false);
    }

    /// <summary>The tap-to-start control: the walk animation starts, but she moves only with the first drag.</summary>
    public void TapToContinue()
    {
        taptostart.SetActive(false);
        PlayerNormalAnim.SetBool("simplewalk", true);
    }

    protected override void OnUpdate()
    {
        // A paused level takes no steering: the pause panel's sliders are dragged with the same pointer.
        if (!Time.IsHeld)
        {
            Steer();
            SteerWithKeys();
        }

        ApplyMeterBand();
    }

    /// <summary>Sets her walking, as the first drag does (the steering keys and the start key use it).</summary>
    public void StartWalking()
    {
        taptostart.SetActive(false);
        PlayerNormalAnim.SetBool("simplewalk", true);
        spline.FollowSpeed = WalkSpeed;
    }

    protected override void OnTriggerEnter(SceneObject other) => Contact(other);

    /// <summary>What the girl does when another object enters her trigger volume, by its tag.</summary>
    public void Contact(SceneObject other)
    {
        if (other.Tag == "Good")
        {
            Wings();
        }

        if (other.Tag == "Davil")
        {
            Crown();
        }

        if (other.Tag == "GoodDoor")
        {
            DoorGood();
        }

        if (other.Tag == "DavilDoor")
        {
            DoorDavil();
        }

        if (other.Tag == "FinalGoodDoor")
        {
            FinishConfetti.SetActive(true);
        }

        if (other.Tag == "FinalDoor")
        {
            FinalDecision();
        }
    }

    private void Steer()
    {
        if (Input.TouchCount < 1)
        {
            return;
        }

        var touch = Input.GetTouch(0);
        taptostart.SetActive(false);
        if (touch.Phase != TouchPhase.Moved)
        {
            return;
        }

        PlayerNormalAnim.SetBool("simplewalk", true);
        mousex = Input.GetAxis("Mouse X") * 3f * Deg2Rad;
        Log.Info(mousex);
        mousex = Math.Clamp(mousex, -MaxSideways, MaxSideways);
        direction = new Vector3(Math.Clamp(direction.X + mousex, -MaxSideways, MaxSideways), 0f, 0f);
        spline.MotionOffset = new Vector2(direction.X, direction.Y);
        spline.FollowSpeed = WalkSpeed;
    }

    // The keys and the stick move her at a steady speed where a drag moves her by its length, within
    // the same clamp; the first steering key starts her walk as the first drag does.
    private void SteerWithKeys()
    {
        var axis = Input.GetAxis("Horizontal");
        if (axis == 0f)
        {
            return;
        }

        StartWalking();
        direction = new Vector3(Math.Clamp(direction.X + (axis * KeySteerSpeed * Time.Delta), -MaxSideways, MaxSideways), 0f, 0f);
        spline.MotionOffset = new Vector2(direction.X, direction.Y);
    }

    private void ApplyMeterBand()
    {
        // Read every frame: her own game's state, not the thread's ambient one (the same game while it runs).
        var v = Runtime.State<GameState>().UIManager!.moneySlider.Value;

        if (v >= 10f && v <= 20f)
        {
            ApplyBand(1, evil: false);
        }
        else if (v >= 20f && v <= 40f)
        {
            ApplyBand(2, evil: false);
        }
        else if (v >= 40f)
        {
            ApplyBand(3, evil: false);
        }

        // The first evil test stands alone, so at exactly -20 outfit 4 is applied and then outfit 5.
        if (v <= -10f && v >= -20f)
        {
            ApplyBand(4, evil: true);
        }

        if (v <= -20f && v >= -40f)
        {
            ApplyBand(5, evil: true);
        }
        else if (v <= -40f)
        {
            ApplyBand(6, evil: true);
        }
    }

    private void ApplyBand(int outfit, bool evil)
    {
        for (var i = 0; i < AllPlayers.Count; i++)
        {
            AllPlayers[i].SetActive(i == outfit);
        }

        Runtime.RenderSettings.Sky = skyMat[evil ? 1 : 0];
        Env[0].SetActive(!evil);
        Env[1].SetActive(evil);
    }

    private void FinalDecision()
    {
        if (UIManager.instance!.moneySlider.Value >= 10f)
        {
            PlayerGoodAnim.SetBool("dance", true);
            PlayerAngleAnim.SetBool("dance", true);
            PlayerNormalAnim.SetBool("idle", true);
            PlayerDecentAnim.SetBool("dance", true);
            FinishConfetti.SetActive(true);
            StartSequence(CompleteWait());
            TotalCoin = CoinsAfterWin(TotalCoin);
            PrefKeys.Coins.Set(TotalCoin);
            Log.Info("win...........");
        }
        else
        {
            PlayerNormalAnim.SetBool("idle", true);
            PlayerNaughtyAnim.SetBool("sad", true);
            PlayerHatefulAnim.SetBool("sad", true);
            PlayerDevelAnim.SetBool("sad", true);
            StartSequence(FailWait());
        }
    }

    /// <summary>
    /// The total once a win's 100 coins are added. It stops at the largest total a stored integer
    /// holds instead of wrapping round to a debt, and a negative total (only a damaged or edited file
    /// holds one) counts as none.
    /// </summary>
    internal static int CoinsAfterWin(int total) =>
        total < 0 ? WinCoins : total > int.MaxValue - WinCoins ? int.MaxValue : total + WinCoins;

    // The meter sequences run as chains of scheduled steps (each step schedules the next after its
    // wait, as a sequence yielding that wait would go on), so a pickup or door touched in play
    // allocates nothing: the waits are shared and the step delegates are made once, with her.
    private static readonly Wait HalfSecond = Wait.Seconds(0.5f);

    private readonly Action _wingsHide, _wingsEnd, _crownHide, _crownEnd, _doorGoodEnd, _doorDavilEnd;

    public PlayerGirl()
    {
        _wingsHide = WingsHide;
        _wingsEnd = WingsEnd;
        _crownHide = CrownHide;
        _crownEnd = CrownEnd;
        _doorGoodEnd = DoorGoodEnd;
        _doorDavilEnd = DoorDavilEnd;
    }

    private void Wings()
    {
        LevelSounds.Cue(GameSounds.PickupGood);
        levelCash += 3;
        GoodParticle.Play();
        UIManager.instance!.plusText.SetActive(true);
        Schedule(HalfSecond, _wingsHide);
    }

    private void WingsHide()
    {
        UIManager.instance!.plusText.SetActive(false);
        Schedule(HalfSecond, _wingsEnd);
    }

    private void WingsEnd()
    {
        GoodParticle.Stop();
        UIManager.instance!.moneySlider.Value = levelCash;
    }

    private void Crown()
    {
        LevelSounds.Cue(GameSounds.PickupEvil);
        levelCash -= 3;
        DavilParticle.Play();
        UIManager.instance!.minusText.SetActive(true);
        Schedule(HalfSecond, _crownHide);
    }

    private void CrownHide()
    {
        UIManager.instance!.minusText.SetActive(false);
        Schedule(HalfSecond, _crownEnd);
    }

    private void CrownEnd()
    {
        DavilParticle.Stop();
        UIManager.instance!.moneySlider.Value = levelCash;
    }

    private void DoorGood()
    {
        LevelSounds.Cue(GameSounds.DoorGood);
        levelCash += 10;
        UIManager.instance!.plus10Text.SetActive(true);
        Schedule(HalfSecond, _doorGoodEnd);
    }

    private void DoorGoodEnd()
    {
        UIManager.instance!.plus10Text.SetActive(false);
        UIManager.instance!.moneySlider.Value = levelCash;
    }

    private void DoorDavil()
    {
        LevelSounds.Cue(GameSounds.DoorEvil);
        levelCash -= 10;
        UIManager.instance!.minus10Text.SetActive(true);
        Schedule(HalfSecond, _doorDavilEnd);
    }

    private void DoorDavilEnd()
    {
        UIManager.instance!.minus10Text.SetActive(false);
        UIManager.instance!.moneySlider.Value = levelCash;
    }

    private IEnumerator<Wait?> CompleteWait()
    {
        yield return Wait.Seconds(2f);
        LevelSounds.Play("win");
        UIManager.instance!.InGame.SetActive(false);
        UIManager.instance!.loading.SetActive(true);
        yield return Wait.Seconds(2f);
        SaveWin();
        UIManager.instance!.Ads();
        yield return Wait.Seconds(1f);
        UIManager.instance!.loading.SetActive(false);
        UIManager.instance!.Complete.SetActive(true);
    }

    private IEnumerator<Wait?> FailWait()
    {
        yield return Wait.Seconds(2f);
        LevelSounds.Play("fail");
        UIManager.instance!.InGame.SetActive(false);
        UIManager.instance!.loading.SetActive(true);
        yield return Wait.Seconds(2f);
        UIManager.instance!.Ads();
        yield return Wait.Seconds(1f);
        UIManager.instance!.loading.SetActive(false);
        UIManager.instance!.Fail.SetActive(true);
    }

    private void SaveWin()
    {
        if (StartLevel.MenuInstance is not { } menu)
        {
            // Only a level opened without passing through the main menu gets here: there is no level index to save under.
            Log.Warning("No main menu has run: the won level's result is not saved.");
            return;
        }

        Data.SaveData(menu.savedLevel, true, 3);
    }

    // Height changes for level content that crouches the girl; nothing in the game starts them yet.
    private IEnumerator<Wait?> down() => SetHeight(-0.358f);

    private IEnumerator<Wait?> downtohip() => SetHeight(-0.531f);

    private IEnumerator<Wait?> downtopelvis() => SetHeight(-0.809f);

    private IEnumerator<Wait?> backtofull() => SetHeight(-0.044f);

    private IEnumerator<Wait?> SetHeight(float y)
    {
        yield return Wait.Seconds(0.08f);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
