using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Desktop.Demo;

/// <summary>Turns its object about the world's up axis, so the demo shows shading from every side.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnUpdate() => Transform.RotateWorld(new Vector3(0, DegreesPerSecond * Time.Delta, 0));
}
