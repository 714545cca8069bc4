/*
 * Builds the whole interface of a level as one tree of scene objects under a single canvas root
 * and wires its buttons to their handlers. Build creates the root and its UIManager first, because
 * the panels and buttons made afterwards are stored in that manager's fields or call its methods.
 * The private helpers each make one part, and nearly all of them place their pieces through
 * Widget. Sibling order matters throughout, since later objects draw over earlier ones. LevelScene
 * calls Build before it makes the world and the girl, then uses the returned Parts to connect
 * them.
 */
using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Ads.Banners;
using Twofold.Game.Level;
using Twofold.Game.Menus;

namespace Twofold.Game.Scenes;

/// <summary>
/// The level's heads-up display on a 1080 x 1920 canvas: level and coin labels and the good/evil
/// meter at the top with the pause button and the progress bar under it, the four pop-ups, the
/// tap-to-start prompt, the win, fail and loading panels, all wired to <see cref="UIManager"/>, and
/// the pause panel over everything.
/// </summary>
public static class LevelHud
{
    /// <summary>
    /// The range is symmetric, so a meter value of 0 lies exactly in the middle, where the fill
    /// starts. Changing one end alone would move the neutral point away from the grey in
    /// MeterColors.
    /// </summary>
    public const float MeterMin = -50f;
    public const float MeterMax = 50f;

    /// <summary>
    /// The meter's length in reference units: short enough that its knob, at either end, stops clear
    /// of the "EVIL" and "GOOD" labels beside it.
    /// </summary>
    public const float MeterWidth = 560f;

    /// <summary>The meter's colours from the evil end through grey to the good end.</summary>
    public static Rgba[] MeterColors => [new(210, 30, 40), new(150, 150, 160), new(60, 140, 255)];

    private static readonly Rgba Gold = new(255, 205, 60);

    /// <summary>Seconds from the win panel's opening to the first star's landing, and between the stars.</summary>
    public const float StarDelay = 0.25f;

    /// <summary>
    /// With StarDelay this gives the three stars delays of 0.25, 0.55 and 0.85 seconds. Keep it
    /// above the 0.22 second duration set in ResultPanel, or one star would still be moving when
    /// the next begins.
    /// </summary>
    public const float StarInterval = 0.3f;

    /// <summary>What the level wires to the rest of its content.</summary>
    public sealed record Parts(UIManager Ui, SceneObject TapToStart, PauseMenu Pause, LevelProgress Progress, Slider Music, Slider Effects);

    /// <summary>
    /// This and the next constant become the names of the scene objects, so changing one also
    /// changes what a search by name must ask for.
    /// </summary>
    public const string PauseButtonName = "PauseButton";
    public const string PausePanelName = "PausePanel";

