using Twofold.AdsSdk.Consent;
using Twofold.Desktop.Audio;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Demo;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Icon;
using Twofold.Desktop.Platform;
using Twofold.Desktop.Simulation;
using Twofold.Engine.Logging;
using Twofold.Game.Ads.Economics;
using Twofold.Game.Scenes.Data;

namespace Twofold.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows())
        {
            WindowsConsole.AttachToParent();
        }

        return Run(args, LevelLibrary.CheckAll);
    }

    /// <summary>The whole run of the executable; <paramref name="checkLevels"/> reads every level file at start-up.</summary>
    internal static int Run(IReadOnlyList<string> args, Action checkLevels)
    {
        var outcome = CommandLine.Parse(args);
        if (!outcome.Ok)
        {
            // The line echoes the command line's words: a control character in them must not reach the terminal.
            Console.Error.WriteLine($"twofold: {Printable.Of(outcome.Error)} (see --help)");
            return CommandLine.UsageExitCode;
        }

        var options = outcome.Options!;
        if (options.Help)
        {
            Console.Write(CommandLine.HelpText());
            return 0;
        }

        if (options.WriteIconFolder is { } iconFolder)
        {
            return WriteIcon(iconFolder);
        }

        if (options.AdsProfileFile is { } profileFile)
        {
            try
            {
                options.AdsProfile = AdProfileFile.Load(profileFile);
            }
            catch (AdProfileException e)
            {
                Console.Error.WriteLine($"twofold: bad ad profile {Printable.Of(e.Message)}");
                return CommandLine.UsageExitCode;
            }
        }

        // The simulator takes no data folder lock: every session plays in a fresh folder of its own.
        if (options.AdsimSessions is not null)
        {
            if (options.AdsimPart is not null)
            {
                return AdSimulator.RunPart(options);
            }

            try
            {
                checkLevels();
            }
            catch (LevelDataException e)
            {
                Console.Error.WriteLine($"twofold: {Printable.Of(e.Message)}");
                return Startup.FaultExitCode;
            }

            return AdSimulator.Run(options, args);
        }

        StopSignal.Install();
        var catalog = options.Demo ? DemoScene.Catalog() : null;
        try
        {
            if (options.Headless)
            {
                // Kept until the process ends; the system releases it however the process ends.
                using var folderLock = Startup.Prepare(options, checkLevels, Console.Error);
                if (folderLock is null)
                {
                    return Startup.FaultExitCode;
                }

                // No raylib at all: the headless device records links instead of opening them, and nothing sounds.
                return HeadlessRunner.Run(options, new SessionServices { Catalog = catalog });
            }

            // A player in a window meets adverts and the consent form as on a phone; a bot or a replay
            // cannot answer a form it never saw, so they get the consent answered at once.
            options.Ads ??= AdsChoice.Real;
            options.Consent ??= options.Autoplay is null && options.ReplayFile is null ? ConsentAnswer.Ask : ConsentAnswer.Accept;
            using var audio = new RaylibAudioOutput();
            var device = new DesktopDevice(options.MemoryMB, options.Offline);
            Task<StartCheck>? checks = null;
            try
            {
                // The window opens hidden at once. While it opens, other threads take the data folder's
                // lock and check the levels (a start they refuse never shows a window), look for the
                // sound device, and warm the game's code up; the window shows once the checks pass.
                return DesktopApp.Run(options, new SessionServices
                {
                    Catalog = catalog,
                    Audio = audio,
                    Device = device,
                    StartAside = () =>
                    {
                        checks = Startup.PrepareAside(options, checkLevels, Console.Error);
                        audio.StartOpening();
                        // Headless runs are better off compiling only what they run; a window hides this behind its opening.
                        _ = Warmup.Start(options, catalog);
                        return checks;
                    },
                });
            }
            finally
            {
                // Held until the window has closed (the system releases it however the process ends).
                checks?.GetAwaiter().GetResult().Lock?.Dispose();
            }
        }
        catch (LaunchException e)
        {
            Console.Error.WriteLine($"twofold: {Printable.Of(e.Message)}");
            return CommandLine.UsageExitCode;
        }
    }

    /// <summary>The icon files of a player's build, drawn by the same code as the window's icon.</summary>
    private static int WriteIcon(string folder)
    {
        try
        {
            foreach (var path in IconFiles.Write(folder))
            {
                Console.WriteLine(Printable.Of(path));
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"twofold: cannot write the icon into {Printable.Of(folder)}: {Printable.Of(e.Message)}");
            return 1;
        }
    }
}
