using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Where the player enters the level: before its first frame it creates its templates (the
/// player's cockroach, then the follow camera) at the place the save remembers, or at its own
/// place when the save has none (a saved position of exactly zero counts as none).
/// </summary>
public sealed class RespawnPoint : Component
{
    public SceneTemplate[] spawnObjects = [];

    /// <summary>Creates every template, in order, all at the same pose.</summary>
    protected override void Start()
    {
        var saved = GameState.saved.player;
        var (position, rotation) = Vectors.Approximately(saved.position, Vector3.Zero)
            ? (Position, Rotation)
            : (saved.position, saved.rotation);
        foreach (var template in spawnObjects)
        {
            Instantiate(template, position, rotation);
        }
    }
}
