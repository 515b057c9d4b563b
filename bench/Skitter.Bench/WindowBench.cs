using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Bench;

/// <summary>
/// The main scene played in a 1280×720 window as the game runs it (its own frame loop, the
/// renderer's dynamic resolution on, the HUD drawn), the player touring the strangers so that they
/// chase it in view; prints the frames per second over the run, the slowest half second, the share
/// of half seconds that kept 60, the view's mean resolution share, the CPU time per frame of
/// all the process's threads, and of the main and rasteriser threads apart, the bytes allocated
/// per frame (on the main thread and in the whole process) and the resident memory after the run.
/// The game's sounds are made as in the game (the music's buffers are a large share of its memory).
/// Needs a display: run under xvfb-run -a (software GL then).
/// </summary>
internal static class WindowBench
{
    private const int SettleFrames = 300;
    private const int MeasuredFrames = 1800;
    private const double Window = 0.5;
    private const double Target = 60.0;

    public static int Run(BenchSize size)
    {
        var settle = size.Of(SettleFrames);
        var measured = size.Of(MeasuredFrames);
        var runtime = new EngineRuntime(new DevLog { WriteToConsole = false });
        var window = BenchWindow.Open("window", runtime, new WindowOptions { Width = 1280, Height = 720, Frames = settle + measured });
        if (window == null)
        {
            return 1;
        }
        using var run = new MainSceneRun(runtime, hud: window, sounds: true);
        // Straight legs between the tour's stops, so that the judder is measured as it is seen walking straight.
        run.Device.SetAxis("Horizontal", 0f);
        var recorder = new FrameTimeRecorder(runtime, window.Renderer, settle, measured);
        runtime.AddSystem(recorder);
        window.Run();
        Report(recorder.Seconds, recorder.Scales, settle);
        Console.WriteLine($"motion judder: {MotionJudder.Of(recorder.Seconds, recorder.Drawn, recorder.Stepped, recorder.Headings):F2}");
        if (recorder.Cpu is { } cpu)
        {
            var frames = recorder.Count;
            Console.WriteLine($"cpu ms per frame: main thread {cpu.Main / frames:F2}, rasteriser threads {cpu.Rasteriser / frames:F2}");
            Console.WriteLine($"cpu ms per frame (all threads): {cpu.All / frames:F2}");
        }
        if (recorder.Count > 0)
        {
            Console.WriteLine($"bytes allocated per frame: main thread {(double)recorder.MainAllocated / recorder.Count:F0}, whole process {(double)recorder.AllAllocated / recorder.Count:F0}; frames allocating on the main thread: {recorder.AllocatingFrames} of {recorder.Count - 1}");
        }
        if (recorder.Memory is { } memory)
        {
            Console.WriteLine($"resident memory MB: steady {memory.Resident:F0} (anonymous {memory.Anonymous:F0}, mapped files {memory.FileBacked:F0}), peak {memory.Peak:F0}, managed heap {memory.ManagedHeap:F0}");
        }
        return 0;
    }

    private static void Report(ReadOnlySpan<float> seconds, ReadOnlySpan<float> scales, int settle)
    {
        double total = 0, scaleSum = 0, elapsed = 0;
        var frames = 0;
        var windows = new List<double>();
        for (var i = 0; i < seconds.Length; i++)
        {
            total += seconds[i];
            scaleSum += scales[i];
            elapsed += seconds[i];
            frames++;
            if (elapsed >= Window)
            {
                windows.Add(frames / elapsed);
                elapsed = 0;
                frames = 0;
            }
        }
        if (windows.Count == 0)
        {
            Console.WriteLine($"window: {seconds.Length} frames measured, less than half a second: no figures");
            return;
        }
        // A half second counts as kept when it ran within 2% of the target: frame times jitter by a timer tick.
        var kept = windows.Count(rate => rate >= Target * 0.98);
        Console.WriteLine($"window: main scene at 1280x720 with the HUD, player touring the strangers, dynamic resolution on; {seconds.Length} frames after {settle} to settle");
        Console.WriteLine($"half seconds at {Target:F0} fps: {kept} of {windows.Count} ({100.0 * kept / windows.Count:F0}%); slowest {windows.Min():F1} fps; mean view share {scaleSum / seconds.Length:F2}");
        Console.WriteLine($"window frames per second: {seconds.Length / total:F1}");
        Console.WriteLine($"half-seconds at 60: {100.0 * kept / windows.Count:F0} %");
    }
}
