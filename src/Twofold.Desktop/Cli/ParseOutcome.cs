namespace Twofold.Desktop.Cli;

/// <summary>The parsed options, or the one line that says what was wrong with the command line.</summary>
internal sealed record ParseOutcome(LaunchOptions? Options, string? Error)
{
    public bool Ok => Error is null;
}