    /// <summary>Builds the canvas with its <see cref="UIManager"/>; the panels start as the runner's start-up leaves them.</summary>
    public static Parts Build(Scene scene, int startCash, string title = "")
    {
        var root = new SceneObject("HUD");
        root.Add(new Canvas { SortOrder = 10 });
        // Added before any widget because the code below fills its fields and subscribes its
        // methods. LevelScene later reaches this root through Ui.SceneObject to add the tap
        // control.
        var ui = root.Add(new UIManager());

        // The HUD asks for the top banner before its first frame; its strip is kept from then on.
        root.Add(new TopBannerSpace());

        // Groups everything shown during play, so that it can be switched as one object. The
        // result, loading and pause panels hang from the root instead and do not depend on its
        // state.
        var inGame = new SceneObject("InGame", root);
        // The bar covers y 30 to 300 of the canvas, and the progress strip starts at 316, so a
        // taller bar must push the strip down. Its children are placed relative to the bar, not to
        // the canvas.
        var top = Widget(inGame, "TopBar", new Panel { Color = new Rgba(16, 20, 36, 120), CornerRadius = 40 },
            new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(1020, 270), new Vector2(0.5f, 0)).SceneObject;
        // The shift of 20 keeps the label off the pause button. On the 1020 wide bar the label
        // spans x 360 to 700 and the button ends at 340; centred exactly, the two would touch.
        ui.LevelnumberText = Widget(top, "LevelText", new Label { Text = "Level 1", FontSize = 76 },
            new Vector2(0.5f, 0), new Vector2(20, 22), new Vector2(340, 90), new Vector2(0.5f, 0));
        // Kept in a local because its handler belongs to the PauseMenu, which does not exist until
        // BuildPause has run near the end.
        var pauseButton = Widget(top, PauseButtonName, new Button { Text = "II", FontSize = 44, CornerRadius = 30, Color = new Rgba(80, 90, 120) },
            new Vector2(0, 0), new Vector2(256, 27), new Vector2(84, 80), new Vector2(0, 0));
        Widget(top, "CoinIcon", new Picture { Shape = PictureShape.Coin, Color = Gold, Sprite = "coin" },
            new Vector2(1, 0), new Vector2(-210, 67), new Vector2(70, 70), new Vector2(0.5f, 0.5f));
        ui.CoinsText = Widget(top, "CoinsText", new Label { Text = "0", FontSize = 64, Align = TextAlign.Left, Color = Gold },
            new Vector2(1, 0), new Vector2(-160, 67), new Vector2(150, 80), new Vector2(0, 0.5f));
        var restart = Widget(top, "RestartButton", new Button { Text = "RETRY", FontSize = 40, CornerRadius = 30, Color = new Rgba(80, 90, 120) },
            new Vector2(0, 0), new Vector2(40, 27), new Vector2(200, 80), new Vector2(0, 0));
        // The retry during play has its own handler; the result panels use restartlevel and the
        // pause dialog uses PauseMenu.Restart. A change to restarting has to consider all three
        // routes.
        restart.Clicked += ui.InGameRestartLevel;

        Widget(top, "EvilLabel", new Label { Text = "EVIL", FontSize = 44, Color = new Rgba(255, 90, 90) },
            new Vector2(0, 1), new Vector2(40, -70), new Vector2(140, 60), new Vector2(0, 0.5f));
        Widget(top, "GoodLabel", new Label { Text = "GOOD", FontSize = 44, Color = new Rgba(120, 190, 255) },
            new Vector2(1, 1), new Vector2(-40, -70), new Vector2(140, 60), new Vector2(1, 0.5f));
        // Starts at the same StartCash that LevelScene gives the girl as levelCash, so the meter
        // and her own count agree from the first frame. It only displays, hence Interactable is
        // false. The initializer assigns in written order, so the range is in place before Value.
        // At 560 wide it spans x 230 to 790, leaving 50 units to each label.
        ui.moneySlider = Widget(top, "moneySlider", new Slider
        {
            MinValue = MeterMin,
            MaxValue = MeterMax,
            Value = startCash,
            Interactable = false,
            FillFromCenter = true,
            FillColors = MeterColors,
            HandleColor = Rgba.White,
        }, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(MeterWidth, 56), new Vector2(0.5f, 0.5f));

        var progress = BuildProgress(inGame, title);

        // The four pop-ups share one spot and start hidden, so two shown together would overlap.
        ui.plusText = PopUp(inGame, "plusText", "+3", new Rgba(110, 190, 255));
        ui.minusText = PopUp(inGame, "minusText", "-3", new Rgba(255, 80, 80));
        ui.plus10Text = PopUp(inGame, "plus10Text", "+10", new Rgba(110, 190, 255));
        ui.minus10Text = PopUp(inGame, "minus10Text", "-10", new Rgba(255, 80, 80));

        // A bare object with no widget of its own, returned as TapToStart so that the whole prompt
        // can be switched at once. The backdrop is made first to lie beneath the texts. It reaches
        // from 645 to 155 units above the bottom edge, and the prompt's other pieces fit inside
        // that band.
        var tap = new SceneObject("taptostart", inGame);
        Widget(tap, "Backdrop", new Panel { Color = new Rgba(16, 20, 36, 120), CornerRadius = 50 },
            new Vector2(0.5f, 1), new Vector2(0, -400), new Vector2(940, 490), new Vector2(0.5f, 0.5f));
        Widget(tap, "Title", new Label { Text = title, FontSize = 64, Color = new Rgba(255, 214, 90) },
            new Vector2(0.5f, 1), new Vector2(0, -580), new Vector2(900, 90), new Vector2(0.5f, 0.5f));
        var tapText = Widget(tap, "TapText", new Label { Text = ControlsHint.PointerStart, FontSize = 96 },
            new Vector2(0.5f, 1), new Vector2(0, -470), new Vector2(900, 120), new Vector2(0.5f, 0.5f));
        var steerHint = Widget(tap, "SteerHint", new Label { Text = ControlsHint.PointerSteer, FontSize = 52, Color = new Rgba(235, 235, 245) },
            new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(900, 80), new Vector2(0.5f, 0.5f));
        // Added after both labels exist, because it holds references to them and they are the ones
        // it works on.
        tap.Add(new ControlsHint { StartText = tapText, SteerText = steerHint });
        Widget(tap, "Finger", new Picture { Shape = PictureShape.Circle, Color = new Rgba(255, 255, 255, 170), Sprite = "finger" },
            new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(110, 110), new Vector2(0.5f, 0.5f));
        Widget(tap, "LeftArrow", new Label { Text = "<", FontSize = 110, Color = new Rgba(255, 255, 255, 200) },
            new Vector2(0.5f, 1), new Vector2(-170, -255), new Vector2(100, 120), new Vector2(0.5f, 0.5f));
        Widget(tap, "RightArrow", new Label { Text = ">", FontSize = 110, Color = new Rgba(255, 255, 255, 200) },
            new Vector2(0.5f, 1), new Vector2(170, -255), new Vector2(100, 120), new Vector2(0.5f, 0.5f));
        ui.InGame = inGame;

        ui.Complete = ResultPanel(root, ui, "Complete", win: true);
        ui.Fail = ResultPanel(root, ui, "Fail", win: false);
        // Built after the two result panels, so that it covers them when a wait begins while one
        // is open.
        ui.loading = Loading(root);

        // Built last, so it draws over the loading overlay and takes the pointer before anything else.
        var (pause, music, effects) = BuildPause(root, ui);
        pauseButton.Clicked += pause.Pause;
        // The tree joins the scene only when its panels, fields and click handlers are complete.
        scene.Add(root);
        return new Parts(ui, tap, pause, progress, music, effects);
    }

