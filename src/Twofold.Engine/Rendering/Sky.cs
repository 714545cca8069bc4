namespace Twofold.Engine.Rendering;

/// <summary>A sky material: a vertical gradient drawn behind everything, which also tints the fog and ambient light.</summary>
public sealed record Sky(string Name, Rgba Top, Rgba Horizon, Rgba Bottom)
{
    /// <summary>Ambient light under this sky.</summary>
    public Rgba Ambient { get; init; } = new(90, 90, 100);

    /// <summary>Colour of the distance fog; the horizon colour unless set.</summary>
    public Rgba? Fog { get; init; }
}
