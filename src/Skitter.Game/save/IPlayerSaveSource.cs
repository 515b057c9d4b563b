namespace Skitter.Game;

/// <summary>The player's root component as the saver sees it: it refreshes <c>GameState.saved.player</c> from the live player.</summary>
public interface IPlayerSaveSource
{
    /// <summary>Puts a fresh snapshot of the live player into <c>GameState.saved.player</c>.</summary>
    void Save();
}
