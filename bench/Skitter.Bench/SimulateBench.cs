using System.Diagnostics;
using Skitter.Engine.Hosting;
using Skitter.Engine.Platform;

namespace Skitter.Bench;

/// <summary>
/// Headless frames per second of the whole main scene (physics, the player walking, camera,
/// navigation, UI layout) at the fixed headless frame time; prints the median round and the
/// bytes allocated per frame.
/// </summary>
internal static class SimulateBench
{
    private const int WarmUpFrames = 300;
    private const int Rounds = 9;
    private const int FramesPerRound = 600;

    public static int Run(string[] args)
    {
        using var run = new MainSceneRun(new EngineRuntime(new DevLog { WriteToConsole = false }));
        var host = new HeadlessHost(run.Runtime);
        host.Run(WarmUpFrames);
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
        Console.WriteLine($"simulate: main scene headless, player walking; {Rounds} rounds of {FramesPerRound} frames of {HeadlessHost.DefaultFrameTime * 1000:F1} ms; player ends at {player?.Position}");
        Console.WriteLine($"allocated {allocated / (double)(Rounds * FramesPerRound):F0} bytes per frame");
        Console.WriteLine($"headless frames per second: {rates[rates.Count / 2]:F0}");
        return 0;
    }
}
