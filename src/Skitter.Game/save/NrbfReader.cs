/*
 * Turns the raw bytes of a save into a graph of records in one forward pass, followed by a check
 * of the links between them. A reader serves one file: ReadGraph looks at each record's type byte
 * and hands over to the method for that kind, which starts just behind that byte and moves the
 * shared position on through Take. Class declarations and libraries have to stand before the
 * records that use them, while references may point forward, so they are collected and checked in
 * Finish. No game object is made here; NrbfGraph.Build does that later from the records.
 */
using System.Buffers.Binary;
using System.Text;

namespace Skitter.Game;

/// <summary>
/// Reads a save file into an <see cref="NrbfGraph"/>. Save files are outside input, so the reader
/// accepts only the records the game writes (header, library, class records, single arrays of
/// primitives and objects, strings, references, nulls and null runs, end) and only the classes of
/// its schema with their exact member lists and types. Every length is checked before anything is
/// allocated: against the bytes that remain, against the longest array a member keeps, and, as a
/// null run fills any number of elements from five bytes, the arrays' lengths together against
/// the file's size; so what a file makes the reader allocate grows with the file, not with what it
/// claims. Every id must be unique, every reference must resolve to an object of the declared kind,
/// and the end record must close the file. Any violation throws <see cref="NrbfFormatException"/>
/// saying what and where.
/// </summary>
internal sealed class NrbfReader
{
    /// <summary>The deepest nesting of objects a save may have (ours have at most five levels).</summary>
    public const int MaxDepth = 32;

    /// <summary>
    /// With throwOnInvalidBytes a broken byte sequence raises DecoderFallbackException, which
    /// ReadString turns into a format error. Encoding.UTF8 would quietly put replacement characters
    /// into the text instead.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] _data;
    private readonly SaveSchema _schema;
    /// <summary>
    /// Top-level objects only: an inline enumeration record lives in its owner's values and is not
    /// entered here, so no reference can resolve to it.
    /// </summary>
    private readonly Dictionary<int, object> _objects = [];
    private readonly Dictionary<int, string> _libraries = [];
    /// <summary>
    /// The class each full declaration introduced, by the id of the declaring record. Later
    /// ClassWithId records look their class up here; negative ids of inline enumeration records
    /// occur as keys too.
    /// </summary>
    private readonly Dictionary<int, SaveClass> _metadata = [];
    /// <summary>
    /// One set for libraries, objects and inline records, so a library and an object cannot share
    /// an id either.
    /// </summary>
    private readonly HashSet<int> _ids = [];
    /// <summary>
    /// Links still to be checked once the whole file is read. Member is null for an array element,
    /// which has no declared type; Owner is only text for the error message.
    /// </summary>
    private readonly List<(int Target, SaveMember? Member, string Owner)> _references = [];
    private int _position;
    /// <summary>
    /// Starts at the file's length in bytes and only shrinks, as ClaimElements charges each array
    /// to it.
    /// </summary>
    private int _elementsLeft;

    private NrbfReader(byte[] data, SaveSchema schema)
    {
        _data = data;
        _schema = schema;
        _elementsLeft = data.Length;
    }

    private int Remaining => _data.Length - _position;

    /// <summary>Reads and checks the whole file; the graph holds only what the schema allows.</summary>
    public static NrbfGraph Read(byte[] data, SaveSchema schema) => new NrbfReader(data, schema).ReadGraph();

