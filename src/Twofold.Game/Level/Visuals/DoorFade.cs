using System.Numerics;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Level.Visuals;

/// <summary>
/// Fades a door pair's glass once the runner has gone through it: the camera follows her through
/// the same door a second or so later and would otherwise look at her through coloured glass.
/// </summary>
public sealed class DoorFade : Component
{
    /// <summary>Names of the shapes that fade.</summary>
    public const string PanelName = "Panel";

    private readonly List<MeshRenderer> _panels = [];
    private byte[] _alpha = [];
    private float _fade = -1f;
    private Vector3 _position;
    private Vector3 _forward;

    /// <summary>The runner; the pair fades once she is this far past its plane.</summary>
    public Transform Runner = null!;

    public float PassedBy = 0.5f;

    /// <summary>The glass's opacity once faded, 0 to 255.</summary>
    public byte FadedAlpha = 28;

    public float Seconds = 0.35f;

    /// <summary>True once she has gone through.</summary>
    public bool Passed => _fade >= 0;

    protected override void OnStart()
    {
        var all = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(all);
        foreach (var r in all)
        {
            if (r.Name == PanelName)
            {
                _panels.Add(r);
            }
        }

        // Doors move only while the level is built, so where this one stands is worked out once.
        _position = Transform.Position;
        _forward = Transform.Forward;
        _alpha = new byte[_panels.Count];
        for (var i = 0; i < _panels.Count; i++)
        {
            _alpha[i] = _panels[i].Color.A;
        }
    }

    protected override void OnUpdate()
    {
        if (_fade < 0)
        {
            if (Vector3.Dot(Runner.Position - _position, _forward) < PassedBy)
            {
                return;
            }

            _fade = 0;
        }

        if (_fade >= 1)
        {
            return;
        }

        _fade = MathF.Min(1, _fade + (Time.Delta / Seconds));
        for (var i = 0; i < _panels.Count; i++)
        {
            var a = _alpha[i] + ((FadedAlpha - _alpha[i]) * _fade);
            _panels[i].Color = _panels[i].Color.WithAlpha((byte)MathF.Round(MathF.Min(a, _alpha[i])));
        }
    }
}
