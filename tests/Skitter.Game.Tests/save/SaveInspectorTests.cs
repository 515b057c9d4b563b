/*
 * Checks that SaveInspector can print a save as JSON and judge whether the game would accept it.
 * The tests write real files through SaveSystem, SaveSystem2 or SaveFile, or put raw bytes on
 * disk, then read them back with Dump or Check. The save paths are static state that
 * SaveTestFolder points into a temporary folder, so a test must write through them while its
 * folder exists. Dump reports through two writers and a flag, whereas Check returns one string
 * that is either SaveInspector.Valid or the reason for refusal.
 */
using System.Text.Json;

namespace Skitter.Game.Tests;

public sealed class SaveInspectorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own folder,
    /// and Dispose resets the static paths afterwards.
    /// </summary>
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static (bool Ok, string Output, string Error) Dump(string path)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var ok = SaveInspector.Dump(path, output, error);
        return (ok, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_player_save_is_dumped_with_the_names_of_the_file()
    {
        SaveSystem.SaveData(new GameData());

        var (ok, output, error) = Dump(_folder.PlayerFile);

        Assert.True(ok, error);
        // Parsing would discard white space, so the indentation and the bare newline are checked
        // on the raw text first.
        Assert.Contains("\n  \"root\": {", output);
        using var json = JsonDocument.Parse(output);
        Assert.Equal(NrbfBytes.Library, json.RootElement.GetProperty("libraries").GetProperty("2").GetString());
        var root = json.RootElement.GetProperty("root");
        Assert.Equal("GameData", root.GetProperty("$class").GetString());
        Assert.Equal(1, root.GetProperty("$id").GetInt32());
        var player = root.GetProperty("player");
        Assert.Equal(10, player.GetProperty("hungry").GetProperty("_exhaustedValue").GetInt32());
        Assert.Equal(100UL, player.GetProperty("coins").GetProperty("_count").GetUInt64());
        Assert.Equal(20, player.GetProperty("skin").GetProperty("skinIdOwned").GetArrayLength());
        Assert.Equal(3, player.GetProperty("_rotation").GetArrayLength());
        var style = root.GetProperty("settings").GetProperty("currentTypeOfControll");
        // An enumeration is dumped as an object with its own class, a negative id and the number
        // under value__, not as a plain number.
        Assert.Equal(("TypeOfContoll", -12, 0), (style.GetProperty("$class").GetString(), style.GetProperty("$id").GetInt32(), style.GetProperty("value__").GetInt32()));
    }

    [Fact]
    public void A_world_save_is_dumped_with_ids_records_and_repeated_objects_by_reference()
    {
        // Both entries hold the same instance, which is what makes the second one come out as a
        // reference.
        var shared = new SavebleDataNpcGirl { isDead = true };
        SaveSystem2.SaveData(new Dictionary<string, object?>
        {
            ["жена"] = new GameSaveItemRaw { data = shared },
            ["twin"] = new GameSaveItemRaw { data = shared },
        });

        var (ok, output, error) = Dump(_folder.WorldFile);

        Assert.True(ok, error);
        using var json = JsonDocument.Parse(output);
        var entries = json.RootElement.GetProperty("root");
        // The root is a flat array of id, record, id, record, so the two records sit at indexes 1
        // and 3.
        Assert.Equal("жена", entries[0].GetString());
        Assert.True(entries[1].GetProperty("data").GetProperty("isDead").GetBoolean());
        Assert.Equal(JsonValueKind.Null, entries[1].GetProperty("position").ValueKind);
        Assert.Equal(entries[1].GetProperty("data").GetProperty("$id").GetInt32(), entries[3].GetProperty("data").GetProperty("$ref").GetInt32());
    }

    [Fact]
    public void Check_says_valid_for_both_kinds_of_save()
    {
        SaveSystem.SaveData(new GameData());
        // One blank entry is enough for a valid world save; a dictionary with no entries is
        // refused.
        SaveSystem2.SaveData(new Dictionary<string, object?> { ["id"] = new GameSaveItemRaw() });

        Assert.Equal(SaveInspector.Valid, SaveInspector.Check(_folder.PlayerFile));
        Assert.Equal(SaveInspector.Valid, SaveInspector.Check(_folder.WorldFile));
    }

    [Fact]
    public void Check_gives_the_reason_the_game_would_refuse_a_file()
    {
        SaveSystem2.SaveData(new Dictionary<string, object?>());
        Assert.Equal("Empty game data", SaveInspector.Check(_folder.WorldFile));

        SaveFile.Write(_folder.PlayerFile, new SettingsData());
        Assert.Equal("the root is a SettingsData, not a GameData or an array of objects", SaveInspector.Check(_folder.PlayerFile));

        // The count is four bytes from offset 107 and would end at 111, but only 109 bytes are
        // kept, so the reader runs out halfway and reports where the count began.
        File.WriteAllBytes(_folder.PlayerFile, NrbfBytes.FreshPlayerSave().ToArray()[..109]);
        Assert.Equal("the file ends inside a member count (at byte 107)", SaveInspector.Check(_folder.PlayerFile));
        var (ok, output, error) = Dump(_folder.PlayerFile);
        Assert.False(ok);
        Assert.Empty(output);
        Assert.Equal("the file ends inside a member count (at byte 107)", error.Trim());

        Assert.Equal($"{_folder.Folder} is a folder, not a save file", SaveInspector.Check(_folder.Folder));
    }

    [Fact]
    public void Neither_ever_throws_whatever_the_path_holds()
    {
        // The fixed seed gives the same files on each run, so a failure can be repeated.
        var random = new Random(77);
        var paths = new List<string> { _folder.Folder, _folder.Folder + "/missing.bin", "", "\0" };
        for (var i = 0; i < 50; i++)
        {
            var bytes = new byte[random.Next(0, 64)];
            random.NextBytes(bytes);
            if (bytes.Length > 0)
            {
                // An NRBF stream starts with a zero byte, so this lets the noise get past the
                // first byte; a file of length 0 has no byte to set.
                bytes[0] = 0;
            }
            var path = $"{_folder.Folder}/random{i}.bin";
            File.WriteAllBytes(path, bytes);
            paths.Add(path);
        }

        foreach (var path in paths)
        {
            Assert.NotEqual(SaveInspector.Valid, SaveInspector.Check(path));
            Assert.False(Dump(path).Ok);
        }
    }
}
