using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Level;

#pragma warning disable CS8981 // the component keeps its given lower-case name

/// <summary>
/// Spins its object about its own z axis, one full turn per second of game time, while it is
/// enabled. The turn is the transform's own (<see cref="Transform.Spin"/>): worked out where it is
/// drawn, so a level's dozens of spinning pickups and props cost nothing per frame.
/// </summary>
public sealed class rotate : Component
{
    private const float TurnRadians = 2f * MathF.PI;

    protected override void OnEnable() => Transform.Spin(Vector3.UnitZ, TurnRadians, Time);

    protected override void OnDisable() => Transform.StopSpin();
}
