/*
 * Checks how the command line reads the simulator's options and which combinations it refuses, by
 * parsing argument lists without starting a game.
 */
using Twofold.Desktop.Cli;

namespace Twofold.Desktop.Tests.Simulation;

public sealed class AdsimOptionTests
{
    [Fact]
    public void The_simulator_and_profile_options_are_read_and_listed()
    {
        var o = CommandLine.Parse(["--adsim", "200", "--levels", "10", "--autoplay", "mix", "--jobs", "4", "--seed", "9", "--ads-profile", "p.json"]).Options!;
        Assert.Equal((200, 10, true, 4, 9UL, "p.json"), (o.AdsimSessions, o.Levels, o.AutoplayMix, o.Jobs, o.Seed, o.AdsProfileFile));
        // "1/3" is read as the pair (1, 3). The first number has to stay below the second, as the
        // refusal of "3/3" further down shows.
        Assert.Equal((1, 3), CommandLine.Parse(["--adsim", "5", "--seconds", "60", "--adsim-part", "1/3"]).Options!.AdsimPart);
        foreach (var option in new[] { "--adsim N", "--ads-profile FILE", "--seed N", "--jobs N" })
        {
            Assert.Contains(option, CommandLine.HelpText());
        }
    }

    [Theory]
    [InlineData("--ads real --ads-profile p.json", "options '--ads' and '--ads-profile' both choose")]
    [InlineData("--autoplay mix --levels 2", "'--autoplay mix' needs '--adsim N'")]
    [InlineData("--jobs 3", "option '--jobs' needs '--adsim N'")]
    [InlineData("--adsim 5", "needs '--levels N' or '--seconds S'")]
    [InlineData("--adsim 5 --levels 2 --replay r.txt", "takes no '--replay'")]
    [InlineData("--adsim 0 --levels 2", "bad value '0' for --adsim")]
    [InlineData("--adsim 5 --levels 2 --consent ask", "cannot answer the consent form")]
    [InlineData("--adsim 5 --levels 2 --adsim-part 3/3", "bad value '3/3' for --adsim-part")]
    [InlineData("--seed -1", "bad value '-1' for --seed")]
    public void Combinations_that_cannot_run_are_refused(string args, string error)
    {
        // Each case is split at spaces, so no single argument can contain one. Only a fragment of
        // the error is compared, which leaves the rest of the wording free to change.
        Assert.Contains(error, CommandLine.Parse(args.Split(' ')).Error, StringComparison.Ordinal);
    }
}
