using Twofold.AdsSdk.Consent;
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

            // A player in a window meets adverts and the consent form as on a phone; a bot or a replay
            // cannot answer a form it never saw, so they get the consent answered at once.
            options.Ads ??= AdsChoice.Real;
            options.Consent ??= options.Autoplay is null && options.ReplayFile is null ? ConsentAnswer.Ask : ConsentAnswer.Accept;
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
