namespace Twofold.Game.Scenes.Data;

/// <summary>What every level must respect so that it plays well; the reader enforces these.</summary>
public static class LevelRules
{
    /// <summary>The walk's follow speed once she moves, in units per second.</summary>
    public const float WalkSpeed = 4f;

    /// <summary>20 to 40 seconds of walking at <see cref="WalkSpeed"/>.</summary>
    public const float MinLength = 80f;

    public const float MaxLength = 160f;

    /// <summary>She is steered at most this far from the path's centre line.</summary>
    public const float SideLimit = 1.5f;

    /// <summary>Half the paved width: her reach plus room for her body.</summary>
    public const float PathHalfWidth = 2.1f;

    /// <summary>Nothing is placed this close to the start, so the first drag is not already a decision.</summary>
    public const float StartClear = 6f;

    /// <summary>
    /// A pickup reaches the meter a second after it is taken; the last one must be this far before
    /// the final gate so that it counts there.
    /// </summary>
    public const float MeterCatchUp = 5f;

    /// <summary>Path left beyond the final gate for the celebration walk.</summary>
    public const float MinCelebration = 12f;

    public const float MaxCelebration = 40f;

    /// <summary>
    /// Every control point lies within this many units of the origin on both axes: room for any walk
    /// the lengths allow, and near enough that a float still places her to well under a millimetre.
    /// </summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>Control points closer than this make kinks.</summary>
    public const float MinPointSpacing = 2f;

    /// <summary>The sharpest turn at a control point, in degrees.</summary>
    public const float MaxTurnDegrees = 60f;

    /// <summary>Two pickups nearer than this, both along and across, overlap.</summary>
    public const float PickupSpacing = 0.9f;

    /// <summary>No pickup stands this close (along the path) to a door pair or the final gate.</summary>
    public const float DoorClearance = 1.5f;

    /// <summary>Door pairs are at least this far apart.</summary>
    public const float DoorSpacing = 6f;

    public const int MinStartCash = -50;

    public const int MaxStartCash = 50;
}
