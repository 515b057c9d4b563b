using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.world;

namespace Skitter.Game.Tests.scenes;

/// <summary>
/// The house installed headless as the game installs it, for long random runs: seeded, on an
/// ordinary day (no seasonal decorations, the same house whatever day the test runs), with a
/// throwaway data folder, the player in; and the random stick a restless player pushes about.
/// </summary>
internal sealed class HeadlessHouse : IDisposable
{
    public static readonly float[] Sticks = [1f, 1f, 1f, 0.5f, 0f, -0.5f, -1f];
    public static readonly float[] Turns = [0f, 0f, 0f, 0.3f, -0.3f, 1f, -1f];
    public static readonly float[] Glances = [0f, 0f, 0.5f, -0.5f];

    private readonly string _data = Path.Combine(Path.GetTempPath(), "skitter-house-" + Guid.NewGuid().ToString("N"));

    public HeadlessHouse(int seed, IInputDevice device)
    {
        GameState.Reset();
        Log = new DevLog { WriteToConsole = false };
        Runtime = new EngineRuntime(Log) { RethrowExceptions = true };
        Host = new HeadlessHost(Runtime);
        SkitterGame.Install(Runtime, new GameSetup
        {
            Platform = new PlatformOptions { PackageIdentifier = BuildSettings.PackageIdentifier, DataDirectory = _data, Seed = seed },
            InputDevice = device,
            Mute = true,
        });
        Runtime.Register<IClock>(new FixedClock(new DateTime(2026, 6, 15, 12, 0, 0)));
        SkitterGame.Start(Runtime, MainScene.Name);
        Host.Step();
        Player = Runtime.Scenes.FindWithTag(GameTags.Player)!;
        Solids = LevelData.LoadContent(MainScene.LevelName).ExpandedBoxes().ConvertAll(box => new SolidBox(box));
        HouseMin = Solids.Select(box => box.Min).Aggregate(Vector3.Min);
        HouseMax = Solids.Select(box => box.Max).Aggregate(Vector3.Max);
    }

    public DevLog Log { get; }

    public EngineRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public SceneObject Player { get; }

    /// <summary>The level's boxes, to tell a body sunk into one.</summary>
    public List<SolidBox> Solids { get; }

    /// <summary>Corners of the box round every part of the house.</summary>
    private Vector3 HouseMin { get; }

    private Vector3 HouseMax { get; }

    /// <summary>Whether the point lies within the box round the house.</summary>
    public bool Contains(Vector3 position) => Vector3.Clamp(position, HouseMin, HouseMax) == position;

    public static float Pick(Random random, float[] values) => values[random.Next(values.Length)];

    public void Dispose()
    {
        Runtime.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, true);
        }
    }
}
