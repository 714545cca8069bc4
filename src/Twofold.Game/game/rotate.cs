using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Game;

/// <summary>Spins its object about its own z axis, one full turn per second of game time.</summary>
public sealed class rotate : Component
{
    private const float TurnRadians = 2f * MathF.PI;

    // One turn about z in local space; the same as Rotate((0, 0, 360 dt)) without the general
    // Euler conversion, since a level has dozens of these turning every frame.
    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, TurnRadians * Time.Delta);
}