    /// <summary>
    /// Makes the strip under the top bar and puts the LevelProgress component on the same object.
    /// The component is returned unfinished: LevelScene sets its Runner once the girl exists, and
    /// its DoorAt from the position of the final gate.
    /// </summary>
    private static LevelProgress BuildProgress(SceneObject inGame, string title)
    {
        var strip = Widget(inGame, "Progress", new Panel { Color = new Rgba(16, 20, 36, 120), CornerRadius = 24 },
            new Vector2(0.5f, 0), new Vector2(0, 316), new Vector2(860, 64), new Vector2(0.5f, 0)).SceneObject;

        // The level by its own name, not a number that could be read against the level counter above.
        var name = Widget(strip, "ProgressLevel", new Label { Text = title, FontSize = 40, Color = Gold, Align = TextAlign.Left },
            new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(300, 56), new Vector2(0, 0.5f));
        // The value is a share of the way, from 0 to 1. In the 860 wide strip the name takes x 24
        // to 324, the bar 340 to 780 and the flag 796 to 844, so widening one means moving its
        // neighbours.
        var bar = Widget(strip, "ProgressBar", new Slider
        {
            MinValue = 0f,
            MaxValue = 1f,
            Interactable = false,
            ShowHandle = false,
            FillColors = [new Rgba(255, 214, 90)],
            Color = new Rgba(40, 44, 66, 230),
        }, new Vector2(0, 0.5f), new Vector2(340, 0), new Vector2(440, 22), new Vector2(0, 0.5f));
        Widget(strip, "ProgressFlag", new Picture { Shape = PictureShape.Star, Color = Gold, Sprite = "star" },
            new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(48, 48), new Vector2(0.5f, 0.5f));
        return strip.Add(new LevelProgress { Bar = bar, LevelName = name, Title = title });
    }

