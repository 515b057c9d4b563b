namespace Skitter.Game;

/// <summary>The physics layers of the game's scenes and the masks built from them.</summary>
public static class GameLayers
{
    /// <summary>Objects that belong to no particular layer.</summary>
    public const int Default = 0;

    /// <summary>The player's cockroach: outside every walking mask, so its probes never find its own box.</summary>
    public const int Player = 8;

    /// <summary>Floors, walls, ceilings and furniture the cockroach walks on.</summary>
    public const int Walkable = 9;

    /// <summary>Solid things the cockroach only bumps into.</summary>
    public const int Obstacle = 10;

    /// <summary>Enemy cockroaches: solid, but no wall that hides a creature from a camera.</summary>
    public const int Enemy = 11;

    /// <summary>The player's wife-detection zone: it meets the creatures' layer only, so it costs nothing against the house.</summary>
    public const int WifeSense = 12;

    /// <summary>What the player's probes walk on.</summary>
    public const int WalkableMask = 1 << Walkable;

    /// <summary>Every layer but the player's, so its own box and ground trigger never stop its queries.</summary>
    public const int AllButPlayerMask = ~(1 << Player);

    /// <summary>What blocks the follow camera: every solid thing but the player itself and the enemies walking by.</summary>
    public const int CameraBlockMask = AllButPlayerMask & ~(1 << Enemy);
}
