using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Game;

/// <summary>Spins its object about its own z axis, one full turn per second of game time.</summary>
public sealed class rotate : Component
{
    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, 0f, 360f * Time.Delta));
}