    /// <summary>
    /// Expects the header first and then takes records until the end record, the only way out
    /// without an exception. If the bytes run out before it, reading the next type byte fails in
    /// Take.
    /// </summary>
    private NrbfGraph ReadGraph()
    {
        if (_data.Length == 0)
        {
            throw new NrbfFormatException("the file is empty");
        }
        if (ReadByte("the header") != (byte)NrbfRecordType.SerializedStreamHeader)
        {
            throw Fail("the file does not start with a header record");
        }
        var rootId = ReadInt32("the header");
        // Read only to step over it; the value is not used, but the version numbers stand behind
        // it.
        ReadInt32("the header");
        var major = ReadInt32("the header");
        var minor = ReadInt32("the header");
        if (major != 1 || minor != 0)
        {
            throw Fail($"format version {major}.{minor} is not 1.0");
        }
        // Each pass consumes at least one byte, so the loop ends with the file at the latest.
        while (true)
        {
            var type = ReadByte("a record type");
            switch ((NrbfRecordType)type)
            {
                case NrbfRecordType.MessageEnd:
                    return Finish(rootId);
                case NrbfRecordType.BinaryLibrary:
                    ReadLibrary();
                    break;
                case NrbfRecordType.ClassWithMembersAndTypes or NrbfRecordType.ClassWithId:
                    // No inline class and depth 0 mark a top-level record, which must have a
                    // positive id and must not be an enumeration.
                    var record = ReadClassRecord((NrbfRecordType)type, null, 0);
                    // The record is entered after its values are read, yet it may refer to itself
                    // at this stage, because references are resolved later. Build is what refuses
                    // such a cycle.
                    _objects.Add(record.Id, record);
                    break;
                case NrbfRecordType.ArraySinglePrimitive:
                    ReadPrimitiveArray();
                    break;
                case NrbfRecordType.ArraySingleObject:
                    ReadObjectArray();
                    break;
                case NrbfRecordType.BinaryObjectString:
                    ReadStringRecord();
                    break;
                default:
                    // The type byte is already consumed, so one is subtracted to report the offset
                    // of the record itself.
                    throw Fail($"record type {type} is not allowed here", _position - 1);
            }
        }
    }

    private NrbfGraph Finish(int rootId)
    {
        if (Remaining > 0)
        {
            throw Fail($"{Remaining} bytes follow the end record");
        }
        // Libraries and inline records are not in this table, so their ids cannot serve as the
        // root.
        if (!_objects.ContainsKey(rootId))
        {
            throw new NrbfFormatException($"the root object {rootId} is not in the file");
        }
        foreach (var (target, member, owner) in _references)
        {
            if (!_objects.TryGetValue(target, out var value))
            {
                throw new NrbfFormatException($"{owner} refers to object {target}, which the file does not contain");
            }
            // Array elements, with no member, accept any stored object. A Class member needs a
            // record of exactly the named class, and a primitive array must suit the member. The
            // last arm serves Object members, which take any class record; Primitive members never
            // get here because they record no reference.
            var fits = member?.Kind switch
            {
                null => true,
                NrbfBinaryType.Class => value is NrbfClassRecord record && record.Class.Name == member.ClassName,
                NrbfBinaryType.PrimitiveArray => member.HoldsArray(value),
                _ => value is NrbfClassRecord,
            };
            if (!fits)
            {
                throw new NrbfFormatException($"{owner} refers to object {target}, {NrbfGraph.Describe(value)}, which it cannot hold");
            }
        }
        return new NrbfGraph(rootId, _libraries, _objects);
    }

    private void ReadLibrary()
    {
        var id = ReadInt32("a library record");
        ClaimId(id, inline: false);
        _libraries.Add(id, ReadString("a library name"));
    }

    /// <summary>
    /// A class record after its type byte. Objects stand at the top level under positive ids;
    /// enumeration values stand inline in their owner (<paramref name="inlineClass"/>) under negative ids.
    /// </summary>
    private NrbfClassRecord ReadClassRecord(NrbfRecordType type, SaveClass? inlineClass, int depth)
    {
        // Callers have consumed the type byte, so the record begins one byte back; errors about
        // the record as a whole point there.
        var start = _position - 1;
        if (depth > MaxDepth)
        {
            throw Fail($"records nest deeper than {MaxDepth} levels", start);
        }
        var id = ReadInt32("a class record");
        SaveClass saveClass;
        if (type == NrbfRecordType.ClassWithMembersAndTypes)
        {
            var name = ReadString("a class name");
            saveClass = _schema.Find(name) ?? throw Fail($"class \"{name}\" is not one of the game's", start);
            // The declaration has to match the schema before the class goes into _metadata, so a
            // ClassWithId record can only reuse a declaration that was checked in full.
            ReadMemberList(saveClass);
            ClaimId(id, inlineClass != null);
            _metadata.Add(id, saveClass);
        }
        else
        {
            // The short form carries no names, types or library, only the id of an earlier
            // declaration. For example, after a full inline record -3, a record -4 that names -3
            // here has the same class and goes straight on to its values.
            var metadataId = ReadInt32("a class record");
            saveClass = _metadata.GetValueOrDefault(metadataId)
                ?? throw Fail($"object {id} takes its class from record {metadataId}, which does not stand before it", start);
            ClaimId(id, inlineClass != null);
        }
        // An inline record must be of the very enumeration its member declares; at the top level
        // enumerations are refused altogether.
        if (inlineClass != null ? saveClass != inlineClass : saveClass.IsEnum)
        {
            throw Fail($"a {saveClass.Name} record cannot stand here", start);
        }
        // The size comes from the schema, not the file, and values follow in the schema's member
        // order without any names.
        var values = new object?[saveClass.Members.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = ReadMemberValue(saveClass, saveClass.Members[i], id, depth);
        }
        return new NrbfClassRecord(id, saveClass, values);
    }

