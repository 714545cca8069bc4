using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Menus;

/// <summary>
/// Brings its widget onto the screen each time it is shown: a panel pops in (a little small, a
/// touch past full size, then settled), a star lands (from large down onto its place). It runs on
/// the game's unscaled clock, so a panel opened while the game's time stands still (the pause
/// panel, a menu under the consent form) moves all the same; nothing else about the widget changes.
/// </summary>
public sealed class PopIn : Component
{
    /// <summary>How a panel pops in: about a sixth of a second.</summary>
    public const float PanelSeconds = 0.15f;

    private Widget? _widget;
    private float _age;

    /// <summary>Seconds from being shown to the start of the motion; the widget is not drawn until then.</summary>
    public float Delay;

    public float Duration = PanelSeconds;

    /// <summary>The widget's scale when the motion starts.</summary>
    public float From = 0.82f;

    /// <summary>Lands (speeding up onto its place from <see cref="From"/>) instead of popping (slowing down past full size).</summary>
    public bool Lands;

    /// <summary>True while the motion (its delay included) has not finished.</summary>
    public bool Moving => _age < Duration;

    /// <summary>The widget's scale <paramref name="age"/> seconds into the motion (before it: 0, after it: 1).</summary>
    public float ScaleAt(float age)
    {
        if (age < 0f)
        {
            return 0f;
        }

        if (age >= Duration || Duration <= 0f)
        {
            return 1f;
        }

        var p = age / Duration;
        float eased;
        if (Lands)
        {
            eased = p * p;
        }
        else
        {
            // Out past 1 and back: the pop a card makes as it arrives.
            const float Overshoot = 1.7f;
            var q = p - 1f;
            eased = 1f + (q * q * (((Overshoot + 1f) * q) + Overshoot));
        }

        return From + ((1f - From) * eased);
    }

    protected override void OnEnable()
    {
        _widget ??= SceneObject.GetComponent<Widget>();
        _age = -Delay;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (!Moving)
        {
            return;
        }

        _age += Time.UnscaledDelta;
        Apply();
    }

    protected override void OnDisable()
    {
        _age = Duration;
        Apply();
    }

    private void Apply()
    {
        if (_widget is not null)
        {
            _widget.Scale = ScaleAt(_age);
        }
    }
}
