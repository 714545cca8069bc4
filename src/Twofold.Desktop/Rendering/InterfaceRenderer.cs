/*
 * Each frame enters through Draw, which walks the canvases, gathers the widgets of each into one
 * shared list and hands them to DrawWidget, which picks the drawing by widget type. DrawGui runs
 * last, so its commands cover the canvases. Shapes go through IconPainter and raylib, while
 * strings go through DrawText to the shared TextPainter. Nothing is kept between frames but the
 * reused list and the widget count, and later drawing covers earlier, so the order of calls is the
 * stacking order.
 */
using System.Numerics;
using Raylib_cs;
using Twofold.Engine.Core;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;

namespace Twofold.Desktop.Rendering;

/// <summary>
/// Draws the interface on top of the world: every enabled canvas in sort order, its widgets in
/// hierarchy order (later on top), laid out in the 1080 x 1920 reference and scaled to fit the
/// window, then this frame's immediate-mode controls in window pixels. The widget list is reused,
/// so a frame allocates nothing.
/// </summary>
internal sealed class InterfaceRenderer : IDisposable
{
    /// <summary>
    /// Used under text, slider handles and buttons. Text and buttons scale its alpha by their own,
    /// so a shadow fades with what casts it.
    /// </summary>
    private static readonly Rgba ShadowTint = new(0, 0, 0, 110);

    private readonly TextPainter _text;
    /// <summary>
    /// Starts with room for 256 widgets and grows if a canvas holds more; clearing keeps the
    /// capacity.
    /// </summary>
    private readonly List<Widget> _widgets = new(256);

    public InterfaceRenderer(TextPainter text) => _text = text;

    public TextPainter Text => _text;

    /// <summary>Widgets drawn in the last frame.</summary>
    public int WidgetsDrawn { get; private set; }

    public void Draw(Runtime runtime)
    {
        WidgetsDrawn = 0;
        var canvases = runtime.Interface.Canvases;
        // Nothing is sorted here: the order of this list decides which canvas ends up on top.
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || canvas.IsDestroyed)
            {
                continue;
            }

