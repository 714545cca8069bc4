using System.Reflection;
using Twofold.Desktop.Cli;
using Twofold.Engine.Core;
using Twofold.Engine.Devices;
using Twofold.Engine.Prefs;
using Twofold.Engine.SceneGraph;
using Twofold.Game;
using Twofold.Game.Ads.Economics;
using Twofold.Game.Audio;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// Work that would otherwise land in the first frames that need it, done on worker threads while
/// the window opens. Without it, the game's build, the menu's first frame and the first drawing
/// spend most of their time compiling code and filling the runtime's caches, and the window shows
/// its first picture late and then one long frame for each new kind of scene. Three workers:
/// <list type="bullet">
/// <item>the sounds are synthesised (<see cref="GameSounds"/> hands every thread the same clips);</item>
/// <item>a stand-in game, built as the command line asks but on memory only (no file, no log, no
/// device, no sound), plays its first frames, so the code, types and tables the real game's start
/// runs through are ready when the window thread builds the real one; then, at the lowest priority
/// (<see cref="IdleWork"/>), every method of the engine, the game and the desktop host is compiled,
/// for the scenes after the menu;</item>
/// <item>the window's own drawing code is compiled, since no stand-in can draw.</item>
/// </list>
/// None of it touches the real game or the window: the stand-in has its own runtime (the ambient
/// one goes with its thread), and compiling runs no code.
/// </summary>
internal static class Warmup
{
    /// <summary>Frames the stand-in plays: the menu's build, its start and its first frames of life.</summary>
    private const int StandInFrames = 3;

    /// <summary>The namespaces of the window's own code that the first frame runs, compiled first.</summary>
    private static readonly string[] WindowNamespaces = ["Twofold.Desktop.Rendering", "Twofold.Desktop.Hosting", "Twofold.Desktop.Input", "Twofold.Desktop.Icon"];

    /// <summary>The warm-up of a window run with the default command line (the benches start it so).</summary>
    public static Task Start() => Start(new LaunchOptions(), null);

    /// <summary>Starts the workers for a window run of <paramref name="options"/>; the task ends when all three have.</summary>
    public static Task Start(LaunchOptions options, SceneCatalog? catalog)
    {
        var sounds = Task.Run(static () =>
        {
            _ = GameSounds.Effects;
            _ = GameSounds.Music;
            _ = GameSounds.Cues;
        });
        var game = IdleWork.Run(
            "Warm-up",
            () => PlayStandIn(options, catalog, sounds),
            static () =>
            {
                Compile(typeof(Twofold.Engine.Core.Runtime).Assembly, static _ => true);
                Compile(typeof(GameHost).Assembly, static _ => true);
                Compile(typeof(Warmup).Assembly, static _ => true);
            });
        var window = Task.Run(static () => Compile(typeof(Warmup).Assembly, static type => WindowNamespaces.Any(n => type.Namespace?.StartsWith(n, StringComparison.Ordinal) == true)));
        return Task.WhenAll(sounds, game, window);
    }

    private static void PlayStandIn(LaunchOptions options, SceneCatalog? catalog, Task sounds)
    {
        try
        {
            using var game = GameHost.Create(new GameHostOptions
            {
                Catalog = catalog,
                Prefs = new MemoryPreferenceStore(),
                Device = new HeadlessDevice
                {
                    SystemMemoryMB = options.MemoryMB ?? 8192,
                    Reachability = options.Offline ? Reachability.NotReachable : Reachability.ViaLocalAreaNetwork,
                },
                ScreenWidth = DesktopApp.DefaultWidth,
                ScreenHeight = DesktopApp.DefaultHeight,
                // No data folder: the stand-in's consent and ad state stay in memory.
                AdServices = GameSession.AdServicesFor(options, string.Empty) with { DataDirectory = null },
            });
            AdEarnings.Attach(game, options.Profile);
            // The menu starts its music; the clips are the sounds worker's to make.
            sounds.Wait();
            game.Step(StandInFrames);
        }
        catch (Exception)
        {
            // A warm-up only: whatever went wrong here, the real game meets (and reports) for itself.
        }
    }

    private static void Compile(Assembly assembly, Func<Type, bool> wanted)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.OfType<Type>()];
        }

        foreach (var type in types)
        {
            if (wanted(type))
            {
                AheadCompiler.Compile(type);
            }
        }
    }
}
