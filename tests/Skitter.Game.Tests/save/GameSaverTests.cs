using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests;

public sealed class GameSaverTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private GameSaver LoadMenu(Action<Scene>? more = null)
    {
        GameSaver? saver = null;
        _folder.Runtime.Scenes.Register("Menu", scene =>
        {
            saver = scene.CreateObject("Saver").AddComponent<GameSaver>();
            more?.Invoke(scene);
            return [];
        });
        _folder.Runtime.Scenes.LoadScene("Menu");
        return saver!;
    }

    private ulong SavedCoins() => ((GameData)SaveFile.ReadRoot(_folder.PlayerFile)).player.coins.Count;

    [Fact]
    public void The_saved_record_is_in_place_before_any_component_starts()
    {
        SaveSystem.SaveData(new GameData(new PlayerData(coins: new Coins(777)), 3));
        GameState.saved = new GameData();
        ulong seen = 0;

        LoadMenu(scene => scene.CreateObject("Reader").AddComponent<FrameProbe>(p => p.Started = () => seen = GameState.saved.player.coins.Count));
        new HeadlessHost(_folder.Runtime).Step();

        Assert.Equal(777UL, seen);
        Assert.Equal(3, GameState.saved.currentMissionId);
    }

    [Fact]
    public void A_root_of_another_class_is_ignored_and_the_file_kept()
    {
        SaveFile.Write(_folder.PlayerFile, new SettingsData(TypeOfContoll.CameraRotatePlayer));
        var fresh = GameState.saved;

        LoadMenu();

        Assert.Same(fresh, GameState.saved);
        Assert.Empty(_folder.Lines);
        Assert.True(File.Exists(_folder.PlayerFile));
    }

    [Fact]
    public void A_damaged_save_is_moved_aside_and_the_fresh_record_used()
    {
        var damaged = NrbfBytes.FreshPlayerSave().ToArray()[..400];
        File.WriteAllBytes(_folder.PlayerFile, damaged);
        var fresh = GameState.saved;

        LoadMenu();

        Assert.Same(fresh, GameState.saved);
        Assert.False(File.Exists(_folder.PlayerFile));
        Assert.Equal(LogLevel.Error, _folder.Lines[0].Level);
        Assert.StartsWith("Error loading game data", _folder.Lines[0].Message);
        var aside = Assert.Single(Directory.GetFiles(_folder.Folder, "gameData.bin.*.damaged"));
        Assert.Equal((LogLevel.Warning, $"The damaged save {_folder.PlayerFile} is kept as {aside}."), _folder.Lines[1]);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Each_pause_and_the_quit_refresh_the_player_and_write_the_file()
    {
        PlayerSaveProbe? probe = null;
        SceneObject? player = null;
        LoadMenu(scene =>
        {
            player = scene.CreateObject("Cockroach");
            player.Tag = "Player";
            probe = player.AddComponent<PlayerSaveProbe>();
        });
        GameState.OnPlayerLoaded.Invoke(player!);

        _folder.Runtime.RaiseApplicationPause(true);
        Assert.Equal(10UL, SavedCoins());
        File.Delete(_folder.PlayerFile);
        _folder.Runtime.RaiseApplicationPause(false);
        Assert.False(File.Exists(_folder.PlayerFile));
        _folder.Runtime.RaiseApplicationPause(true);
        Assert.Equal(20UL, SavedCoins());
        _folder.Runtime.RaiseApplicationQuit();

        Assert.Equal(30UL, SavedCoins());
        Assert.Equal(3, probe!.Saves);
    }

    [Fact]
    public void Without_a_live_player_the_record_is_written_as_it_stands()
    {
        PlayerSaveProbe? probe = null;
        SceneObject? player = null;
        LoadMenu(scene =>
        {
            player = scene.CreateObject("Cockroach");
            probe = player.AddComponent<PlayerSaveProbe>();
        });

        _folder.Runtime.RaiseApplicationPause(true);
        Assert.Equal(NrbfBytes.FreshPlayerSave().ToArray(), File.ReadAllBytes(_folder.PlayerFile));

        GameState.OnPlayerLoaded.Invoke(player!);
        probe!.Destroy(player!);
        new HeadlessHost(_folder.Runtime).Step();
        File.Delete(_folder.PlayerFile);
        _folder.Runtime.RaiseApplicationQuit();

        Assert.Equal(0, probe.Saves);
        Assert.Equal(NrbfBytes.FreshPlayerSave().ToArray(), File.ReadAllBytes(_folder.PlayerFile));
    }
}
