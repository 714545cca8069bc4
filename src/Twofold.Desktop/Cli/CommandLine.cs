/*
 * Turns the program's arguments into a LaunchOptions, or into one error message when they cannot
 * be run. Parse walks the arguments once, looks each name up in the Options table and lets the
 * matching row's delegate convert the value and store it. The converters below the table report a
 * bad value by throwing FormatException, which Parse turns into a message naming the option. Once
 * the arguments are consumed, Check judges the options together and may fill in a bot side.
 * HelpText prints from the same rows, so help and parsing share names and value placeholders.
 */
using System.Globalization;
using System.Text;
using Twofold.AdsSdk.Consent;
using Twofold.Game.Bot;

namespace Twofold.Desktop.Cli;

/// <summary>
/// The executable's options, as one table: parsing, validation and <c>--help</c> all read it, so a
/// new option is one more row (and a property on <see cref="LaunchOptions"/>).
/// </summary>
internal static class CommandLine
{
    /// <summary>The exit code for a command line that cannot be run.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// A row holds the exact name, the value placeholder shown in help (null marks a flag without a
    /// value), the help text and the delegate that stores the result. Help lists the rows in this
    /// order. A delegate must reject a bad value with FormatException, since Parse catches nothing
    /// else. Defaults named in the help texts are not stored here: an option that was not given
    /// stays unset, and Check relies on that to tell what the user asked for.
    /// </summary>
    public static readonly IReadOnlyList<CommandOption> Options =
    [
        new("--headless", null, "run without a window, with a fixed 1/60 s step (tools, bots, CI)", static (o, _) => o.Headless = true),
        new("--prefs-dir", "DIR", "keep prefs.json and twofold.log in DIR instead of the user's data folder", static (o, v) => o.PrefsDirectory = Text(v)),
        new("--replay", "FILE", "play the input script FILE (see README: input scripts)", static (o, v) => o.ReplayFile = Text(v)),
        new("--record", "FILE", "record this run's input, with its frame timing, as an input script in FILE", static (o, v) => o.RecordFile = Text(v)),
        new("--seconds", "S", "stop after S seconds of the run's clock (every frame the game was given, those under a full-screen advert included)", static (o, v) => o.Seconds = Seconds(v, allowZero: false)),
        new("--screenshot", "FILE", "save the window as a PNG image in FILE (at the time given by --at)", static (o, v) => o.ScreenshotFile = Text(v)),
        new("--at", "S", "when --screenshot is taken, in seconds of the run's clock (default 0: the first frame)", static (o, v) => o.ScreenshotAt = Seconds(v, allowZero: true)),
        new("--log-to-stdout", null, "write the debug log to standard output too", static (o, _) => o.LogToStdout = true),
        new("--offline", null, "pretend the network is unreachable", static (o, _) => o.Offline = true),
        new("--memory-mb", "N", "pretend the machine has N megabytes of memory", static (o, v) => o.MemoryMB = PositiveInt(v)),
        new("--autoplay", "good|evil", "a bot plays: taps to start, steers for that side's pickups and doors, goes on from the result panel (with --adsim also mix: good and evil by turns)", static (o, v) => Autoplay(o, v)),
        new("--watch-videos", null, "with --autoplay: on each result panel the bot first presses the rewarded button and watches the video to its reward", static (o, _) => o.WatchVideos = true),
        new("--levels", "N", "with --autoplay: stop after N level results (with --headless, one line is printed per result)", static (o, v) => o.Levels = PositiveInt(v)),
        new("--ads", "real|fill|nofill|flaky", "how the simulated ads service answers: real (the window's default: most requests fill after a short wait), fill or nofill (every request; fill is the headless default), flaky (a seeded mix of fills, no-fills, waits and failed shows)", static (o, v) => o.Ads = Ads(v)),
        new("--consent", "ask|accept|decline|not-required|error|silent", "how the simulated consent service answers: ask (the form waits for the player; the window's default), accept or decline (answered at once; accept is the headless default), not-required, error (the update fails), silent (it never answers)", static (o, v) => o.Consent = Consent(v)),
        new("--ads-profile", "FILE", "answer ad requests on the terms of the profile in FILE (JSON: fill rate, latency, failed shows and eCPM per format and tier, offline spells; see README)", static (o, v) => o.AdsProfileFile = Text(v)),
        new("--seed", "N", "seed the simulated ads service's random numbers with N (default 1)", static (o, v) => o.Seed = Seed(v)),
        new("--adsim", "N", "play N seeded sessions headless, each from a fresh install, over the machine's cores, and print what the adverts earned (with --autoplay, --levels or --seconds)", static (o, v) => o.AdsimSessions = PositiveInt(v)),
        new("--jobs", "N", "with --adsim: play on N processes at once (default: one per core)", static (o, v) => o.Jobs = PositiveInt(v)),
        new("--adsim-part", "I/J", "with --adsim: play only the sessions I, I+J, I+2J... and print their figures as JSON lines (the simulator's own worker processes)", static (o, v) => o.AdsimPart = Part(v)),
        new("--ads-report", "FILE", "when the run ends (also on Ctrl+C), write the ad inspector's state, the request log and the design events to FILE as JSON", static (o, v) => o.AdsReportFile = Text(v)),
        new("--frame-stats", "FILE", "write each level's frame times (median, p95, p99, worst) to FILE when it ends (headless: the time each frame took the machine)", static (o, v) => o.FrameStatsFile = Text(v)),
        new("--demo", null, "show the renderer's demo scene instead of the game", static (o, _) => o.Demo = true),
        new("--write-icon", "DIR", "write the game's icon into DIR as Twofold.ico (Windows), Twofold.icns (macOS) and Twofold.png, and exit", static (o, v) => o.WriteIconFolder = Text(v)),
        new("--help", null, "print this list and exit", static (o, _) => o.Help = true),
    ];

