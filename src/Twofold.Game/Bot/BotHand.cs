using System.Numerics;
using Twofold.Engine.Controls;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;

namespace Twofold.Game.Bot;

/// <summary>
/// The bot's finger: presses, moves and releases on the screen in pixels, through a scripted
/// input source, so the game sees exactly what a player's finger would give it.
/// </summary>
public sealed class BotHand
{
    private readonly ScriptedInputSource _source = new();

    public ScriptedInputSource Source => _source;

    public bool IsDown { get; private set; }

    public Vector2 Position { get; private set; }

    public void Press(Vector2 pixels)
    {
        Position = pixels;
        IsDown = true;
        _source.Press(pixels);
    }

    public void MoveTo(Vector2 pixels)
    {
        Position = pixels;
        _source.MoveTo(pixels);
    }

    public void Release()
    {
        IsDown = false;
        _source.Release();
    }

    /// <summary>A press and release that the next frame sees as one tap.</summary>
    public void Tap(Vector2 pixels)
    {
        Position = pixels;
        IsDown = false;
        _source.Release();
        _source.Tap(pixels);
    }

    /// <summary>Where a widget's centre is on the screen, in pixels.</summary>
    public static Vector2 CentreOf(Widget widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var canvas = widget.OwnerCanvas ?? throw new InvalidOperationException($"'{widget.Name}' is not on a canvas; the bot cannot find it on the screen.");
        return canvas.ToPixels(widget.Rect.Center);
    }

    internal void Attach(Screen screen) => ((IInputSource)_source).Attach(screen);
}
