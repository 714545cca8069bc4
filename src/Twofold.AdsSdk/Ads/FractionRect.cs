using System.Numerics;

namespace Twofold.AdsSdk.Ads;

/// <summary>A rectangle in fractions of the window, y downward.</summary>
public readonly record struct FractionRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    public bool Contains(Vector2 fraction) => fraction.X >= X && fraction.X <= Right && fraction.Y >= Y && fraction.Y <= Bottom;

    /// <summary>The rectangle in pixels of a window of the given size: x, y, width, height.</summary>
    public (float X, float Y, float Width, float Height) ToPixels(float windowWidth, float windowHeight) =>
        (X * windowWidth, Y * windowHeight, Width * windowWidth, Height * windowHeight);
}
