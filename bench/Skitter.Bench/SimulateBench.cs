using System.Diagnostics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;
using Skitter.Game;

namespace Skitter.Bench;

/// <summary>
/// Headless frames per second of the whole main scene (physics, the player touring the house with
/// strangers chasing it, camera, navigation, UI layout) at the fixed headless frame time, seeded and
/// with fixed frame counts so that every run plays the same game; prints the median round and the
/// bytes allocated per frame.
/// </summary>
internal static class SimulateBench
{
    // The first thousands of frames run several times slower while .NET recompiles the hot methods
    // with full optimisation; a player plays for minutes, so the rounds start after a long warm-up.
    private const int WarmUpFrames = 6000;
    private const int Rounds = 9;
    private const int FramesPerRound = 600;

    public static int Run(BenchSize size)
    {
        using var run = new MainSceneRun(new EngineRuntime(new DevLog { WriteToConsole = false }));
        var host = new HeadlessHost(run.Runtime);
        var warming = Stopwatch.StartNew();
        host.Run(size.Of(WarmUpFrames));
        var warmUpSeconds = warming.Elapsed.TotalSeconds;
        var rounds = size.Of(Rounds);
        var framesPerRound = size.Of(FramesPerRound);
        var rates = new List<double>();
        long allocated = 0;
        var chasing = 0;
        for (var round = 0; round < rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.Run(framesPerRound);
            var seconds = watch.Elapsed.TotalSeconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            rates.Add(framesPerRound / seconds);
            chasing += run.Runtime.Scenes.FindAll<AnotherCockroachNavigation>().Count(enemy => enemy.status is EnemyStatus.pursuit or EnemyStatus.attack);
        }
        rates.Sort();
        var player = run.Runtime.Scenes.FindWithTag(GameTags.Player);
        Console.WriteLine($"simulate: main scene headless, player touring the strangers; warmed up for {size.Of(WarmUpFrames)} frames in {warmUpSeconds:F1} s, then {rounds} rounds of {framesPerRound} frames of {HeadlessHost.DefaultFrameTime * 1000:F1} ms; " +
                          $"{chasing} strangers chasing at the rounds' ends; player ends at {player?.Position}");
        Console.WriteLine($"allocated {allocated / (double)(rounds * framesPerRound):F0} bytes per frame");
        Console.WriteLine($"headless frames per second: {rates[rates.Count / 2]:F0}");
        return 0;
    }
}
