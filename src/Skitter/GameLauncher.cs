using Skitter.Engine.Core;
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

    /// <summary>Exit code of a run that could not start (no display).</summary>
    public const int StartFailure = 1;

    /// <summary>Exit code of a window run whose display went away (unless a signal ended it first).</summary>
    public const int DisplayLostExit = 1;

    /// <summary>Exit code of a screenshot run whose frame could not be written.</summary>
    public const int ScreenshotFailure = 1;

    public static int Run(GameOptions options)
    {
        var sceneName = options.Scene ?? SkitterGame.DefaultScene;
        if (!SkitterGame.SceneNames.Contains(sceneName))
        {
            return Refuse($"there is no scene '{sceneName}'; scenes: {string.Join(", ", SkitterGame.SceneNames)}.");
        }
        if (LaunchChecks.FindProblem(options) is { } problem)
        {
            return Refuse(problem);
        }
        ParsedInputScript? script = null;
        if (options.InputScript != null)
        {
            try
            {
                script = InputScriptPlayer.Read(options.InputScript);
            }
            catch (Exception exception) when (exception is FormatException or IOException or UnauthorizedAccessException)
            {
                return Refuse(exception.Message);
            }
        }

        var platform = new PlatformOptions
        {
            PackageIdentifier = BuildSettings.PackageIdentifier,
            DataDirectory = options.DataDir,
            Language = options.Language,
            Seed = options.Seed ?? script?.Seed,
            ClockStart = script?.Clock,
        };
        var dataFolder = PlatformServices.DataDirectoryOf(platform);
        using var folderLock = DataFolderLock.TryTake(dataFolder);
        if (folderLock == null)
        {
            return Refuse($"the data folder {dataFolder} is in use by another copy of the game; one copy at a time can keep its saves there.");
        }
        var runtime = new EngineRuntime(new DevLog());
        // A replay presses what its recording pressed, whatever keys the player has chosen since.
        var overrides = new SettingsOverrides(options.Language, options.Fullscreen, script == null ? null : script.Bindings ?? new KeyBindings());
        return options.Headless
            ? RunHeadless(runtime, platform, options, sceneName, script?.Entries, overrides)
            : RunWindow(runtime, platform, options, sceneName, script?.Entries, overrides);
    }

    /// <summary>
    /// Returns the usage code so that callers can write "return Refuse(...)" and leave in one step.
    /// </summary>
    private static int Refuse(string message)
    {
        Console.Error.WriteLine($"skitter: {message}");
        return CommandLine.UsageError;
    }

    private static int RunHeadless(EngineRuntime runtime, PlatformOptions platform, GameOptions options, string sceneName,
        List<InputScriptEntry>? script, SettingsOverrides overrides)
    {
        var host = new HeadlessHost(runtime);
        using var signals = new QuitSignals(host.RequestQuit);
        var systems = SkitterGame.Install(runtime, new GameSetup
        {
            Platform = platform,
            InputDevice = script == null ? new ScriptedInputDevice(GameButtons.Table) : new InputScriptPlayer(runtime, script),
            Settings = overrides,
            Mute = true,
            Debug = options.Debug,
            Ads = options.Ads,
        });
        AddRecorders(runtime, systems, options);
        SkitterGame.Start(runtime, sceneName);
        host.Run(options.Frames ?? DefaultHeadlessFrames);
        host.Quit();
        signals.QuitDone();
        return signals.ExitCode;
    }

    private static int RunWindow(EngineRuntime runtime, PlatformOptions platform, GameOptions options, string sceneName,
        List<InputScriptEntry>? script, SettingsOverrides overrides)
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
        using (var signals = new QuitSignals(window.Quit))
        using (var windowInput = script == null ? new RaylibInputDevice(ScreenInfo.Of(runtime), runtime.Log) : null)
        {
            var systems = SkitterGame.Install(runtime, new GameSetup
            {
                Platform = platform,
                InputDevice = windowInput ?? (IInputDevice)new InputScriptPlayer(runtime, script!),
                UiPainter = new RaylibUiPainter(runtime.Log),
                Settings = overrides,
                Mute = options.Mute,
                Debug = options.Debug,
                Ads = options.Ads,
                OpenAudioDevice = true,
            });
            window.Renderer.AddOverlay(systems.Ui);
            runtime.AddSystem(new StartupTimes(runtime));
            // The quit notices have saved by now; the process ends when this returns.
            window.DisplayLost = () => Environment.Exit(signals.ExitCode != 0 ? signals.ExitCode : DisplayLostExit);
            AddRecorders(runtime, systems, options);
            SkitterGame.Start(runtime, sceneName);
            window.Run();
            signals.QuitDone();
            if (options.Screenshot != null && window.Renderer.LastScreenshot == null && signals.ExitCode == 0)
            {
                // A run asked for a picture that was not written has failed, whatever the log says.
                Console.Error.WriteLine($"skitter: --screenshot: no frame was written to {options.Screenshot} (see the log)");
                return ScreenshotFailure;
            }
            return signals.ExitCode;
        }
    }

    /// <summary>The input recording (with the seed the game runs with) and the player's trace, when asked for; the runtime closes them when it ends.</summary>
    private static void AddRecorders(EngineRuntime runtime, GameSystems systems, GameOptions options)
    {
        if (options.RecordFile != null)
        {
            var platform = runtime.Get<PlatformServices>();
            runtime.AddSystem(new InputRecorder(runtime, systems.Input, options.RecordFile, platform.Random.Seed, platform.Clock.Now,
                GameSettings.Of(runtime)?.Bindings));
        }
        if (options.TraceFile != null)
        {
            runtime.AddSystem(new PlayerTrace(runtime, options.TraceFile, options.TraceEvery));
        }
    }
}
