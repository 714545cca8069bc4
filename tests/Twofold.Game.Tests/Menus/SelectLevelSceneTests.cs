/*
 * Checks the level map by running a headless game, tapping and dragging on it, and reading back
 * scenes, saved values and the camera. xUnit builds a new instance, and so a new host, for each
 * test. A test saves the progress it needs through Data first, then calls OpenMap, and only then
 * uses Logic, Camera or ScreenPointOf, which look into the loaded scene. Input takes effect as the
 * host steps, so a tap is followed by steps and a timed run before the outcome is read.
 */
using System.Numerics;
using Twofold.Engine.Rendering;
using Twofold.Game.Menus;
using Twofold.Game.Prefs;
using Twofold.Game.Scenes;

namespace Twofold.Game.Tests.Menus;

public sealed class SelectLevelSceneTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = -1 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Searched for again on each read, so it follows scene loads, but it has something to find
    /// only after OpenMap.
    /// </summary>
    private LevelSelectionLogic Logic => _host.Runtime.Scenes.FindObjectOfType<LevelSelectionLogic>()!;

    private CameraControls Camera => _host.Runtime.Scenes.FindObjectOfType<CameraControls>()!;

    /// <summary>
    /// The menu object is set by hand because this route skips the menu scene; the tests later read
    /// savedLevel from it. The step after the load lets the map run a frame before anything is
    /// inspected.
    /// </summary>
    private void OpenMap()
    {
        StartLevel.MenuInstance = new StartLevel();
        _host.Runtime.Scenes.Load(SelectLevelScene.Name);
        _host.Step();
    }

    /// <summary>
    /// The pixel depends on where the camera is now, so work it out after the last camera move and
    /// before the tap.
    /// </summary>
    private Vector2 ScreenPointOf(int entry)
    {
        var camera = _host.Runtime.Scenes.FindObjectOfType<Camera>()!;
        var p = camera.WorldToScreenPoint(Logic.levelList[entry].LevelObject!.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void The_map_has_twenty_entries_along_a_winding_road_on_a_map_taller_than_the_window()
    {
        OpenMap();

        Assert.Equal(Enumerable.Range(0, 20), Logic.levelList.Select(e => e.LevelIndex));
        // Twice the half height is one window height, so the map must be more than three windows
        // tall.
        Assert.True(SelectLevelScene.MapMax.Y - SelectLevelScene.MapMin.Y > 3 * 2 * SelectLevelScene.ViewHalfHeight);
        for (var i = 0; i < 20; i++)
        {
            var p = Logic.levelList[i].LevelObject!.Transform.Position;
            Assert.InRange(p.X, SelectLevelScene.MapMin.X + 1f, SelectLevelScene.MapMax.X - 1f);
            Assert.InRange(p.Y, SelectLevelScene.MapMin.Y + 1f, SelectLevelScene.MapMax.Y - 1f);
        }

        // The road swings from side to side as it climbs.
        var xs = Logic.levelList.Select(e => e.LevelObject!.Transform.Position.X).ToArray();
        Assert.Contains(xs, x => x < -2f);
        Assert.Contains(xs, x => x > 2f);
    }

    [Fact]
    public void A_fresh_map_opens_only_the_first_level_with_pictures_for_each_state()
    {
        // With levels 0 and 1 finished, level 2 opens as the next one to play. That makes three
        // unlocked pictures, with stars 3, 1 and none, and index 3 is the first locked entry.
        Data.SaveData(0, true, 3);
        Data.SaveData(1, true, 1);
        OpenMap();

        var pictures = Logic.levelList.Select(e => e.LevelObject!.GetComponent<MapPicture>()!.Sprite).ToList();
        Assert.Equal([MapSprites.LevelUnlocked, MapSprites.LevelUnlocked, MapSprites.LevelUnlocked], pictures.Take(3));
        Assert.All(pictures.Skip(3), p => Assert.Same(MapSprites.LevelLocked, p));
        Assert.Same(MapSprites.ThreeStars, Logic.levelList[0].Stats!.GetComponent<MapPicture>()!.Sprite);
        Assert.Same(MapSprites.OneStar, Logic.levelList[1].Stats!.GetComponent<MapPicture>()!.Sprite);
        Assert.Same(MapSprites.NoStars, Logic.levelList[2].Stats!.GetComponent<MapPicture>()!.Sprite);
        // A locked entry hides its star object altogether instead of showing an empty one.
        Assert.False(Logic.levelList[3].Stats!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_first_level_as_it_shows_on_a_fresh_map_starts_it()
    {
        OpenMap();
        var at = ScreenPointOf(0);
        Assert.InRange(at.X, 0, _host.Runtime.Screen.Width);
        Assert.InRange(at.Y, 0, _host.Runtime.Screen.Height);

        _host.Input.Tap(at);
        _host.Step(2);
        // The level starts after a delay, so the run goes on for about three seconds before the
        // scene is checked. Build indices are one above map indices: entry 0 loads scene 1 while
        // savedLevel stays 0.
        _host.RunSeconds(3.05f);

        Assert.Equal(1, _host.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal(0, StartLevel.MenuInstance!.savedLevel);
        Assert.True(_host.Prefs.HasKey("currentCamPos"));
    }

    [Fact]
    public void A_tap_on_the_top_bar_belongs_to_the_bar_even_over_an_open_level()
    {
        // Finishing levels 0 to 4 opens entry 5. Were it locked, a tap that failed to start it
        // would prove nothing about the bar.
        for (var i = 0; i < 5; i++)
        {
            Data.SaveData(i, true, 3);
        }

        OpenMap();
        var entry = SelectLevelScene.EntryPosition(5);
        // Putting the camera 7.2 units below the entry brings it near the top edge, under the bar.
        // Screen Y grows downwards, hence the small values expected below; the range check also
        // fails if the step moved the camera elsewhere.
        Camera.Transform.Position = new Vector3(0f, entry.Y - 7.2f, Camera.Transform.Position.Z);
        _host.Step();
        var at = ScreenPointOf(5);
        Assert.InRange(at.Y, 20f, 90f);
        var back = _host.Runtime.Interface.HitTest(at);
        Assert.NotNull(back);

        _host.Input.Tap(at);
        _host.Step(2);
        _host.RunSeconds(3.1f);

        // The bar's widget took the tap and led back to scene 0. Had the map taken it too,
        // savedLevel would be 5 and the camera position would be stored.
        Assert.Equal(0, _host.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal(0, StartLevel.MenuInstance!.savedLevel);
        Assert.False(_host.Prefs.HasKey("currentCamPos"));
    }

    [Fact]
    public void Dragging_down_the_screen_pulls_the_later_levels_into_view_and_stops_at_the_top_of_the_map()
    {
        OpenMap();
        var start = Camera.Transform.Position;

        _host.Input.Press(new Vector2(270f, 200f));
        _host.Step();
        // The first pass repeats the press point at 200 and the last one reaches 880, so 35 passes
        // make only 34 real moves.
        for (var y = 200f; y < 900f; y += 20f)
        {
            _host.Input.MoveTo(new Vector2(270f, y));
            _host.Step();
        }

        // 34 moves of 20 pixels at drag speed 1 and 60 frames a second: 680 / 60 world units.
        Assert.Equal(start.Y + (680f / 60f), Camera.Transform.Position.Y, 3);

        // The button is still down from the loop above, so each round releases before pressing
        // again. A round drags 700 pixels, and the many rounds push against the upper limit.
        for (var i = 0; i < 40; i++)
        {
            _host.Input.Release();
            _host.Step();
            _host.Input.Press(new Vector2(270f, 200f));
            _host.Step();
            _host.Input.MoveTo(new Vector2(270f, 900f));
            _host.Step();
        }

        _host.Input.Release();
        _host.Step();
        // The camera's centre stops half a view below the map's top, so the view's edge meets the
        // map's edge.
        Assert.Equal(SelectLevelScene.MapMax.Y - SelectLevelScene.ViewHalfHeight, Camera.Transform.Position.Y, 3);

        // A long drag is a pan: it started nothing.
        Assert.Equal(-1, _host.Runtime.Scenes.RequestedBuildIndex);
        Assert.False(_host.Prefs.HasKey("currentCamPos"));
    }
}
