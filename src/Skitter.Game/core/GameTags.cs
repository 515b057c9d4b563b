namespace Skitter.Game;

/// <summary>The scene tags by which components find the player, the camera and the respawn point.</summary>
public static class GameTags
{
    /// <summary>The player's cockroach.</summary>
    public const string Player = "Player";

    /// <summary>The camera the game draws through.</summary>
    public const string MainCamera = "MainCamera";

    /// <summary>The level's respawn point.</summary>
    public const string Respawn = "Respawn";
}
