/*
 * Drives the menu, map, levels and panels with simulated keys and a gamepad stick and checks that
 * they act as the pointer does. Input goes in through host.Input and takes effect only when the
 * host steps, so each test alternates input with steps or timed runs and then reads scene objects.
 * Level opens a gameplay scene directly, while the menu tests start from the first scene.
 * StartLevel.MenuInstance and UIManager.instance are static, so they are read after the scene that
 * sets them has loaded.
 */
using Twofold.Engine.Controls;
using Twofold.Game.Level;
using Twofold.Game.Menus;
using Twofold.Game.Scenes;
using Twofold.Game.Scenes.Data;

namespace Twofold.Game.Tests.Level;

/// <summary>Playing with the keyboard and a gamepad, through the same input the pointer takes.</summary>
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// Steps once before returning, so the tests can look up scene objects straight away.
    /// </summary>
    private static GameHost Level(int number = 1)
    {
        var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = number, ThrowOnComponentError = true });
        host.Step();
        return host;
    }

    /// <summary>
    /// Press and release each get their own frame; with both before a single step, the press could
    /// be gone before any component looked at it.
    /// </summary>
    private static void Tap(GameHost host, Key key)
    {
        host.Input.KeyDown(key);
        host.Step();
        host.Input.KeyUp(key);
        host.Step();
    }

    private static PlayerGirl Girl(GameHost host) => host.Runtime.Scenes.FindObjectOfType<PlayerGirl>()!;

    public static TheoryData<string, Key, float, float> SteeringInputs() => new()
    {
        // what, key (None: the stick), stick, direction
        { "right arrow", Key.Right, 0f, 1f },
        { "D", Key.D, 0f, 1f },
        { "left arrow", Key.Left, 0f, -1f },
        { "A", Key.A, 0f, -1f },
        { "stick right", Key.None, 1f, 1f },
        { "stick full left", Key.None, -1f, -1f },
    };

    [Theory]
    [MemberData(nameof(SteeringInputs))]
    public void A_steering_key_or_the_stick_starts_her_walk_and_moves_her_at_a_steady_speed_up_to_the_clamp(string what, Key key, float stick, float sign)
    {
        using var host = Level();
        var girl = Girl(host);
        Assert.Equal(0f, girl.spline.FollowSpeed);

        if (key == Key.None)
        {
            host.Input.Stick(stick);
        }
        else
        {
            host.Input.KeyDown(key);
        }

        host.Step(15);
        Assert.True(girl.spline.FollowSpeed == 4f, what);
        Assert.False(girl.taptostart.ActiveSelf);
        Assert.True(girl.PlayerNormalAnim.GetBool("simplewalk"));
        // 15 frames are a quarter of a second, so she must have moved a quarter of KeySteerSpeed,
        // to the side given by sign.
        Assert.Equal(sign * PlayerGirl.KeySteerSpeed * 15 / 60f, girl.spline.MotionOffset.X, 3);

        // Held on, she stops at the edge of the path, exactly.
        host.Step(120);
        Assert.Equal(sign * 1.5f, girl.spline.MotionOffset.X);
        Assert.Equal(0f, girl.spline.MotionOffset.Y);
    }

    [Fact]
    public void Opposite_keys_cancel_and_a_drag_and_the_keys_share_one_offset()
    {
        using var host = Level();
        var girl = Girl(host);
        host.Input.KeyDown(Key.Right);
        host.Input.KeyDown(Key.A);
        // Cancelled keys must not count as steering at all: she neither shifts nor starts walking.
        host.Step(30);
        Assert.Equal(0f, girl.spline.MotionOffset.X);
        Assert.Equal(0f, girl.spline.FollowSpeed);

        // Right is still held, so letting go of A alone moves her for ten frames. Right is then
        // released before the drag, or it would add to the drag's offset.
        host.Input.KeyUp(Key.A);
        host.Step(10);
        var keyed = girl.spline.MotionOffset.X;
        host.Input.KeyUp(Key.Right);

        // A drag of 100 px to the left moves her back by its length, from where the keys left her.
        host.Input.Press(new(270, 700));
        // The press gets a frame of its own to fix the drag's starting point; the move to 170 is
        // then measured as 100 px to the left.
        host.Step();
        host.Input.MoveTo(new(170, 700));
        host.Step();
        // The drag is worth 100 * 0.1 * 3 * 0.0174532924, about 0.524 units, taken off the offset
        // the keys had reached.
        Assert.Equal(keyed - (100 * 0.1f * 3f * 0.0174532924f), girl.spline.MotionOffset.X, 4);
    }

    [Fact]
    public void Space_at_the_prompt_starts_the_level_and_sets_her_walking()
    {
        using var host = Level();
        var girl = Girl(host);
        var prompt = host.Runtime.Scenes.FindObjectOfType<TapToStartControl>()!;

        Tap(host, Key.Space);

        Assert.True(prompt.Tapped);
        Assert.False(girl.taptostart.ActiveSelf);
        Assert.Equal(4f, girl.spline.FollowSpeed);
        // Starting with the key must not steer her, unlike the arrow keys, which start her and
        // move her sideways at once.
        Assert.Equal(Vector2Zero, girl.spline.MotionOffset);
    }

    [Theory]
    [InlineData(Key.Space, true)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.PadA, true)]
    [InlineData(Key.Enter, false)]
    public void The_confirm_key_on_a_result_panel_goes_to_the_next_level_after_a_win_and_retries_after_a_fail(Key key, bool win)
    {
        using var host = Level(4);
        var girl = Girl(host);
        var hud = UIManager.instance!;
        var data = LevelLibrary.Get(4);
        // The sign of the meter decides the result, so it is set before she reaches the end. She
        // is placed one unit short of it and walks the rest, so the normal finish runs.
        hud.moneySlider.Value = win ? 30 : -30;
        girl.spline.Distance = data.Final.At - 1f;
        girl.spline.Place();
        girl.spline.FollowSpeed = 4f;
        // Waits for either panel, so a wrong result fails on the next line instead of running out
        // of time.
        Assert.True(host.RunUntil(() => hud.Complete.ActiveSelf || hud.Fail.ActiveSelf, 8f));
        Assert.Equal(win, hud.Complete.ActiveSelf);

        Tap(host, key);
        Assert.True(hud.loading.ActiveSelf);
        host.RunSeconds(4.2f);

        Assert.Equal(win ? 5 : 4, host.Runtime.Scenes.ActiveBuildIndex);
        // After a fail the build index is 4 both before and after, so only a new HUD instance
        // proves that the level was loaded again.
        Assert.NotSame(hud, UIManager.instance);
    }

    /// <summary>
    /// The cases fix the order resume, restart, home, with focus on resume at first. Moving wraps
    /// both ways: three Tabs return to resume, and one Up from resume lands on home.
    /// </summary>
    [Theory]
    // focus moves, then Enter: where the keys end up
    [InlineData(new[] { Key.Down }, "restart")]
    [InlineData(new[] { Key.Down, Key.Down }, "home")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "resume")]
    [InlineData(new[] { Key.Up }, "home")]
    [InlineData(new Key[0], "resume")]
    [InlineData(new[] { Key.PadDown, Key.PadDown, Key.PadUp }, "restart")]
    public void On_the_pause_panel_the_focus_keys_choose_the_button_the_confirm_key_presses(Key[] moves, string chosen)
    {
        using var host = Level(3);
        var pause = host.Runtime.Scenes.FindObjectOfType<PauseMenu>()!;
        Tap(host, Key.Escape);
        foreach (var key in moves)
        {
            Tap(host, key);
        }

        // Read before Enter, while the panel is still open and has a button to confirm.
        Assert.Contains(chosen, host.Runtime.Interface.ConfirmTarget()!.Text, StringComparison.OrdinalIgnoreCase);
        Tap(host, Key.Enter);
        Assert.False(pause.IsOpen);
        // Resume and restart both end on build index 3, so the loading panel is what tells them
        // apart.
        Assert.Equal(chosen != "resume", UIManager.instance!.loading.ActiveSelf);
        host.RunSeconds(4.1f);
        Assert.Equal(chosen switch { "home" => 0, _ => 3 }, host.Runtime.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void The_confirm_key_resumes_from_the_pause_panel_and_does_not_also_start_the_level()
    {
        using var host = Level();
        var girl = Girl(host);
        var pause = host.Runtime.Scenes.FindObjectOfType<PauseMenu>()!;
        Tap(host, Key.Escape);
        Assert.True(pause.IsOpen);

        Tap(host, Key.Enter);

        Assert.False(pause.IsOpen);
        // The start prompt waits under the pause panel and answers the same key. Its still being
        // shown, with her speed at zero, proves that one press did only one thing.
        Assert.True(girl.taptostart.ActiveSelf);
        Assert.Equal(0f, girl.spline.FollowSpeed);
    }

    [Fact]
    public void On_the_menu_the_confirm_key_presses_play_once_the_start_overlay_is_gone_and_no_on_the_quit_question()
    {
        using var host = GameHost.CreateHeadless();
        host.Step();
        var menu = StartLevel.MenuInstance!;

        // Under the start overlay Play is out of reach, as it is for the pointer.
        Tap(host, Key.Space);
        host.RunSeconds(2f);
        Assert.Equal(0, host.Runtime.Scenes.ActiveBuildIndex);

        // Makes 3.5 seconds since the first press, enough for the start overlay to be gone before
        // the quit question is opened.
        host.RunSeconds(1.5f);
        menu.Exit();
        host.RunSeconds(4.1f);
        Assert.True(menu.ExitPanel.ActiveSelf);
        Tap(host, Key.Enter);
        Assert.False(menu.ExitPanel.ActiveSelf);
        // Either answer could close the panel; the missing quit request shows that the key chose
        // No.
        Assert.False(host.Device.QuitRequested);

        Tap(host, Key.PadA);
        host.RunSeconds(1.6f);
        Assert.Equal(SelectLevelScene.Name, host.Runtime.Scenes.ActiveName);
    }

    [Theory]
    // levels finished before, build index the keys open
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void From_the_menu_to_a_level_with_the_keys_alone(int finished, int opened)
    {
        using var host = GameHost.CreateHeadless();
        for (var i = 0; i < finished; i++)
        {
            // Stored before the first step, so the progress is there when the menu starts. Indices
            // count from 0: finished = 2 sets 0 and 1, and the keys then open build index 3.
            host.Prefs.SetInt(Twofold.Game.Prefs.PrefKeys.IsFinished.For(i).Name, 1);
        }

        host.Step();
        host.RunSeconds(3.1f);
        Tap(host, Key.Enter);
        host.RunSeconds(1.6f);
        Assert.Equal(SelectLevelScene.Name, host.Runtime.Scenes.ActiveName);

        // A second press while the level loads starts nothing more.
        Tap(host, Key.Space);
        Tap(host, Key.Space);
        host.RunSeconds(3.1f);
        Assert.Equal(opened, host.Runtime.Scenes.ActiveBuildIndex);
        // The extra presses must not move the choice on: the saved level stays one below the build
        // index.
        Assert.Equal(opened - 1, StartLevel.MenuInstance!.savedLevel);

        Tap(host, Key.Space);
        Assert.Equal(4f, Girl(host).spline.FollowSpeed);
    }

    /// <summary>
    /// The first row has neither key nor stick, so it checks that the pointer texts are the default
    /// before any input.
    /// </summary>
    public static TheoryData<string, Key, float, string, string> Prompts() => new()
    {
        { "pointer", Key.None, 0f, ControlsHint.PointerStart, ControlsHint.PointerSteer },
        { "keyboard", Key.Down, 0f, ControlsHint.KeyboardStart, ControlsHint.KeyboardSteer },
        { "gamepad button", Key.PadB, 0f, ControlsHint.GamepadStart, ControlsHint.GamepadSteer },
        { "gamepad stick", Key.None, 0.5f, ControlsHint.GamepadStart, ControlsHint.GamepadSteer },
    };

    [Theory]
    [MemberData(nameof(Prompts))]
    public void The_prompt_names_the_controls_last_used(string what, Key key, float stick, string start, string steer)
    {
        using var host = Level();
        var prompt = Girl(host).taptostart;
        if (key != Key.None)
        {
            host.Input.KeyDown(key);
        }

        // The stick steers, which starts her and hides the prompt; its text is still what the prompt showed last.
        host.Input.Stick(stick);
        host.Step();

        // Children without a label give null entries, which match no expected text. The children
        // are read through the prompt itself, so this works after it has been hidden.
        var texts = prompt.Transform.Children.Select(c => c.SceneObject.GetComponent<Twofold.Engine.Interface.Label>()?.Text).ToList();
        Assert.True(texts.Contains(start), what);
        Assert.Contains(steer, texts);
    }

    [Fact]
    public void Moving_the_mouse_after_a_key_names_the_pointer_again()
    {
        using var host = Level();
        var prompt = Girl(host).taptostart;
        // Switches the prompt to the keyboard first; otherwise the pointer text found below could
        // simply be the default.
        Tap(host, Key.Down);
        host.Input.MoveTo(new(300, 400));
        host.Step();

        Assert.Contains(prompt.Transform.Children, c => c.SceneObject.GetComponent<Twofold.Engine.Interface.Label>()?.Text == ControlsHint.PointerStart);
    }

    private static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero;
}
