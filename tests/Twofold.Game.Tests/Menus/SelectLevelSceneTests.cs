/*
 * Tests the real level map scene: its layout, the picture of each level state, where the camera
 * opens, and what taps and drags do. The host starts with no scene, so a test can first store
 * progress through Data.SaveData or preferences, and then calls OpenMap, which puts a bare
 * StartLevel in the static MenuInstance and loads the map. Taps are aimed by turning an entry's
 * world position into a screen pixel with the map's camera.
 */
using System.Numerics;
using Twofold.Engine.Rendering;
using Twofold.Game.Audio;
using Twofold.Game.Menus;
using Twofold.Game.Prefs;
using Twofold.Game.Scenes;

namespace Twofold.Game.Tests.Menus;

public sealed class SelectLevelSceneTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = -1 });

    public void Dispose() => _host.Dispose();

    private LevelSelectionLogic Logic => _host.Runtime.Scenes.FindObjectOfType<LevelSelectionLogic>()!;

    private CameraControls Camera => _host.Runtime.Scenes.FindObjectOfType<CameraControls>()!;

    /// <summary>
    /// The map needs a menu instance for the current level index, and the static may still hold one
    /// from another test, so a new one is set before the load. The step then runs the map's first
    /// frame.
    /// </summary>
    private void OpenMap()
    {
        StartLevel.MenuInstance = new StartLevel();
        _host.Runtime.Scenes.Load(SelectLevelScene.Name);
        _host.Step();
    }

    /// <summary>
    /// Valid only for the camera's present position, so it must be asked again after the camera has
    /// moved.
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
        // Twice the half height is one full view, so the map must be more than three views tall.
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
        // Two finished levels, with three stars and one, make the third the next to play: open,
        // with an empty star row. The fourth and later ones stay locked, and the fourth's star row
        // is checked to be hidden.
        Data.SaveData(0, true, 3);
        Data.SaveData(1, true, 1);
        OpenMap();

        var pictures = Logic.levelList.Select(e => e.LevelObject!.GetComponent<MapPicture>()!.Sprite).ToList();
        Assert.Equal([MapSprites.LevelFinished, MapSprites.LevelFinished, MapSprites.LevelUnlocked], pictures.Take(3));
        Assert.All(pictures.Skip(3), p => Assert.Same(MapSprites.LevelLocked, p));
        Assert.Same(MapSprites.ThreeStars, Logic.levelList[0].Stats!.GetComponent<MapPicture>()!.Sprite);
        Assert.Same(MapSprites.OneStar, Logic.levelList[1].Stats!.GetComponent<MapPicture>()!.Sprite);
        Assert.Same(MapSprites.NoStars, Logic.levelList[2].Stats!.GetComponent<MapPicture>()!.Sprite);
        Assert.False(Logic.levelList[3].Stats!.ActiveSelf);
    }

    /// <summary>
    /// With all 20 levels finished there is no entry 20 to go on to, so the mark stays on the last
    /// one, 19.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(19, 19)]
    [InlineData(20, 19)]
    public void The_map_opens_on_the_next_level_to_play_and_marks_it(int finished, int marked)
    {
        for (var i = 0; i < finished; i++)
        {
            Data.SaveData(i, true, 3);
        }

        // Where the camera was when a level was last chosen no longer decides where the map opens.
        PrefsX.SetVector3("currentCamPos", new Vector3(0f, 50f, 0f));
        OpenMap();

        var marks = _host.Runtime.Scenes.FindObjectOfType<MapProgressMarks>()!;
        Assert.Same(Logic.levelList[marked], marks.Marked);
        Assert.Same(Logic.levelList[marked], Logic.NextToPlay());
        var entry = Logic.levelList[marked].LevelObject!.Transform.Position;
        Assert.Equal(entry, marks.glow.Transform.Position);
        Assert.InRange(marks.flag.Transform.Position.Y - entry.Y, 1.2f, 1.7f);
        Assert.Equal(entry.X, marks.flag.Transform.Position.X);

        // In view, clear of the top bar (200 reference units) and of a bottom banner.
        var at = ScreenPointOf(marked);
        Assert.InRange(at.X, 60, _host.Runtime.Screen.Width - 60);
        Assert.InRange(at.Y, 160, _host.Runtime.Screen.Height - 160);

        var sprites = Logic.levelList.Select(e => e.LevelObject!.GetComponent<MapPicture>()!.Sprite).ToList();
        for (var i = 0; i < 20; i++)
        {
            // Level i is open only when exactly i levels are finished. For 20 finished no index
            // gets there, and all entries show the finished picture.
            var expected = i < finished ? MapSprites.LevelFinished : i <= finished ? MapSprites.LevelUnlocked : MapSprites.LevelLocked;
            Assert.Same(expected, sprites[i]);
        }

        // Locked levels show their number too, and the three looks differ.
        Assert.NotNull(MapSprites.LevelLocked.CaptionColor);
        // Compares the looks by layer colours, since three different sprite objects could still be
        // drawn alike.
        Assert.Equal(3, new[] { MapSprites.LevelFinished, MapSprites.LevelUnlocked, MapSprites.LevelLocked }.Select(Look).Distinct().Count());
    }

    [Fact]
    public void A_tap_on_a_locked_level_shakes_it_and_says_no_and_starts_nothing()
    {
        _host.Prefs.SetInt("FirstPlay", 1);
        // The refusal sound must play at this stored volume, which is checked further down.
        _host.Prefs.SetFloat("SoundEffectsPref", 0.5f);
        OpenMap();
        var locked = Logic.levelList[1];
        var home = locked.LevelObject!.Transform.Position;
        var at = ScreenPointOf(1);
        Assert.InRange(at.Y, 0, _host.Runtime.Screen.Height);
        var shake = _host.Runtime.Scenes.FindObjectOfType<LockedLevelShake>()!;

        var view = _host.Runtime.Scenes.FindObjectOfType<MapView>()!;
        var picture = locked.LevelObject.GetComponent<MapPicture>()!;
        // The widget's place is kept besides the object's, because the object could swing in the
        // world while its drawn picture stood still.
        var drawnHome = view.WidgetsOf(picture)[1].Rect.Center;

        _host.Input.Tap(at);
        _host.Step(2);
        Assert.Same(locked, shake.Shaking);
        // Peaks over 20 frames are compared, as a single frame might catch the level close to home
        // in mid-swing.
        float swing = 0f, drawnSwing = 0f;
        for (var i = 0; i < 20; i++)
        {
            _host.Step();
            swing = MathF.Max(swing, MathF.Abs(locked.LevelObject.Transform.Position.X - home.X));
            drawnSwing = MathF.Max(drawnSwing, MathF.Abs(view.WidgetsOf(picture)[1].Rect.Center.X - drawnHome.X));
            Assert.Equal(home.Y, locked.LevelObject.Transform.Position.Y);
        }

        Assert.InRange(swing, 0.1f, LockedLevelShake.Reach);
        Assert.True(drawnSwing > 10, $"the drawn level swung {drawnSwing} reference units");
        // Waits one more full Duration, so the shake is surely over; the level must then be back
        // at exactly its home position.
        _host.RunSeconds(LockedLevelShake.Duration);
        Assert.Null(shake.Shaking);
        Assert.Equal(home, locked.LevelObject.Transform.Position);

        var denied = Assert.Single(_host.Audio.Played, p => p.Clip == GameSounds.Denied);
        Assert.Equal(0.5f, denied.Volume);
        Assert.DoesNotContain(_host.Audio.Played, p => p.Clip == GameSounds.Click);
        // An open level starts about 3 s after its tap, so a wrongly accepted tap would have left
        // the map by now.
        _host.RunSeconds(3.1f);
        Assert.Equal(_host.Runtime.Scenes.Catalog.IndexOf(SelectLevelScene.Name), _host.Runtime.Scenes.ActiveBuildIndex);
        Assert.False(_host.Prefs.HasKey("currentCamPos"));
    }

    [Fact]
    public void The_star_total_keeps_its_star_clear_of_the_count()
    {
        OpenMap();
        var star = _host.Runtime.Scenes.FindObjectsOfType<Twofold.Engine.Interface.Picture>().Find(p => p.Name == "Star Icon")!;
        var total = _host.Runtime.Scenes.FindObjectsOfType<Twofold.Engine.Interface.Label>().Find(l => l.Name == "Stars Total")!;

        Assert.True(total.Rect.X - star.Rect.Right >= 20, $"star ends at {star.Rect.Right}, the count starts at {total.Rect.X}");
    }

    /// <summary>
    /// Sprites with the same layer colours in the same order count as one look, whatever else
    /// differs between them.
    /// </summary>
    private static string Look(MapSprite sprite) => string.Join(",", sprite.Layers.Select(l => l.Color));

    [Fact]
    public void A_tap_on_the_first_level_as_it_shows_on_a_fresh_map_starts_it()
    {
        OpenMap();
        var at = ScreenPointOf(0);
        Assert.InRange(at.X, 0, _host.Runtime.Screen.Width);
        Assert.InRange(at.Y, 0, _host.Runtime.Screen.Height);

        _host.Input.Tap(at);
        _host.Step(2);
        _host.RunSeconds(3.05f);

        // Entry 0 plays in build index 1, while savedLevel keeps the entry's own index, 0.
        // Choosing a level also stores the camera position, which other tests use as a sign that
        // one was chosen.
        Assert.Equal(1, _host.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal(0, StartLevel.MenuInstance!.savedLevel);
        Assert.True(_host.Prefs.HasKey("currentCamPos"));
    }

    [Fact]
    public void A_tap_on_the_top_bar_belongs_to_the_bar_even_over_an_open_level()
    {
        // Finishing levels 0 to 4 opens entry 5, so only the bar can keep the tap from starting
        // it.
        for (var i = 0; i < 5; i++)
        {
            Data.SaveData(i, true, 3);
        }

        OpenMap();
        var entry = SelectLevelScene.EntryPosition(5);
        // Puts the camera far enough below entry 5 for the entry to appear near the top of the
        // screen, under the bar. The range check and the hit test confirm that before the tap.
        Camera.Transform.Position = new Vector3(0f, entry.Y - 7.2f, Camera.Transform.Position.Z);
        _host.Step();
        var at = ScreenPointOf(5);
        Assert.InRange(at.Y, 20f, 90f);
        var back = _host.Runtime.Interface.HitTest(at);
        Assert.NotNull(back);

        _host.Input.Tap(at);
        _host.Step(2);
        _host.RunSeconds(3.1f);

        // The bar's own widget took the tap and led to the menu at build index 0. A savedLevel of
        // 5 or a stored camera position would mean that the level underneath had been chosen as
        // well.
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
        // The loop runs 35 times, but its first move repeats the press point and drags nothing,
        // which leaves 34 moves.
        for (var y = 200f; y < 900f; y += 20f)
        {
            _host.Input.MoveTo(new Vector2(270f, y));
            _host.Step();
        }

        // 34 moves of 20 pixels at drag speed 1 and 60 frames a second: 680 / 60 world units.
        Assert.Equal(start.Y + (680f / 60f), Camera.Transform.Position.Y, 3);

        // Each round drags 700 pixels, and 40 of them pull much further than the map reaches, so
        // the limit decides where the camera ends. The release comes before the finger returns to
        // 200; otherwise the way back would count as a drag in the other direction.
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
        // The camera's centre stops half a view below the map's top edge, so the view ends exactly
        // at that edge.
        Assert.Equal(SelectLevelScene.MapMax.Y - SelectLevelScene.ViewHalfHeight, Camera.Transform.Position.Y, 3);

        // A long drag is a pan: it started nothing.
        Assert.Equal(-1, _host.Runtime.Scenes.RequestedBuildIndex);
        Assert.False(_host.Prefs.HasKey("currentCamPos"));
    }
}
