using System.Numerics;
using Skitter.Engine.Audio;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// What every playable scene is made of: a level from content/levels with the places its markers
/// name (food, coins, forbidden areas, enemies and traps, the doctor, the wife), the game screen, and the respawn point at the level's
/// "Respawn" marker, which brings in the player's cockroach and the follow camera before the
/// first frame.
/// </summary>
public static class LevelScene
{
    /// <summary>Builds the level <paramref name="levelName"/> and the player into <paramref name="scene"/> over several frames, yielding its progress.</summary>
    public static IEnumerable<float> Build(Scene scene, string levelName)
    {
        var level = LevelData.LoadContent(levelName);
        var skins = SkinCatalogue.LoadContent();
        yield return 0.1f;
        var builder = new LevelBuilder(level);
        foreach (var progress in builder.Build(scene))
        {
            yield return 0.1f + progress * 0.7f;
        }
        var sounds = scene.Manager.Runtime.TryGet<AudioSystem>() is { Muted: true } ? null : GameSounds.Shared;
        LevelZones.Build(scene, level, sounds?.Cookie);
        Decorations.Build(scene, level);
        foreach (var marker in level.Markers("MusicBox"))
        {
            // Muted too, the box opens for as long as its tune plays unheard.
            MusicBox.Create(scene, marker.name, LevelData.ToVector(marker.position), Angles.FromEuler(LevelData.ToVector(marker.euler)), GameSounds.Shared.MusicBox, builder.Materials);
        }
        LevelDoctor.Build(scene, level);
        LevelWife.Build(scene, level, builder.Extent);
        LevelEnemies.Build(scene, level);
        scene.CreateObject("Rooms").AddComponent<LevelRooms>(rooms => rooms.rooms = level.rooms);
        var screen = GameScreen.Create(scene);
        var (position, rotation) = SpawnPose(scene, level);
        var respawn = scene.CreateObject("Respawn");
        respawn.Tag = GameTags.Respawn;
        respawn.SetPositionAndRotation(position, rotation);
        respawn.AddComponent<RespawnPoint>(point => point.spawnObjects = [CockroachTemplate.Create(skins, screen, builder.Extent), CameraRig.Template]);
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