    /// <summary>
    /// Returns either filled options with a null error, or null options with a message, and stops
    /// at the first error. Options may come in any order because combinations are judged after the
    /// loop. A repeated option is applied again, so the later value wins: "--seed 1 --seed 2"
    /// leaves 2. "--help" does not end the parsing, so an error elsewhere on the line is still
    /// reported.
    /// </summary>
    public static ParseOutcome Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            // Only the first equals sign splits, so a value may contain more of them:
            // "--prefs-dir=a=b" gives the value "a=b".
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // The name needs at least one character after the dashes. "--seed=5" has its sign at
            // index 6 and splits into "--seed" and "5", while "--=5" has it at 2, stays whole and
            // is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            var option = Find(arg);
            if (option is null)
            {
                return Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }

            if (!option.TakesValue)
            {
                // Without this test "--headless=false" would switch headless on, since a flag's
                // delegate ignores its value.
                if (inlineValue is not null)
                {
                    return Fail($"option '{option.Name}' takes no value");
                }

                option.Apply(options, string.Empty);
                continue;
            }

            var value = inlineValue;
            // Null means that no equals sign was given. "--seed=" has an empty inline value
            // instead, so it does not swallow the next argument and is left to the converter to
            // refuse.
            if (value is null)
            {
                if (i + 1 >= args.Count)
                {
                    return Fail($"option '{option.Name}' needs a value {option.ValueName}");
                }

                // Advancing the loop's own index keeps the value from being read as an option
                // next. It is taken whatever it looks like: in "--replay --headless" the file name
                // is "--headless".
                value = args[++i];
            }

