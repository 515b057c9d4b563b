using System.Diagnostics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;

namespace Skitter.Bench;

/// <summary>
/// Draws the main scene's frame from the player's camera through our renderer and, in
/// interleaved rounds, through a plain raylib loop that shares none of our code
/// (<see cref="PlainRaylibRun"/>); prints ours over plain per frame (the median round), for the
/// frame frozen and for the game playing on between frames; then what re-posing a cockroach costs
/// (<see cref="CockroachPoseBench"/>) beside what drawing one costs (<see cref="CockroachViewBench"/>). Needs a display: run under
/// xvfb-run -a. The camera clears to a plain colour, so that no run draws a sky the house hides.
/// </summary>
internal static class RenderBench
{
    private const int SettleFrames = 120;
    private const int Rounds = 11;
    private const int FramesPerRound = 40;

    public static int Run(BenchSize size)
    {
        var runtime = new EngineRuntime(new DevLog { WriteToConsole = false });
        var window = BenchWindow.Open("render", runtime, new WindowOptions { Width = 1280, Height = 720, VSync = false });
        if (window == null)
        {
            return 1;
        }
        // The window closes the runtime; the bare loop's GPU resources go first, while the context lives.
        var run = new MainSceneRun(runtime);
        try
        {
            Measure(window, run, size);
        }
        finally
        {
            window.Dispose();
            run.Dispose();
        }
        CockroachPoseBench.Run(size);
        CockroachViewBench.Run(size);
        return 0;
    }

    private static void Measure(WindowHost window, MainSceneRun run, BenchSize size)
    {
        var runtime = run.Runtime;
        for (var i = 0; i < size.Of(SettleFrames); i++)
        {
            runtime.RunFrame(1f / 60f);
        }
        run.Device.SetAxis("Vertical", 0f);
        run.Device.SetAxis("Horizontal", 0f);
        runtime.RunFrame(1f / 60f);
        RenderWorld.Of(runtime).ActiveCamera!.Clear = CameraClear.SolidColor;
        // Both runs draw every pixel of the window: the plain loop has no lower resolution to fall back on.
        RenderWorld.Of(runtime).Settings.DynamicResolution = false;
        var scene = PlainSceneExtractor.From(runtime);
        var sources = PlainSceneExtractor.Sources(runtime);
        using var plain = new PlainRaylibRun(scene);
        var renderer = window.Renderer;
        renderer.Render();
        plain.Frame();
        var rounds = size.Of(Rounds);
        var framesPerRound = size.Of(FramesPerRound);
        Console.WriteLine($"render: main scene from the player's camera at {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}; " +
                          $"{renderer.DrawCalls} draws (plain raylib {plain.DrawCalls}), {renderer.Triangles} triangles; " +
                          $"{rounds} interleaved rounds of {framesPerRound} frames each");

        // Frozen: the same frame again and again, which lets our renderer keep what it built.
        var frozen = Repeat(rounds, () =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var ours = Time(renderer.Render, framesPerRound);
            return (ours, Time(plain.Frame, framesPerRound), GC.GetAllocatedBytesForCurrentThread() - before);
        });
        Report("frozen", frozen, rounds * framesPerRound);

        // Moving: the game plays on between frames (the player walking, the strangers chasing), and
        // the plain loop is handed the new poses and camera, untimed, as its own game would move them.
        run.Device.SetAxis("Vertical", 1f);
        run.Device.SetAxis("Horizontal", 0.25f);
        var moving = Repeat(rounds, () =>
        {
            double ours = 0, plainTime = 0;
            long allocated = 0;
            for (var i = 0; i < framesPerRound; i++)
            {
                runtime.RunFrame(1f / 60f);
                plain.Follow(PlainSceneExtractor.Moved(scene, sources, runtime));
                var before = GC.GetAllocatedBytesForCurrentThread();
                ours += Time(renderer.Render, 1);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                plainTime += Time(plain.Frame, 1);
            }
            return (ours, plainTime, allocated);
        });
        Report("moving", moving, rounds * framesPerRound);
    }

    /// <summary>Runs <paramref name="round"/> <paramref name="count"/> times: each gives our seconds, the plain loop's and the bytes we allocated.</summary>
    private static List<(double Ours, double Plain, long Allocated)> Repeat(int count, Func<(double, double, long)> round) =>
        [.. Enumerable.Range(0, count).Select(_ => round())];

    private static void Report(string variant, List<(double Ours, double Plain, long Allocated)> rounds, int frames)
    {
        Console.WriteLine($"frame, {variant}: ours {rounds.Sum(r => r.Ours) / frames * 1000:F2} ms, plain raylib {rounds.Sum(r => r.Plain) / frames * 1000:F2} ms; " +
                          $"ours allocates {rounds.Sum(r => r.Allocated) / (double)frames:F0} bytes per frame");
        Console.WriteLine($"render ratio vs plain raylib, {variant}: {Median([.. rounds.Select(r => r.Ours / r.Plain)]):F2}");
    }

    /// <summary>The middle of <paramref name="values"/> (sorting them).</summary>
    internal static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static double Time(Action frame, int frames)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }
        return watch.Elapsed.TotalSeconds;
    }
}
