using System.Numerics;
using Twofold.Engine.Paths;

namespace Twofold.Game.Scenes.Data;

/// <summary>
/// One level as read from its data file and checked: the walk's path (control points on the
/// ground, smoothed into <see cref="Path"/>), its pickups and door pairs placed by distance along
/// the path and offset across it, and the final gate.
/// </summary>
public sealed record LevelData
{
    public required string File { get; init; }

    /// <summary>The level's number, 1 to 20; its gameplay scene has this build index.</summary>
    public required int Number { get; init; }

    public required string Title { get; init; }

    /// <summary>Seeds the scenery (trees, rocks, lava pools) so each level looks the same every time.</summary>
    public required int Seed { get; init; }

    /// <summary>The meter's value when the level starts.</summary>
    public int StartCash { get; init; }

    /// <summary>Control points of the path on the ground, (x, z).</summary>
    public required IReadOnlyList<Vector2> Points { get; init; }

    /// <summary>The walked path: the control points smoothed into a dense line at ground height.</summary>
    public required LevelPath Path { get; init; }

    public required IReadOnlyList<PickupData> Pickups { get; init; }

    public required IReadOnlyList<DoorData> Doors { get; init; }

    public required FinalData Final { get; init; }
}
