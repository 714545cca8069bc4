using System.Runtime.InteropServices;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// Ctrl+C and a polite kill end the run at the next frame instead of killing the process, so a
/// recording is written out whole and the window closes cleanly. A second signal kills at once, and
/// so does the first one before the run's frames begin (<see cref="Arm"/>): a start that waits, on a
/// script read from a pipe, say, has no frame to end at.
/// </summary>
internal static class StopSignal
{
    private static volatile bool _requested;
    private static volatile bool _armed;
    private static readonly List<PosixSignalRegistration> Registrations = [];

    public static bool Requested => _requested;

    /// <summary>The run's frames begin: from now on the first signal ends the run at its next frame.</summary>
    public static void Arm() => _armed = true;

    public static void Install()
    {
        if (Registrations.Count > 0)
        {
            return;
        }

        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            Registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = _armed && !_requested;
                _requested = true;
            }));
        }
    }
}
