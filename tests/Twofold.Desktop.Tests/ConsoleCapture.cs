/*
 * Takes over the process's console writers on construction and gives them back on Dispose, so it
 * belongs in a using.
 */
namespace Twofold.Desktop.Tests;

/// <summary>Standard output and error written to memory until disposed, for runs of the whole program.</summary>
internal sealed class ConsoleCapture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so these hold the writers that were in
    /// place before the swap.
    /// </summary>
    private readonly TextWriter _out = Console.Out;
    private readonly TextWriter _error = Console.Error;
    private readonly StringWriter _capturedOut = new();
    private readonly StringWriter _capturedError = new();

    public ConsoleCapture()
    {
        Console.SetOut(_capturedOut);
        Console.SetError(_capturedError);
    }

    public string[] OutLines => Lines(_capturedOut);

    public string[] ErrorLines => Lines(_capturedError);

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_error);
    }

    private static string[] Lines(StringWriter w) =>
        w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
