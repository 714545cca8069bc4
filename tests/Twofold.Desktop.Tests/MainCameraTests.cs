/*
 * Checks that two separate lookups, SceneRenderer.FindMainCamera for drawing and MainCamera.Find
 * for game logic, return the same camera object. One test builds a small scene of two cameras
 * through Add and names the expected winner; the other walks through the scenes of GameCatalog.
 * Both create a headless host, step it once and only then ask the two lookups.
 */
using Twofold.Desktop.Rendering;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game;
using Twofold.Game.Menus;
using Twofold.Game.Scenes;

namespace Twofold.Desktop.Tests;

/// <summary>The camera the world is drawn through is the one the map logic converts the pointer through.</summary>
public sealed class MainCameraTests
{
    /// <summary>How one of the two cameras is set up.</summary>
    public enum Setup
    {
        Plain,
        Tagged,
        TaggedDisabled,
        TaggedHidden,
    }

    /// <summary>
    /// A tagged camera wins even when it was created second, and creation order settles a tie. A
    /// disabled or hidden camera is passed over despite its tag, so the last row leaves no
    /// candidate and expects null.
    /// </summary>
    [Theory]
    [InlineData(Setup.Plain, Setup.Tagged, "Second")]
    [InlineData(Setup.Plain, Setup.Plain, "First")]
    [InlineData(Setup.Tagged, Setup.Tagged, "First")]
    [InlineData(Setup.Plain, Setup.TaggedDisabled, "First")]
    [InlineData(Setup.Plain, Setup.TaggedHidden, "First")]
    [InlineData(Setup.TaggedDisabled, Setup.Plain, "Second")]
    [InlineData(Setup.TaggedHidden, Setup.TaggedDisabled, null)]
    public void Renderer_and_game_pick_the_same_camera_of_two(Setup first, Setup second, string? expected)
    {
        var catalog = new SceneCatalog();
        catalog.Add("TwoCameras", scene =>
        {
            Add(scene, "First", first);
            Add(scene, "Second", second);
        });
        using var host = GameHost.CreateHeadless(new GameHostOptions { Catalog = catalog, ThrowOnComponentError = true });
        host.Step();

        var drawn = SceneRenderer.FindMainCamera(host.Runtime);
        var used = MainCamera.Find(host.Runtime.Scenes);
        Assert.Same(drawn, used);
        // Same also passes for two nulls, so this check by name tells a right pick from a shared
        // wrong one.
        Assert.Equal(expected, drawn?.SceneObject.Name);
    }

    [Fact]
    public void Every_scene_of_the_game_is_drawn_through_the_camera_its_logic_uses()
    {
        var count = GameCatalog.Build().Count;
        for (var index = 0; index < count; index++)
        {
            using var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = index, ThrowOnComponentError = true });
            host.Step();
            var drawn = SceneRenderer.FindMainCamera(host.Runtime);
            // Needed before Same, which would accept a scene where both lookups find nothing.
            Assert.NotNull(drawn);
            Assert.Same(drawn, MainCamera.Find(host.Runtime.Scenes));
        }
    }

    private static void Add(Scene scene, string name, Setup setup)
    {
        var o = scene.Create(name);
        var camera = o.Add(new Camera());
        if (setup != Setup.Plain)
        {
            o.Tag = Camera.MainTag;
        }

        // Disabling switches off the component alone; SetActive switches off the object that holds
        // it.
        if (setup == Setup.TaggedDisabled)
        {
            camera.Enabled = false;
        }
        else if (setup == Setup.TaggedHidden)
        {
            o.SetActive(false);
        }
    }
}
