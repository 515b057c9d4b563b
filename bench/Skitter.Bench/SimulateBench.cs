using System.Diagnostics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;

namespace Skitter.Bench;

/// <summary>
/// Headless frames per second of the whole main scene (physics, the player walking, camera,
/// navigation, UI layout) at the fixed headless frame time, once warmed up; prints the median
/// round and the bytes allocated per frame.
/// </summary>
internal static class SimulateBench
{
    // The first seconds run several times slower while .NET recompiles the hot methods with full
    // optimisation (300 frames read a fifth of the settled rate); a player plays for minutes, so
    // the rounds start after a warm-up of wall time rather than a count of frames.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(5);
    private const int WarmUpBatch = 100;
    private const int Rounds = 9;
    private const int FramesPerRound = 600;

    public static int Run(string[] args)
    {
        using var run = new MainSceneRun(new EngineRuntime(new DevLog { WriteToConsole = false }));
        var host = new HeadlessHost(run.Runtime);
        var warming = Stopwatch.StartNew();
        var warmUpFrames = 0;
        while (warming.Elapsed < WarmUp)
        {
            host.Run(WarmUpBatch);
            warmUpFrames += WarmUpBatch;
        }
        var warmUpSeconds = warming.Elapsed.TotalSeconds;
        var rates = new List<double>();
        long allocated = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.Run(FramesPerRound);
            var seconds = watch.Elapsed.TotalSeconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            rates.Add(FramesPerRound / seconds);
        }
        rates.Sort();
        var player = run.Runtime.Scenes.FindWithTag("Player");
        Console.WriteLine($"simulate: main scene headless, player walking; warmed up for {warmUpFrames} frames in {warmUpSeconds:F1} s, then {Rounds} rounds of {FramesPerRound} frames of {HeadlessHost.DefaultFrameTime * 1000:F1} ms; player ends at {player?.Position}");
        Console.WriteLine($"allocated {allocated / (double)(Rounds * FramesPerRound):F0} bytes per frame");
        Console.WriteLine($"headless frames per second: {rates[rates.Count / 2]:F0}");
        return 0;
    }
}
