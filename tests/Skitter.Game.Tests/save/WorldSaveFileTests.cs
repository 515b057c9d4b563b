/*
 * Checks how SaveSystem2 turns a dictionary of ids and entries into an NRBF array of objects and
 * back. Keys and entries alternate in that array, so two entries give four elements. Expected
 * files are built record by record with NrbfBytes and compared with the written bytes, and the
 * NRBF decoder gives a second view of them. Loading and failure tests go by the return value, the
 * log lines and the files left in the folder.
 */
using System.Formats.Nrbf;
using Skitter.Engine.Core;

namespace Skitter.Game.Tests;

public sealed class WorldSaveFileTests : IDisposable
{
    private const string WifeId = "0f8fad5b-d9cb-469f-a165-70867728950e";
    private const string OtherId = "7c9e6679-7425-40de-944b-e07fc1f90ae7";

    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Only x and health vary, so either tells two entries apart. isDead stays false between two
    /// true flags, so swapping it with a neighbour would show.
    /// </summary>
    private static GameSaveItemRaw Entry(float x, int health) => new()
    {
        position = [x, 2f, 3f],
        rotation = [0f, 90f, 0f],
        data = new SavebleDataNpcGirl { isMarried = true, isFollowPlayer = true, health = health },
    };

    /// <summary>
    /// Appends the record that introduces this class to a file, so it carries the member names,
    /// types and library id that later records can refer back to. Type codes 1 and 8 are Boolean
    /// and Int32, and the values follow in the order of the names. The flags match those set by
    /// Entry.
    /// </summary>
    private static NrbfBytes Girl(NrbfBytes bytes, int id, int libraryId, int health) => bytes
        .ClassWithMembersAndTypes(id, "SavebleDataNpcGirl", libraryId,
            NrbfBytes.Primitive("isMarried", 1), NrbfBytes.Primitive("isDead", 1), NrbfBytes.Primitive("isFollowPlayer", 1), NrbfBytes.Primitive("health", 8))
        .Boolean(true).Boolean(false).Boolean(true).Int32(health);

    [Fact]
    public void The_one_entry_of_the_game_is_written_exactly_as_laid_out()
    {
        Assert.True(SaveSystem2.SaveData(new Dictionary<string, object?> { [WifeId] = Entry(1f, 55) }));

        // The head uses ids up to 4, which is the library's, so the entry's three members get 5, 6
        // and 7. The entry holds only references; the records themselves follow in the same order.
        var expected = NrbfBytes.WorldSaveHead(WifeId)
            .Reference(5).Reference(6).Reference(7)
            .SingleArray(5, 1f, 2f, 3f)
            .SingleArray(6, 0f, 90f, 0f);
        // NrbfBytes appends to itself, so the returned value can be dropped and expected still
        // holds the whole file.
        Girl(expected, 7, 4, 55).End();
        var bytes = File.ReadAllBytes(_folder.WorldFile);
        Assert.Equal(352, bytes.Length);
        Assert.Equal(expected.ToArray(), bytes);
    }

    [Fact]
    public void Microsofts_decoder_reads_the_entries()
    {
        SaveSystem2.SaveData(new Dictionary<string, object?> { [WifeId] = Entry(1f, 55) });

        using var stream = File.OpenRead(_folder.WorldFile);
        var root = Assert.IsType<SZArrayRecord<SerializationRecord>>(NrbfDecoder.Decode(stream), exactMatch: false);
        var elements = root.GetArray();
        Assert.Equal(2, elements.Length);
        Assert.Equal(WifeId, Assert.IsType<PrimitiveTypeRecord<string>>(elements[0], exactMatch: false).Value);
        var item = Assert.IsType<ClassRecord>(elements[1], exactMatch: false);
        Assert.Equal("GameSaveItemRaw", item.TypeName.FullName);
        Assert.Equal(["position", "rotation", "data"], item.MemberNames);
        Assert.Equal([1f, 2f, 3f], ((SZArrayRecord<float>)item.GetArrayRecord("position")!).GetArray());
        Assert.Equal([0f, 90f, 0f], ((SZArrayRecord<float>)item.GetArrayRecord("rotation")!).GetArray());
        var girl = item.GetClassRecord("data")!;
        Assert.Equal("SavebleDataNpcGirl", girl.TypeName.FullName);
        Assert.Equal(["isMarried", "isDead", "isFollowPlayer", "health"], girl.MemberNames);
        Assert.Equal((true, false, true, 55), (girl.GetBoolean("isMarried"), girl.GetBoolean("isDead"), girl.GetBoolean("isFollowPlayer"), girl.GetInt32("health")));
    }

