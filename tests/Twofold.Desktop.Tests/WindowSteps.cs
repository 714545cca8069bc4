using System.Numerics;
using Raylib_cs;
using Twofold.Desktop.Hosting;

namespace Twofold.Desktop.Tests;

/// <summary>
/// A window test written as steps ("wait until the advert is up; click its close button; expect the
/// game to resume"), taken one after another on the real window's frames. The game runs on a fixed
/// step of game time, as fast as the machine goes, and the window draws only the frames a step looks
/// at; input is read and the game runs every frame. The X server's events (pointer, button, keys,
/// focus) are sent as a user's and each step waits until the window has really seen its event, so
/// nothing depends on how many frames an event takes to arrive. After the last step the game quits.
/// </summary>
internal sealed class WindowSteps
{
    public const float Step = 1f / 60f;

    /// <summary>
    /// Window frames after which the run is given up (and the step it stood at reported): a fault that
    /// stops the game's clock would otherwise leave the loop running for ever.
    /// </summary>
    public const int MaxFrames = 30_000;

    private readonly List<Entry> _steps = [];
    private int _next;
    private int _framesInStep;
    private Action<GameSession>? _watch;

    /// <summary>Window frames run so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Window frames the current step has waited so far.</summary>
    public int FramesInStep => _framesInStep;

    public bool Finished => _next >= _steps.Count;

    /// <summary>What the step under way waits for or does (for failure messages).</summary>
    public string Current => Finished ? "(done)" : _steps[_next].What;

    /// <summary>Runs after every frame, before the steps (to watch the whole run).</summary>
    public WindowSteps EachFrame(Action<GameSession> watch)
    {
        _watch += watch;
        return this;
    }

    /// <summary>Waits until <paramref name="done"/> holds, checked after every frame.</summary>
    public WindowSteps Until(string what, Func<GameSession, bool> done)
    {
        _steps.Add(new Entry(what, done, null));
        return this;
    }

    /// <summary>Does something once, after a frame.</summary>
    public WindowSteps Do(string what, Action<GameSession> act) => Until(what, s =>
    {
        act(s);
        return true;
    });

    /// <summary>Lets <paramref name="frames"/> window frames go by.</summary>
    public WindowSteps Frames(int frames, string? what = null) => Until(what ?? $"{frames} frames", _ => _framesInStep >= frames);

    /// <summary>Draws the next frame and looks at it before it is presented (pixels, a screenshot).</summary>
    public WindowSteps Look(string what, Action<GameSession> look)
    {
        _steps.Add(new Entry(what, null, look));
        return this;
    }

    /// <summary>Draws every frame until <paramref name="seen"/> holds of the drawn picture (checked before it is presented).</summary>
    public WindowSteps LookUntil(string what, Func<GameSession, bool> seen)
    {
        _steps.Add(new Entry(what, null, null, seen));
        return this;
    }

    /// <summary>Moves the real pointer to a window pixel and waits until the window has it there.</summary>
    public WindowSteps MoveTo(XDisplay x, string what, Func<GameSession, Vector2> pixel)
    {
        Vector2? target = null;
        return Until($"the pointer at {what}", s =>
        {
            if (target is null)
            {
                target = pixel(s);
                var window = Raylib.GetWindowPosition();
                x.MoveTo((int)(window.X + target.Value.X), (int)(window.Y + target.Value.Y));
            }

            var at = Raylib.GetMousePosition();
            var reached = MathF.Abs(at.X - (int)target.Value.X) < 1 && MathF.Abs(at.Y - (int)target.Value.Y) < 1;
            if (reached)
            {
                target = null;
            }

            return reached;
        });
    }

    /// <summary>The real left button goes down (or up), and the step waits until the window sees it.</summary>
    public WindowSteps Button(XDisplay x, bool down) => Sent(
        down ? "the button down" : "the button up",
        () => x.Button(down),
        () => Raylib.IsMouseButtonDown(MouseButton.Left) == down);

    /// <summary>A real click where the pointer is: down, held for two frames (the game sees a press), up, and a frame for the game to see the release.</summary>
    public WindowSteps Click(XDisplay x) => Button(x, down: true).Frames(2).Button(x, down: false).Frames(1);

    /// <summary>Moves the pointer to a window pixel and clicks there.</summary>
    public WindowSteps ClickAt(XDisplay x, string what, Func<GameSession, Vector2> pixel) => MoveTo(x, what, pixel).Click(x);

