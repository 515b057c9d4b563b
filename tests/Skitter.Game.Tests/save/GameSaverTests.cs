/*
 * Checks when GameSaver loads and writes progress, and that the player file and the world file
 * change together as one moment. LoadMenu builds a scene with a saver, which reads the saves while
 * the scene loads; later saves come from a pause, the quit, a minute of play or SaveSoon. The
 * tests work in a temporary folder but share static state: GameState.saved and the paths in
 * SaveSystem and SaveSystem2. Files must therefore be prepared before LoadMenu is called.
 */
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
        // The builder runs inside LoadScene, so the saver is set by the time it returns. The extra
        // objects are made after the saver, in the same scene.
        _folder.Runtime.Scenes.Register("Menu", scene =>
        {
            saver = scene.CreateObject("Saver").AddComponent<GameSaver>();
            more?.Invoke(scene);
            return [];
        });
        _folder.Runtime.Scenes.LoadScene("Menu");
        return saver!;
    }

    /// <summary>The menu with a stand-in player that the saver knows.</summary>
    private void LoadMenuWithPlayer(out PlayerSaveProbe probe)
    {
        // Locals carry the objects out, since a lambda cannot capture an out parameter.
        PlayerSaveProbe? made = null;
        SceneObject? player = null;
        LoadMenu(scene =>
        {
            player = scene.CreateObject("Cockroach");
            player.Tag = GameTags.Player;
            made = player.AddComponent<PlayerSaveProbe>();
        });
        // The saver learns of the player through this event; a player that is merely in the scene
        // is not asked to save.
        GameState.OnPlayerLoaded.Invoke(player!);
        probe = made!;
    }

    /// <summary>
    /// Reads the file, not the record in memory. The probe's coins go up by ten with each save it
    /// takes part in, so 30 means the third save.
    /// </summary>
    private ulong SavedCoins() => ((GameData)SaveFile.ReadRoot(_folder.PlayerFile)).player.coins.Count;

    [Fact]
    public void The_saved_record_is_in_place_before_any_component_starts()
    {
        SaveSystem.SaveData(new GameData(new PlayerData(coins: new Coins(777)), 3));
        // A fresh record replaces the one in memory, so the 777 coins can only have come from the
        // file.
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
        // The file is well formed but holds a settings record, so it counts neither as damaged nor
        // as a save: nothing is logged or moved.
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
        // The first 400 bytes of a real save, so it starts correctly and breaks off.
        var damaged = NrbfBytes.FreshPlayerSave().ToArray()[..400];
        File.WriteAllBytes(_folder.PlayerFile, damaged);
        var fresh = GameState.saved;

        LoadMenu();

        Assert.Same(fresh, GameState.saved);
        Assert.False(File.Exists(_folder.PlayerFile));
        Assert.Equal(LogLevel.Error, _folder.Lines[0].Level);
        Assert.StartsWith("Error loading game data", _folder.Lines[0].Message);
        var aside = Assert.Single(Directory.GetFiles(_folder.Folder, "gameData.bin.*.damaged"));
        // The error comes first and the warning naming the kept copy second, so a reader of the
        // log can find the file.
        Assert.Equal((LogLevel.Warning, $"The damaged save {_folder.PlayerFile} is kept as {aside}."), _folder.Lines[1]);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Each_pause_and_the_quit_refresh_the_player_and_write_the_file()
    {
        LoadMenuWithPlayer(out var probe);

        _folder.Runtime.RaiseApplicationPause(true);
        Assert.Equal(10UL, SavedCoins());
        // With the file gone, a write on resuming would show. The 20 coins after the next pause
        // also prove that resuming did not refresh the player.
        File.Delete(_folder.PlayerFile);
        _folder.Runtime.RaiseApplicationPause(false);
        Assert.False(File.Exists(_folder.PlayerFile));
        _folder.Runtime.RaiseApplicationPause(true);
        Assert.Equal(20UL, SavedCoins());
        _folder.Runtime.RaiseApplicationQuit();

        Assert.Equal(30UL, SavedCoins());
        Assert.Equal(3, probe.Saves);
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

        // The player exists but has not been announced, so the fresh record is written byte for
        // byte.
        _folder.Runtime.RaiseApplicationPause(true);
        Assert.Equal(NrbfBytes.FreshPlayerSave().ToArray(), File.ReadAllBytes(_folder.PlayerFile));

        GameState.OnPlayerLoaded.Invoke(player!);
        probe!.Destroy(player!);
        // The step lets the destruction take effect, so the quit finds a player that was announced
        // but is no longer alive.
        new HeadlessHost(_folder.Runtime).Step();
        File.Delete(_folder.PlayerFile);
        _folder.Runtime.RaiseApplicationQuit();

        Assert.Equal(0, probe.Saves);
        Assert.Equal(NrbfBytes.FreshPlayerSave().ToArray(), File.ReadAllBytes(_folder.PlayerFile));
    }

    [Fact]
    public void A_minute_of_play_saves_by_itself_and_so_does_a_frame_that_asks_for_it()
    {
        LoadMenuWithPlayer(out var probe);
        var host = new HeadlessHost(_folder.Runtime);

        // At 60 frames a second, 59 s pass without a save and 2 s more cross the minute. The
        // requested save follows at about 61 s; a timer that ignored it would fire again near 120
        // s, within the next 59 s.
        host.Run(59 * 60);
        Assert.False(File.Exists(_folder.PlayerFile));
        host.Run(2 * 60);
        Assert.Equal(10UL, SavedCoins());

        GameSaver.SaveSoon(_folder.Runtime.Scenes);
        // Two requests before the same frame make one save: the coins rise from 10 to 20, not to
        // 30.
        GameSaver.SaveSoon(_folder.Runtime.Scenes);
        host.Step();
        Assert.Equal(20UL, SavedCoins());
        // The count starts again at every save, whatever made it.
        host.Run(59 * 60);
        Assert.Equal(20UL, SavedCoins());
        host.Run(2 * 60);
        Assert.Equal((30UL, 3), (SavedCoins(), probe.Saves));
    }

    /// <summary>
    /// Pairs each of the two files with each kind of unreadable file; true stands for the player
    /// save.
    /// </summary>
    public static TheoryData<bool, string> UnreadableSaves()
    {
        var cases = new TheoryData<bool, string>();
        foreach (var player in new[] { true, false })
        {
            foreach (var kind in UnreadableFixture.Kinds)
            {
                cases.Add(player, kind);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void A_save_that_cannot_be_opened_is_left_as_it_is_and_neither_file_is_written_this_run(bool player, string kind)
    {
        var (unreadable, other) = player ? (_folder.PlayerFile, _folder.WorldFile) : (_folder.WorldFile, _folder.PlayerFile);
        const string kept = "the progress of a thousand coins";
        // Made before the menu loads, because the saver finds out at loading that the file cannot
        // be opened and then holds back for the whole run.
        UnreadableFixture.Make(unreadable, kind, kept);
        LoadMenuWithPlayer(out _);
        var host = new HeadlessHost(_folder.Runtime);

        // From here each trigger is tried in turn: the minute, a request, a pause and the quit.
        host.Run(60 * 60 + 1);
        GameSaver.SaveSoon(_folder.Runtime.Scenes);
        host.Step();
        _folder.Runtime.RaiseApplicationPause(true);
        _folder.Runtime.RaiseApplicationQuit();

        UnreadableFixture.AssertUntouched(unreadable, kind, kept);
        // The readable file is not written either, since a new half beside an old one would mix
        // two moments.
        Assert.False(File.Exists(other));
        // A file that cannot be opened is not treated as damaged, so nothing is moved aside.
        Assert.Empty(Directory.GetFiles(_folder.Folder, "*.damaged"));
        Assert.Equal(unreadable, Assert.Single(UnreadableDataFiles.Of(_folder.Runtime).Files).Path);
        Assert.Contains(_folder.Lines, line => line.Level == LogLevel.Error && line.Message.StartsWith($"Progress will not be saved this run: {unreadable} cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_moment_whose_renames_a_kill_cut_short_is_completed_at_the_next_start_and_one_without_its_journal_is_not()
    {
        SaveSystem.SaveData(new GameData(new PlayerData(coins: new Coins(100)), 1));
        SaveSystem2.SaveData(new Dictionary<string, object?> { ["wife"] = new GameSaveItemRaw { data = new SavebleDataNpcGirl() } });
        var oldWorld = File.ReadAllBytes(_folder.WorldFile);
        // The new moment: both temporaries written, the journal in place, the player save renamed, then the kill.
        var world = SaveFile.WriteTemporary(_folder.WorldFile, Helpers.DictionaryToArray(new Dictionary<string, object?> { ["wife"] = new GameSaveItemRaw { data = new SavebleDataNpcGirl { isMarried = true } } }));
        // Each journal line holds a temporary and its target, separated by a tab. The player's
        // temporary is listed but missing, as its rename is already done, so completing the moment
        // must pass over it and still rename the world's.
        File.WriteAllText(_folder.PlayerFile + SaveMoment.JournalSuffix, $"{_folder.PlayerFile}.tmp\t{_folder.PlayerFile}\n{world}\t{_folder.WorldFile}\n");
        SaveFile.Write(_folder.PlayerFile, new GameData(new PlayerData(coins: new Coins(0)), 2));

        LoadMenu();

        // The new moment won: 0 coins and mission 2 instead of the old 100 and 1.
        Assert.Equal((0UL, 2), (GameState.saved.player.coins.Count, GameState.saved.currentMissionId));
        var wife = (GameSaveItemRaw)SaveSystem2.ToDictionary(SaveFile.ReadRoot(_folder.WorldFile))["wife"]!;
        Assert.True(((SavebleDataNpcGirl)wife.data!).isMarried);
        // Only the two saves remain, so the temporary and the journal are gone once the moment is
        // complete.
        Assert.Equal(["gameData.bin", "gamesave.bin"], Directory.GetFiles(_folder.Folder).Select(Path.GetFileName).Order());
        Assert.NotEqual(oldWorld, File.ReadAllBytes(_folder.WorldFile));

        // A journal that names other files moves none of them.
        var elsewhere = Path.Combine(_folder.Folder, "elsewhere");
        File.WriteAllText(elsewhere, "kept");
        // The first line names a foreign source and the second a foreign target, so both
        // directions are refused.
        File.WriteAllText(_folder.PlayerFile + SaveMoment.JournalSuffix, $"{elsewhere}\t{_folder.PlayerFile}\n{_folder.WorldFile}\t{elsewhere}\n");
        // Stands for a new start of the game; the paths are set after the reset and before
        // LoadMenu, so that the load uses this folder's files.
        GameState.Reset();
        SaveSystem.pathToData = _folder.PlayerFile;
        SaveSystem2.pathToData = _folder.WorldFile;
        LoadMenu();
        Assert.Equal("kept", File.ReadAllText(elsewhere));
        Assert.Equal((0UL, 2), (GameState.saved.player.coins.Count, GameState.saved.currentMissionId));

        // Killed before its journal: the temporaries are not part of any moment, the saves stand.
        SaveFile.WriteTemporary(_folder.PlayerFile, new GameData(new PlayerData(coins: new Coins(5)), 3));
        GameState.Reset();
        SaveSystem.pathToData = _folder.PlayerFile;
        SaveSystem2.pathToData = _folder.WorldFile;
        LoadMenu();
        // The temporary's 5 coins and mission 3 must not appear, since without a journal nothing
        // shows that the world's half was written too.
        Assert.Equal((0UL, 2), (GameState.saved.player.coins.Count, GameState.saved.currentMissionId));
    }

    [Fact]
    public void A_save_writes_the_world_of_the_house_with_the_player_as_one_moment()
    {
        LoadMenuWithPlayer(out _);
        // The house supplies the world's half: a tagged manager and one object whose m_ID becomes
        // its key in the world file. The saver from the menu keeps working after this scene has
        // loaded.
        _folder.Runtime.Scenes.Register("House", scene =>
        {
            var manager = scene.CreateObject("SaveManager");
            manager.Tag = SaveSystemManager.ObjectTag;
            manager.AddComponent<SaveSystemManager>();
            scene.CreateObject("Wife").AddComponent<SavebleProbe>().SceneObject.AddComponent<SaveSystemComponent>(c => c.m_ID = "wife");
            return [];
        });
        _folder.Runtime.Scenes.LoadScene("House");
        var host = new HeadlessHost(_folder.Runtime);
        host.Step();
        // Entering the house and running a frame writes nothing by itself.
        Assert.False(File.Exists(_folder.WorldFile));

        GameSaver.SaveSoon(_folder.Runtime.Scenes);
        host.Step();

        Assert.Equal(10UL, SavedCoins());
        Assert.Equal(["wife"], SaveSystem2.ToDictionary(SaveFile.ReadRoot(_folder.WorldFile)).Keys);
        // The journal may exist only while the renames are under way; one left behind would be
        // taken up at the next start.
        Assert.False(File.Exists(_folder.PlayerFile + SaveMoment.JournalSuffix));
        // Deleted so that its return proves that the quit writes the world again, along with the
        // player.
        File.Delete(_folder.WorldFile);
        _folder.Runtime.RaiseApplicationQuit();
        Assert.Equal(20UL, SavedCoins());
        Assert.True(File.Exists(_folder.WorldFile));
    }
}
