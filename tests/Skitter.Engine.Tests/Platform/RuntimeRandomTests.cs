/*
 * Checks which random source an EngineRuntime hands out: a registered IRandomSource is returned as
 * is, and a runtime without one keeps a source of its own.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Platform;

namespace Skitter.Engine.Tests.Platform;

public class RuntimeRandomTests
{
    [Fact]
    public void The_registered_source_is_the_one_drawn_from()
    {
        using var runtime = new EngineRuntime(new DevLog { WriteToConsole = false });
        var seeded = new SeededRandom(7);
        runtime.Register<IRandomSource>(seeded);

        Assert.Same(seeded, runtime.Random());
    }

    [Fact]
    public void Runtimes_without_a_source_each_keep_their_own()
    {
        using var first = new EngineRuntime(new DevLog { WriteToConsole = false });
        using var second = new EngineRuntime(new DevLog { WriteToConsole = false });

        var own = first.Random();

        Assert.Same(own, first.Random());
        // The runtime's own source is also found by Get once Random has been called, so both ways
        // of asking share one sequence.
        Assert.Same(own, first.Get<IRandomSource>());
        Assert.NotSame(own, second.Random());
    }
}
