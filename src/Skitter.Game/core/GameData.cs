namespace Skitter.Game;

/// <summary>All of the player's progress: exactly what the player save file holds.</summary>
public sealed class GameData
{
    public PlayerData player;
    public SettingsData settings;

    /// <summary>Index of the current mission in the chain; 0 is the first.</summary>
    public int currentMissionId;

    /// <summary>Absent parts take fresh records; given objects are kept by reference.</summary>
    public GameData(PlayerData? player = null, int currentMissionId = 0, SettingsData? settings = null)
    {
        this.player = player ?? new PlayerData();
        this.currentMissionId = currentMissionId;
        this.settings = settings ?? new SettingsData();
    }

    /// <summary>The stored fields in file order.</summary>
    internal (PlayerData Player, SettingsData Settings, int CurrentMissionId) Saved => (player, settings, currentMissionId);

    /// <summary>A record with exactly the stored fields; a missing part takes its fresh value.</summary>
    internal static GameData FromSaved(PlayerData? player, SettingsData? settings, int currentMissionId) =>
        new(player, currentMissionId, settings);
}