    /// <summary>
    /// The declaration comes in three runs, so three loops are needed: all names, all kind bytes,
    /// then the extra type details. For an Int32 member followed by a float[] member, the two names
    /// are followed by the bytes 0, 7 (kinds) and 8, 11 (primitive types), and last the class's own
    /// library id.
    /// </summary>
    private void ReadMemberList(SaveClass saveClass)
    {
        var members = saveClass.Members;
        var count = ReadInt32("a member count");
        if (count != members.Count)
        {
            throw Fail($"{saveClass.Name} declares {count} members instead of {members.Count}");
        }
        foreach (var member in members)
        {
            var name = ReadString("a member name");
            if (name != member.Name)
            {
                throw Fail($"{saveClass.Name} declares member \"{name}\" where \"{member.Name}\" belongs");
            }
        }
        foreach (var member in members)
        {
            var kind = ReadByte("member types");
            if (kind != (byte)member.Kind)
            {
                throw Fail($"{saveClass.Name}.{member.Name} is declared with type kind {kind} instead of {(byte)member.Kind}");
            }
        }
        foreach (var member in members)
        {
            // Object members have no extra bytes in this run, so they pass through without
            // reading; consuming anything for them would shift all that follows.
            switch (member.Kind)
            {
                case NrbfBinaryType.Primitive or NrbfBinaryType.PrimitiveArray:
                    var primitive = ReadByte("member types");
                    if (primitive != (byte)member.Primitive)
                    {
                        throw Fail($"{saveClass.Name}.{member.Name} is declared with primitive type {primitive} instead of {(byte)member.Primitive}");
                    }
                    break;
                case NrbfBinaryType.Class:
                    var className = ReadString("a member's class name");
                    if (className != member.ClassName)
                    {
                        throw Fail($"{saveClass.Name}.{member.Name} is declared as a {className} instead of a {member.ClassName}");
                    }
                    RequireLibrary(ReadInt32("a member's library id"));
                    break;
            }
        }
        RequireLibrary(ReadInt32("a class record's library id"));
    }

    private object? ReadMemberValue(SaveClass owner, SaveMember member, int ownerId, int depth)
    {
        // Primitive values stand bare, with no record type byte in front, so they must be handled
        // before that byte is read.
        if (member.Kind == NrbfBinaryType.Primitive)
        {
            return ReadPrimitive(member.Primitive);
        }
        var where = $"{owner.Name}.{member.Name} of object {ownerId}";
        var start = _position;
        var type = (NrbfRecordType)ReadByte(where);
        // An enumeration value must be written out in place, so neither null nor a reference is
        // accepted for it. For the remaining members it is the reverse: only null or a reference
        // will do.
        if (member.Kind == NrbfBinaryType.Class && _schema.ClassOf(member) is { IsEnum: true } enumClass)
        {
            return type is NrbfRecordType.ClassWithMembersAndTypes or NrbfRecordType.ClassWithId
                ? ReadClassRecord(type, enumClass, depth + 1)
                : throw Fail($"{where} holds record type {(byte)type} instead of its value", start);
        }
        switch (type)
        {
            case NrbfRecordType.ObjectNull:
                return null;
            case NrbfRecordType.MemberReference:
                var target = ReadInt32(where);
                // The target may not have been read yet, so its existence and kind are left to
                // Finish. A null records nothing and needs no such check.
                _references.Add((target, member, where));
                return new NrbfReference(target);
            default:
                throw Fail($"{where} holds record type {(byte)type} instead of a reference", start);
        }
    }

