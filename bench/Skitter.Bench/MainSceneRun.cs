using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Platform;
using Skitter.Game;

namespace Skitter.Bench;

/// <summary>
/// The game's main scene in a runtime wired as the executable wires it (scripted input, no
/// sound, a throwaway data folder), with the player walking in a wide circle, kept fed and healthy.
/// </summary>
internal sealed class MainSceneRun : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "skitter-bench-" + Guid.NewGuid().ToString("N"));

    /// <summary>Builds the scene; a window (and its renderer) must already be on <paramref name="runtime"/> for a drawn run.</summary>
    public MainSceneRun(EngineRuntime runtime)
    {
        Runtime = runtime;
        SkitterGame.Install(runtime, new GameSetup
        {
            Platform = new PlatformOptions { PackageIdentifier = BuildSettings.PackageIdentifier, DataDirectory = _dataDirectory },
            InputDevice = Device,
            Mute = true,
        });
        SkitterGame.Start(runtime, MainScene.Name);
        runtime.AddSystem(new PlayerKeptAlive(runtime));
        Device.SetAxis("Vertical", 1f);
        Device.SetAxis("Horizontal", 0.25f);
    }

    public EngineRuntime Runtime { get; }

    public ScriptedInputDevice Device { get; } = new();

    public void Dispose()
    {
        Runtime.Dispose();
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, true);
        }
    }
}
