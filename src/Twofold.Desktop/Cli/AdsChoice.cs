namespace Twofold.Desktop.Cli;

/// <summary>The ads service behaviours the command line offers.</summary>
internal enum AdsChoice
{
    Real,
    Fill,
    NoFill,
    Flaky,
}
