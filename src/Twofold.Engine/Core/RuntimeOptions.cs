using Twofold.Engine.Audio;
using Twofold.Engine.Controls;
using Twofold.Engine.Devices;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Core;

/// <summary>What a runtime is built from. Everything left out gets its headless stand-in.</summary>
public sealed class RuntimeOptions
{
    public SceneCatalog Catalog { get; init; } = new();

    /// <summary>The build index loaded by the first frame; -1 loads nothing.</summary>
    public int FirstScene { get; init; }

    public ulong Seed { get; init; } = 1;

    public IInputSource? InputSource { get; init; }

    public IPreferenceStore? Prefs { get; init; }

    public IDevice? Device { get; init; }

    public IAudioOutput? Audio { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>Screen size in pixels until the host says otherwise.</summary>
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Let an exception from a component step escape instead of logging it (for tests that want to see it).</summary>
    public bool ThrowOnComponentError { get; init; }
}