    /// <summary>A real key press and release, each waited for until the window sees it, and a frame for the game to see the release.</summary>
    public WindowSteps Key(XDisplay x, uint keysym, KeyboardKey key) => KeyDown(x, keysym, key).Frames(2).KeyUp(x, keysym, key).Frames(1);

    /// <summary>A real key pressed and let go at once, between two frames (a tap shorter than a frame).</summary>
    public WindowSteps Tap(XDisplay x, uint keysym, string what) => Do(what, _ =>
    {
        x.Key(keysym, down: true);
        x.Key(keysym, down: false);
    });

    /// <summary>A real key goes down (and stays down), waited for until the window sees it.</summary>
    public WindowSteps KeyDown(XDisplay x, uint keysym, KeyboardKey key) => Sent($"{key} down", () => x.Key(keysym, down: true), () => Raylib.IsKeyDown(key));

    /// <summary>A real key comes up, waited for until the window sees it.</summary>
    public WindowSteps KeyUp(XDisplay x, uint keysym, KeyboardKey key) => Sent($"{key} up", () => x.Key(keysym, down: false), () => !Raylib.IsKeyDown(key));

    /// <summary>Takes the keyboard focus away from the window, as another window would, and waits until it is gone.</summary>
    public WindowSteps FocusAway(XDisplay x) => Sent("the focus gone", x.FocusNothing, () => !Raylib.IsWindowFocused());

    /// <summary>Gives the focus back to the window under the pointer and waits until the window has it.</summary>
    public WindowSteps FocusBack(XDisplay x) => Sent("the focus back", x.FocusUnderPointer, () => Raylib.IsWindowFocused());

    /// <summary>Minimises the window (or restores it) as a window manager does, and waits until the window knows.</summary>
    public WindowSteps Minimise(XDisplay x, bool minimised) => Sent(
        minimised ? "the window minimised" : "the window restored",
        () => Assert.True(x.SetMinimized(DesktopApp.Title, minimised), "the game's window is not on the X server"),
        () => Raylib.IsWindowMinimized() == minimised);

    /// <summary>How the window runs these steps: on the fixed step, drawing only the frames looked at.</summary>
    /// <param name="hidden">Open the window hidden (it never takes the focus).</param>
    /// <param name="realClock">
    /// Give the game the window's own uneven frame times instead of the fixed step; raylib times a frame
    /// when it is presented, so then every frame is drawn.
    /// </param>
    public WindowRunSettings Settings(bool hidden = false, bool realClock = false) => new()
    {
        Hidden = hidden,
        TargetFps = 0,
        FixedStep = realClock ? null : Step,
        DrawFrame = realClock ? null : _ => !Finished && _steps[_next].Draws,
        BeforePresent = session =>
        {
            if (Finished)
            {
                return;
            }

            var step = _steps[_next];
            if (step.Look is { } look)
            {
                look(session);
                Advance();
            }
            else if (step.Seen is { } seen && seen(session))
            {
                Advance();
            }
        },
        AfterFrame = AfterFrame,
    };

    /// <summary>Fails the test with the first step the run did not get past.</summary>
    public void AssertFinished() =>
        Assert.True(Finished, Finished ? null : $"the run ended before this step: {_steps[_next].What} (after {_next} steps, {Frame} frames)");

    private WindowSteps Sent(string what, Action send, Func<bool> seen)
    {
        var sent = false;
        return Until(what, _ =>
        {
            if (!sent)
            {
                send();
                sent = true;
            }

            if (!seen())
            {
                return false;
            }

            sent = false;
            return true;
        });
    }

    private void AfterFrame(GameSession session)
    {
        Frame++;
        _watch?.Invoke(session);
        while (!Finished && _steps[_next].Done is { } done && done(session))
        {
            Advance();
        }

        if (Finished || Frame >= MaxFrames)
        {
            session.Game.Runtime.Device.Quit();
        }
        else
        {
            _framesInStep++;
        }
    }

    private void Advance()
    {
        _next++;
        _framesInStep = 0;
    }

    private sealed record Entry(string What, Func<GameSession, bool>? Done, Action<GameSession>? Look, Func<GameSession, bool>? Seen = null)
    {
        public bool Draws => Look is not null || Seen is not null;
    }
}
