using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Menus;

/// <summary>
/// Pulses the pictures below its object one after another while the loading overlay is up. It runs
/// on real time, so the dots keep moving while game time is held at zero.
/// </summary>
public sealed class LoadingDots : Component
{
    private readonly List<Picture> _dots = [];

    public float Period { get; set; } = 0.9f;

    protected override void OnStart() => SceneObject.GetComponentsInChildren(_dots);

    protected override void OnUpdate()
    {
        var t = Time.UnscaledTime / Period;
        for (var i = 0; i < _dots.Count; i++)
        {
            // Each dot peaks a third of a period after the one before it.
            var phase = (t - (i / (double)_dots.Count)) % 1.0;
            if (phase < 0)
            {
                phase += 1.0;
            }

            var glow = 1.0 - Math.Abs((phase * 2.0) - 1.0);
            _dots[i].Color = _dots[i].Color.WithAlpha((byte)(70 + (185 * glow)));
        }
    }
}
