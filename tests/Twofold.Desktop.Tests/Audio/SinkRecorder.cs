using System.Diagnostics;

namespace Twofold.Desktop.Tests.Audio;

/// <summary>Records the null sink's monitor with parec as mono 16-bit samples at <see cref="Rate"/>.</summary>
public sealed class SinkRecorder : IDisposable
{
    public const int Rate = 44100;

    private readonly Process _parec;
    private readonly MemoryStream _bytes = new();
    private readonly Task _copy;
    private bool _stopped;

    public SinkRecorder(string server)
    {
        var start = new ProcessStartInfo("parec")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            "-d", NullAudioSink.SinkName + ".monitor", "--format=s16le", "--channels=1",
            $"--rate={Rate}", "--raw", "--latency-msec=10",
        })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["PULSE_SERVER"] = server;
        _parec = Process.Start(start)!;
        _parec.ErrorDataReceived += (_, _) => { };
        _parec.BeginErrorReadLine();
        _copy = _parec.StandardOutput.BaseStream.CopyToAsync(_bytes);

        // The recording has to be running before anything worth hearing is played.
        Thread.Sleep(300);
    }

    /// <summary>Stops recording and returns every sample heard.</summary>
    public short[] Stop()
    {
        Dispose();
        var bytes = _bytes.ToArray();
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        return samples;
    }

    public void Dispose()
    {
        if (_stopped)
        {
            return;
        }

        _stopped = true;
        if (!_parec.HasExited)
        {
            _parec.Kill();
            _parec.WaitForExit(5000);
        }

        _copy.Wait(5000);
        _parec.Dispose();
    }
}
