using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Platform;
using Skitter.Engine.UI;
using Skitter.Game;

namespace Skitter;

/// <summary>Builds the runtime the options ask for, runs it in a window or headless, and ends it.</summary>
public static class GameLauncher
{
    /// <summary>Frames a headless run lasts when --frames is not given.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>Exit code of a run that could not start (no display, unknown scene).</summary>
    public const int StartFailure = 1;

    public static int Run(GameOptions options)
    {
        var sceneName = options.Scene ?? SkitterGame.DefaultScene;
        if (!SkitterGame.SceneNames.Contains(sceneName))
        {
            Console.Error.WriteLine($"skitter: there is no scene '{sceneName}'; scenes: {string.Join(", ", SkitterGame.SceneNames)}.");
            return CommandLine.UsageError;
        }
        var runtime = new EngineRuntime(new DevLog());
        var platform = new PlatformOptions
        {
            PackageIdentifier = BuildSettings.PackageIdentifier,
            DataDirectory = options.DataDir,
            Language = options.Language,
        };
        return options.Headless ? RunHeadless(runtime, platform, options, sceneName) : RunWindow(runtime, platform, options, sceneName);
    }

    private static int RunHeadless(EngineRuntime runtime, PlatformOptions platform, GameOptions options, string sceneName)
    {
        var host = new HeadlessHost(runtime);
        ScreenInfo.Of(runtime);
        SkitterGame.Install(runtime, new GameSetup { Platform = platform, InputDevice = new ScriptedInputDevice(), Mute = true });
        SkitterGame.Start(runtime, sceneName);
        host.Run(options.Frames ?? DefaultHeadlessFrames);
        host.Quit();
        return 0;
    }

    private static int RunWindow(EngineRuntime runtime, PlatformOptions platform, GameOptions options, string sceneName)
    {
        WindowHost window;
        try
        {
            window = new WindowHost(runtime, new WindowOptions
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Fullscreen = options.Fullscreen,
                Frames = options.Frames,
                ScreenshotPath = options.Screenshot == null ? null : Path.GetFullPath(options.Screenshot),
            });
        }
        catch (InvalidOperationException exception)
        {
            Console.Error.WriteLine($"skitter: {exception.Message}");
            runtime.Dispose();
            return StartFailure;
        }
        using (window)
        {
            var systems = SkitterGame.Install(runtime, new GameSetup
            {
                Platform = platform,
                InputDevice = new RaylibInputDevice(ScreenInfo.Of(runtime)),
                UiPainter = new RaylibUiPainter(runtime.Log),
                Mute = options.Mute,
                OpenAudioDevice = true,
            });
            window.Renderer.AddOverlay(systems.Ui);
            SkitterGame.Start(runtime, sceneName);
            window.Run();
        }
        return 0;
    }
}
