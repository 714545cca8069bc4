using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Game.Menus;

namespace Twofold.Game.Bot;

/// <summary>
/// On the level map: tap the first unlocked level that is not finished yet (or the last unlocked
/// one), with a tap short enough to count, once the map is showing and nothing covers it. When
/// that level is off screen or under the top bar, the bot first pans the map with slow strokes
/// (held long enough to count as pans) until the level shows.
/// </summary>
public sealed class MapRoutine : IBotRoutine
{
    private bool _tapped;
    private int _strokeFrames;
    private int _strokes;
    private Vector2 _strokeStep;

    public double Delay { get; set; } = 0.6;

    /// <summary>How far inside the window edges, in pixels, the level must be before the bot taps it.</summary>
    public float Margin { get; set; } = 80f;

    /// <summary>Frames of one panning stroke; at 60 frames a second 30 frames is half a second, well past a tap.</summary>
    public int StrokeFrames { get; set; } = 30;

    /// <summary>The finger's speed during a stroke, in pixels a frame.</summary>
    public float StrokePixelsPerFrame { get; set; } = 16f;

    /// <summary>After this many strokes the bot taps wherever the level is.</summary>
    public int MaxStrokes { get; set; } = 40;

    /// <summary>Panning strokes made on this visit of the map (for tests).</summary>
    public int Strokes => _strokes;

    public bool Applies(AutoplayBot bot) =>
        bot.Runtime.Scenes.ActiveName == StartLevel.MapSceneName && bot.Runtime.Scenes.FindObjectOfType<LevelSelectionLogic>() is not null;

    public void Step(AutoplayBot bot)
    {
        var scenes = bot.Runtime.Scenes;
        if (_tapped || bot.SceneTime < Delay || scenes.FindObjectOfType<loading>()?.Loading is { ActiveSelf: true })
        {
            return;
        }

        var logic = scenes.FindObjectOfType<LevelSelectionLogic>()!;
        LevelList? choice = null;
        foreach (var entry in logic.levelList)
        {
            if (!entry.unlocked || entry.LevelObject is null)
            {
                continue;
            }

            choice = entry;
            if (!entry.isFinished)
            {
                break;
            }
        }

        if (choice?.LevelObject is not { } marker || MainCamera.Find(scenes) is not { } camera)
        {
            return;
        }

        var p = camera.WorldToScreenPoint(marker.Transform.Position);
        var at = new Vector2(p.X, p.Y);
        var hand = bot.Hand;
        if (hand.IsDown)
        {
            ContinueStroke(hand);
            return;
        }

        if (_strokes < MaxStrokes && !InView(bot, at))
        {
            StartStroke(bot, at);
            return;
        }

        _tapped = true;
        hand.Tap(at);
    }

    public void SceneLoaded(AutoplayBot bot)
    {
        _tapped = false;
        _strokes = 0;
        _strokeFrames = 0;
    }

    private bool InView(AutoplayBot bot, Vector2 at)
    {
        var screen = bot.Runtime.Screen;
        var top = Margin;
        var bottom = screen.Height - Margin;

        // The top bar takes presses for itself, so a level under it cannot be tapped.
        var interfaceSystem = bot.Runtime.Interface;
        while (top < bottom && interfaceSystem.HitTest(new Vector2(at.X, top - (Margin / 2f))) is Panel or Button)
        {
            top += Margin / 2f;
        }

        return at.X >= Margin && at.X <= screen.Width - Margin && at.Y >= top && at.Y <= bottom;
    }

    private void StartStroke(AutoplayBot bot, Vector2 at)
    {
        // The map follows the finger, so the finger moves from the level toward the middle.
        var screen = bot.Runtime.Screen;
        var centre = new Vector2(screen.Width / 2f, screen.Height / 2f);
        var direction = centre - at;
        direction = direction.LengthSquared() < 1f ? Vector2.UnitY : Vector2.Normalize(direction);
        var half = StrokePixelsPerFrame * StrokeFrames / 2f;
        _strokeStep = direction * StrokePixelsPerFrame;
        _strokeFrames = 0;
        _strokes++;
        bot.Hand.Press(centre - (direction * half));
    }

    private void ContinueStroke(BotHand hand)
    {
        if (_strokeFrames >= StrokeFrames)
        {
            hand.Release();
            return;
        }

        _strokeFrames++;
        hand.MoveTo(hand.Position + _strokeStep);
    }
}
