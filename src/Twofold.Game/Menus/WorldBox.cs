using System.Numerics;

namespace Twofold.Game.Menus;

/// <summary>An axis-aligned box in world units, held as its centre and half-extents.</summary>
public readonly record struct WorldBox(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static WorldBox FromCorners(Vector3 min, Vector3 max) => new((min + max) / 2f, (max - min) / 2f);

    /// <summary>True when the point lies inside or on the box's faces.</summary>
    public bool Contains(Vector3 p)
    {
        var min = Min;
        var max = Max;
        return p.X >= min.X && p.X <= max.X
            && p.Y >= min.Y && p.Y <= max.Y
            && p.Z >= min.Z && p.Z <= max.Z;
    }
}
