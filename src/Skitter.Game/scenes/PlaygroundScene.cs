using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The test room for trying movement (content/levels/playground.json): the level, the game
/// screen, the player's cockroach at the "Respawn" marker, the follow camera, and a
/// <see cref="TestCreature"/> at each "TestCreature" marker to bite.
/// </summary>
public static class PlaygroundScene
{
    public const string Name = "playground";

    /// <summary>Registers the scene's builder under <see cref="Name"/>.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>Builds the scene over several frames, yielding its progress.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        foreach (var progress in LevelScene.Build(scene, Name))
        {
            yield return progress;
        }
        foreach (var marker in LevelData.LoadContent(Name).Markers("TestCreature"))
        {
            scene.Manager.Instantiate(TestCreature.Template, LevelData.ToVector(marker.position),
                Angles.FromEuler(LevelData.ToVector(marker.euler)), null, scene);
        }
    }
}
