namespace Twofold.Engine.Rendering;

/// <summary>The scene-wide look: the current sky and the distance fog.</summary>
public sealed class RenderSettings
{
    public Sky? Sky { get; set; }

    /// <summary>Fog starts this far from the camera...</summary>
    public float FogStart { get; set; } = 30f;

    /// <summary>...and hides everything from here on.</summary>
    public float FogEnd { get; set; } = 90f;
}
