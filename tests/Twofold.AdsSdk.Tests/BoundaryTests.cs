using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Twofold.AdsSdk.Tests;

/// <summary>What the services' assembly takes from the engine, read from its compiled metadata.</summary>
public sealed class BoundaryTests
{
    /// <summary>
    /// Values, stateless helpers and the widgets the consent form is made of. Nothing here reaches a
    /// running game (its runtime, clock, input, log, device or screen): that goes through
    /// <see cref="IAdServicesHost"/> alone.
    /// </summary>
    private static readonly string[] EngineLibrary =
    [
        "Twofold.Engine.Core.RandomSource",
        "Twofold.Engine.Interface.Button",
        "Twofold.Engine.Interface.Canvas",
        "Twofold.Engine.Interface.Label",
        "Twofold.Engine.Interface.Panel",
        "Twofold.Engine.Interface.UiRect",
        "Twofold.Engine.Interface.Widget",
        "Twofold.Engine.Logging.Printable",
        "Twofold.Engine.Prefs.AtomicFile",
        "Twofold.Engine.Prefs.DataFile",
        "Twofold.Engine.Rendering.Rgba",
        "Twofold.Engine.SceneGraph.SceneObject",
    ];

    [Fact]
    public void The_services_take_only_library_types_from_the_engine_and_no_other_project_of_the_game()
    {
        using var file = File.OpenRead(typeof(AdServices).Assembly.Location);
        using var pe = new PEReader(file);
        var metadata = pe.GetMetadataReader();
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var handle in metadata.TypeReferences)
        {
            var type = metadata.GetTypeReference(handle);
            var ns = metadata.GetString(type.Namespace);
            if (ns.StartsWith("Twofold.", StringComparison.Ordinal))
            {
                used.Add(ns + "." + metadata.GetString(type.Name));
            }
        }

        var assemblies = metadata.AssemblyReferences.Select(h => metadata.GetString(metadata.GetAssemblyReference(h).Name));

        Assert.Subset(new SortedSet<string>(EngineLibrary, StringComparer.Ordinal), used);
        Assert.Equal(["Twofold.Engine"], assemblies.Where(a => a.StartsWith("Twofold.", StringComparison.Ordinal)));
    }
}
