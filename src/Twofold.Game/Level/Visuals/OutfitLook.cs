using Twofold.Engine.Rendering;

namespace Twofold.Game.Level.Visuals;

/// <summary>
/// How one of her seven outfits looks: its colours and its mark. The good side grows a halo and
/// then wings, the evil side horns and then a tail; each mark gets bigger the further the meter goes.
/// </summary>
public sealed record OutfitLook
{
    public required string Name { get; init; }

    public required Rgba Top { get; init; }

    public required Rgba Skirt { get; init; }

    public required Rgba Hair { get; init; }

    public required Rgba Shoes { get; init; }

    public Rgba Skin { get; init; } = new(242, 201, 168);

    public Rgba Eyes { get; init; } = new(40, 30, 30);

    /// <summary>Glow of the eyes (the devil's shine red).</summary>
    public float EyeGlow { get; init; }

    public Rgba Belt { get; init; } = new(250, 250, 250);

    /// <summary>Halo size, 0 for none.</summary>
    public float Halo { get; init; }

    /// <summary>Wing span factor, 0 for none.</summary>
    public float Wings { get; init; }

    /// <summary>Horn length factor, 0 for none.</summary>
    public float Horns { get; init; }

    /// <summary>Tail length factor, 0 for none.</summary>
    public float Tail { get; init; }

    public Rgba MarkColor { get; init; } = Rgba.White;

    /// <summary>The animator parameter this outfit walks with when nothing else is set ("simplewalk" waits for her first step).</summary>
    public string? WalkParameter { get; init; }
}
