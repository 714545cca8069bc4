using System.Diagnostics;
using System.Globalization;
using System.Text;
using Twofold.Desktop.Input;
using Twofold.Engine.Controls;

namespace Twofold.Bench;

/// <summary>
/// Loading an input script for a replay (read, put in time order, handed to the game's input): the
/// same events written in time order (the baseline) and reversed, so a cost that grows faster than
/// the script shows as a ratio far above 1. Options: <c>--lines N</c> (default 200,000).
/// </summary>
public static class ScriptBench
{
    public static int Run(string[] args)
    {
        var lines = 200_000;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] != "--lines")
            {
                Console.Error.WriteLine($"script benchmark: unknown option {args[i]}");
                return 2;
            }

            lines = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }

        var sorted = Script(lines, reversed: false);
        var reversed = Script(lines, reversed: true);
        _ = Load(sorted);
        _ = Load(reversed);

        var inOrder = Load(sorted);
        var outOfOrder = Load(reversed);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Loading a {lines:N0}-line script ({sorted.Length / 1e6:0.0} MB), best of 3 (baseline: the lines in time order)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  in time order: {inOrder * 1000,8:0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  reversed:      {outOfOrder * 1000,8:0} ms = {outOfOrder / inOrder:0.0}x"));
        return 0;
    }

    private static string Script(int lines, bool reversed)
    {
        var text = new StringBuilder();
        for (var n = 0; n < lines; n++)
        {
            var i = reversed ? lines - 1 - n : n;
            text.Append(string.Create(CultureInfo.InvariantCulture, $"{i * 0.01:0.00} move {i % 100 / 100.0:0.00} 0.5\n"));
        }

        return text.ToString();
    }

    private static double Load(string text)
    {
        var best = double.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            var clock = Stopwatch.StartNew();
            var source = new ScriptedInputSource(InputScript.Parse(text).Events);
            clock.Stop();
            GC.KeepAlive(source);
            best = Math.Min(best, clock.Elapsed.TotalSeconds);
        }

        return best;
    }
}
