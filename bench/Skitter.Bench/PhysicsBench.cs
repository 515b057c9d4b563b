using System.Diagnostics;
using System.Numerics;

namespace Skitter.Bench;

/// <summary>
/// Steps each case (the main scene's own bodies, triggers and queries, then the synthetic room)
/// through our physics facade and, in interleaved rounds after a warm-up, through a bare Jitter2
/// world doing the same work by hand; prints the facade / bare ratio of a step per case (the
/// median round) and what each query kind costs through each.
/// </summary>
internal static class PhysicsBench
{
    // Until .NET has recompiled the hot methods with full optimisation (it waits for a lull in new
    // compilations), both runs go several times slower, the facade, with more methods, for longer:
    // after one round of warm-up the main scene read 1.6 where it settles at 1.25.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private const int Rounds = 15;
    private const int StepsPerRound = 200;
    private const int QueryRepeats = 20000;
    private const int RecordedFrames = 600;

    public static int Run(BenchSize size)
    {
        Measure(MainScenePhysics.Room(size.Smoke ? 30 : RecordedFrames), size);
        Measure(PhysicsBenchRoom.Synthetic(), size);
        return 0;
    }

    private static void Measure(PhysicsBenchRoom room, BenchSize size)
    {
        using var facade = new FacadePhysicsRun(room);
        using var bare = new BarePhysicsRun(room);
        var warming = Stopwatch.StartNew();
        while (warming.Elapsed < size.Of(WarmUp))
        {
            facade.Steps(size.Of(StepsPerRound));
            bare.Steps(size.Of(StepsPerRound));
        }
        var rounds = size.Of(Rounds);
        var stepsPerRound = size.Of(StepsPerRound);

        var ratios = new List<double>();
        double facadeTotal = 0, bareTotal = 0;
        long allocated = 0;
        for (var round = 0; round < rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var facadeTime = Time(() => facade.Steps(stepsPerRound));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            var bareTime = Time(() => bare.Steps(stepsPerRound));
            facadeTotal += facadeTime;
            bareTotal += bareTime;
            ratios.Add(facadeTime / bareTime);
        }
        ratios.Sort();
        var steps = (double)rounds * stepsPerRound;
        Console.WriteLine($"physics, {room.Name}: colliders {room.Describe()}; {room.QueriesPerStep} queries per step; " +
                          $"{rounds} interleaved rounds of {stepsPerRound} steps; {bare.TriggerChanges} trigger enters and exits in the bare run");
        Console.WriteLine($"step: facade {facadeTotal / steps * 1000:F3} ms, bare {bareTotal / steps * 1000:F3} ms; " +
                          $"the facade allocates {allocated / steps:F0} bytes per step");
        Console.WriteLine($"physics overhead ratio, {room.Name}: {ratios[ratios.Count / 2]:F2}");
        var repeats = size.Of(QueryRepeats);
        Report("raycast", room, facade, bare, repeats, static (run, place, heading) => run.Raycast(place, heading));
        Report("spherecast", room, facade, bare, repeats, static (run, place, heading) => run.SphereCast(place, heading));
        Report("linecast", room, facade, bare, repeats, static (run, place, heading) => run.Linecast(place, heading * 3));
        Report("overlap sphere", room, facade, bare, repeats, static (run, place, heading) => run.Overlap(place, heading));
    }

    private static void Report(string kind, PhysicsBenchRoom room, IPhysicsBenchRun facade, IPhysicsBenchRun bare, int repeats,
        Func<IPhysicsBenchRun, Vector3, Vector3, bool> query) =>
        Console.WriteLine($"{kind}: facade {Cost(room, facade, repeats, query):F2} us, bare {Cost(room, bare, repeats, query):F2} us per query");

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalSeconds;
    }

    /// <summary>Microseconds per query, over many queries at the movers' places.</summary>
    private static double Cost(PhysicsBenchRoom room, IPhysicsBenchRun run, int repeats, Func<IPhysicsBenchRun, Vector3, Vector3, bool> query)
    {
        var hits = 0;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < repeats; i++)
        {
            var mover = i % room.Movers.Length;
            hits += query(run, run.Place(mover), room.Movers[mover].Heading) ? 1 : 0;
        }
        var cost = watch.Elapsed.TotalMilliseconds * 1000 / repeats;
        GC.KeepAlive(hits);
        return cost;
    }
}
