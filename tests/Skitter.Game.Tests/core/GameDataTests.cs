/*
 * Checks what a game record holds when built without arguments, that parts handed to it are shared
 * rather than copied, and that the control styles keep their numeric values.
 */
namespace Skitter.Game.Tests;

public class GameDataTests
{
    [Fact]
    public void A_record_built_from_nothing_starts_at_the_first_mission_with_free_camera()
    {
        var data = new GameData();

        Assert.Equal(0, data.currentMissionId);
        Assert.Equal(TypeOfContoll.FreeCam, data.settings.currentTypeOfControll);
        Assert.Equal(100ul, data.player.coins.Count);
    }

    [Fact]
    public void Given_parts_are_kept_by_reference()
    {
        var player = new PlayerData();
        var settings = new SettingsData(TypeOfContoll.CameraRotatePlayer);

        var data = new GameData(player, 4, settings);

        Assert.Same(player, data.player);
        Assert.Same(settings, data.settings);
        Assert.Equal(4, data.currentMissionId);
    }

    [Fact]
    public void The_control_styles_keep_their_stored_numbers()
    {
        // The casts pin the numbers themselves, so reordering the enum members fails here although
        // code that uses the names would still compile.
        Assert.Equal(0, (int)TypeOfContoll.FreeCam);
        Assert.Equal(1, (int)TypeOfContoll.CameraRotatePlayer);
    }
}
