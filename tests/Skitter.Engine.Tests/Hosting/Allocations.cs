namespace Skitter.Engine.Tests.Hosting;

/// <summary>Measures what steady work allocates on the test's thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Bytes allocated by the cheapest of several windows of <paramref name="stepsPerWindow"/> steps.
    /// The runtime itself allocates now and then on this thread (tiered compilation, type loading);
    /// a steady cost of the code under test shows in every window, so the fewest is what it costs.
    /// </summary>
    public static long Fewest(Action step, int windows = 5, int stepsPerWindow = 20)
    {
        var fewest = long.MaxValue;
        for (var window = 0; window < windows; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < stepsPerWindow; i++)
            {
                step();
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
