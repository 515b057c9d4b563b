/*
 * Feeds hand-built byte arrays to NrbfReader, where Read takes the bytes and the schema and Build
 * turns the result into objects. Small helpers produce beginnings of files that the cases finish
 * with one particular defect. The table of hostile files drives one theory, which looks for a
 * fragment of the expected message. The remaining tests mark the other side of the limits: unusual
 * but valid files that must load, and a ceiling on the memory used while refusing inflated
 * lengths.
 */
namespace Skitter.Game.Tests;

/// <summary>Hand-made hostile files: each is refused with a reason, and nothing large is allocated on their say-so.</summary>
public sealed class NrbfReaderTests
{
    /// <summary>
    /// The class record is spelled out by hand because ClassWithMembersAndTypes would write the
    /// true member count, and here the count may lie. The header names the same id as root, and the
    /// caller still has to append the value. The id must differ from 2, which the library takes.
    /// </summary>
    private static NrbfBytes Coins(int id, string memberName = "_count", int memberCount = 1) => new NrbfBytes()
        .Header(id).BinaryLibrary(2)
        .Byte(5).Int32(id).String("Coins").Int32(memberCount).String(memberName).Byte(0).Byte(16).Int32(2);

    /// <summary>
    /// Stops right after the entry's class record, so the caller continues with its three values in
    /// order: position, rotation, data.
    /// </summary>
    private static NrbfBytes WorldWithOneEntry() => NrbfBytes.WorldSaveHead("id");

    /// <summary>A world save whose entries' data each refer to the next entry's record, <paramref name="depth"/> deep.</summary>
    private static byte[] Chain(int depth)
    {
        // Record 3 is the entry in the root array, and its data points at record 100, the first
        // link. With a depth of 0 that reference would point at nothing.
        var bytes = new NrbfBytes().Header().ObjectArray(1, 2).ObjectString(2, "id").Reference(3).BinaryLibrary(4)
            .ClassWithMembersAndTypes(3, "GameSaveItemRaw", 4,
                NrbfBytes.PrimitiveArray("position", 11), NrbfBytes.PrimitiveArray("rotation", 11), NrbfBytes.AnyObject("data"))
            .Null().Null().Reference(100);
        for (var i = 0; i < depth; i++)
        {
            // Links take the ids 100, 101 and so on and borrow their class from record 3. Position
            // and rotation are null, so only data is left to write.
            bytes.ClassWithId(100 + i, 3).Null().Null();
            if (i + 1 < depth)
            {
                // Points forward to a record that comes next in the file, so the reader cannot
                // resolve it at this point. The last link ends the chain with a null.
                bytes.Reference(101 + i);
            }
            else
            {
                bytes.Null();
            }
        }
        return bytes.End().ToArray();
    }

    /// <summary><paramref name="count"/> object arrays of <paramref name="length"/> elements each, every one filled by a single five-byte null run.</summary>
    internal static byte[] NullRunArrays(int count, int length)
    {
        var bytes = new NrbfBytes().Header();
        for (var id = 1; id <= count; id++)
        {
            // The opening takes 9 bytes and the null run 5, so 14 bytes can claim any number of
            // elements. Ten arrays of 60 make a file of 158 bytes that claims 600 elements.
            bytes.ObjectArray(id, length).Byte(14).Int32(length);
        }
        return bytes.End().ToArray();
    }

