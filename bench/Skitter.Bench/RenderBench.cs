using System.Diagnostics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;

namespace Skitter.Bench;

/// <summary>
/// Draws the main scene's frame from the player's camera through our renderer and, in
/// interleaved rounds, through a plain raylib loop that shares none of our code
/// (<see cref="PlainRaylibRun"/>) and through our own passes replayed without the renderer's
/// per-frame work (<see cref="BareRenderRun"/>). Prints ours over each per frame (the median
/// round): against plain raylib it weighs our passes and caches, against the replay only our
/// bookkeeping. Needs a display: run under xvfb-run -a. The camera clears to a plain colour, so
/// that no run draws a sky the house hides.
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
            return Measure(window, run, size);
        }
        finally
        {
            window.Dispose();
            run.Dispose();
        }
    }

    private static int Measure(WindowHost window, MainSceneRun run, BenchSize size)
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
        // Every run draws every pixel of the window: the other two have no lower resolution to fall back on.
        RenderWorld.Of(runtime).Settings.DynamicResolution = false;
        using var bare = new BareRenderRun(runtime);
        using var plain = new PlainRaylibRun(PlainSceneExtractor.From(runtime));
        var renderer = window.Renderer;
        renderer.Render();
        bare.Frame();
        plain.Frame();

        var plainRatios = new List<double>();
        var bookkeepingRatios = new List<double>();
        double oursTotal = 0, bareTotal = 0, plainTotal = 0;
        long allocated = 0;
        var rounds = size.Of(Rounds);
        var framesPerRound = size.Of(FramesPerRound);
        for (var round = 0; round < rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var ours = Time(renderer.Render, framesPerRound);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            var ourPasses = Time(bare.Frame, framesPerRound);
            var plainTime = Time(plain.Frame, framesPerRound);
            oursTotal += ours;
            bareTotal += ourPasses;
            plainTotal += plainTime;
            plainRatios.Add(ours / plainTime);
            bookkeepingRatios.Add(ours / ourPasses);
        }
        var frames = (double)rounds * framesPerRound;
        Console.WriteLine($"render: main scene from the player's camera at {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}; " +
                          $"{renderer.DrawCalls} draws (our passes replayed {bare.DrawCalls}, plain raylib {plain.DrawCalls}), {renderer.Triangles} triangles; " +
                          $"{rounds} interleaved rounds of {framesPerRound} frames");
        Console.WriteLine($"frame: ours {oursTotal / frames * 1000:F2} ms, our passes replayed {bareTotal / frames * 1000:F2} ms, plain raylib {plainTotal / frames * 1000:F2} ms; " +
                          $"ours allocates {allocated / frames:F0} bytes per frame");
        Console.WriteLine($"render ratio vs plain raylib: {Median(plainRatios):F2}");
        Console.WriteLine($"bookkeeping overhead ratio: {Median(bookkeepingRatios):F2}");
        return 0;
    }

    private static double Median(List<double> values)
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
