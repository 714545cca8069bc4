using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Menus;

/// <summary>
/// A flat picture lying in the level map's plane, centred on its object. Its world-space box is
/// what a tap is tested against; <see cref="MapView"/> draws it.
/// </summary>
public sealed class MapPicture : Component
{
    public MapSprite? Sprite { get; set; }

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Text drawn over the picture when its sprite shows captions.</summary>
    public string Caption { get; set; } = string.Empty;

    /// <summary>The picture's box in world space; flat, so its depth is zero.</summary>
    public WorldBox Bounds
    {
        get
        {
            var scale = Transform.LossyScale;
            var half = new Vector3(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y), 0f) / 2f;
            return new WorldBox(Transform.Position, half);
        }
    }
}
