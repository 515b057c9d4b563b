using System.Reflection;
using Skitter.Engine.Core;

namespace Skitter.Game.Tests;

/// <summary>
/// Only the engine talks to raylib and Jitter2. The build hides both packages from the game and
/// the executable (a game file naming them does not compile); this checks the built result.
/// </summary>
public class EngineBoundaryTests
{
    private static readonly string[] EnginePackages = ["Raylib-cs", "Jitter2"];

    [Fact]
    public void Only_the_engine_assembly_references_raylib_and_jitter()
    {
        // Through the engine first, so a renamed package cannot make the other checks pass by missing.
        Assert.Subset(ReferencedNames(typeof(EngineRuntime).Assembly), EnginePackages.ToHashSet());
        foreach (var assembly in new[] { typeof(SkitterGame).Assembly, typeof(GameLauncher).Assembly })
        {
            var references = ReferencedNames(assembly);
            Assert.All(EnginePackages, package => Assert.DoesNotContain(package, references));
        }
    }

    private static HashSet<string> ReferencedNames(Assembly assembly) =>
        assembly.GetReferencedAssemblies().Select(name => name.Name!).ToHashSet();
}
