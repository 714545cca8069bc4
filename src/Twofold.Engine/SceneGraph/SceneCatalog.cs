namespace Twofold.Engine.SceneGraph;

/// <summary>The build list: scene builders by build index (their order) and by name.</summary>
public sealed class SceneCatalog
{
    private readonly List<(string Name, Action<Scene> Build)> _entries = [];

    public int Count => _entries.Count;

    /// <summary>Adds a scene at the next build index and returns that index.</summary>
    public int Add(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0)
        {
            throw new InvalidOperationException($"The build list already has a scene named '{name}'.");
        }

        _entries.Add((name, build));
        return _entries.Count - 1;
    }

    public string NameOf(int buildIndex) => Get(buildIndex).Name;

    public int IndexOf(string name) => _entries.FindIndex(e => e.Name == name);

    internal Action<Scene> BuilderOf(int buildIndex) => Get(buildIndex).Build;

    private (string Name, Action<Scene> Build) Get(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _entries.Count
            ? _entries[buildIndex]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex}; the build list has {_entries.Count}.");
}