    /// <summary>
    /// Builds the dimmed cover, the dialog on it and the menu that controls them. The two sliders
    /// are returned without a value, because LevelScene hands them to AudioSetup, which ties them
    /// to the stored volumes.
    /// </summary>
    private static (PauseMenu Menu, Slider Music, Slider Effects) BuildPause(SceneObject root, UIManager ui)
    {
        var cover = Widget(root, PausePanelName, new Panel { Color = MenuUi.Dim, CornerRadius = 0, CoversWindow = true },
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), new Vector2(0.5f, 0.5f)).SceneObject;
        var dialog = Widget(cover, "Dialog", new Panel { Color = MenuUi.Card, CornerRadius = 60, Outline = new Rgba(120, 190, 255) },
            new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 1300), new Vector2(0.5f, 0.5f)).SceneObject;
        // Sits on the dialog and not on the cover, so the dimming behind is not part of the pop.
        dialog.Add(new PopIn());
        Widget(dialog, "Title", new Label { Text = "PAUSED", FontSize = 110, Color = Gold },
            new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(820, 140), new Vector2(0.5f, 0.5f));
        // Lives on the root rather than on the cover: the cover is switched off below, and a menu
        // on it would be switched off with it.
        var menu = root.Add(new PauseMenu { Panel = cover, Hud = ui });
        var resume = Widget(dialog, "ResumeButton", new Button { Text = "RESUME", FontSize = 70, Color = new Rgba(70, 190, 100), IsDefault = true },
            new Vector2(0.5f, 0), new Vector2(0, 310), new Vector2(640, 150), new Vector2(0.5f, 0.5f));
        resume.Clicked += menu.Resume;
        // This button and HOME are 310 wide and centred at -165 and 165, so they span -320 to -10
        // and 10 to 320. Together they match the 640 width of RESUME with a gap of 20.
        var restart = Widget(dialog, "RestartButton", new Button { Text = "RESTART", FontSize = 52, Color = new Rgba(80, 130, 230) },
            new Vector2(0.5f, 0), new Vector2(-165, 490), new Vector2(310, 130), new Vector2(0.5f, 0.5f));
        restart.Clicked += menu.Restart;
        var home = Widget(dialog, "HomeButton", new Button { Text = "HOME", FontSize = 52, Color = new Rgba(110, 110, 140) },
            new Vector2(0.5f, 0), new Vector2(165, 490), new Vector2(310, 130), new Vector2(0.5f, 0.5f));
        home.Clicked += menu.Home;

        var cream = new Rgba(235, 235, 245);
        // Left pivot at -320, which is the left edge of the 640 wide centred slider below, so
        // label and slider line up.
        Widget(dialog, "MusicLabel", new Label { Text = "Music", FontSize = 58, Color = cream, Align = TextAlign.Left },
            new Vector2(0.5f, 0), new Vector2(-320, 680), new Vector2(640, 70), new Vector2(0, 0.5f));
        var music = Widget(dialog, "MusicSlider", new Slider { MinValue = 0f, MaxValue = 1f, FillColors = [new Rgba(60, 140, 255)], Color = new Rgba(40, 44, 66) },
            new Vector2(0.5f, 0), new Vector2(0, 780), new Vector2(640, 56), new Vector2(0.5f, 0.5f));
        Widget(dialog, "EffectsLabel", new Label { Text = "Effects", FontSize = 58, Color = cream, Align = TextAlign.Left },
            new Vector2(0.5f, 0), new Vector2(-320, 910), new Vector2(640, 70), new Vector2(0, 0.5f));
        var effects = Widget(dialog, "EffectsSlider", new Slider { MinValue = 0f, MaxValue = 1f, FillColors = [Gold], Color = new Rgba(40, 44, 66) },
            new Vector2(0.5f, 0), new Vector2(0, 1010), new Vector2(640, 56), new Vector2(0.5f, 0.5f));
        Widget(dialog, "Hint", new Label { Text = "Esc to resume", FontSize = 44, Color = cream.WithAlpha(170) },
            new Vector2(0.5f, 0), new Vector2(0, 1170), new Vector2(820, 60), new Vector2(0.5f, 0.5f));
        // Hidden last, once its children are in place; the pause button's handler is the way in.
        cover.SetActive(false);
        return (menu, music, effects);
    }

    /// <summary>
    /// Creates a named child and places the widget on it. The anchor is a fraction of the parent
    /// with y growing downwards, the position is an offset from there, and the pivot is the point
    /// of the widget that lands on it. CoinsText, for example, has anchor (1, 0), position (-160,
    /// 67) and pivot (0, 0.5), so in the 1020 wide bar its left edge is at x 860 and its middle at
    /// y 67.
    /// </summary>
    private static T Widget<T>(SceneObject parent, string name, T widget, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
        where T : Widget
    {
        // Names need not be unique: RestartButton occurs in the top bar, the pause dialog and both
        // result panels. Search from the right panel, not from the root.
        var o = new SceneObject(name, parent);
        widget.Anchor = anchor;
        widget.Position = position;
        widget.Size = size;
        widget.Pivot = pivot;
        return o.Add(widget);
    }

    /// <summary>
    /// Returns the object rather than the label, because showing and hiding is done on the object.
    /// The text is fixed here, so each amount needs a pop-up of its own.
    /// </summary>
    private static SceneObject PopUp(SceneObject parent, string name, string text, Rgba color)
    {
        // A dark rim keeps the figure readable over the palest sky.
        var label = Widget(parent, name, new Label { Text = text, FontSize = 150, Color = color, Outline = new Rgba(14, 18, 34, 230) },
            new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(500, 180), new Vector2(0.5f, 0.5f));
        label.SceneObject.SetActive(false);
        return label.SceneObject;
    }

    /// <summary>
    /// Builds either result panel from one layout; the flag picks texts, colours, the reward row
    /// and which button is the large one. The panel is returned hidden, with its buttons already
    /// wired to the manager.
    /// </summary>
    private static SceneObject ResultPanel(SceneObject root, UIManager ui, string name, bool win)
    {
        var panel = Widget(root, name, new Panel
        {
            Color = MenuUi.Card,
            CornerRadius = 60,
            Outline = win ? Gold : new Rgba(200, 60, 70),
        }, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(920, 1240), new Vector2(0.5f, 0.5f));
        var o = panel.SceneObject;
        Widget(o, "Title", new Label { Text = win ? "LEVEL COMPLETE!" : "LEVEL FAILED", FontSize = 92, Color = win ? Gold : new Rgba(255, 100, 100) },
            new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(860, 120), new Vector2(0.5f, 0.5f));
        for (var i = 0; i < 3; i++)
        {
            // The same for all three, so a win shows three lit stars and a fail three empty ones;
            // there is no score in between.
            var lit = win;
            // The middle star is larger and higher: the centres are (-210, 330), (0, 300) and
            // (210, 330) with sizes 170, 200 and 170. That leaves 25 units between neighbours.
            var star = Widget(o, $"Star{i + 1}", new Picture { Shape = PictureShape.Star, Color = lit ? Gold : new Rgba(70, 74, 96), Sprite = lit ? "star" : "star-empty" },
                new Vector2(0.5f, 0), new Vector2((i - 1) * 210, i == 1 ? 300 : 330), new Vector2(i == 1 ? 200 : 170, i == 1 ? 200 : 170), new Vector2(0.5f, 0.5f));
            if (lit)
            {
                // Won stars land one after another; the empty ones of a failed level are simply there.
                star.SceneObject.Add(new PopIn { Delay = StarDelay + (i * StarInterval), Duration = 0.22f, From = 2.4f, Lands = true });
            }
        }

        Widget(o, "Message", new Label { Text = win ? "Good wins the day!" : "Not good enough this time...", FontSize = 54, Color = new Rgba(225, 228, 240) },
            new Vector2(0.5f, 0), new Vector2(0, 480), new Vector2(860, 80), new Vector2(0.5f, 0.5f));
        // Only a win shows the coin row. The figure is literal text and is not worked out from the
        // level or the player's coins.
        if (win)
        {
            Widget(o, "RewardCoin", new Picture { Shape = PictureShape.Coin, Color = Gold, Sprite = "coin" },
                new Vector2(0.5f, 0), new Vector2(-70, 585), new Vector2(80, 80), new Vector2(0.5f, 0.5f));
            Widget(o, "RewardText", new Label { Text = "+100", FontSize = 70, Color = Gold, Align = TextAlign.Left },
                new Vector2(0.5f, 0), new Vector2(-20, 585), new Vector2(220, 90), new Vector2(0, 0.5f));
        }

        // The big button is what the confirm keys press: the next level after a win, another try after a fail.
        var primary = new Vector2(0, 740);
        var left = new Vector2(-165, 920);
        // Next and retry swap places with the outcome. After a win this one is the 640 wide
        // default at y 740; after a fail it is the 310 wide SKIP LEVEL at (-165, 920), still
        // calling nextlevel.
        var next = Widget(o, "NextButton", new Button { Text = win ? "NEXT LEVEL" : "SKIP LEVEL", FontSize = win ? 64 : 52, Color = win ? new Rgba(70, 190, 100) : new Rgba(80, 90, 120), IsDefault = win },
            new Vector2(0.5f, 0), win ? primary : left, win ? new Vector2(640, 150) : new Vector2(310, 130), new Vector2(0.5f, 0.5f));
        next.Clicked += ui.nextlevel;
        // The mirror of the button above, with every condition reversed, so that exactly one of
        // the two is the default and they never share a slot. Change both together.
        var retry = Widget(o, "RestartButton", new Button { Text = win ? "REPLAY" : "RETRY", FontSize = win ? 52 : 64, Color = win ? new Rgba(80, 130, 230) : new Rgba(70, 190, 100), IsDefault = !win },
            new Vector2(0.5f, 0), win ? left : primary, win ? new Vector2(310, 130) : new Vector2(640, 150), new Vector2(0.5f, 0.5f));
        retry.Clicked += ui.restartlevel;
        var home = Widget(o, "HomeButton", new Button { Text = "HOME", FontSize = 52, Color = new Rgba(110, 110, 140) },
            new Vector2(0.5f, 0), new Vector2(165, 920), new Vector2(310, 130), new Vector2(0.5f, 0.5f));
        home.Clicked += ui.Home;
        // Offered after a win and after a fail alike, below the row of small buttons.
        var reward = Widget(o, "RewardButton", new Button { Text = "WATCH VIDEO", FontSize = 48, Color = new Rgba(150, 90, 220) },
            new Vector2(0.5f, 0), new Vector2(0, 1090), new Vector2(640, 120), new Vector2(0.5f, 0.5f));
        reward.Clicked += ui.ShowRewardedVideo;
        // This one moves the panel as a whole; the lit stars carry their own with later delays, so
        // they land on a panel that is already opening.
        o.Add(new PopIn());
        o.SetActive(false);
        return o;
    }

    private static SceneObject Loading(SceneObject root)
    {
        // The menus' loading cover, so every wait of the game looks the same.
        var o = MenuUi.LoadingOverlay(root, "loading");
        o.SetActive(false);
        return o;
    }
}
