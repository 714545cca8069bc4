/*
 * Reads the engine assembly's reference list and fails, naming the culprit, if any entry is
 * neither netstandard nor a name starting with System.
 */
using Twofold.Engine.Core;

namespace Twofold.Engine.Tests.Core;

public sealed class HeadlessTests
{
    [Fact]
    public void The_engine_depends_on_the_runtime_library_alone()
    {
        var references = typeof(Runtime).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.All(references, name => Assert.True(name == "netstandard" || name.StartsWith("System", StringComparison.Ordinal), $"the engine references {name}"));
    }
}