    private object ReadPrimitive(NrbfPrimitiveType type)
    {
        var start = _position;
        switch (type)
        {
            case NrbfPrimitiveType.Boolean:
                // Only 0 and 1 are accepted, not any non-zero byte as true.
                return ReadByte("a boolean") switch
                {
                    0 => false,
                    1 => true,
                    var other => throw Fail($"a boolean holds {other}", start),
                };
            case NrbfPrimitiveType.Int32:
                return ReadInt32("an Int32");
            case NrbfPrimitiveType.UInt32:
                return BinaryPrimitives.ReadUInt32LittleEndian(Take(4, "a UInt32"));
            case NrbfPrimitiveType.UInt64:
                return BinaryPrimitives.ReadUInt64LittleEndian(Take(8, "a UInt64"));
            default:
                // Single is the one named type left for this case. NaN and the infinities are
                // refused, so no such number reaches a member or a float array.
                var number = BinaryPrimitives.ReadSingleLittleEndian(Take(4, "a Single"));
                return float.IsFinite(number) ? number : throw Fail($"a Single holds {number}", start);
        }
    }

    private void ReadPrimitiveArray()
    {
        var start = _position - 1;
        var id = ReadInt32("an array record");
        var length = ReadInt32("an array record");
        var type = (NrbfPrimitiveType)ReadByte("an array record");
        // Both accepted types take four bytes an element, which lets the single size check below
        // serve either of them.
        if (type is not (NrbfPrimitiveType.Single or NrbfPrimitiveType.UInt32))
        {
            throw Fail($"arrays of primitive type {(byte)type} are not part of a save", start);
        }
        if (length < 0 || length > _schema.MaxArrayLength)
        {
            throw Fail($"an array of {length} elements does not fit in any member of a save (at most {_schema.MaxArrayLength})", start);
        }
        // The 4L makes the product 64-bit; in 32 bits 1,073,741,824 * 4 would wrap to 0 and pass.
        // A length of 0 is valid and gives an empty array.
        if (length * 4L > Remaining)
        {
            throw Fail($"an array of {length} elements does not fit in the {Remaining} bytes left", start);
        }
        // Must come before the array is allocated, as must the length checks above.
        ClaimElements(length, start);
        ClaimId(id, inline: false);
        if (type == NrbfPrimitiveType.Single)
        {
            var floats = new float[length];
            for (var i = 0; i < length; i++)
            {
                floats[i] = (float)ReadPrimitive(NrbfPrimitiveType.Single);
            }
            _objects.Add(id, floats);
        }
        else
        {
            var integers = new uint[length];
            for (var i = 0; i < length; i++)
            {
                integers[i] = BinaryPrimitives.ReadUInt32LittleEndian(Take(4, "a UInt32"));
            }
            _objects.Add(id, integers);
        }
    }

    private void ReadObjectArray()
    {
        var start = _position - 1;
        var id = ReadInt32("an array record");
        var length = ReadInt32("an array record");
        // An element takes at least one byte; the elements of null runs are paid for by the file's allowance.
        if (length < 0 || length > Remaining)
        {
            throw Fail($"an array of {length} elements does not fit in the {Remaining} bytes left", start);
        }
        ClaimElements(length, start);
        ClaimId(id, inline: false);
        var elements = new object?[length];
        var index = 0;
        // Each pass either moves index on by at least one or throws, so the loop ends with exactly
        // length elements accounted for.
        while (index < length)
        {
            var where = $"element {index} of array {id}";
            var elementStart = _position;
            var type = (NrbfRecordType)ReadByte(where);
            switch (type)
            {
                case NrbfRecordType.BinaryObjectString:
                    // A string written in place becomes an object of its own under its id, and the
                    // element only points to it. It is already stored, so nothing needs to be
                    // added to _references.
                    elements[index++] = new NrbfReference(ReadStringRecord());
                    break;
                case NrbfRecordType.MemberReference:
                    var target = ReadInt32(where);
                    _references.Add((target, null, where));
                    elements[index++] = new NrbfReference(target);
                    break;
                case NrbfRecordType.ObjectNull:
                    // New arrays are filled with null, so nulls and null runs only move the index.
                    index++;
                    break;
                case NrbfRecordType.ObjectNullMultiple256 or NrbfRecordType.ObjectNullMultiple:
                    var count = type == NrbfRecordType.ObjectNullMultiple256 ? ReadByte(where) : ReadInt32(where);
                    // A run of 0 would make no progress and a negative one would move back over
                    // filled elements. The upper bound keeps the run inside the array: at index 7
                    // of 10, at most 3 nulls fit.
                    if (count < 1 || count > length - index)
                    {
                        throw Fail($"a run of {count} nulls does not fit in {where}", elementStart);
                    }
                    index += count;
                    break;
                default:
                    throw Fail($"{where} is record type {(byte)type}, which an array cannot hold", elementStart);
            }
        }
        _objects.Add(id, elements);
    }

