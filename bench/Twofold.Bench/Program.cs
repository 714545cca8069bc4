namespace Twofold.Bench;

/// <summary>
/// Speed and memory figures. The first argument picks the benchmark:
/// <c>engine</c> (frame loop and trigger pass), <c>render</c> (our renderer against a bare raylib loop,
/// needs a display), <c>game</c> (headless level speed and bytes allocated per frame), <c>frame</c>
/// (the headless cost of a level's frame, against another build), <c>startup</c> (process start to the
/// first frame, against a bare raylib window; needs a display), <c>script</c>
/// (loading a long input script in and out of time order), <c>shots</c> (pictures of levels at fixed
/// moments, for comparing the look) or <c>adsim</c> (the ad simulator's sessions and whole runs).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "";
        var rest = args.Length > 0 ? args[1..] : [];
        switch (mode)
        {
            case "render": return RenderBench.Run(rest);
            case "frame": return FrameBench.Run(rest);
#if !BENCH_BASELINE
            case "engine": return EngineBench.Run(rest);
            case "game": return GameBench.Run(rest);
            case "startup": return StartupBench.Run(rest);
            case "bare-window": return StartupBench.BareWindow();
            case "script": return ScriptBench.Run(rest);
            case "shots": return LevelShots.Run(rest);
            case "adsim": return AdsimBench.Run(rest);
#endif
            default:
                Console.Error.WriteLine("usage: Twofold.Bench engine|render|game|frame|startup|script|shots|adsim [options]");
                return 2;
        }
    }
}
