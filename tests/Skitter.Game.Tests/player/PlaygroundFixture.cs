using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.services;

namespace Skitter.Game.Tests.player;

/// <summary>
/// The playground (or another scene) started headless as the game starts it (scripted input,
/// mute), with a temporary data folder, stepped one physics step per frame.
/// </summary>
internal sealed class PlaygroundFixture : IDisposable
{
    /// <param name="enter">
    /// Run a frame of no time at once, in which the respawn point brings in the player and the
    /// camera (no physics step, no game time); without it they come with the first frame.
    /// </param>
    /// <param name="seed">Seed of the game's random numbers; none: one from the clock.</param>
    /// <param name="beforeStart">Runs on the installed runtime before the scenes are built (to put in other services).</param>
    public PlaygroundFixture(string scene = PlaygroundScene.Name, bool enter = true, int? seed = null, Action<EngineRuntime>? beforeStart = null)
    {
        GameState.Reset();
        Runtime = new EngineRuntime(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
        Host = new HeadlessHost(Runtime, Engine.Core.FrameClock.FixedStep);
        var platform = new PlatformOptions { PackageIdentifier = BuildSettings.PackageIdentifier, DataDirectory = _data.FullName, Seed = seed };
        Input = SkitterGame.Install(Runtime, new GameSetup { Platform = platform, InputDevice = Device, Mute = true, ProcessLauncher = Launcher }).Input;
        beforeStart?.Invoke(Runtime);
        SkitterGame.Start(Runtime, scene);
        if (enter)
        {
            Runtime.RunFrame(0f);
        }
    }

    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("skitter-playground-");
    private SceneObject? _player;
    private CameraControll? _camera;

    public EngineRuntime Runtime { get; }

    public ScriptedInputDevice Device { get; } = new();

    /// <summary>Takes the desktop programs the game would start (notify-send), so no test starts one.</summary>
    public RecordingLauncher Launcher { get; } = new();

    public InputSystem Input { get; }

    public HeadlessHost Host { get; }

    /// <summary>The player's cockroach, which the respawn point brings in at the start of the first frame.</summary>
    public SceneObject Player => _player ??= Runtime.Scenes.FindWithTag(GameTags.Player) ?? throw new InvalidOperationException("The player comes in with the first frame.");

    public CameraControll Camera => _camera ??= Runtime.Scenes.FindWithTag(GameTags.MainCamera)?.GetComponent<CameraControll>() ??
        throw new InvalidOperationException("The camera comes in with the first frame.");

    /// <summary>The player has come in.</summary>
    public bool HasPlayer => _player != null || Runtime.Scenes.FindWithTag(GameTags.Player) != null;

    public PlayerMovement Movement => Player.GetComponent<PlayerMovement>()!;

    public Rigidbody Body => Player.GetComponent<Rigidbody>()!;

    /// <summary>Seconds of game time per frame (one physics step).</summary>
    public static float Step => Engine.Core.FrameClock.FixedStep;

    /// <summary>
    /// Puts the player (and the camera's pivot) somewhere else, turned by <paramref name="yaw"/>
    /// degrees: before the first frame as the game does, through the saved place the respawn point
    /// reads; later by moving the body.
    /// </summary>
    public void Spawn(Vector3 position, float yaw = 0f)
    {
        var rotation = Angles.FromEuler(0f, yaw, 0f);
        if (!HasPlayer)
        {
            GameState.saved.player.position = position;
            GameState.saved.player.rotation = rotation;
            return;
        }
        Body.rotation = rotation;
        Body.position = position;
        Camera.cameraPivot!.SetPositionAndRotation(position, rotation);
    }

    /// <summary>
    /// Puts the player that has come in (and the camera's pivot) at a pose given by Euler angles, on
    /// the surface its up points away from: on a wall or a ceiling as well as on a floor.
    /// </summary>
    public void Place(Vector3 position, Vector3 euler)
    {
        var rotation = Angles.FromEuler(euler);
        Body.rotation = rotation;
        Body.position = position;
        Movement.myNormal = Vector3.Transform(Vector3.UnitY, rotation);
        Camera.cameraPivot!.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Presses and releases each key in turn, a frame for each press and each release.</summary>
    public void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Device.SetKey(key, true);
            Host.Step();
            Device.SetKey(key, false);
            Host.Step();
        }
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.Run((int)MathF.Round(seconds / Step));

    /// <summary>Runs until <paramref name="condition"/> holds, failing after <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float seconds, string what) =>
        Assert.True(Host.RunUntil(condition, (int)MathF.Round(seconds / Step)), $"{what} did not happen within {seconds} s; the player is at {Player.Position}, up {Player.Up}.");

    public void Dispose()
    {
        Runtime.Dispose();
        _data.Delete(recursive: true);
    }
}
