using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.AdsSdk.Tests;

/// <summary>
/// A game as small as the services need: a frame counter, a pause flag, a network switch, a
/// window size, the frame jobs it runs, and what the services wrote or put on screen.
/// </summary>
internal sealed class TestHost : IAdServicesHost
{
    private readonly List<Action> _frameJobs = [];
    private readonly Queue<PointerReading> _pointer = new();
    private PointerReading _last;

    public int Frame { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsOnline { get; set; } = true;

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    /// <summary>Whether a scene runs to hold the consent form.</summary>
    public bool HasScene { get; set; } = true;

    public float TopInset { get; private set; }

    public List<string> Errors { get; } = [];

    /// <summary>Every pause and resume the services asked for, in order.</summary>
    public List<bool> PauseCalls { get; } = [];

    /// <summary>Objects the services put over the scene and have not taken away.</summary>
    public List<SceneObject> OverScene { get; } = [];

    public int FrameJobs => _frameJobs.Count;

    /// <summary>One game frame: its ads step runs the frame jobs (none while paused).</summary>
    public void RunFrame()
    {
        if (IsPaused)
        {
            return;
        }

        Frame++;
        for (var i = 0; i < _frameJobs.Count; i++)
        {
            _frameJobs[i]();
        }
    }

    /// <summary>The pointer readings the services take next, one a reading; the last one holds after them (its tap once only).</summary>
    public void QueuePointer(Vector2 position, bool down, bool tapped = false) => _pointer.Enqueue(new PointerReading(position, down, tapped));

    public void SetPaused(bool paused)
    {
        PauseCalls.Add(paused);
        IsPaused = paused;
    }

    public void AddFrameJob(Action job) => _frameJobs.Add(job);

    public void RemoveFrameJob(Action job) => _frameJobs.Remove(job);

    public void LogError(string line) => Errors.Add(line);

    public void SetInterfaceTopInset(float pixels) => TopInset = pixels;

    public PointerReading ReadPointer()
    {
        _last = _pointer.TryDequeue(out var next) ? next : _last with { Tapped = false };
        return _last;
    }

    public bool ShowOverScene(SceneObject root)
    {
        if (HasScene)
        {
            OverScene.Add(root);
        }

        return HasScene;
    }

    public void RemoveFromScene(SceneObject root) => OverScene.Remove(root);
}