            try
            {
                option.Apply(options, value);
            }
            catch (FormatException e)
            {
                return Fail($"bad value '{value}' for {option.Name}: {e.Message}");
            }
        }

        // Runs only after every argument has been applied, as a conflict may involve options on
        // either side of each other.
        var conflict = Check(options);
        return conflict is null ? new ParseOutcome(options, null) : Fail(conflict);
    }

    /// <summary>The <c>--help</c> text: usage and one line per option, from the table.</summary>
    public static string HelpText()
    {
        // First pass: the longest signature sets the column, so that the help texts line up in the
        // second pass. The two extra spaces added there keep even the longest signature apart from
        // its text.
        var width = 0;
        foreach (var o in Options)
        {
            width = Math.Max(width, Signature(o).Length);
        }

        var text = new StringBuilder();
        text.AppendLine("usage: twofold [options]");
        text.AppendLine("Plays Twofold in a window (540 x 960, F11 full screen).");
        text.AppendLine();
        foreach (var o in Options)
        {
            text.Append("  ").Append(Signature(o).PadRight(width + 2)).AppendLine(o.Help);
        }

        text.AppendLine();
        text.Append("An unknown option or a bad value exits with code ").Append(UsageExitCode).AppendLine(".");
        return text.ToString();
    }

    /// <summary>
    /// Matches the whole name, case included; abbreviations such as "--head" find nothing. Null
    /// means no such option.
    /// </summary>
    private static CommandOption? Find(string name)
    {
        foreach (var o in Options)
        {
            if (o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Combinations the table cannot judge one option at a time.</summary>
    private static string? Check(LaunchOptions o)
    {
        // The rules run in order and the first one broken gives the message; null means the
        // combination can run. One step also changes the options, so the order matters beyond the
        // wording.
        if (o.ScreenshotAt is not null && o.ScreenshotFile is null)
        {
            return "option '--at' needs '--screenshot FILE'";
        }

        if (o.Headless && o.ScreenshotFile is not null)
        {
            return "option '--screenshot' needs a window; it cannot be used with '--headless'";
        }

        // Equal times pass: "--seconds 5 --at 5" is accepted and "--at 7" is refused. Without
        // "--at" or "--seconds" there is nothing to compare. The numbers are printed in the
        // invariant culture, as they were parsed, so the message shows a decimal point on any
        // system.
        if (o.Seconds is { } seconds && o.ScreenshotAt is { } at && at > seconds)
        {
            return $"option '--at' ({at.ToString(CultureInfo.InvariantCulture)} s) is after '--seconds' ({seconds.ToString(CultureInfo.InvariantCulture)} s): the screenshot would never be taken";
        }

        if (o.AdsProfileFile is not null && o.Ads is not null)
        {
            return "options '--ads' and '--ads-profile' both choose the ads service's behaviour; use one";
        }

        // These three mean something only to the simulator. When several are present the message
        // names the mix first, then "--jobs", then "--adsim-part".
        if (o.AdsimSessions is null && (o.Jobs is not null || o.AdsimPart is not null || o.AutoplayMix))
        {
            return o.AutoplayMix ? "'--autoplay mix' needs '--adsim N'" : $"option '{(o.Jobs is not null ? "--jobs" : "--adsim-part")}' needs '--adsim N'";
        }

        if (o.AdsimSessions is not null)
        {
            if (o.ReplayFile is not null || o.RecordFile is not null || o.ScreenshotFile is not null || o.Demo)
            {
                return "option '--adsim' plays its own sessions; it takes no '--replay', '--record', '--screenshot' or '--demo'";
            }

            // Either limit will do, and both may be given together.
            if (o.Levels is null && o.Seconds is null)
            {
                return "option '--adsim' needs '--levels N' or '--seconds S' to end each session";
            }

            // Tested before the side is filled in below, so a simulator run gets this message and
            // not the later one about "--autoplay". Consent left unset passes.
            if (o.Consent == ConsentAnswer.Ask)
            {
                return "option '--adsim' plays with a bot, which cannot answer the consent form of '--consent ask'";
            }

            // Must come before the "--levels" and "--watch-videos" rules, which demand a bot:
            // "--adsim 10 --levels 3" passes them because the side is now Good. A side the user
            // chose is kept.
            o.Autoplay ??= BotSide.Good;
        }

        if (o.Levels is not null && o.Autoplay is null)
        {
            return "option '--levels' needs '--autoplay good|evil'";
        }

        if (o.WatchVideos && o.Autoplay is null)
        {
            return "option '--watch-videos' needs '--autoplay good|evil'";
        }

        if (o.Autoplay is not null && o.Consent == ConsentAnswer.Ask)
        {
            return "option '--consent ask' waits for a player to answer the form, and '--autoplay' gives the game none; use another answer";
        }

        if (o.Autoplay is not null && o.ReplayFile is not null)
        {
            return "options '--autoplay' and '--replay' both want to give the input; use one";
        }

        // Full paths are compared so that two spellings of one place match, such as "run.txt" and
        // "./run.txt". Both values are non-blank by now, because Text refused anything else.
        if (o.ReplayFile is not null && o.RecordFile is not null
            && Path.GetFullPath(o.ReplayFile) == Path.GetFullPath(o.RecordFile))
        {
            return "options '--replay' and '--record' name the same file";
        }

        return null;
    }

    private static ParseOutcome Fail(string message) => new(null, message);

    private static string Signature(CommandOption o) => o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}";

    /// <summary>
    /// Refuses empty and all-space values but returns the rest untrimmed. Whether the path exists
    /// is not looked at here.
    /// </summary>
    private static string Text(string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException("expected a path") : value;

    private static double Seconds(string value, bool allowZero)
    {
        // The invariant culture makes "0.5" mean a half on every system. The float style also lets
        // through signs and exponents, so "1e3" is 1000, and the parser accepts "NaN" and
        // infinities, which the finite test then turns away.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s))
        {
            throw new FormatException("expected a number of seconds");
        }

        // Zero is a valid moment for "--at", the first frame, but not a valid run length for
        // "--seconds".
        if (s < 0 || (!allowZero && s == 0))
        {
            throw new FormatException(allowZero ? "expected zero or more seconds" : "expected more than zero seconds");
        }

        return s;
    }

    private static AdsChoice Ads(string value) => value switch
    {
        "real" => AdsChoice.Real,
        "fill" => AdsChoice.Fill,
        "nofill" => AdsChoice.NoFill,
        "flaky" => AdsChoice.Flaky,
        _ => throw new FormatException("expected real, fill, nofill or flaky"),
    };

    private static ConsentAnswer Consent(string value) => value switch
    {
        "ask" => ConsentAnswer.Ask,
        "accept" => ConsentAnswer.Accept,
        "decline" => ConsentAnswer.Decline,
        "not-required" => ConsentAnswer.NotRequired,
        "error" => ConsentAnswer.Error,
        "silent" => ConsentAnswer.Silent,
        _ => throw new FormatException("expected ask, accept, decline, not-required, error or silent"),
    };

    /// <summary>
    /// Sets both properties on each call, so a later "--autoplay evil" also clears an earlier
    /// "mix". With "mix" the side is still set to Good, which lets the rules in Check see that a
    /// bot plays.
    /// </summary>
    private static void Autoplay(LaunchOptions o, string value)
    {
        o.AutoplayMix = value == "mix";
        o.Autoplay = o.AutoplayMix ? BotSide.Good : Side(value);
    }

    /// <summary>
    /// Digits only: a sign, a space or a separator is refused, as is a number too large for 64
    /// bits.
    /// </summary>
    private static ulong Seed(string value) =>
        ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed) ? seed : throw new FormatException("expected a whole number from 0 up");

    private static (int Index, int Count) Part(string value)
    {
        var parts = value.Split('/');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count)
            && count > 0 && index < count)
        {
            return (index, count);
        }

        throw new FormatException("expected I/J with 0 <= I < J");
    }

    /// <summary>
    /// "mix" is absent from this message because Autoplay handles it before calling here.
    /// </summary>
    private static BotSide Side(string value) => value switch
    {
        "good" => BotSide.Good,
        "evil" => BotSide.Evil,
        _ => throw new FormatException("expected good or evil"),
    };

    /// <summary>
    /// Zero, signs, spaces and numbers beyond the int range all end in the same message.
    /// </summary>
    private static int PositiveInt(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException("expected a whole number above zero");
}
