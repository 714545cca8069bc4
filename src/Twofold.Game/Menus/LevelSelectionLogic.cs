using System.Numerics;
using Twofold.Engine.Controls;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Engine.Timing;
using Twofold.Game.Ads;
using Twofold.Game.Prefs;
using Twofold.Game.Scenes;

namespace Twofold.Game.Menus;

/// <summary>
/// The level map: rebuilds every entry's lock and stars from the stored results when the map is
/// created, and turns a short tap on an unlocked entry into the start of that level.
/// </summary>
public sealed class LevelSelectionLogic : Component
{
    public List<LevelList> levelList = [];

    private Vector2 touchPos;
    private CameraControls? cam;
    private Camera? mainCamera;
    private float touchTime;
    private readonly float reactTime = 0.25f;

    // A press that lands on an interface control (the back button, an overlay) is the control's, not the map's.
    private bool pressOnInterface;

    /// <summary>A tap on a locked entry: it starts nothing, but the map may answer it (a shake, a sound).</summary>
    public event Action<LevelList>? LockedTapped;

    /// <summary>Seconds the pointer has been held since the last release.</summary>
    public float TouchTime => touchTime;

    protected override void OnCreate()
    {
        mainCamera = MainCamera.Find(Scenes);
        cam = mainCamera?.SceneObject.GetComponent<CameraControls>();
        if (cam is not null && PrefKeys.CurrentCamPos.IsStored && cam.cameraPosition == CameraPosition.SaveCurrent)
        {
            cam.defaultPosition = PrefsX.GetVector3(PrefKeys.CurrentCamPos.Name);
        }

        foreach (var e in levelList)
        {
            var finished = PrefKeys.IsFinished.For(e.LevelIndex);
            if (finished.IsStored)
            {
                e.isFinished = finished.Get(0) == 1;
            }

            var stars = PrefKeys.StartsCount.For(e.LevelIndex);
            if (stars.IsStored)
            {
                e.starsCount = stars.Get(0);
            }
        }

        for (var i = 0; i < levelList.Count; i++)
        {
            var e = levelList[i];
            if (e.isFinished)
            {
                // Only a count of one to three has a picture; any other count keeps the scene's.
                switch (e.starsCount)
                {
                    case 1:
                        SetSprite(e.Stats, e.levelSettings.OneStar);
                        break;
                    case 2:
                        SetSprite(e.Stats, e.levelSettings.TwoStars);
                        break;
                    case 3:
                        SetSprite(e.Stats, e.levelSettings.ThreeStars);
                        break;
                }

                if (i < levelList.Count - 1)
                {
                    var next = levelList[i + 1];
                    next.unlocked = true;
                    if (cam is not null && cam.cameraPosition == CameraPosition.WithNextLevel && next.LevelObject is not null)
                    {
                        cam.defaultPosition = next.LevelObject.Transform.Position;
                    }
                }
            }

            e.Stats?.SetActive(e.unlocked);
            SetSprite(e.LevelObject, e.unlocked ? e.levelSettings.LevelUnlocked : e.levelSettings.LevelLocked);
        }
    }

    protected override void OnUpdate()
    {
        if (Input.PointerPressed)
        {
            pressOnInterface = Runtime.Interface.PointerOverInterface;
        }

        if (Input.PointerHeld)
        {
            if (mainCamera is null || mainCamera.IsDestroyed)
            {
                mainCamera = MainCamera.Find(Scenes);
            }

            if (mainCamera is not null)
            {
                var world = mainCamera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f));
                touchPos = new Vector2(world.X, world.Y);
            }

            touchTime += Time.Delta;
        }

        if (Input.PointerReleased)
        {
            if (!pressOnInterface)
            {
                var point = new Vector3(touchPos, 0f);
                foreach (var e in levelList)
                {
                    if (e.LevelObject?.GetComponent<MapPicture>() is not { } picture || !picture.Bounds.Contains(point) || touchTime >= reactTime)
                    {
                        continue;
                    }

                    if (e.unlocked)
                    {
                        Open(e);
                    }
                    else
                    {
                        LockedTapped?.Invoke(e);
                    }
                }
            }

            touchTime = 0f;
            pressOnInterface = false;
        }
        else if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Canceled)
        {
            // A hold cut short (the window lost focus) never sees its release: it starts nothing,
            // and its time must not count against the next press.
            touchTime = 0f;
            pressOnInterface = false;
        }
    }

    /// <summary>
    /// The entry a confirm key opens: the marked next level (<see cref="NextLevel"/>); null while a
    /// level is already loading.
    /// </summary>
    public LevelList? NextToPlay() =>
        Scenes.FindObjectOfType<loading>()?.Loading is { ActiveSelf: true } ? null : NextLevel();

    /// <summary>
    /// The next level to play, as the map marks it: the entry after the last finished one (where a
    /// camera with <see cref="CameraPosition.WithNextLevel"/> starts), the last entry once that is the
    /// last finished one, or the first unlocked entry while none is finished; null for a map with no
    /// unlocked entry.
    /// </summary>
    public LevelList? NextLevel()
    {
        var last = -1;
        for (var i = 0; i < levelList.Count; i++)
        {
            if (levelList[i].isFinished)
            {
                last = i;
            }
        }

        if (last >= 0)
        {
            return levelList[Math.Min(last + 1, levelList.Count - 1)];
        }

        foreach (var e in levelList)
        {
            if (e.unlocked)
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>Starts an entry's level as a tap on it does.</summary>
    public void Open(LevelList e)
    {
        ArgumentNullException.ThrowIfNull(e);
        StartSequence(Loading(e.LevelIndex + 1));
        if (StartLevel.MenuInstance is { } menu)
        {
            menu.savedLevel = e.LevelIndex;
        }

        if (cam is not null)
        {
            PrefsX.SetVector3(PrefKeys.CurrentCamPos.Name, cam.Transform.Position);
        }
    }

    private IEnumerator<Wait?> Loading(int lvl)
    {
        Scenes.FindObjectOfType<loading>()?.Loading?.SetActive(true);
        MenuSound.Click();
        // Built while the cover is up, so the load itself only brings the level to life.
        LevelScene.BuildAhead(Scenes, lvl);
        yield return Wait.Seconds(1.5f);
        MediationCall.Invoke(this, static ads => ads.ShowInterstitial());
        yield return Wait.Seconds(1.5f);
        Scenes.Load(lvl);
    }

    private static void SetSprite(SceneObject? target, MapSprite? sprite)
    {
        if (target?.GetComponent<MapPicture>() is { } picture)
        {
            picture.Sprite = sprite;
        }
    }
}
