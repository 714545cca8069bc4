using Twofold.Engine.Rendering;

namespace Twofold.Game.Menus;

/// <summary>
/// The image a picture on the level map shows: shapes drawn in order, and optionally the picture's
/// caption (a level number) on top.
/// </summary>
public sealed class MapSprite
{
    public MapSprite(string name, IReadOnlyList<MapSpriteLayer> layers, Rgba? captionColor = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(layers);
        Name = name;
        Layers = layers;
        CaptionColor = captionColor;
    }

    public string Name { get; }

    public IReadOnlyList<MapSpriteLayer> Layers { get; }

    /// <summary>Colour of the picture's caption; null shows no caption.</summary>
    public Rgba? CaptionColor { get; }

    public override string ToString() => Name;
}
