using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.Paths;
using Twofold.Engine.Physics;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Level;

namespace Twofold.Game.Bot;

/// <summary>
/// Plays a gameplay scene: a press starts her, a drag steers her along the line the planner
/// chose for the bot's side, the finger lifts after the final door, and once the win or fail
/// panel is up the result is recorded and the panel's next-level button is tapped.
/// </summary>
public sealed class LevelRoutine : IBotRoutine
{
    private const float Deg2Rad = 0.0174532924f;

    private static readonly string[] GoodTags = ["Good", "GoodDoor", "FinalGoodDoor"];
    private static readonly string[] EvilTags = ["Davil", "DavilDoor", "FinalDavilDoor"];

    // Reused by every plan on the thread: a level's targets are gathered once, before her first step.
    [ThreadStatic]
    private static List<BotTarget>? s_targets;

    private State _state;
    private PlayerGirl? _girl;
    private UIManager? _ui;
    private BotPlan? _plan;
    private float _pressX = float.NaN;
    private double _resultAt;

    private enum State
    {
        Look,
        Kick,
        Steer,
        AwaitResult,
        Next,
        Finished,
    }

    /// <summary>How far ahead of her the bot aims, in units along the path: her steering shows a frame or two late.</summary>
    public float Lead { get; set; } = 0.2f;

    /// <summary>The fastest the finger moves, in pixels a frame.</summary>
    public float MaxPixelsPerFrame { get; set; } = 60f;

    /// <summary>Seconds the bot waits before the first press.</summary>
    public double Pause { get; set; } = 0.4;

    /// <summary>Seconds the bot looks at a result panel before tapping next.</summary>
    public double PanelPause { get; set; } = 1.2;

    /// <summary>The plan for the level now played (for tests and tools).</summary>
    public BotPlan? Plan => _plan;

    public bool Applies(AutoplayBot bot)
    {
        if (_girl is null || _girl.IsDestroyed)
        {
            _girl = bot.Runtime.Scenes.FindObjectOfType<PlayerGirl>();
            _ui = UIManager.instance;
        }

        return _girl is not null && _ui is not null && !_ui.IsDestroyed;
    }

    public void SceneLoaded(AutoplayBot bot)
    {
        _state = State.Look;
        _girl = null;
        _ui = null;
        _plan = null;
        _pressX = float.NaN;
    }

    public void Step(AutoplayBot bot)
    {
        var girl = _girl!;
        var ui = _ui!;
        var hand = bot.Hand;
        var screen = bot.Runtime.Screen;
        var y = screen.Height * 0.72f;
        switch (_state)
        {
            case State.Look:
                if (bot.SceneTime < Pause)
                {
                    return;
                }

                _plan = MakePlan(bot, girl);
                hand.Press(new Vector2(screen.Width / 2f, y));
                _state = State.Kick;
                return;

            case State.Kick:
                // The first movement of the finger sets her walking.
                hand.MoveTo(hand.Position + new Vector2(1, 0));
                _state = State.Steer;
                return;

            case State.Steer:
                if (girl.spline.Distance > _plan!.End || ResultShown(ui))
                {
                    hand.Release();
                    _state = State.AwaitResult;
                    return;
                }

                Steer(bot, girl.spline, y);
                return;

            case State.AwaitResult:
                if (ResultShown(ui))
                {
                    bot.Record(new BotResult(bot.Runtime.Scenes.ActiveBuildIndex, ui.Complete.ActiveSelf, ui.moneySlider.Value));
                    _resultAt = bot.SceneTime;
                    _state = State.Next;
                }

                return;

            case State.Next:
                if (bot.SceneTime - _resultAt < PanelPause)
                {
                    return;
                }

                var panel = ui.Complete.ActiveSelf ? ui.Complete : ui.Fail;
                if (panel.Find("NextButton")?.GetComponent<Button>() is { } next)
                {
                    hand.Tap(BotHand.CentreOf(next));
                }

                _state = State.Finished;
                return;

            case State.Finished:
                return;
        }
    }

    private static bool ResultShown(UIManager ui) => ui.Complete.ActiveSelf || ui.Fail.ActiveSelf;

    private void Steer(AutoplayBot bot, PathFollower follower, float y)
    {
        var hand = bot.Hand;
        var width = bot.Runtime.Screen.Width;
        var margin = width * 0.05f;
        if (!hand.IsDown)
        {
            hand.Press(new Vector2(float.IsNaN(_pressX) ? width / 2f : _pressX, y));
            return;
        }

        var unitsPerPixel = bot.Runtime.Input.PointerAxisScale * 3f * Deg2Rad;
        var target = _plan!.At(follower.Distance + Lead);
        var pixels = Math.Clamp((target - follower.MotionOffset.X) / unitsPerPixel, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        if (MathF.Abs(pixels) < 0.01f)
        {
            return;
        }

        var x = hand.Position.X + pixels;
        if (x < margin || x > width - margin)
        {
            // Out of room on the screen: lift the finger and put it down again on the far side.
            hand.Release();
            _pressX = pixels > 0 ? margin : width - margin;
            return;
        }

        hand.MoveTo(new Vector2(x, y));
    }

    private static BotPlan MakePlan(AutoplayBot bot, PlayerGirl girl)
    {
        var path = girl.spline.Path ?? throw new InvalidOperationException("The girl has no path to walk; the bot cannot plan.");
        var reach = girl.SceneObject.GetComponent<TriggerVolume>()?.Radius ?? 0.35f;
        var wanted = bot.Side == BotSide.Good ? GoodTags : EvilTags;
        var unwanted = bot.Side == BotSide.Good ? EvilTags : GoodTags;
        var targets = s_targets ??= [];
        targets.Clear();
        var roots = girl.SceneObject.Scene!.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], path, wanted, unwanted, targets);
        }

        return BotPlanner.Plan(targets, reach, 1.5f);
    }

    private static void Collect(SceneObject o, LevelPath path, string[] wanted, string[] unwanted, List<BotTarget> into)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        var want = Array.IndexOf(wanted, o.Tag) >= 0;
        if ((want || Array.IndexOf(unwanted, o.Tag) >= 0) && o.GetComponent<TriggerVolume>() is { } volume)
        {
            var centre = o.Transform.TransformPoint(volume.Center);
            var (along, across) = BotPlanner.Project(path, centre);
            var scale = o.Transform.LossyScale;
            var (halfAlong, halfAcross) = volume.Shape == TriggerShape.Sphere
                ? (volume.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), volume.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)))
                : (volume.Size.Z * scale.Z / 2, volume.Size.X * scale.X / 2);
            into.Add(new BotTarget(along, across, halfAlong, halfAcross, want, volume.Shape == TriggerShape.Box));
        }

        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, path, wanted, unwanted, into);
        }
    }
}
