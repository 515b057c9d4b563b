using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The test room for trying movement (content/levels/playground.json): the level, the game
/// screen, the player's cockroach at the "Respawn" marker and the follow camera.
/// </summary>
public static class PlaygroundScene
{
    public const string Name = "playground";

    /// <summary>Registers the scene's builder under <see cref="Name"/>.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>Builds the scene over several frames, yielding its progress.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        var level = LevelData.LoadContent(Name);
        var skins = SkinCatalogue.LoadContent();
        yield return 0.1f;
        foreach (var progress in new LevelBuilder(level).Build(scene))
        {
            yield return 0.1f + progress * 0.7f;
        }
        var screen = GameScreen.Create(scene);
        var (position, rotation) = SpawnPose(scene, level);
        var respawn = scene.CreateObject("Respawn");
        respawn.Tag = "Respawn";
        respawn.SetPositionAndRotation(position, rotation);
        var player = scene.Manager.Instantiate(CockroachTemplate.Create(skins, screen), position, rotation, null, scene);
        CameraRig.Create(scene, player);
    }

    private static (Vector3 Position, Quaternion Rotation) SpawnPose(Scene scene, LevelData level)
    {
        var marker = level.Marker("Respawn");
        if (marker == null)
        {
            scene.Manager.Runtime.Log.Warning($"Level {level.name} has no \"Respawn\" marker; the player starts above the origin.");
            return (new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        }
        return (LevelData.ToVector(marker.position), Angles.FromEuler(LevelData.ToVector(marker.euler)));
    }
}
