/*
 * Checks the file SaveSystem writes for a GameData: its exact bytes, what the NRBF decoder reads
 * from it, what loading gives back, and what remains after a failed save or a removal. The tests
 * save into the folder held by _folder, then look at the raw file, the decoded records or the
 * collected log lines. The save path and AtomicFile.OpenTemporary are static, so tests that change
 * them rely on the folder's Dispose to reset them.
 */
using System.Formats.Nrbf;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Platform;

namespace Skitter.Game.Tests;

public sealed class PlayerSaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so a test starts with its own empty
    /// folder, a reset game state and no log lines.
    /// </summary>
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Uses values that expose swapped or altered members: health of 150 over a maximum of 100 and
    /// a difference of -30 must pass unclamped, and 1UL &lt;&lt; 40 coins do not fit in 32 bits.
    /// </summary>
    private static GameData FullRecord()
    {
        var skinIds = new uint[20];
        skinIds[1] = 4;
        skinIds[2] = 9;
        var player = new PlayerData(
            new Vector3(1.5f, -2f, 3.25f),
            Angles.FromEuler(0f, 270f, 0f),
            Hungry.FromSaved(55, 120, 7),
            Health.FromSaved(150, 100, -30),
            Coins.FromSaved(1UL << 40),
            XP.FromSaved(12345),
            Skin.FromSaved(9, 4, skinIds, 3));
        return new GameData(player, 7, new SettingsData(TypeOfContoll.CameraRotatePlayer));
    }

    [Fact]
    public void Fresh_record_is_written_exactly_as_laid_out()
    {
        SaveSystem.SaveData(new GameData());

        var bytes = File.ReadAllBytes(_folder.PlayerFile);
        // Length and header come first so that a basic mistake shows before the full comparison.
        // The 17 header bytes are record type 0, then root id 1, header id -1 and version 1.0 as
        // little-endian 32-bit integers.
        Assert.Equal(909, bytes.Length);
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 }, bytes[..17]);
        Assert.Equal(NrbfBytes.FreshPlayerSave().ToArray(), bytes);
        Assert.Empty(_folder.Lines);
    }

    [Fact]
    public void Microsofts_decoder_reads_every_class_member_and_value()
    {
        SaveSystem.SaveData(FullRecord());

        using var stream = File.OpenRead(_folder.PlayerFile);
        var root = NrbfDecoder.DecodeClassRecord(stream);
        Assert.Equal("GameData", root.TypeName.FullName);
        Assert.Equal("Assembly-CSharp", root.TypeName.AssemblyName!.Name);
        Assert.Equal(["player", "settings", "currentMissionId"], root.MemberNames);
        Assert.Equal(7, root.GetInt32("currentMissionId"));

        var settings = root.GetClassRecord("settings")!;
        Assert.Equal("SettingsData", settings.TypeName.FullName);
        // NRBF stores an enumeration as a class record whose member value__ holds the number, here
        // 1 for CameraRotatePlayer.
        var style = settings.GetClassRecord("currentTypeOfControll")!;
        Assert.Equal("TypeOfContoll", style.TypeName.FullName);
        Assert.Equal(1, style.GetInt32("value__"));

        var player = root.GetClassRecord("player")!;
        Assert.Equal(["hungry", "health", "coins", "xp", "skin", "_position", "_rotation"], player.MemberNames);
        // Position and rotation are stored as arrays of three floats, and the angle of 270 is kept
        // as given, not turned into -90.
        Assert.Equal([1.5f, -2f, 3.25f], ((SZArrayRecord<float>)player.GetArrayRecord("_position")!).GetArray());
        Assert.Equal([0f, 270f, 0f], ((SZArrayRecord<float>)player.GetArrayRecord("_rotation")!).GetArray());

        var hungry = player.GetClassRecord("hungry")!;
        Assert.Equal(["_value", "_maxValue", "_exhaustedValue"], hungry.MemberNames);
        Assert.Equal((55, 120, 7), (hungry.GetInt32("_value"), hungry.GetInt32("_maxValue"), hungry.GetInt32("_exhaustedValue")));
        var health = player.GetClassRecord("health")!;
        Assert.Equal(["_value", "_maxValue", "diffValue"], health.MemberNames);
        Assert.Equal((150, 100, -30), (health.GetInt32("_value"), health.GetInt32("_maxValue"), health.GetInt32("diffValue")));
        Assert.Equal(1UL << 40, player.GetClassRecord("coins")!.GetUInt64("_count"));
        Assert.Equal(12345UL, player.GetClassRecord("xp")!.GetUInt64("_value"));

        var skin = player.GetClassRecord("skin")!;
        Assert.Equal(["_currentSkinId", "_skinUseNowId", "skinIdOwned", "countSkinOwned"], skin.MemberNames);
        Assert.Equal((9u, 4u, 3u), (skin.GetUInt32("_currentSkinId"), skin.GetUInt32("_skinUseNowId"), skin.GetUInt32("countSkinOwned")));
        var owned = ((SZArrayRecord<uint>)skin.GetArrayRecord("skinIdOwned")!).GetArray();
        Assert.Equal(20, owned.Length);
        Assert.Equal([0u, 4u, 9u], owned[..3]);
    }

    [Fact]
    public void Reading_back_gives_every_field_as_written_and_no_handlers()
    {
        var written = FullRecord();
        SaveSystem.SaveData(written);

        var read = Assert.IsType<GameData>(SaveSystem.LoadData());

        Assert.Equal(7, read.currentMissionId);
        Assert.Equal(TypeOfContoll.CameraRotatePlayer, read.settings.currentTypeOfControll);
        Assert.Equal(written.player.hungry.Saved, read.player.hungry.Saved);
        Assert.Equal(written.player.health.Saved, read.player.health.Saved);
        Assert.Equal(written.player.coins.Saved, read.player.coins.Saved);
        Assert.Equal(written.player.xp.Saved, read.player.xp.Saved);
        // The array is compared on its own because xUnit then goes element by element, while the
        // equality of a tuple holding it would compare references.
        var (current, applied, owned, count) = read.player.skin.Saved;
        Assert.Equal((9u, 4u, 3u), (current, applied, count));
        Assert.Equal(written.player.skin.Saved.SkinIdOwned, owned);
        Assert.Equal(written.player.Saved.Position, read.player.Saved.Position);
        Assert.Equal(written.player.Saved.Rotation, read.player.Saved.Rotation);
        Assert.Equal(0, read.player.health.OnChange.Count + read.player.health.OnDie.Count + read.player.health.OnTakeDamage.Count);
        Assert.Equal(0, read.player.hungry.OnChange.Count + read.player.coins.OnChange.Count + read.player.xp.OnChange.Count + read.player.skin.OnChange.Count);
    }

    [Fact]
    public void An_absent_array_is_written_as_null_and_takes_no_id()
    {
        // The sixth argument, the position, is the null that reaches the file. The size checked
        // below leaves no room for the five before it to be nulls too: they are written as full
        // records, as in a fresh save.
        var record = new GameData(PlayerData.FromSaved(null, null, null, null, null, null, [0f, 90f, 0f]));

        SaveSystem.SaveData(record);

        // The array record takes 22 bytes: 1 for its type, 4 for the id, 4 for the length, 1 for
        // the element type and 12 for three floats. With the 4 saved on the reference, 883 bytes
        // remain.
        var bytes = File.ReadAllBytes(_folder.PlayerFile);
        // One array record fewer, and a one-byte null instead of a five-byte reference.
        Assert.Equal(909 - 22 - 4, bytes.Length);
        // The later ids move down by one: the rotation array is 10, the owned skins 12.
        Assert.Equal(new byte[] { 15, 10, 0, 0, 0 }, bytes[^113..^108]);
        // Counted from the end, the closing record is 1 byte and the 20 skin ids take 10 + 80, so
        // their array starts at 91. The 22-byte rotation array before it starts at 113. The
        // leading 15 marks an array of primitives.
        Assert.Equal(new byte[] { 15, 12, 0, 0, 0 }, bytes[^91..^86]);
        using (var stream = new MemoryStream(bytes))
        {
            var player = NrbfDecoder.DecodeClassRecord(stream).GetClassRecord("player")!;
            Assert.Null(player.GetArrayRecord("_position"));
            Assert.Equal([0f, 90f, 0f], ((SZArrayRecord<float>)player.GetArrayRecord("_rotation")!).GetArray());
        }
        var read = Assert.IsType<GameData>(SaveSystem.LoadData());
        Assert.Null(read.player.Saved.Position);
        Assert.Equal(Vector3.Zero, read.player.position);
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_previous_save_readable()
    {
        SaveSystem.SaveData(new GameData(new PlayerData(coins: new Coins(500))));
        // Set only after the first save, which needs the real stream; the folder's Dispose puts
        // the opener back.
        AtomicFile.OpenTemporary = path => new FailingFileStream(path, 100);

        SaveSystem.SaveData(new GameData(new PlayerData(coins: new Coins(9))));

        var error = Assert.Single(_folder.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith("Error save game data", error.Message);
        Assert.Contains("No space left on device", error.Message);
        Assert.Equal([_folder.PlayerFile], Directory.GetFiles(_folder.Folder));
        Assert.Equal(500UL, Assert.IsType<GameData>(SaveSystem.LoadData()).player.coins.Count);
    }

    [Fact]
    public void A_record_the_writer_cannot_save_is_reported_and_the_previous_save_stays()
    {
        SaveSystem.SaveData(new GameData());
        // The NaN makes the save fail because of the data, with the disk working normally.
        var broken = new GameData(new PlayerData(position: new Vector3(float.NaN, 0f, 0f)));

        SaveSystem.SaveData(broken);

        Assert.StartsWith("Error save game data", Assert.Single(_folder.Lines).Message);
        Assert.Equal(NrbfBytes.FreshPlayerSave().ToArray(), File.ReadAllBytes(_folder.PlayerFile));
    }

    [Fact]
    public void Removing_deletes_the_file_once()
    {
        SaveSystem.SaveData(new GameData());

        // The second call finds no file, so it returns false and adds no log line.
        Assert.True(SaveSystem.RemoveData());
        Assert.False(SaveSystem.RemoveData());

        Assert.False(File.Exists(_folder.PlayerFile));
        Assert.Equal([(LogLevel.Info, "Game data removed")], _folder.Lines);
    }

    [Fact]
    public void The_path_is_the_platforms_data_folder_joined_with_the_file_name()
    {
        var platform = new PlatformServices(new PlatformOptions { PackageIdentifier = "test", DataDirectory = _folder.Folder }, _folder.Runtime.Log);
        platform.Install(_folder.Runtime);
        EngineRuntime.Current = _folder.Runtime;
        // The fixture has already set both paths. Null drops them, so the reads below work them
        // out again from the data directory of the platform installed above.
        SaveSystem.pathToData = null!;
        SaveSystem2.pathToData = null!;

        Assert.Equal(_folder.Folder + "/gameData.bin", SaveSystem.pathToData);
        Assert.Equal(_folder.Folder + "/gamesave.bin", SaveSystem2.pathToData);
    }
}
