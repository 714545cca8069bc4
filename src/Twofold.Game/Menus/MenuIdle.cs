using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Menus;

/// <summary>
/// Keeps the title screen alive while it waits: the title bobs gently and the background's shapes
/// drift on slow loops around where the scene put them. It runs on real time, so the menu moves
/// on under the consent form of a first launch, when game time stands still.
/// </summary>
public sealed class MenuIdle : Component
{
    /// <summary>How far the title rises and sinks, in reference units.</summary>
    public const float BobHeight = 14f;

    /// <summary>Seconds of one rise and sink of the title.</summary>
    public const float BobPeriod = 4f;

    /// <summary>The widgets that bob as the title, each a little after the one before.</summary>
    public Widget[] title = [];

    /// <summary>The background shapes that drift.</summary>
    public Widget[] drifting = [];

    private Vector2[] _titleHome = [];
    private Vector2[] _driftHome = [];
    private Vector2[] _driftReach = [];
    private Vector2[] _driftSpeed = [];
    private float[] _driftPhase = [];

    protected override void OnStart()
    {
        _titleHome = Homes(title);
        _driftHome = Homes(drifting);
        _driftReach = new Vector2[drifting.Length];
        _driftSpeed = new Vector2[drifting.Length];
        _driftPhase = new float[drifting.Length];
        for (var i = 0; i < drifting.Length; i++)
        {
            // Big shapes wander a little and slowly, small ones further and quicker; none in step with another.
            var big = drifting[i].Size.X > 300;
            _driftReach[i] = big ? new Vector2(46, 38) : new Vector2(30 + (i * 7 % 26), 44 + (i * 11 % 30));
            _driftSpeed[i] = big ? new Vector2(0.21f, 0.17f) : new Vector2(0.35f + (i * 0.037f % 0.2f), 0.27f + (i * 0.053f % 0.2f));
            _driftPhase[i] = i * 1.7f;
        }

        Place();
    }

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        var t = (float)Time.UnscaledTime;
        for (var i = 0; i < title.Length; i++)
        {
            var wave = MathF.Sin((2 * MathF.PI * t / BobPeriod) - (i * 0.35f));
            title[i].Position = _titleHome[i] + new Vector2(0, BobHeight * wave);
        }

        for (var i = 0; i < drifting.Length; i++)
        {
            var p = _driftPhase[i];
            var s = _driftSpeed[i];
            var r = _driftReach[i];
            drifting[i].Position = _driftHome[i] + new Vector2(r.X * MathF.Sin((s.X * t) + p), r.Y * MathF.Sin((s.Y * t) + (p * 0.6f)));
        }
    }

    private static Vector2[] Homes(Widget[] widgets)
    {
        var homes = new Vector2[widgets.Length];
        for (var i = 0; i < widgets.Length; i++)
        {
            homes[i] = widgets[i].Position;
        }

        return homes;
    }
}
