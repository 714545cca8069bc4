namespace Twofold.Engine.SceneGraph;

/// <summary>The per-frame steps a component's type overrides, so each pass visits only who has something to do.</summary>
[Flags]
internal enum FramePasses
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Gui = 4,
}
