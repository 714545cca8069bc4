using System.Diagnostics;

namespace Twofold.Desktop.Tests.Audio;

/// <summary>
/// A private PulseAudio daemon with one null sink, which plays in real time into nothing; its
/// monitor source records what was played. The daemon lives in its own runtime folder and is
/// stopped, and the folder removed, when the fixture goes away.
/// </summary>
public sealed class NullAudioSink : IDisposable
{
    public const string SinkName = "nullsink";

    private readonly Process? _daemon;
    private readonly string? _runtimeDir;
    private readonly string? _previousServer = Environment.GetEnvironmentVariable("PULSE_SERVER");

    public NullAudioSink()
    {
        if (!NullAudioAvailability.PulseAudioInstalled || !OperatingSystem.IsLinux())
        {
            Problem = NullAudioAvailability.SkipReason;
            return;
        }

        _runtimeDir = Directory.CreateTempSubdirectory("twofold-pulse-").FullName;
        File.SetUnixFileMode(_runtimeDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var start = new ProcessStartInfo("pulseaudio")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=20", "--use-pid-file=no",
            "-L", $"module-null-sink sink_name={SinkName}", "-L", "module-native-protocol-unix",
        })
        {
            start.ArgumentList.Add(arg);
        }

        // An idle daemon ends by itself, so one left behind by a crashed test run does not linger.
        start.Environment["XDG_RUNTIME_DIR"] = _runtimeDir;
        start.Environment.Remove("PULSE_SERVER");
        _daemon = Process.Start(start)!;
        _daemon.ErrorDataReceived += (_, _) => { };
        _daemon.OutputDataReceived += (_, _) => { };
        _daemon.BeginErrorReadLine();
        _daemon.BeginOutputReadLine();

        var socket = Path.Combine(_runtimeDir, "pulse", "native");
        var waited = Stopwatch.StartNew();
        while (!File.Exists(socket) && !_daemon.HasExited && waited.ElapsedMilliseconds < 10_000)
        {
            Thread.Sleep(20);
        }

        if (!File.Exists(socket))
        {
            Problem = _daemon.HasExited
                ? $"pulseaudio exited with code {_daemon.ExitCode} before its socket appeared"
                : "pulseaudio did not open its socket within 10 s";
            return;
        }

        Server = "unix:" + socket;
        NativeEnvironment.Set("PULSE_SERVER", Server);
    }

    /// <summary>Why the sink is not there; null when it runs.</summary>
    public string? Problem { get; }

    /// <summary>The server address clients use (also set as PULSE_SERVER for this process).</summary>
    public string? Server { get; }

    /// <summary>Fails the calling test, naming the reason, when the sink could not be started.</summary>
    public void Require() => Assert.True(Problem is null, $"No null audio sink: {Problem}");

    public void Dispose()
    {
        NativeEnvironment.Set("PULSE_SERVER", _previousServer);
        if (_daemon is not null)
        {
            if (!_daemon.HasExited)
            {
                _daemon.Kill();
                _daemon.WaitForExit(5000);
            }

            _daemon.Dispose();
        }

        if (_runtimeDir is not null)
        {
            try
            {
                Directory.Delete(_runtimeDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
