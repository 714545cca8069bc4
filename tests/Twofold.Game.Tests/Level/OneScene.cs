using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Tests.Level;

/// <summary>A game whose build list is one scene that the test builds, already loaded and started.</summary>
public static class OneScene
{
    public static GameHost Start(Action<Scene> build, float step = 1f / 60f)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Fixture", build);
        var host = GameHost.CreateHeadless(new GameHostOptions { Catalog = catalog, Step = step, ThrowOnComponentError = true });
        host.Step();
        return host;
    }
}
