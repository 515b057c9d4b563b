using System.Diagnostics;
using System.Numerics;

namespace Skitter.Bench;

/// <summary>
/// Steps the bench room through our physics facade and, in interleaved rounds, through a bare
/// Jitter2 world doing the same work by hand; prints the facade / bare ratio of a step (the
/// median round) and what each query kind costs through each.
/// </summary>
internal static class PhysicsBench
{
    private const int Rounds = 15;
    private const int StepsPerRound = 200;
    private const int QueryRepeats = 20000;

    public static int Run(string[] args)
    {
        var room = PhysicsBenchRoom.Build();
        using var facade = new FacadePhysicsRun(room);
        using var bare = new BarePhysicsRun(room);
        facade.Steps(StepsPerRound);
        bare.Steps(StepsPerRound);

        var ratios = new List<double>();
        double facadeTotal = 0, bareTotal = 0;
        long allocated = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var facadeTime = Time(() => facade.Steps(StepsPerRound));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            var bareTime = Time(() => bare.Steps(StepsPerRound));
            facadeTotal += facadeTime;
            bareTotal += bareTime;
            ratios.Add(facadeTime / bareTime);
        }
        ratios.Sort();
        var steps = (double)Rounds * StepsPerRound;
        Console.WriteLine($"physics: {PhysicsBenchRoom.StaticCount} static boxes, {PhysicsBenchRoom.MoverCount} code-moved bodies, " +
                          $"{PhysicsBenchRoom.TriggerCount} triggers, {PhysicsBenchRoom.MoverCount * 2} queries per step; " +
                          $"{Rounds} interleaved rounds of {StepsPerRound} steps");
        Console.WriteLine($"step: facade {facadeTotal / steps * 1000:F3} ms, bare {bareTotal / steps * 1000:F3} ms; " +
                          $"the facade allocates {allocated / steps:F0} bytes per step");
        Console.WriteLine($"physics overhead ratio: {ratios[ratios.Count / 2]:F2}");
        var places = facade.Places;
        var headings = room.MoverHeadings;
        Report("raycast", Cost(places, headings, facade.Raycast), Cost(bare.Places, headings, bare.Raycast));
        Report("spherecast", Cost(places, headings, facade.SphereCast), Cost(bare.Places, headings, bare.SphereCast));
        Report("linecast", Cost(places, headings, (p, h) => facade.Linecast(p, h * 3)), Cost(bare.Places, headings, (p, h) => bare.Linecast(p, h * 3)));
        Report("overlap sphere", Cost(places, headings, facade.Overlap), Cost(bare.Places, headings, bare.Overlap));
        return 0;
    }

    private static void Report(string kind, double facade, double bare) =>
        Console.WriteLine($"{kind}: facade {facade:F2} us, bare {bare:F2} us per query");

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalSeconds;
    }

    /// <summary>Microseconds per call of <paramref name="query"/>, over many calls at the movers' places.</summary>
    private static double Cost(Vector3[] places, Vector3[] headings, Func<Vector3, Vector3, bool> query)
    {
        var hits = 0;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < QueryRepeats; i++)
        {
            var index = i % places.Length;
            hits += query(places[index], headings[index]) ? 1 : 0;
        }
        var cost = watch.Elapsed.TotalMilliseconds * 1000 / QueryRepeats;
        GC.KeepAlive(hits);
        return cost;
    }
}
