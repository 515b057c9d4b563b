using System.Diagnostics;
using Raylib_cs;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Platform;
using Skitter.Game;

namespace Skitter.Bench;

/// <summary>
/// The game's start in a 1280×720 window as the executable starts it (sounds synthesised, no sound
/// device): the time to the first menu frame and, after Play, to the first frame of the house,
/// each also as a ratio over a bare raylib window's first frame in the same run. Needs a display:
/// run under xvfb-run -a (software GL then).
/// </summary>
internal static class StartupBench
{
    public static int Run(BenchSize size)
    {
        var bare = BareFirstFrame();
        var clock = Stopwatch.StartNew();
        var data = Directory.CreateTempSubdirectory("skitter-startup-");
        var runtime = new EngineRuntime(new DevLog { WriteToConsole = false });
        var window = BenchWindow.Open("startup", runtime, new WindowOptions { Width = 1280, Height = 720, Frames = 100_000 });
        if (window == null)
        {
            return 1;
        }
        using (window)
        {
            var systems = SkitterGame.Install(runtime, new GameSetup
            {
                Platform = new PlatformOptions { PackageIdentifier = BuildSettings.PackageIdentifier, DataDirectory = data.FullName },
                InputDevice = new ScriptedInputDevice(GameButtons.Table),
                UiPainter = new Engine.UI.RaylibUiPainter(runtime.Log),
            });
            window.Renderer.AddOverlay(systems.Ui);
            var probe = new StartupProbe(runtime, clock);
            runtime.AddSystem(probe);
            SkitterGame.Start(runtime, SkitterGame.DefaultScene);
            window.Run();
            data.Delete(recursive: true);
            if (probe.FirstMenuFrame is not { } menu || probe.FirstMainSceneFrame is not { } house)
            {
                Console.Error.WriteLine("startup: the run ended before the house showed");
                return 1;
            }
            Console.WriteLine($"startup: bare raylib window's first frame {bare * 1000:F0} ms");
            Console.WriteLine($"first menu frame {menu * 1000:F0} ms ({menu / bare:F2}x the bare window)");
            Console.WriteLine($"first house frame after Play {house * 1000:F0} ms ({house / bare:F2}x), the load over {probe.LoadFrames} frames");
        }
        return 0;
    }

    private static double BareFirstFrame()
    {
        var clock = Stopwatch.StartNew();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
        Raylib.EndDrawing();
        var seconds = clock.Elapsed.TotalSeconds;
        Raylib.CloseWindow();
        return seconds;
    }
}
