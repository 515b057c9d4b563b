using Skitter.Engine.Core;

namespace Skitter.Engine.Platform;

/// <summary>The one way game code reaches its random numbers, so replays draw from the runtime's seeded source.</summary>
public static class RuntimeRandom
{
    /// <summary>
    /// The source registered on <paramref name="runtime"/>; a runtime started without one (a test
    /// rig) gets its own clock-seeded source on first use, kept for its later draws.
    /// </summary>
    public static IRandomSource Random(this EngineRuntime runtime)
    {
        if (runtime.TryGet<IRandomSource>() is { } random)
        {
            return random;
        }
        var own = new SeededRandom(Environment.TickCount);
        runtime.Register<IRandomSource>(own);
        return own;
    }
}
