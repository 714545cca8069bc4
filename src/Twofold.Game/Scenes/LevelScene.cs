using System.Globalization;
using System.Numerics;
using Twofold.Engine.Paths;
using Twofold.Engine.Physics;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Audio;
using Twofold.Game.Level;
using Twofold.Game.Level.Visuals;
using Twofold.Game.Menus;
using Twofold.Game.Scenes.Data;

namespace Twofold.Game.Scenes;

/// <summary>
/// Builds a gameplay scene from a level's checked data: the HUD, the world, the girl in her seven
/// outfits on the path follower, her particle effects and confetti, the follow camera and the sun.
/// The build reads the stored volumes and nothing else outside the level, so a level can be built
/// ahead while a loading cover is up (<see cref="Twofold.Engine.SceneGraph.Scenes.Prepare"/>).
/// </summary>
public static class LevelScene
{
    /// <summary>Radius of the girl's trigger volume, centred at <see cref="LevelWorld.ContactHeight"/>.</summary>
    public const float GirlRadius = 0.35f;

    // The camera sits this far behind and above her and looks at a point this far ahead of her, so
    // that she stands in the lower third with the horizon clear of the HUD's top bar.
    private const float CameraBehind = 5.9f;
    private const float CameraAhead = 4.6f;
    private const float CameraHeight = 3.2f;

    public static string NameOf(int number) => "Level" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the scene of this build index ahead if it is a gameplay scene (build indices 1 to 20;
    /// the menu and the map are built at their load), so that the frame of its load only brings it
    /// to life.
    /// </summary>
    public static void BuildAhead(Engine.SceneGraph.Scenes scenes, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (buildIndex >= 1 && buildIndex <= LevelLibrary.LevelCount && buildIndex < scenes.Catalog.Count)
        {
            scenes.Prepare(buildIndex);
        }
    }

    public static void Build(Scene scene, LevelData data)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        // At the load: a level built ahead leaves the sky of the one on screen alone.
        scene.OnLoad(() =>
        {
            var settings = scene.Runtime.RenderSettings;
            settings.Sky = LevelLook.GoodSky;
            settings.FogStart = 35f;
            settings.FogEnd = 110f;
        });

        // The sound first, so that a run started in a level has its sounds and music; later scenes keep the first manager.
        AudioSetup.AddTo(scene);

        // The HUD next: it registers itself before anything else is created.
        var hud = LevelHud.Build(scene, data.StartCash, data.Title);
        var world = LevelWorld.Build(scene, data);
        var girl = BuildGirl(scene, data, hud, world);
        foreach (var door in world.Doors)
        {
            door.Runner = girl.Transform;
            door.SceneObject.GetComponent<ViewClearance>()!.Runner = girl.Transform;
        }

        hud.Ui.SceneObject.Add(new TapToStartControl { Girl = girl });
        hud.Progress.Runner = girl.spline;
        hud.Progress.DoorAt = data.Final.At;

        // The pause panel's volumes are the settings' own, stored and heard the same way.
        AudioSetup.AddSettingsTo(scene, hud.Music, hud.Effects, saveWhileDragging: true);
        scene.Create("Effects Preview").Add(new EffectsVolumePreview { slider = hud.Effects });

        // The desktop keys, for a run that starts in a level; one kept from the menu removes these.
        BackKey.AddTo(scene);

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, -35, 0);
        sun.Add(new Light { Color = new Rgba(255, 248, 235), Intensity = 1.05f });
        scene.Add(sun);

        // The camera comes after the girl so that it follows her in the same frame she moves.
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0, CameraHeight, -CameraBehind);
        camera.Add(new Camera { FieldOfView = 60, Near = 0.3f, Far = 220f });
        camera.Add(new PlayerCamera
        {
            target = girl.SceneObject.Find("CameraTarget")!.Transform,
            distance = CameraBehind + CameraAhead,
            height = CameraHeight,
            heightDamping = 2f,
            rotationDamping = 5f,
        });
        scene.Add(camera);

        var manager = new SceneObject("LevelManager");
        manager.Add(new LevelManager
        {
            Levels = [world.Path],
            Splines = [data.Path],
            LevelToPlay = data.Number - 1,
            SplineForThisLevel = data.Path,
        });
        scene.Add(manager);
    }

    private static PlayerGirl BuildGirl(Scene scene, LevelData data, LevelHud.Parts hud, LevelWorld.Parts world)
    {
        var root = new SceneObject("Player") { Tag = "Player" };
        var follower = root.Add(new PathFollower { Path = data.Path, TurnRate = 6f });
        root.Add(new TriggerVolume { Shape = TriggerShape.Sphere, Radius = GirlRadius, Center = new Vector3(0, LevelWorld.ContactHeight, 0) });

        var outfits = new List<SceneObject>();
        var animators = new Animator[Level.Visuals.OutfitLooks.Count];
        for (var i = 0; i < animators.Length; i++)
        {
            var outfit = GirlFigure.Build(root, i, follower);
            outfit.SetActive(i == 0);
            outfits.Add(outfit);
            animators[i] = outfit.GetComponent<Animator>()!;
        }

        var good = Shapes.Node(root, "GoodParticle", new Vector3(0, 1.1f, 0)).Add(new ParticleEffect
        {
            Burst = 24,
            Rate = 40,
            Duration = 0,
            Lifetime = 0.8f,
            Speed = 2.6f,
            Spread = 1f,
            Size = 0.09f,
            Gravity = 1.5f,
            Colors = LevelLook.GoodSparkle,
            Capacity = 96,
        });
        var evil = Shapes.Node(root, "DavilParticle", new Vector3(0, 1.1f, 0)).Add(new ParticleEffect
        {
            Burst = 24,
            Rate = 40,
            Duration = 0,
            Lifetime = 0.9f,
            Speed = 1.8f,
            Spread = 1f,
            Size = 0.11f,
            Gravity = -1.5f,
            Colors = LevelLook.EvilEmbers,
            Capacity = 96,
        });
        var confetti = Shapes.Node(root, "FinishConfetti", new Vector3(0, 2.6f, 0));
        confetti.Add(new ParticleEffect
        {
            PlayOnCreate = true,
            Burst = 90,
            Rate = 90,
            Duration = 0,
            Lifetime = 2f,
            Speed = 5.5f,
            Spread = 1f,
            Size = 0.1f,
            Gravity = 5f,
            Colors = LevelLook.Confetti,
            Capacity = 400,
        });
        confetti.SetActive(false);
        Shapes.Node(root, "CameraTarget", new Vector3(0, 0, CameraAhead));

        var girl = root.Add(new PlayerGirl
        {
            PlayerNormalAnim = animators[0],
            PlayerDecentAnim = animators[1],
            PlayerGoodAnim = animators[2],
            PlayerAngleAnim = animators[3],
            PlayerNaughtyAnim = animators[4],
            PlayerHatefulAnim = animators[5],
            PlayerDevelAnim = animators[6],
            spline = follower,
            AllPlayers = outfits,
            Env = [world.Grass, world.Lava],
            skyMat = [LevelLook.GoodSky, LevelLook.EvilSky],
            taptostart = hud.TapToStart,
            GoodParticle = good,
            DavilParticle = evil,
            FinishConfetti = confetti,
            levelCash = data.StartCash,
        });
        scene.Add(root);
        return girl;
    }
}