            // The list is shared by the canvases, so it must be emptied before the next one is
            // collected.
            _widgets.Clear();
            runtime.Interface.CollectWidgets(canvas, _widgets);
            var scale = canvas.Scale;
            var window = new UiRect(0, 0, runtime.Screen.Width, runtime.Screen.Height);
            for (var i = 0; i < _widgets.Count; i++)
            {
                var widget = _widgets[i];
                if (!widget.SceneObject.ActiveInHierarchy)
                {
                    continue;
                }

                // Zero or less would give empty or inverted sizes, so such a widget is skipped and
                // not counted.
                var drawScale = widget.DrawScale;
                if (drawScale <= 0f)
                {
                    continue;
                }

                // The rectangle arrives in window pixels, but font sizes, corner radii and line
                // widths are still in reference units, so the combined scale is passed along for
                // them.
                DrawWidget(widget, widget.CoversWindow ? window : canvas.ToPixels(widget.Rect), scale * drawScale, canvas);
                WidgetsDrawn++;
            }
        }

        DrawGui(runtime.Gui);
    }

    /// <summary>
    /// Disposes the painter given to the constructor, so the caller must not use it after this.
    /// </summary>
    public void Dispose() => _text.Dispose();

    private void DrawWidget(Widget widget, UiRect r, float scale, Canvas canvas)
    {
        // A widget of another type draws nothing, yet Draw still counts it.
        switch (widget)
        {
            case Panel panel:
                if (panel.Color.A > 0)
                {
                    IconPainter.Rounded(r, panel.CornerRadius * scale, panel.Color.ToRaylib());
                }

                // Tested apart from the fill, so a panel with a fully transparent colour can still
                // show its outline.
                if (panel.Outline is { } outline)
                {
                    // Four reference units wide, but at least one pixel: at scale 0.1 the 0.4
                    // becomes 1.
                    IconPainter.RoundedOutline(r, panel.CornerRadius * scale, MathF.Max(1f, 4f * scale), outline.ToRaylib());
                }

                break;
            case Label label:
                DrawText(label.Text, r, label.FontSize * scale, label.Align, label.Color, label.Shadow, label.Outline);
                break;
            case Picture picture:
                if (picture.Color.A > 0)
                {
                    // The last argument is a fifth of the shorter side, already in pixels: a 100 x
                    // 60 picture passes 12.
                    IconPainter.Draw(picture.Shape, r, picture.Color.ToRaylib(), MathF.Min(r.Width, r.Height) * 0.2f);
                }

                break;
            case Slider slider:
                DrawSlider(slider, r, scale, canvas);
                break;
            case Button button:
                DrawButton(button, r, scale);
                break;
        }
    }

    private void DrawText(string text, UiRect r, float size, TextAlign align, Rgba color, bool shadow, Rgba? outline = null)
    {
        if (color.A == 0 || string.IsNullOrEmpty(text))
        {
            return;
        }

        // Shadow and outline alphas are multiplied by the text's, so they fade together: text at
        // alpha 128 gets a shadow of 110 * 128 / 255 = 55. Null leaves the effect out.
        Color? shade = shadow ? ShadowTint.WithAlpha((byte)(ShadowTint.A * color.A / 255)).ToRaylib() : null;
        Color? rim = outline is { } o ? o.WithAlpha((byte)(o.A * color.A / 255)).ToRaylib() : null;
        _text.DrawInRect(text, r, size, align, color.ToRaylib(), shade, rim);
    }

    private static void DrawSlider(Slider slider, UiRect r, float scale, Canvas canvas)
    {
        var radius = r.Height / 2f;
        IconPainter.Rounded(r, radius, slider.Color.ToRaylib());

        // The track, like the handle below, is in canvas units and must be converted, whereas r is
        // already in pixels.
        var track = canvas.ToPixels(slider.Track);
        var t = slider.NormalizedValue;
        var at = track.X + (track.Width * t);
        UiRect fill;
        if (slider.FillFromCenter)
        {
            // The fill spans from the middle to the value on either side. With a track at 100, 200
            // wide, and t = 0.25, at is 150 and the middle 200, so the fill starts at 150 and is
            // 50 wide.
            var middle = track.X + (track.Width / 2f);
            fill = new UiRect(MathF.Min(middle, at), track.Y, MathF.Abs(at - middle), track.Height);
        }
        else
        {
            fill = new UiRect(track.X, track.Y, track.Width * t, track.Height);
        }

        // A fill of half a pixel or less is left out, as when the value rests at the start or
        // centre.
        if (fill.Width > 0.5f)
        {
            IconPainter.Rounded(fill, track.Height / 2f, slider.FillColor.ToRaylib());
        }

        if (slider.ShowHandle)
        {
            var handle = canvas.ToPixels(slider.HandleRect);
            var centre = handle.Center;
            Raylib.DrawCircleV(centre + new Vector2(0, 3f * scale), handle.Width / 2f, ShadowTint.ToRaylib());
            Raylib.DrawCircleV(centre, handle.Width / 2f, slider.HandleColor.ToRaylib());
        }
    }

    private void DrawButton(Button button, UiRect r, float scale)
    {
        var radius = button.CornerRadius * scale;
        // A press counts only while the pointer is still over the button; dragged off, it returns
        // to its raised, plain look.
        var pressed = button.IsPressed && button.IsHovered;
        var depth = MathF.Max(1f, 8f * scale);
        var look = button.Color;
        if (!button.Interactable)
        {
            // The blend target carries the button's own alpha, here and below, so only the colour
            // shifts and not the transparency.
            look = Rgba.Lerp(look, new Rgba(128, 128, 128, look.A), 0.6f);
        }
        else if (pressed)
        {
            look = Rgba.Lerp(look, Rgba.Black.WithAlpha(look.A), 0.22f);
        }
        else if (button.IsHovered)
        {
            look = Rgba.Lerp(look, Rgba.White.WithAlpha(look.A), 0.15f);
        }

        // A raised button sits on its shadow and sinks onto it when pressed.
        var face = pressed ? r with { Y = r.Y + (depth * 0.75f) } : r;
        if (!pressed && look.A > 0)
        {
            IconPainter.Rounded(r with { Y = r.Y + depth }, radius, ShadowTint.WithAlpha((byte)(ShadowTint.A * look.A / 255)).ToRaylib());
        }

        if (look.A > 0)
        {
            IconPainter.Rounded(face, radius, look.ToRaylib());
        }

        // The keys' focus: a ring the pointer's hover does not draw, so the two never look alike.
        if (button.IsFocused)
        {
            var ring = MathF.Max(2f, 6f * scale);
            // Rectangle and corner radius both grow by the ring's width, so the ring's curve stays
            // parallel to the face's, and it follows a pressed face down.
            var around = new UiRect(face.X - ring, face.Y - ring, face.Width + (2 * ring), face.Height + (2 * ring));
            IconPainter.RoundedOutline(around, radius + ring, ring, Raylib_cs.Color.White);
        }

        var textRect = face;
        // Rectangle stands for no icon.
        if (button.Icon != PictureShape.Rectangle)
        {
            var iconSize = face.Height * 0.6f;
            if (string.IsNullOrEmpty(button.Text))
            {
                IconPainter.Draw(button.Icon, UiRect.FromCenter(face.Center, new Vector2(iconSize)), button.TextColor.ToRaylib());
            }
            else
            {
                var icon = new UiRect(face.X + (face.Height * 0.2f), face.Y + (face.Height * 0.2f), iconSize, iconSize);
                IconPainter.Draw(button.Icon, icon, button.TextColor.ToRaylib());
                // Text takes what the icon leaves. On a face 300 x 100 the icon is 60 wide at 20,
                // so text starts at 80 and is 300 - 80 - 20 = 200 wide; a narrow face gives 0,
                // never a negative width.
                textRect = new UiRect(icon.Right, face.Y, MathF.Max(0, face.Right - icon.Right - (face.Height * 0.2f)), face.Height);
            }
        }

        var textColor = button.Interactable ? button.TextColor : button.TextColor.WithAlpha((byte)(button.TextColor.A / 2));
        var padded = new UiRect(textRect.X + (radius * 0.4f), textRect.Y, MathF.Max(0, textRect.Width - (radius * 0.8f)), textRect.Height);
        DrawText(button.Text, padded, button.FontSize * scale, TextAlign.Center, textColor, shadow: false);
    }

    private void DrawGui(Gui gui)
    {
        var commands = gui.Commands;
        // Rectangles and font size are used unscaled, and the command list is only read here, not
        // emptied.
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var r = command.Rect;
            switch (command.Kind)
            {
                case GuiCommandKind.Box:
                    IconPainter.Rounded(r, 6, command.Color.ToRaylib());
                    if (!string.IsNullOrEmpty(command.Text))
                    {
                        // The title is kept to a strip at the top, 28 pixels high for font size
                        // 20, or the whole box if that is lower.
                        var title = r with { Height = MathF.Min(r.Height, gui.FontSize * 1.4f) };
                        DrawText(command.Text, title, gui.FontSize, TextAlign.Center, Rgba.White, shadow: false);
                    }

                    break;
                case GuiCommandKind.Label:
                    DrawText(command.Text, r, gui.FontSize, TextAlign.Left, command.Color, shadow: true);
                    break;
                case GuiCommandKind.Button:
                    var look = command.Color;
                    if (command.Pressed)
                    {
                        look = Rgba.Lerp(look, Rgba.Black.WithAlpha(look.A), 0.3f);
                    }
                    else if (command.Hovered)
                    {
                        look = Rgba.Lerp(look, Rgba.White.WithAlpha(look.A), 0.2f);
                    }

                    IconPainter.Rounded(r, 6, look.ToRaylib());
                    IconPainter.RoundedOutline(r, 6, 1, new Color(255, 255, 255, 90));
                    DrawText(command.Text, r, gui.FontSize, TextAlign.Center, Rgba.White, shadow: false);
                    break;
            }
        }
    }
}
