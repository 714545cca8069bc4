using System.Numerics;
using Twofold.Engine.Rendering;

namespace Twofold.Engine.Interface;

/// <summary>
/// A press on the button captures the pointer; releasing it inside the button clicks,
/// releasing it outside does nothing.
/// </summary>
public sealed class Button : Widget
{
    private bool _interactable = true;

    public Button()
    {
        Color = new Rgba(70, 140, 230);
        Size = new Vector2(420, 140);
    }

    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 60f;

    public Rgba TextColor { get; set; } = Rgba.White;

    public float CornerRadius { get; set; } = 40f;

    public PictureShape Icon { get; set; } = PictureShape.Rectangle;

    /// <summary>Takes presses; a button or slider that is not still blocks them.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => Set(ref _interactable, value);
    }

    /// <summary>The button a confirm key (Space, Enter, a gamepad's A) presses while it shows and nothing covers it.</summary>
    public bool IsDefault { get; set; }

    /// <summary>Held down by the pointer right now (for the pressed look).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The pointer is over the button.</summary>
    public bool IsHovered => Runtime.Interface.Hovered == this;

    /// <summary>The focus keys have put the focus on the button: a confirm key presses it.</summary>
    public bool IsFocused => Runtime.Interface.Focused == this;

    public int ClickCount { get; private set; }

    public event Action? Clicked;

    public override bool BlocksPointer { get => true; set { } }

    internal override bool TakesPointer => Interactable;

    /// <summary>Clicks the button from code, as a release inside it would.</summary>
    public void Click()
    {
        ClickCount++;
        Clicked?.Invoke();
    }

    internal override void PointerDown(Vector2 reference) => IsPressed = true;

    internal override void PointerUp(Vector2 reference, bool inside)
    {
        IsPressed = false;
        if (inside && Interactable)
        {
            Click();
        }
    }

    protected internal override void OnDisable() => IsPressed = false;
}
