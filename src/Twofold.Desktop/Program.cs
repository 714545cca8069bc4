using Twofold.Desktop.Audio;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Demo;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Platform;

namespace Twofold.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var outcome = CommandLine.Parse(args);
        if (!outcome.Ok)
        {
            Console.Error.WriteLine($"twofold: {outcome.Error} (see --help)");
            return CommandLine.UsageExitCode;
        }

        var options = outcome.Options!;
        if (options.Help)
        {
            Console.Write(CommandLine.HelpText());
            return 0;
        }

        StopSignal.Install();
        var catalog = options.Demo ? DemoScene.Catalog() : null;
        try
        {
            if (options.Headless)
            {
                // No raylib at all: the headless device records links instead of opening them, and nothing sounds.
                return HeadlessRunner.Run(options, new SessionServices { Catalog = catalog });
            }

            // Headless runs are better off compiling only what they run; a window hides this behind its opening.
            _ = Warmup.Start();
            using var audio = new RaylibAudioOutput();
            var device = new DesktopDevice(options.MemoryMB, options.Offline);
            return DesktopApp.Run(options, new SessionServices { Catalog = catalog, Audio = audio, Device = device });
        }
        catch (LaunchException e)
        {
            Console.Error.WriteLine($"twofold: {e.Message}");
            return CommandLine.UsageExitCode;
        }
    }
}
