namespace Twofold.Desktop.Tests.Audio;

/// <summary>
/// The sound tests' share of the one null sink and audio device of the process: raylib has one audio
/// device, shared by every class of the sound collection.
/// Each test takes its turn (<see cref="TakeTurn"/>), so no test hears another's sounds; the device
/// opens (and warms up) at the first turn that needs it and stays open until the last class that
/// uses it is done, or until a test needs the machine without a device (<see cref="NoSoundDevice"/>).
/// </summary>
public sealed class NullSinkFixture : IDisposable
{
    private static readonly object Gate = new();
    private static readonly SemaphoreSlim Turn = new(1, 1);
    private static SoundOnNullSink? _shared;
    private static int _users;

    public NullSinkFixture()
    {
        lock (Gate)
        {
            _users++;
        }
    }

    /// <summary>The device, opened if need be; only while holding a turn.</summary>
    public SoundOnNullSink Sound => Shared;

    private static SoundOnNullSink Shared
    {
        get
        {
            lock (Gate)
            {
                return _shared ??= new SoundOnNullSink();
            }
        }
    }

    /// <summary>Waits until no other test uses the device; disposing the result gives it back.</summary>
    public IDisposable TakeTurn() => Take();

    /// <summary>Takes a turn with the device closed, for a test that points the sound systems elsewhere.</summary>
    public static IDisposable TakeTurnWithoutDevice()
    {
        var turn = Take();
        Close();
        return turn;
    }

    private static IDisposable Take()
    {
        Turn.Wait();
        return new Returned();
    }

    public void Dispose()
    {
        bool last;
        lock (Gate)
        {
            last = --_users == 0;
        }

        if (last)
        {
            using (Take())
            {
                lock (Gate)
                {
                    if (_users == 0)
                    {
                        Close();
                    }
                }
            }
        }
    }

    private static void Close()
    {
        lock (Gate)
        {
            _shared?.Dispose();
            _shared = null;
        }
    }

    private sealed class Returned : IDisposable
    {
        private int _done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0)
            {
                Turn.Release();
            }
        }
    }
}
