using Twofold.Desktop.Cli;
using Twofold.Desktop.Demo;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Input;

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
        catch (InputScriptException e)
        {
            Console.Error.WriteLine($"twofold: bad input script {e.Message}");
            return CommandLine.UsageExitCode;
        }
    }
}
