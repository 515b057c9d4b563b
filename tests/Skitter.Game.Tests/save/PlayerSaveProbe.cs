using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests;

/// <summary>Stands in for the player's root: each refresh puts a new snapshot with 10 more coins into the saved record.</summary>
internal sealed class PlayerSaveProbe : Component, IPlayerSaveSource
{
    public int Saves { get; private set; }

    public void Save()
    {
        Saves++;
        GameState.saved.player = new PlayerData(coins: new Coins((ulong)Saves * 10));
    }
}
