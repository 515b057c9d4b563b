using System.Diagnostics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;
using Skitter.Game;

namespace Skitter.Bench;

/// <summary>
/// What posing a walking stranger's meshes costs the CPU per frame, headless (uploads aside): as
/// the renderer poses one drawn close up (the fine body and limbs, and the coarse body its shadow
/// is cast with) and one drawn small (the coarse meshes only), against posing every mesh of it
/// each frame. Three strangers walk side by side, each posed its own way, in the same frames.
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
        var rigs = new CockroachRig[3];
        for (var i = 0; i < rigs.Length; i++)
        {
            var root = scene.CreateObject("Stranger " + i);
            rigs[i] = CockroachModel.Build(root, CockroachVariant.Enemy);
            root.GetComponent<Animator>()!.SetFloat("velocityZ", 2f);
        }
        Action<CockroachRig>[] paths =
        [
            rig =>
            {
                rig.body!.RefreshBeforeDraw(rig.body.mesh!);
                rig.body.RefreshBeforeDraw(rig.body.LowDetailMesh!);
                rig.limbs!.RefreshBeforeDraw(rig.limbs.mesh!);
            },
            rig =>
            {
                rig.body!.RefreshBeforeDraw(rig.body.LowDetailMesh!);
                rig.limbs!.RefreshBeforeDraw(rig.limbs.LowDetailMesh!);
            },
            rig =>
            {
                rig.body!.Refresh();
                rig.limbs!.Refresh();
            },
        ];
        var ticks = new long[paths.Length];
        var warmUp = size.Of(WarmUpFrames);
        var frames = size.Of(MeasuredFrames);
        for (var frame = 0; frame < warmUp + frames; frame++)
        {
            host.Step();
            for (var i = 0; i < paths.Length; i++)
            {
                var start = Stopwatch.GetTimestamp();
                paths[i](rigs[i]);
                if (frame >= warmUp)
                {
                    ticks[i] += Stopwatch.GetTimestamp() - start;
                }
            }
        }
        double Microseconds(int path) => ticks[path] * 1e6 / Stopwatch.Frequency / frames;
        Console.WriteLine($"cockroach pose (walking, per frame, headless): drawn close up {Microseconds(0):F1} us, drawn small {Microseconds(1):F1} us; every mesh posed {Microseconds(2):F1} us");
    }
}
