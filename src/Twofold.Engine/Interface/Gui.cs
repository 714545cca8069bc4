using System.Numerics;
using Twofold.Engine.Core;
using Twofold.Engine.Rendering;

namespace Twofold.Engine.Interface;

/// <summary>
/// Immediate-mode controls for <c>OnGui</c>, in screen pixels. A button clicks on the frame the
/// pointer is released inside it after being pressed inside it. The calls of a frame are kept as
/// <see cref="Commands"/> for the renderer to draw.
/// </summary>
public sealed class Gui
{
    private readonly Runtime _runtime;
    private readonly List<GuiCommand> _commands = [];
    private Vector2 _pressAt;
    private bool _pressTracked;

    internal Gui(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<GuiCommand> Commands => _commands;

    public float FontSize { get; set; } = 20f;

    public bool Button(UiRect rect, string text)
    {
        var input = _runtime.Input;
        var pointer = input.PointerPosition;
        var hovered = rect.Contains(pointer);
        var pressed = input.PointerHeld && _pressTracked && rect.Contains(_pressAt);
        _commands.Add(new GuiCommand(GuiCommandKind.Button, rect, text, new Rgba(60, 60, 70, 230), hovered, pressed && hovered));
        return input.PointerReleased && _pressTracked && rect.Contains(_pressAt) && hovered;
    }

    public void Label(UiRect rect, string text) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Label, rect, text, Rgba.White, false, false));

    public void Box(UiRect rect, string text = "") =>
        _commands.Add(new GuiCommand(GuiCommandKind.Box, rect, text, new Rgba(0, 0, 0, 160), false, false));

    internal void BeginFrame()
    {
        _commands.Clear();
        var input = _runtime.Input;
        if (input.PointerPressed)
        {
            _pressAt = input.PointerPosition;
            _pressTracked = true;
        }
    }

    internal void EndFrame()
    {
        if (!_runtime.Input.PointerHeld && !_runtime.Input.PointerReleased)
        {
            _pressTracked = false;
        }
    }
}
