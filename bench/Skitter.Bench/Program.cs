/*
 * Looks up a benchmark by name, parses the remaining arguments into a BenchSize, and exits with
 * the benchmark's own return code.
 */
namespace Skitter.Bench;

/// <summary>Side-by-side performance runs; the first argument picks one.</summary>
public static class Program
{
    /// <summary>
    /// Keys match in any case and also fill the usage text, so a new entry needs no other change
    /// here.
    /// </summary>
    private static readonly Dictionary<string, Func<BenchSize, int>> Runs = new(StringComparer.OrdinalIgnoreCase)
    {
        ["crowd"] = CrowdBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["render"] = RenderBench.Run,
        ["simulate"] = SimulateBench.Run,
        ["startup"] = StartupBench.Run,
        ["window"] = WindowBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Runs.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: Skitter.Bench <{string.Join('|', Runs.Keys)}> [--smoke]");
            // 2 means a bad command line; RenderBench, for one, returns 1 when its window fails to
            // open.
            return 2;
        }
        if (!BenchSize.TryParse(args[1..], out var size))
        {
            Console.Error.WriteLine($"unknown arguments \"{string.Join(' ', args[1..])}\": the only one is --smoke");
            return 2;
        }
        return run(size);
    }
}