    /// <summary>
    /// Each row holds a name, the file and a fragment of the expected message. A file must be sound
    /// up to its defect, or it would be refused for another reason; bytes after the defect matter
    /// less, and some rows simply stop there. In the string rows the length bytes FF FF FF FF 07
    /// decode to int.MaxValue, a legal number far beyond the file, whereas a last byte of 7F sets
    /// bits that do not fit in 32 and is refused as a number. When a message is reworded, its
    /// fragment here must follow.
    /// </summary>
    public static TheoryData<string, byte[], string> HostileFiles => new()
    {
        { "empty", [], "the file is empty" },
        { "no header", [11], "does not start with a header" },
        { "version 2.0", new NrbfBytes().Byte(0).Int32(1).Int32(-1).Int32(2).Int32(0).End().ToArray(), "format version 2.0" },
        { "foreign class", new NrbfBytes().Header().BinaryLibrary(2).Byte(5).Int32(1).String("System.Diagnostics.Process").Int32(0).Int32(2).End().ToArray(), "is not one of the game's" },
        { "renamed member", Coins(1, "_coins").UInt64(5).End().ToArray(), "member \"_coins\" where \"_count\"" },
        { "huge member count", Coins(1, memberCount: int.MaxValue).ToArray(), $"declares {int.MaxValue} members" },
        { "wrong member type", new NrbfBytes().Header().BinaryLibrary(2).Byte(5).Int32(1).String("Coins").Int32(1).String("_count").Byte(0).Byte(8).Int32(2).Int32(5).End().ToArray(), "primitive type 8 instead of 16" },
        { "library used before declared", new NrbfBytes().Header().Byte(5).Int32(1).String("Coins").Int32(1).String("_count").Byte(0).Byte(16).Int32(7).UInt64(1).End().ToArray(), "library 7 is not declared" },
        { "huge string", new NrbfBytes().Header().Byte(12).Int32(2).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0x07).End().ToArray(), "does not fit" },
        { "overlong string length", new NrbfBytes().Header().Byte(12).Int32(2).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0x7F).ToArray(), "out of range" },
        { "invalid UTF-8", new NrbfBytes().Header().Byte(12).Int32(2).Byte(2).Byte(0xC3).Byte(0x28).End().ToArray(), "not valid UTF-8" },
        { "huge primitive array", new NrbfBytes().Header().Byte(15).Int32(1).Int32(int.MaxValue).Byte(11).End().ToArray(), "does not fit" },
        { "primitive array longer than any member", Enumerable.Range(0, 21).Aggregate(new NrbfBytes().Header().Byte(15).Int32(1).Int32(21).Byte(15), (bytes, _) => bytes.UInt32(0)).End().ToArray(), "does not fit in any member of a save (at most 20)" },
        { "position of four", WorldWithOneEntry().Reference(5).Null().Null().SingleArray(5, 1f, 2f, 3f, 4f).End().ToArray(), "refers to object 5, an array of 4 Single, which it cannot hold" },
        { "null runs claiming more than the file", NullRunArrays(10, 60), "the arrays declare more elements than a file of" },
        { "negative array length", new NrbfBytes().Header().Byte(16).Int32(1).Int32(-1).End().ToArray(), "does not fit" },
        { "huge object array", new NrbfBytes().Header().ObjectArray(1, 1 << 30).Byte(14).Int32(1 << 30).End().ToArray(), "does not fit" },
        { "array of doubles", new NrbfBytes().Header().Byte(15).Int32(1).Int32(1).Byte(6).Int32(0).Int32(0).End().ToArray(), "primitive type 6 are not part" },
        { "null run past the array", new NrbfBytes().Header().ObjectArray(1, 3).Byte(13).Byte(5).End().ToArray(), "run of 5 nulls" },
        { "boolean 2", WorldWithOneEntry().Null().Null().Reference(5).ClassWithMembersAndTypes(5, "SavebleDataNpcGirl", 4, NrbfBytes.Primitive("isMarried", 1), NrbfBytes.Primitive("isDead", 1), NrbfBytes.Primitive("isFollowPlayer", 1), NrbfBytes.Primitive("health", 8)).Byte(2).ToArray(), "a boolean holds 2" },
        { "NaN position", new NrbfBytes().Header().SingleArray(1, 0f, float.NaN, 0f).End().ToArray(), "a Single holds NaN" },
        { "dangling reference", WorldWithOneEntry().Null().Null().Reference(99).End().ToArray(), "refers to object 99, which the file does not contain" },
        { "reference to the wrong class", WorldWithOneEntry().Reference(1).Null().Null().End().ToArray(), "refers to object 1, an array of 2 objects, which it cannot hold" },
        { "data holding a string", WorldWithOneEntry().Null().Null().Reference(2).End().ToArray(), "refers to object 2, a string" },
        { "id used twice", new NrbfBytes().Header().ObjectArray(1, 1).ObjectString(1, "again").End().ToArray(), "object id 1 is used twice" },
        { "unknown metadata", new NrbfBytes().Header().ClassWithId(1, 40).End().ToArray(), "takes its class from record 40" },
        { "enumeration on its own", new NrbfBytes().Header().BinaryLibrary(2).ClassWithMembersAndTypes(1, "TypeOfContoll", 2, NrbfBytes.Primitive("value__", 8)).Int32(0).End().ToArray(), "a TypeOfContoll record cannot stand here" },
        { "enumeration by reference", new NrbfBytes().Header().BinaryLibrary(2).ClassWithMembersAndTypes(1, "SettingsData", 2, NrbfBytes.Class("currentTypeOfControll", "TypeOfContoll")).Reference(3).End().ToArray(), "holds record type 9 instead of its value" },
        { "inline record of a class", new NrbfBytes().Header().BinaryLibrary(2).ClassWithMembersAndTypes(1, "SettingsData", 2, NrbfBytes.Class("currentTypeOfControll", "TypeOfContoll")).ClassWithMembersAndTypes(-3, "Coins", 2, NrbfBytes.Primitive("_count", 16)).UInt64(1).End().ToArray(), "a Coins record cannot stand here" },
        { "record type not in a save", new NrbfBytes().Header().Byte(7).End().ToArray(), "record type 7 is not allowed" },
        { "null at the top", new NrbfBytes().Header().Null().End().ToArray(), "record type 10 is not allowed" },
        { "root missing", new NrbfBytes().Header(5).ObjectString(1, "x").End().ToArray(), "the root object 5 is not in the file" },
        { "root is the library", new NrbfBytes().Header(2).BinaryLibrary(2).End().ToArray(), "the root object 2 is not in the file" },
        { "bytes after the end", new NrbfBytes().Header().ObjectString(1, "x").End().Byte(0).ToArray(), "1 bytes follow the end record" },
        { "record containing itself", WorldWithOneEntry().Null().Null().Reference(3).End().ToArray(), "object 3 contains itself" },
        { "array containing itself", new NrbfBytes().Header().ObjectArray(1, 1).Reference(1).End().ToArray(), "object 1 contains itself" },
        { "nesting too deep", Chain(40), "nest deeper than 32" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_file_is_refused_with_its_reason(string name, byte[] file, string reason)
    {
        // Reading and building sit inside the same assertion, so a row passes whichever of the two
        // steps refuses the file. The exact exception type is required, so an index or overflow
        // error escaping from the reader fails the test.
        var failure = Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(file, SaveSchema.Game).Build());

        // Assert.True is used for its message, which shows the row's name beside the text that was
        // actually thrown.
        Assert.True(failure.Message.Contains(reason, StringComparison.Ordinal), $"{name}: {failure.Message}");
    }

    [Fact]
    public void A_shallow_chain_and_null_runs_are_read()
    {
        var root = Assert.IsType<object?[]>(NrbfReader.Read(Chain(20), SaveSchema.Game).Build());
        var depth = 0;
        // Starts at element 1, as element 0 is the id string, and follows data until it is null or
        // something other than an entry.
        for (var item = root[1] as GameSaveItemRaw; item != null; item = item.data as GameSaveItemRaw)
        {
            depth++;
        }
        // Record 3 itself plus the 20 links behind it. This stays under the nesting limit of 32
        // that Chain(40) exceeds.
        Assert.Equal(21, depth);

        // The nine elements are one string, a run of 3 with a one-byte count, a run of 4 with a
        // four-byte count, and a single null: 1 + 3 + 4 + 1 = 9. Both forms of null run are thus
        // read within one array.
        var runs = new NrbfBytes().Header().ObjectArray(1, 9).ObjectString(2, "a").Byte(13).Byte(3).Byte(14).Int32(4).Null().End().ToArray();
        var elements = Assert.IsType<object?[]>(NrbfReader.Read(runs, SaveSchema.Game).Build());
        Assert.Equal(9, elements.Length);
        Assert.Equal("a", elements[0]);
        Assert.All(elements[1..], Assert.Null);
    }

    [Fact]
    public void Lengths_claimed_by_a_small_file_allocate_nothing_large()
    {
        // The files are built before the counter is read, so their own bytes are not charged to
        // the reader. Four of them claim one enormous length; the last stays modest in each array
        // but adds up to 500 × 3000 = 1,500,000 elements in about 7 KB.
        var claims = new[]
        {
            new NrbfBytes().Header().Byte(15).Int32(1).Int32(1 << 28).Byte(15).ToArray(),
            new NrbfBytes().Header().ObjectArray(1, int.MaxValue).ToArray(),
            new NrbfBytes().Header().Byte(6).Int32(1).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0x07).ToArray(),
            Coins(1, memberCount: int.MaxValue).ToArray(),
            NullRunArrays(500, 3000),
        };
        // The counter covers this thread alone, so tests running in parallel do not disturb it. It
        // also means the reader has to be called on this same thread.
        var before = GC.GetAllocatedBytesForCurrentThread();

        foreach (var claim in claims)
        {
            // Build is left out on purpose: an inflated length must already be refused while
            // reading, before any objects are made.
            Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(claim, SaveSchema.Game));
        }

        // The 256 KB are shared by all five refusals, exceptions and messages included. Giving the
        // 1,500,000 claimed elements a reference each would take 12 MB on a 64-bit runtime.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256 * 1024);
    }

    [Fact]
    public void An_unnamed_style_number_is_kept_as_stored()
    {
        // The enumeration value stands inline, directly after the class record that declares it,
        // as a small record with a negative id and one integer. The same member given by reference
        // is refused in the table above.
        var file = new NrbfBytes().Header().BinaryLibrary(2)
            .ClassWithMembersAndTypes(1, "SettingsData", 2, NrbfBytes.Class("currentTypeOfControll", "TypeOfContoll"))
            .ClassWithMembersAndTypes(-3, "TypeOfContoll", 2, NrbfBytes.Primitive("value__", 8)).Int32(2)
            .End().ToArray();

        var settings = Assert.IsType<SettingsData>(NrbfReader.Read(file, SaveSchema.Game).Build());

        // An enum can hold any number of its underlying type, so the cast expresses a value
        // without a name. The reader must neither reject it nor replace it with a default.
        Assert.Equal((TypeOfContoll)2, settings.currentTypeOfControll);
    }
}
