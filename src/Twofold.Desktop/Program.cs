using Twofold.Desktop.Cli;
using Twofold.Desktop.Demo;
using Twofold.Desktop.Hosting;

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

        var services = new SessionServices { Catalog = options.Demo ? DemoScene.Catalog() : null };
        try
        {
            return options.Headless ? HeadlessRunner.Run(options, services) : DesktopApp.Run(options, services);
        }
        catch (LaunchException e)
        {
            Console.Error.WriteLine($"twofold: {e.Message}");
            return CommandLine.UsageExitCode;
        }
    }
}
