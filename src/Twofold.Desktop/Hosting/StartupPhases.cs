using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// How long each step of a window's start-up took, from process start to the first presented frame:
/// written as one log line with the first frame, so a slow start says where its time went.
/// </summary>
internal sealed class StartupPhases
{
    private readonly List<(string Name, double Milliseconds)> _phases = [];
    private readonly double _startedAt = SinceProcessStart();
    private double _last;

    public StartupPhases() => _last = _startedAt;

    /// <summary>Milliseconds from the process's start to now.</summary>
    public static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>The step called <paramref name="name"/> ends now.</summary>
    public void End(string name)
    {
        var now = SinceProcessStart();
        _phases.Add((name, now - _last));
        _last = now;
    }

    /// <summary>The line for the log: each step's time, then the whole from process start.</summary>
    public string Line()
    {
        var text = new StringBuilder("Start-up:");
        text.Append(CultureInfo.InvariantCulture, $" before the window {_startedAt:0} ms");
        foreach (var (name, ms) in _phases)
        {
            text.Append(CultureInfo.InvariantCulture, $", {name} {ms:0} ms");
        }

        return text.ToString();
    }
}