    /// <summary>A string record after its type byte; returns its id.</summary>
    private int ReadStringRecord()
    {
        var id = ReadInt32("a string record");
        ClaimId(id, inline: false);
        _objects.Add(id, ReadString("a string record"));
        return id;
    }

    private void ClaimId(int id, bool inline)
    {
        // The sign separates the two kinds of record, and 0 is refused for both.
        if (inline ? id >= 0 : id <= 0)
        {
            throw Fail(inline ? $"the inline record id {id} is not negative" : $"the object id {id} is not positive");
        }
        // Callers claim an id before they use it as a dictionary key; a repeated id thus ends in a
        // format error with an offset and not in the ArgumentException of Dictionary.Add.
        if (!_ids.Add(id))
        {
            throw Fail($"the object id {id} is used twice");
        }
    }

    /// <summary>Takes an array's elements from the file's allowance: one per byte of the file, for all its arrays together.</summary>
    private void ClaimElements(int length, int start)
    {
        // In a file of 100 bytes an array of 60 elements leaves 40, so a second one of 50 is
        // refused although each alone would be within the limit.
        if (length > _elementsLeft)
        {
            throw Fail($"the arrays declare more elements than a file of {_data.Length} bytes can hold", start);
        }
        _elementsLeft -= length;
    }

    private void RequireLibrary(int id)
    {
        // Looks only at libraries read so far, so a library record has to precede the first class
        // record that names it.
        if (!_libraries.ContainsKey(id))
        {
            throw Fail($"library {id} is not declared before it is used");
        }
    }

    private byte ReadByte(string what) => Take(1, what)[0];

    /// <summary>
    /// Little-endian and signed: counts, lengths and ids can come out negative, and callers have to
    /// check the range themselves.
    /// </summary>
    private int ReadInt32(string what) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));

    /// <summary>A length-prefixed string: its UTF-8 byte count in 7-bit groups, then the bytes.</summary>
    private string ReadString(string what)
    {
        var start = _position;
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            // Five groups, at shifts 0 to 28, cover 32 bits; a fifth byte that still asks for
            // another one is refused here.
            if (shift == 35)
            {
                throw Fail($"the length of {what} is malformed", start);
            }
            var part = ReadByte(what);
            // The fifth byte may supply only bits 28 to 30. Mask 0x78 covers the bits that would
            // land at 31 and above, so the length can neither turn negative nor lose bits.
            if (shift == 28 && (part & 0x78) != 0)
            {
                throw Fail($"the length of {what} is out of range", start);
            }
            // The lowest group comes first, and the top bit of a byte says that another follows.
            // The bytes 0xAC 0x02 give 44 + (2 << 7) = 300.
            length |= (part & 0x7F) << shift;
            if ((part & 0x80) == 0)
            {
                break;
            }
        }
        if (length > Remaining)
        {
            throw Fail($"{what} of {length} bytes does not fit in the {Remaining} bytes left", start);
        }
        try
        {
            return StrictUtf8.GetString(Take(length, what));
        }
        catch (DecoderFallbackException)
        {
            throw Fail($"{what} is not valid UTF-8", start);
        }
    }

    /// <summary>
    /// The only place that moves the position, and only after the bound check, so Remaining never
    /// drops below zero. The span is a view into the file's bytes, not a copy. Count must not be
    /// negative: callers pass constants or a length ReadString has checked.
    /// </summary>
    private ReadOnlySpan<byte> Take(int count, string what)
    {
        if (count > Remaining)
        {
            throw Fail($"the file ends inside {what}");
        }
        var span = _data.AsSpan(_position, count);
        _position += count;
        return span;
    }

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, so it can stand in throw
    /// expressions. The offset is the current position, behind what was just read; callers that
    /// want to point at the beginning of a record pass their own start.
    /// </summary>
    private NrbfFormatException Fail(string message) => Fail(message, _position);

    private static NrbfFormatException Fail(string message, int offset) => new($"{message} (at byte {offset})");
}
