using System.Runtime.InteropServices;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// Ctrl+C and a polite kill end the run at the next frame instead of killing the process, so a
/// recording is written out whole and the window closes cleanly. A second signal kills at once.
/// </summary>
internal static class StopSignal
{
    private static volatile bool _requested;
    private static readonly List<PosixSignalRegistration> Registrations = [];

    public static bool Requested => _requested;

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
                context.Cancel = !_requested;
                _requested = true;
            }));
        }
    }
}
