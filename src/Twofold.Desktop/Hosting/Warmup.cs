using System.Reflection;
using System.Runtime.CompilerServices;
using Twofold.Game.Audio;
using Twofold.Game.Scenes.Data;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// Work that would otherwise land in the first frames that need it, done on a worker thread while
/// the game starts: the sounds synthesised, every level file read and checked, and the game's own
/// code compiled. Without
/// it, the first frame of each new kind (the menu, the map, the first level's build) spends tens of
/// milliseconds in the compiler, and the window shows one long frame. None of it touches a game: the
/// sounds and the level cache are safe from any thread, and compiling runs no game code.
/// </summary>
internal static class Warmup
{
    public static Task Start() => Task.Run(static () =>
    {
        _ = GameSounds.Effects;
        _ = GameSounds.Music;
        _ = GameSounds.Cues;
        LevelLibrary.CheckAll();
        Compile(typeof(Twofold.Engine.Core.Runtime).Assembly);
        Compile(typeof(Twofold.Game.GameHost).Assembly);
        Compile(typeof(Warmup).Assembly);
    });

    private static void Compile(Assembly assembly)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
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
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0)
                {
                    continue;
                }

                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException or TypeLoadException or MissingMethodException)
                {
                    // Some methods cannot be compiled ahead (p/invoke stubs, odd signatures): they compile when first called.
                }
            }
        }
    }
}
