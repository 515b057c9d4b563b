using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Platform;
using Skitter.Engine.UI;
using Skitter.Game;

namespace Skitter.Bench;

/// <summary>
/// The game's main scene in a runtime wired as the executable wires it (scripted input, no
/// sound device, a throwaway data folder, the game's random numbers seeded alike in every run), with the
/// player kept fed and healthy, walking in a wide circle and taken round the strangers (<see cref="HouseTour"/>).
/// </summary>
internal sealed class MainSceneRun : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "skitter-bench-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Builds the scene; a window (and its renderer) must already be on <paramref name="runtime"/> for a drawn run, and with <paramref name="hud"/> the game's HUD is drawn over it.
    /// With <paramref name="sounds"/> the game's sounds are made (the music composed) and played as in the game, into no device.
    /// </summary>
    public MainSceneRun(EngineRuntime runtime, WindowHost? hud = null, bool sounds = false)
    {
        Runtime = runtime;
        var systems = SkitterGame.Install(runtime, new GameSetup
        {
            Platform = new PlatformOptions { PackageIdentifier = BuildSettings.PackageIdentifier, DataDirectory = _dataDirectory, Seed = Seed },
            InputDevice = Device,
            Mute = !sounds,
            UiPainter = hud == null ? null : new RaylibUiPainter(runtime.Log),
        });
        hud?.Renderer.AddOverlay(systems.Ui);
        SkitterGame.Start(runtime, MainScene.Name);
        runtime.AddSystem(new PlayerKeptAlive(runtime));
        runtime.AddSystem(new HouseTour(runtime));
        Device.SetAxis("Vertical", 1f);
        Device.SetAxis("Horizontal", 0.25f);
    }

    private const int Seed = 1;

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
