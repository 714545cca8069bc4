/*
 * Forwards clock, screen, pause, frame-job and log calls straight to the Runtime given at
 * construction, so each property is read afresh on every access. The one piece of state held here
 * is the last pointer sample, which ReadPointer hands back to the input source as the starting
 * point of the next reading. ShowOverScene and RemoveFromScene work as a pair on an object the
 * caller builds and keeps.
 */
using Twofold.AdsSdk;
using Twofold.Engine.Controls;
using Twofold.Engine.Core;
using Twofold.Engine.Devices;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game;

/// <summary>The game's runtime as the ads and consent services see it: the one way they reach the engine.</summary>
internal sealed class RuntimeAdServicesHost : IAdServicesHost
{
    private readonly Runtime _runtime;
    private InputSample _pointer;

    public RuntimeAdServicesHost(Runtime runtime) => _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));

    public int Frame => _runtime.Time.Frame;

    public bool IsPaused => _runtime.IsPaused;

    public bool IsOnline => _runtime.Device.Reachability != Reachability.NotReachable;

    public int ScreenWidth => _runtime.Screen.Width;

    public int ScreenHeight => _runtime.Screen.Height;

    public void SetPaused(bool paused) => _runtime.SetPaused(paused);

    public void AddFrameJob(Action job) => _runtime.AddFrameJob(job);

    public void RemoveFrameJob(Action job) => _runtime.RemoveFrameJob(job);

    public void LogError(string line) => _runtime.Log.Error(line);

    public void SetInterfaceTopInset(float pixels) => _runtime.Interface.TopInset = pixels;

    public PointerReading ReadPointer()
    {
        // The sample carries the held state from one reading to the next; a tap is news of one reading only.
        var sample = _pointer;
        sample.Tapped = false;
        _runtime.Input.Source.Sample(ref sample, _runtime.Time.UnscaledTime);
        _pointer = sample;
        return new PointerReading(sample.Pointer, sample.PointerDown, sample.Tapped);
    }

    public bool ShowOverScene(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // With no active scene there is nothing to spawn into; false tells the caller that root
        // was neither marked nor added.
        if (_runtime.Scenes.Active is null)
        {
            return false;
        }

        // Marked before it is spawned, so the object enters the scene already set to outlast scene
        // loads.
        root.KeepAcrossLoads();
        _runtime.Scenes.Spawn(root);
        return true;
    }

    public void RemoveFromScene(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // A root that is not live, or is already destroyed, is passed over without an error.
        if (root.IsLive && !root.IsDestroyed)
        {
            _runtime.Destroy(root);
        }
    }
}
