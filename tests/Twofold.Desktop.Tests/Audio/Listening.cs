namespace Twofold.Desktop.Tests.Audio;

/// <summary>
/// What listening to one voice found: when it was first seen not playing (seconds since just before
/// it was played; null when it never stopped), whether the recording went quiet after it, and what
/// was heard.
/// </summary>
public readonly record struct Listening(double? EndedAt, bool WentQuiet, Heard Heard)
{
    public override string ToString() =>
        $"seen over after {(EndedAt is { } t ? $"{t:0.000} s" : "never")}, {(WentQuiet ? "went quiet" : "never went quiet")}; recorded {Heard}";
}
