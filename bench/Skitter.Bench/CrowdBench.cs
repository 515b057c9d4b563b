using System.Diagnostics;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;
using Skitter.Game;

namespace Skitter.Bench;

/// <summary>
/// The main scene headless with its six strangers, then with 50 and 200 more (each put down beside
/// one of the six, so every room gets its share), the player touring them: the microseconds per
/// frame of each, and how the frame's cost grows with the crowd (the log-log slope from 56 to 206:
/// 1 is linear).
/// </summary>
internal static class CrowdBench
{
    private static readonly int[] Crowds = [6, 56, 206];
    // The first crowd warms .NET's recompilation of the hot methods up, which takes thousands of
    // frames; the others run in the same process and only settle into their chases.
    private const int WarmUpFrames = 6000;
    private const int SettleFrames = 600;
    private const int Rounds = 5;
    private const int FramesPerRound = 300;

    public static int Run(BenchSize size)
    {
        var costs = new Dictionary<int, double>();
        foreach (var crowd in Crowds)
        {
            using var run = new MainSceneRun(new EngineRuntime(new DevLog { WriteToConsole = false }));
            var host = new HeadlessHost(run.Runtime);
            host.Run(1);
            var strangers = AddStrangers(run.Runtime, crowd);
            host.Run(size.Of(crowd == Crowds[0] ? WarmUpFrames : SettleFrames));
            var rounds = new List<double>();
            for (var round = 0; round < size.Of(Rounds); round++)
            {
                var watch = Stopwatch.StartNew();
                host.Run(size.Of(FramesPerRound));
                rounds.Add(watch.Elapsed.TotalMilliseconds * 1000 / size.Of(FramesPerRound));
            }
            rounds.Sort();
            costs[crowd] = rounds[rounds.Count / 2];
            Console.WriteLine($"crowd of {strangers}: {costs[crowd]:F0} us per frame");
        }
        var exponent = Math.Log(costs[206] / costs[56]) / Math.Log(206.0 / 56.0);
        Console.WriteLine($"crowd scaling exponent: {exponent:F2}");
        return 0;
    }

    /// <summary>Brings the house's strangers up to <paramref name="crowd"/>, in rings round the level's own; returns how many there are.</summary>
    private static int AddStrangers(EngineRuntime runtime, int crowd)
    {
        var own = runtime.Scenes.FindAll<AnotherCockroachNavigation>();
        for (var i = own.Count; i < crowd; i++)
        {
            var beside = own[i % own.Count].SceneObject;
            var ring = i / own.Count;
            var angle = ring * 2.4f;
            var place = beside.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (0.5f + 0.1f * ring);
            var stranger = runtime.Scenes.Instantiate(EnemyTemplate.Template, place, beside.Rotation, beside.Parent, beside.Scene);
            stranger.Name = $"Enemy crowd {i}";
        }
        return runtime.Scenes.FindAll<AnotherCockroachNavigation>().Count;
    }
}
