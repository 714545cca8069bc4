using System.Numerics;
using Twofold.Engine.Rendering;

namespace Twofold.Engine.Interface;

/// <summary>
/// A horizontal bar between <see cref="MinValue"/> and <see cref="MaxValue"/>. A value written
/// outside the range is stored as the nearest bound. When interactable, pressing and dragging sets it.
/// </summary>
public sealed class Slider : Widget
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _interactable = true;

    public Slider()
    {
        Size = new Vector2(800, 60);
        Color = new Rgba(40, 40, 52, 220);
    }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            if (_max < _min)
            {
                _max = _min;
            }

            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            if (_min > _max)
            {
                _min = _max;
            }

            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set
        {
            var v = float.IsNaN(value) ? _min : Math.Clamp(value, _min, _max);
            if (WholeNumbers)
            {
                v = MathF.Round(v);
            }

            if (v == _value)
            {
                return;
            }

            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public bool WholeNumbers { get; set; }

    /// <summary>Takes presses; a button or slider that is not still blocks them.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => Set(ref _interactable, value);
    }

    /// <summary>Colours of the filled part, from the low end to the high end; the fill takes the colour at the current value.</summary>
    public Rgba[] FillColors { get; set; } = [new Rgba(90, 170, 255)];

    /// <summary>Fill from the middle of the bar (for a signed meter) instead of from the left.</summary>
    public bool FillFromCenter { get; set; }

    public Rgba HandleColor { get; set; } = Rgba.White;

    public bool ShowHandle { get; set; } = true;

    public event Action<float>? ValueChanged;

    /// <summary>How far the track sits inside the bar, as a share of the bar's height.</summary>
    public const float TrackInset = 0.12f;

    /// <summary>The handle's radius as a share of the bar's height: it stands out above and below the bar.</summary>
    public const float HandleRadius = 0.75f;

    /// <summary>The track inside the bar, in reference units: the fill runs along it and the handle rides on it.</summary>
    public UiRect Track
    {
        get
        {
            var r = Rect;
            var inset = r.Height * TrackInset;
            return new UiRect(r.X + inset, r.Y + inset, MathF.Max(0, r.Width - (2 * inset)), MathF.Max(0, r.Height - (2 * inset)));
        }
    }

    /// <summary>The square round the handle's circle at the current value, in reference units (drawn only with <see cref="ShowHandle"/>).</summary>
    public UiRect HandleRect
    {
        get
        {
            var track = Track;
            var r = Rect;
            return UiRect.FromCenter(new Vector2(track.X + (track.Width * NormalizedValue), r.Y + (r.Height / 2)), new Vector2(r.Height * HandleRadius * 2));
        }
    }

    public override bool BlocksPointer { get => true; set { } }

    internal override bool TakesPointer => Interactable;

    /// <summary>The fill colour for the current value.</summary>
    public Rgba FillColor
    {
        get
        {
            var colors = FillColors;
            if (colors.Length == 0)
            {
                return Rgba.White;
            }

            if (colors.Length == 1)
            {
                return colors[0];
            }

            var t = NormalizedValue * (colors.Length - 1);
            var i = Math.Min((int)t, colors.Length - 2);
            return Rgba.Lerp(colors[i], colors[i + 1], t - i);
        }
    }

    internal override void PointerDown(Vector2 reference) => PointerDrag(reference);

    internal override void PointerDrag(Vector2 reference)
    {
        var r = Rect;
        var t = r.Width <= 0 ? 0 : Math.Clamp((reference.X - r.X) / r.Width, 0f, 1f);
        Value = _min + ((_max - _min) * t);
    }
}
