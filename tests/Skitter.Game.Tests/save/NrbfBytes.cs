/*
 * Builds binary save files in memory through chained calls, each of which appends bytes to one
 * shared list and returns the same instance. The small writers for numbers and strings carry the
 * record writers, and those in turn carry the ready-made files at the end. Nothing checks that the
 * records fit together: the caller must supply the values a class record announces, the elements
 * an array announces and the closing end record. That freedom is what lets tests spell broken
 * files as easily as correct ones.
 */
using System.Buffers.Binary;
using System.Text;

namespace Skitter.Game.Tests;

/// <summary>
/// Spells out save files record by record, independently of the game's writer: the expected bytes
/// of the layout tests and the hand-made hostile files of the reader tests.
/// </summary>
internal sealed class NrbfBytes
{
    public const string Library = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    private readonly List<byte> _bytes = [];

    public int Length => _bytes.Count;

    /// <summary>A member declaration: kind 0 primitive (with its type), 2 object, 4 class (with its name), 7 primitive array.</summary>
    public static (string Name, byte Kind, byte Primitive, string? ClassName) Primitive(string name, byte type) => (name, 0, type, null);

    /// <summary>
    /// The class name given here is written after the kinds, together with the library id of the
    /// enclosing record.
    /// </summary>
    public static (string Name, byte Kind, byte Primitive, string? ClassName) Class(string name, string className) => (name, 4, 0, className);

    public static (string Name, byte Kind, byte Primitive, string? ClassName) PrimitiveArray(string name, byte type) => (name, 7, type, null);

    /// <summary>
    /// Kind 2 carries no further type information, so the primitive and class name slots stay
    /// unused.
    /// </summary>
    public static (string Name, byte Kind, byte Primitive, string? ClassName) AnyObject(string name) => (name, 2, 0, null);

    public NrbfBytes Byte(byte value)
    {
        _bytes.Add(value);
        return this;
    }

    /// <summary>
    /// Numbers are little-endian whatever the machine, so Int32(1) appends 1, 0, 0, 0. The other
    /// fixed-size number writers of four bytes or more come through here.
    /// </summary>
    public NrbfBytes Int32(int value)
    {
        Span<byte> span = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(span, value);
        _bytes.AddRange(span);
        return this;
    }

    public NrbfBytes UInt32(uint value) => Int32((int)value);

    /// <summary>
    /// The low half goes first, which keeps all eight bytes little-endian. For 1UL &lt;&lt; 40 the
    /// low half is 0 and the high half is 256.
    /// </summary>
    public NrbfBytes UInt64(ulong value) => Int32((int)value).Int32((int)(value >> 32));

    /// <summary>
    /// Writes the raw bit pattern, so NaN can be written too, as the hostile files need.
    /// </summary>
    public NrbfBytes Single(float value) => Int32(BitConverter.SingleToInt32Bits(value));

    public NrbfBytes Boolean(bool value) => Byte(value ? (byte)1 : (byte)0);

    public NrbfBytes String(string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        // The byte length, not the character count, is written seven bits at a time, lowest first,
        // with the top bit set while more follow. A length of 200 gives 0xC8 and then 0x01. An
        // empty string still gets its single 0 byte, because the loop has no condition of its own.
        for (var length = (uint)utf8.Length; ; length >>= 7)
        {
            if (length < 0x80)
            {
                Byte((byte)length);
                break;
            }
            Byte((byte)(length | 0x80));
        }
        _bytes.AddRange(utf8);
        return this;
    }

    /// <summary>
    /// One type byte and four integers make 17 bytes: root id, header id -1, then major version 1
    /// and minor version 0. The root id must match a later record for the file to be readable.
    /// </summary>
    public NrbfBytes Header(int rootId = 1) => Byte(0).Int32(rootId).Int32(-1).Int32(1).Int32(0);

    public NrbfBytes BinaryLibrary(int id) => Byte(12).Int32(id).String(Library);

    /// <summary>
    /// Writes only the declaration of the class. The caller appends the member values straight
    /// after it, in the same order as the members.
    /// </summary>
    public NrbfBytes ClassWithMembersAndTypes(int id, string name, int libraryId, params (string Name, byte Kind, byte Primitive, string? ClassName)[] members)
    {
        Byte(5).Int32(id).String(name).Int32(members.Length);
        // The format groups the declaration by column: first the names, then the kinds, then the
        // extra type details. That takes three passes over the members, and merging them would
        // shift the bytes.
        foreach (var member in members)
        {
            String(member.Name);
        }
        foreach (var member in members)
        {
            Byte(member.Kind);
        }
        foreach (var member in members)
        {
            // Primitives and primitive arrays add one type byte, classes add a name and a library
            // id, and plain objects add nothing.
            if (member.Kind is 0 or 7)
            {
                Byte(member.Primitive);
            }
            else if (member.Kind == 4)
            {
                String(member.ClassName!).Int32(libraryId);
            }
        }
        return Int32(libraryId);
    }

