using System.Diagnostics;

namespace Twofold.Desktop.Tests.Audio;

/// <summary>
/// Records the null sink's monitor with parec as mono 16-bit samples at <see cref="Rate"/>. The sink
/// plays in real time, so the recording is a clock of its own: a count of samples says how long
/// something sounded however late the test's threads got to run.
/// </summary>
public sealed class SinkRecorder : IDisposable
{
    public const int Rate = 44100;

    private readonly Process _parec;
    private readonly Task _reader;
    private readonly object _gate = new();
    private short[] _samples = new short[Rate * 4];
    private int _count;
    private int _lastLoud = -1;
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
        _reader = Task.Run(() => Read(_parec.StandardOutput.BaseStream));

        // Anything played before the monitor's samples flow would be missed: wait until they do,
        // rather than for a fixed time that a loaded machine may not keep to.
        var waited = Stopwatch.StartNew();
        while (Captured < Rate / 20 && !_parec.HasExited && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
        }

        if (Captured < Rate / 20)
        {
            Dispose();
            Assert.Fail($"parec recorded nothing from the null sink within {waited.Elapsed.TotalSeconds:0.0} s");
        }
    }

    /// <summary>How many samples have been recorded so far.</summary>
    public int Captured
    {
        get
        {
            lock (_gate)
            {
                return _count;
            }
        }
    }

    /// <summary>Seconds of silence recorded since the last sound, or null while nothing has been heard.</summary>
    public double? QuietSeconds
    {
        get
        {
            lock (_gate)
            {
                return _lastLoud < 0 ? null : (double)(_count - _lastLoud - 1) / Rate;
            }
        }
    }

    /// <summary>
    /// Waits until something was heard and then <paramref name="seconds"/> of silence were recorded
    /// after it. Returns false when that has not happened within <paramref name="timeout"/> seconds.
    /// </summary>
    public bool WaitForQuiet(double seconds, double timeout = 10)
    {
        var waited = Stopwatch.StartNew();
        while (!(QuietSeconds >= seconds))
        {
            if (waited.Elapsed.TotalSeconds > timeout)
            {
                return false;
            }

            Thread.Sleep(5);
        }

        return true;
    }

    /// <summary>Stops recording and returns every sample heard.</summary>
    public short[] Stop()
    {
        Dispose();
        lock (_gate)
        {
            return _samples.AsSpan(0, _count).ToArray();
        }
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

        _reader.Wait(5000);
        _parec.Dispose();
    }

    private void Read(Stream stream)
    {
        var buffer = new byte[8192];
        var carry = -1;
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            lock (_gate)
            {
                for (var i = 0; i < read; i++)
                {
                    if (carry < 0)
                    {
                        carry = buffer[i];
                        continue;
                    }

                    Append((short)(carry | (buffer[i] << 8)));
                    carry = -1;
                }
            }
        }
    }

    private void Append(short sample)
    {
        if (_count == _samples.Length)
        {
            Array.Resize(ref _samples, _samples.Length * 2);
        }

        if (Math.Abs((int)sample) >= Heard.Threshold)
        {
            _lastLoud = _count;
        }

        _samples[_count++] = sample;
    }
}
