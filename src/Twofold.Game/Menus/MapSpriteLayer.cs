using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;

namespace Twofold.Game.Menus;

/// <summary>
/// One filled shape of a map picture. <see cref="Offset"/> and <see cref="Size"/> are fractions of
/// the picture's own size, measured from its centre with y upward, so a layer scales with its picture.
/// </summary>
public readonly record struct MapSpriteLayer(PictureShape Shape, Rgba Color, Vector2 Offset, Vector2 Size)
{
    /// <summary>A layer that fills the whole picture.</summary>
    public static MapSpriteLayer Fill(PictureShape shape, Rgba color) => new(shape, color, Vector2.Zero, Vector2.One);
}