    /// <summary>
    /// Reuses the layout declared by the record metadataId, so only the values follow, without
    /// names or types.
    /// </summary>
    public NrbfBytes ClassWithId(int id, int metadataId) => Byte(1).Int32(id).Int32(metadataId);

    public NrbfBytes Reference(int id) => Byte(9).Int32(id);

    public NrbfBytes Null() => Byte(10);

    public NrbfBytes ObjectString(int id, string value) => Byte(6).Int32(id).String(value);

    /// <summary>
    /// Takes 10 bytes plus 4 for each value, so an array of three is 22 bytes.
    /// </summary>
    public NrbfBytes SingleArray(int id, params float[] values)
    {
        Byte(15).Int32(id).Int32(values.Length).Byte(11);
        foreach (var value in values)
        {
            Single(value);
        }
        return this;
    }

    public NrbfBytes UInt32Array(int id, params uint[] values)
    {
        Byte(15).Int32(id).Int32(values.Length).Byte(15);
        foreach (var value in values)
        {
            UInt32(value);
        }
        return this;
    }

    /// <summary>
    /// Writes only the opening of the array. The caller appends the elements, and a null run counts
    /// for as many elements as it states.
    /// </summary>
    public NrbfBytes ObjectArray(int id, int length) => Byte(16).Int32(id).Int32(length);

    public NrbfBytes End() => Byte(11);

    /// <summary>
    /// Copies the list, so bytes appended later do not change an array already handed out.
    /// </summary>
    public byte[] ToArray() => [.. _bytes];

    /// <summary>The bytes of the fresh player save, record by record as the game lays it out.</summary>
    public static NrbfBytes FreshPlayerSave() => new NrbfBytes()
        .Header()
        .BinaryLibrary(2)
        .ClassWithMembersAndTypes(1, "GameData", 2,
            Class("player", "PlayerData"), Class("settings", "SettingsData"), Primitive("currentMissionId", 8))
        .Reference(3).Reference(4).Int32(0)
        .ClassWithMembersAndTypes(3, "PlayerData", 2,
            Class("hungry", "Hungry"), Class("health", "Health"), Class("coins", "Coins"), Class("xp", "XP"), Class("skin", "Skin"),
            PrimitiveArray("_position", 11), PrimitiveArray("_rotation", 11))
        .Reference(5).Reference(6).Reference(7).Reference(8).Reference(9).Reference(10).Reference(11)
        .ClassWithMembersAndTypes(4, "SettingsData", 2, Class("currentTypeOfControll", "TypeOfContoll"))
        .ClassWithMembersAndTypes(-12, "TypeOfContoll", 2, Primitive("value__", 8)).Int32(0)
        .ClassWithMembersAndTypes(5, "Hungry", 2, Primitive("_value", 8), Primitive("_maxValue", 8), Primitive("_exhaustedValue", 8))
        .Int32(100).Int32(100).Int32(10)
        .ClassWithMembersAndTypes(6, "Health", 2, Primitive("_value", 8), Primitive("_maxValue", 8), Primitive("diffValue", 8))
        .Int32(100).Int32(100).Int32(100)
        .ClassWithMembersAndTypes(7, "Coins", 2, Primitive("_count", 16)).UInt64(100)
        .ClassWithMembersAndTypes(8, "XP", 2, Primitive("_value", 16)).UInt64(0)
        .ClassWithMembersAndTypes(9, "Skin", 2,
            Primitive("_currentSkinId", 15), Primitive("_skinUseNowId", 15), PrimitiveArray("skinIdOwned", 15), Primitive("countSkinOwned", 15))
        .UInt32(0).UInt32(0).Reference(13).UInt32(1)
        .SingleArray(10, 0, 0, 0)
        .SingleArray(11, 0, 0, 0)
        .UInt32Array(13, new uint[20])
        .End();

    /// <summary>The start of a world save with one entry: header, array, id string, reference, library, the entry's class record.</summary>
    public static NrbfBytes WorldSaveHead(string id) => new NrbfBytes()
        .Header()
        .ObjectArray(1, 2)
        .ObjectString(2, id)
        .Reference(3)
        .BinaryLibrary(4)
        .ClassWithMembersAndTypes(3, "GameSaveItemRaw", 4,
            PrimitiveArray("position", 11), PrimitiveArray("rotation", 11), AnyObject("data"));
}
