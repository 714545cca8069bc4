using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Ads.Banners;
using Twofold.Game.Ads.TestPanel;
using Twofold.Game.Menus;

namespace Twofold.Game.Scenes;

/// <summary>
/// The ad test panel's scene, a developer screen reached from the level map: the eight buttons of
/// <see cref="Demoscene"/> in the band the adverts leave free (the small banner on top, the medium
/// rectangle at the bottom left), a readout of the load statuses, and the way back.
/// </summary>
public static class TestPanelScene
{
    public const string Name = "Demoscene";

    public const string ButtonsObjectName = "Test Buttons";

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Test Panel Camera");
        camera.Add(new Camera { Background = MenuUi.Ink });

        var canvas = MenuUi.Canvas(scene, "Test Panel Canvas", 0);
        var panel = canvas.Add(new Demoscene());

        // The panel's banner button brings the top banner and takes it away: the buttons stay put.
        canvas.Add(new TopBannerSpace());
        MenuUi.Label(canvas, "Title", "Ad test panel", new Vector2(0, -700), 88, MenuUi.Cream);
        var readout = MenuUi.Label(canvas, "Statuses", string.Empty, new Vector2(0, -540), 40, MenuUi.Cream.WithAlpha(210), new Vector2(900, 200));
        canvas.Add(new AdStatusReadout { Label = readout });

        var buttons = MenuUi.Child(canvas, ButtonsObjectName);
        (string Text, Action Press, Rgba Color)[] rows =
        [
            ("SHOW IAD", panel.SHOWIAD, MenuUi.GoodBlue),
            ("LOAD IAD", panel.LOADIAD, MenuUi.Grey),
            ("SHOW BANNER", panel.SHOWBAD, MenuUi.PlayGreen),
            ("HIDE BANNER", panel.HIDEBAD, MenuUi.Grey),
            ("SHOW MEDIUM", panel.SHOWMBAD, MenuUi.Gold),
            ("HIDE MEDIUM", panel.HIDEMBAD, MenuUi.Grey),
            ("SHOW REWARDED", panel.SHOWRAWAD, MenuUi.EvilRed),
            ("LOAD REWARDED", panel.LOADRAWAD, MenuUi.Grey),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            var (text, press, color) = rows[i];
            var position = new Vector2(i % 2 == 0 ? -250 : 250, -330 + ((i / 2) * 175));
            var button = MenuUi.Button(buttons, text, text, position, new Vector2(470, 145), color, press, 46);
            if (color == MenuUi.Gold)
            {
                button.TextColor = MenuUi.Ink;
            }
        }

        MenuUi.Label(canvas, "Back Hint", "Esc: back to the map", new Vector2(0, 340), 44, MenuUi.Cream.WithAlpha(170));
        BackKey.AddTo(scene);
    }
}
