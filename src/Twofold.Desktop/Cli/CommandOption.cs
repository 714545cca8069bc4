namespace Twofold.Desktop.Cli;

/// <summary>
/// One command-line option: its name, the placeholder of its value (null for a switch), its help
/// line, and what it sets. <paramref name="Apply"/> throws <see cref="FormatException"/> for a bad value.
/// </summary>
internal sealed record CommandOption(string Name, string? ValueName, string Help, Action<LaunchOptions, string> Apply)
{
    public bool TakesValue => ValueName is not null;
}
