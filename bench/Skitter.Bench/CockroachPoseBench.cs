using System.Diagnostics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;
using Skitter.Game;

namespace Skitter.Bench;

/// <summary>
/// What re-posing a stranger's meshes (the fine and coarse body and limbs, as the renderer has them
/// redone before it draws one) costs the CPU per frame, headless and uploads aside: for one walking
/// and for one standing, which sways only its antennae. Both are posed in the same frames.
/// </summary>
internal static class CockroachPoseBench
{
    private const int WarmUpFrames = 2000;
    private const int MeasuredFrames = 6000;

    public static void Run(BenchSize size)
    {
        using var runtime = new EngineRuntime(new DevLog { WriteToConsole = false });
        var host = new HeadlessHost(runtime);
        var scene = runtime.Scenes.CreateScene("pose");
        float[] paces = [2f, 0f];
        var rigs = new CockroachRig[paces.Length];
        for (var i = 0; i < rigs.Length; i++)
        {
            var root = scene.CreateObject("Stranger " + i);
            rigs[i] = CockroachModel.Build(root, CockroachVariant.Enemy);
            root.GetComponent<Animator>()!.SetFloat("velocityZ", paces[i]);
        }
        var ticks = new long[rigs.Length];
        var warmUp = size.Of(WarmUpFrames);
        var frames = size.Of(MeasuredFrames);
        for (var frame = 0; frame < warmUp + frames; frame++)
        {
            host.Step();
            for (var i = 0; i < rigs.Length; i++)
            {
                var start = Stopwatch.GetTimestamp();
                rigs[i].body!.Refresh();
                rigs[i].limbs!.Refresh();
                if (frame >= warmUp)
                {
                    ticks[i] += Stopwatch.GetTimestamp() - start;
                }
            }
        }
        double Microseconds(int rig) => ticks[rig] * 1e6 / Stopwatch.Frequency / frames;
        Console.WriteLine($"cockroach pose: {Microseconds(0):F1} us walking, {Microseconds(1):F1} us standing (per frame, every mesh of a stranger, headless)");
    }
}