    [Fact]
    public void A_second_entry_and_its_data_refer_to_the_first_ones_class_records()
    {
        SaveSystem2.SaveData(new Dictionary<string, object?> { [WifeId] = Entry(1f, 55), [OtherId] = Entry(8f, 20) });

        // The four elements use ids 2 to 5 and the library 6; members are then numbered entry by
        // entry, 7 to 9 and 10 to 12. ClassWithId(5, 3) gives object 5 the class layout of object
        // 3, so no names or types are repeated. ClassWithId(12, 9) does the same for the data.
        var expected = new NrbfBytes().Header()
            .ObjectArray(1, 4).ObjectString(2, WifeId).Reference(3).ObjectString(4, OtherId).Reference(5)
            .BinaryLibrary(6)
            .ClassWithMembersAndTypes(3, "GameSaveItemRaw", 6,
                NrbfBytes.PrimitiveArray("position", 11), NrbfBytes.PrimitiveArray("rotation", 11), NrbfBytes.AnyObject("data"))
            .Reference(7).Reference(8).Reference(9)
            .ClassWithId(5, 3).Reference(10).Reference(11).Reference(12)
            .SingleArray(7, 1f, 2f, 3f).SingleArray(8, 0f, 90f, 0f);
        Girl(expected, 9, 6, 55)
            .SingleArray(10, 8f, 2f, 3f).SingleArray(11, 0f, 90f, 0f)
            .ClassWithId(12, 9).Boolean(true).Boolean(false).Boolean(true).Int32(20)
            .End();
        var bytes = File.ReadAllBytes(_folder.WorldFile);
        Assert.Equal(expected.ToArray(), bytes);
        using var stream = new MemoryStream(bytes);
        // Elements 0 and 2 are the keys, so the second entry is at 3. Its record has no type name
        // of its own; the decoder takes it from the first entry's.
        var second = (ClassRecord)((SZArrayRecord<SerializationRecord>)NrbfDecoder.Decode(stream)).GetArray()[3]!;
        Assert.Equal(SerializationRecordType.ClassWithId, second.RecordType);
        Assert.Equal("GameSaveItemRaw", second.TypeName.FullName);
        Assert.Equal(20, second.GetClassRecord("data")!.GetInt32("health"));
    }

    [Fact]
    public void Any_saved_record_can_be_data_and_a_repeated_enumeration_refers_to_the_first()
    {
        // The data here is not the girl's class, and position and rotation stay null, so the
        // writer must go by the type of the object it finds.
        SaveSystem2.SaveData(new Dictionary<string, object?>
        {
            ["a"] = new GameSaveItemRaw { data = new SettingsData(TypeOfContoll.CameraRotatePlayer) },
            ["b"] = new GameSaveItemRaw { data = new SettingsData(TypeOfContoll.FreeCam) },
        });

        using (var stream = File.OpenRead(_folder.WorldFile))
        {
            var elements = ((SZArrayRecord<SerializationRecord>)NrbfDecoder.Decode(stream)).GetArray();
            var styles = new[] { elements[1], elements[3] }
                .Select(e => ((ClassRecord)e!).GetClassRecord("data")!.GetClassRecord("currentTypeOfControll")!)
                .ToArray();
            Assert.Equal([SerializationRecordType.ClassWithMembersAndTypes, SerializationRecordType.ClassWithId], styles.Select(r => r.RecordType));
            Assert.Equal([1, 0], styles.Select(r => r.GetInt32("value__")));
        }
        var loaded = Assert.IsType<Dictionary<string, object?>>(SaveSystem2.LoadData());
        Assert.Equal(
            [TypeOfContoll.CameraRotatePlayer, TypeOfContoll.FreeCam],
            loaded.Values.Select(v => ((SettingsData)((GameSaveItemRaw)v!).data!).currentTypeOfControll));
    }

