/*
 * Checks how the static StartLevel.MenuInstance reference lives across scenes. A menu that starts
 * while the registered one is alive destroys its own object, yet a destroyed menu stays
 * registered, with savedLevel still readable, until the menu scene loads again. LevelFixture must
 * be built first, as it brings up the first menu.
 */
using Twofold.Engine.SceneGraph;
using Twofold.Game.Menus;

namespace Twofold.Game.Tests.Level;

public sealed class MenuInstanceTests
{
    [Fact]
    public void A_second_menu_made_while_the_first_is_alive_removes_its_own_object()
    {
        using var level = new LevelFixture();
        var first = StartLevel.MenuInstance!;
        var second = new SceneObject("Second Menu");
        second.Add(new StartLevel());
        level.Scenes.Spawn(second);
        level.Host.Step();

        Assert.Same(first, StartLevel.MenuInstance);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void The_level_index_outlives_the_menu_scene_and_a_new_menu_registers_afresh()
    {
        using var level = new LevelFixture();
        var first = StartLevel.MenuInstance!;
        level.EnterLevel(4, savedLevel: 3);

        Assert.True(first.IsDestroyed);
        Assert.Same(first, StartLevel.MenuInstance);
        Assert.Equal(3, first.savedLevel);

        level.Scenes.Load(0);
        level.Host.Step();
        // The static held the destroyed menu until this load, and savedLevel of 0 instead of 3
        // shows nothing was carried over.
        Assert.NotSame(first, StartLevel.MenuInstance);
        Assert.False(StartLevel.MenuInstance!.IsDestroyed);
        Assert.Equal(0, StartLevel.MenuInstance.savedLevel);
    }
}
