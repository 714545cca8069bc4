using Twofold.Engine.SceneGraph;

namespace Twofold.AdsSdk;

/// <summary>
/// All the services need of the game that runs them, and their only way into it: its frame count,
/// its pause, the network, its error log, the frame job that carries their callbacks to the main
/// thread, the window's size, the interface's top inset, the pointer while no frame runs, and a
/// place over the running scene for the consent form. The game implements it over its runtime; a
/// test implements it by hand.
/// </summary>
public interface IAdServicesHost
{
    /// <summary>Frames the game has run. A host step that leaves it unchanged ran no frame (the game is paused).</summary>
    int Frame { get; }

    /// <summary>The game is paused (an advert covers it, or the window is away).</summary>
    bool IsPaused { get; }

    /// <summary>Whether the device can reach the network now.</summary>
    bool IsOnline { get; }

    /// <summary>The window's size in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>The window's height in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>Pauses or resumes the game, as a phone does when an advert covers it; called between frames only.</summary>
    void SetPaused(bool paused);

    /// <summary>Runs <paramref name="job"/> in every game frame, at the frame's ads step, until it is removed.</summary>
    void AddFrameJob(Action job);

    /// <summary>Stops a job given to <see cref="AddFrameJob"/>.</summary>
    void RemoveFrameJob(Action job);

    /// <summary>Writes an error line to the game's log.</summary>
    void LogError(string line);

    /// <summary>Keeps the game's interface <paramref name="pixels"/> below the window's top edge (banners drawn there).</summary>
    void SetInterfaceTopInset(float pixels);

    /// <summary>Reads the input source once, for an advert over the paused game (no frame reads it meanwhile).</summary>
    PointerReading ReadPointer();

    /// <summary>Puts <paramref name="root"/> over the running scene, kept across loads; false when no scene runs to hold it.</summary>
    bool ShowOverScene(SceneObject root);

    /// <summary>Takes an object given to <see cref="ShowOverScene"/> away (nothing when it is gone already).</summary>
    void RemoveFromScene(SceneObject root);
}