    [Fact]
    public void Entries_keep_their_order_through_load_and_save()
    {
        // The keys are not in alphabetical order, so sorting them on the way would show. The last
        // entry has nothing set, which checks that nulls survive.
        var entries = new Dictionary<string, object?> { ["c"] = Entry(1f, 1), ["a"] = Entry(2f, 2), ["b"] = new GameSaveItemRaw() };
        SaveSystem2.SaveData(entries);
        var first = File.ReadAllBytes(_folder.WorldFile);

        var loaded = Assert.IsType<Dictionary<string, object?>>(SaveSystem2.LoadData());
        Assert.Equal(["c", "a", "b"], loaded.Keys);
        var girl = Assert.IsType<SavebleDataNpcGirl>(Assert.IsType<GameSaveItemRaw>(loaded["a"]).data);
        Assert.Equal((true, false, true, 2), (girl.isMarried, girl.isDead, girl.isFollowPlayer, girl.health));
        var empty = Assert.IsType<GameSaveItemRaw>(loaded["b"]);
        Assert.Equal((null, null, null), (empty.position, empty.rotation, empty.data));

        // Identical bytes also cover what the asserts above leave out, such as the positions.
        SaveSystem2.SaveData(loaded);
        Assert.Equal(first, File.ReadAllBytes(_folder.WorldFile));
    }

    [Fact]
    public void An_empty_world_is_written_but_reads_back_as_Empty_game_data_and_is_set_aside()
    {
        // Saving no entries succeeds, but loading treats an empty array as a failure: it returns
        // null, logs a warning and moves the file to a .damaged name with its bytes unchanged.
        Assert.True(SaveSystem2.SaveData(new Dictionary<string, object?>()));
        // This file is 27 bytes long: 17 for the header, 9 for an array of length 0 and 1 for the
        // end.
        var empty = new NrbfBytes().Header().ObjectArray(1, 0).End().ToArray();
        Assert.Equal(empty, File.ReadAllBytes(_folder.WorldFile));

        Assert.Null(SaveSystem2.LoadData());

        Assert.Equal((LogLevel.Warning, "Exception load save data: Empty game data"), _folder.Lines[0]);
        Assert.False(File.Exists(_folder.WorldFile));
        Assert.Equal(empty, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Folder, "gamesave.bin.*.damaged"))));
    }

    [Fact]
    public void Without_a_file_nothing_is_read()
    {
        Assert.Null(SaveSystem2.LoadData());

        Assert.Equal([(LogLevel.Warning, "Exception File not exist")], _folder.Lines);
    }

    [Fact]
    public void A_player_save_in_the_world_file_is_a_read_failure()
    {
        // The content is valid NRBF, but its root is a class record, so loading fails on the kind
        // of root and not on unreadable bytes.
        File.WriteAllBytes(_folder.WorldFile, NrbfBytes.FreshPlayerSave().ToArray());

        Assert.Null(SaveSystem2.LoadData());

        Assert.Equal("Exception load save data: the root is a GameData, not an array of objects", _folder.Lines[0].Message);
        Assert.False(File.Exists(_folder.WorldFile));
    }

    /// <summary>
    /// The three cases break the save at different points, the argument's type, an object inside an
    /// entry and the output stream, yet must end alike.
    /// </summary>
    [Theory]
    [InlineData("not a dictionary")]
    [InlineData("unsaveable data")]
    [InlineData("failing disk")]
    public void A_failed_write_returns_false_and_leaves_the_previous_file(string failure)
    {
        SaveSystem2.SaveData(new Dictionary<string, object?> { [WifeId] = Entry(1f, 55) });
        var previous = File.ReadAllBytes(_folder.WorldFile);
        // Declared as object so that a list can replace it. The disk case keeps this dictionary,
        // whose values differ from the saved ones, so an overwritten file would show.
        object data = new Dictionary<string, object?> { [WifeId] = Entry(9f, 1) };
        switch (failure)
        {
            case "not a dictionary":
                data = new List<string>();
                break;
            case "unsaveable data":
                data = new Dictionary<string, object?> { [WifeId] = new GameSaveItemRaw { data = new Uri("http://example.org") } };
                break;
            default:
                AtomicFile.OpenTemporary = path => new FailingFileStream(path, 200);
                break;
        }

        Assert.False(SaveSystem2.SaveData(data));

        var line = Assert.Single(_folder.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("Exception save: ", line.Message);
        Assert.Equal(previous, File.ReadAllBytes(_folder.WorldFile));
        // The save must be alone in the folder: no temporary file is left, and no .damaged copy is
        // made as after a failed load.
        Assert.Equal([_folder.WorldFile], Directory.GetFiles(_folder.Folder));
    }
}
