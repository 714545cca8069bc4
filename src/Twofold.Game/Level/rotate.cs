using System.Numerics;
using Twofold.Engine.SceneGraph;
using Twofold.Engine.Timing;

namespace Twofold.Game.Level;

#pragma warning disable CS8981 // the component keeps its given lower-case name

/// <summary>Spins its object about its own z axis, one full turn per second of game time.</summary>
public sealed class rotate : Component
{
    private const float TurnRadians = 2f * MathF.PI;

    // A level has dozens of these turning every frame: the turn for a frame's length is worked out
    // once and reused while the frame length stays the same (always, at a fixed step).
    private Transform? _transform;
    private GameTime? _time;
    private float _stepDelta = float.NaN;
    private Quaternion _step = Quaternion.Identity;

    protected override void OnCreate()
    {
        _transform = Transform;
        _time = Time;
    }

    /// <summary>The same turn as <c>Transform.Rotate((0, 0, 360 × dt))</c>, about local z.</summary>
    protected override void OnUpdate()
    {
        var dt = _time!.Delta;
        if (dt != _stepDelta)
        {
            _stepDelta = dt;
            _step = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, TurnRadians * dt);
        }

        _transform!.LocalRotation *= _step;
    }
}
