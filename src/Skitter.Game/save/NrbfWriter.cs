/*
 * Turns a tree of live game objects into the bytes of one save, wholly in memory, so a refused
 * value throws before the caller gets any bytes. Write makes a new writer for each call, because
 * the ids, the known classes and the queue belong to one file. WriteGraph drains that queue:
 * WriteObject picks a layout by runtime type, and writing members or elements calls IdOf, which
 * queues objects not met before. References therefore usually point forward to records that come
 * later, while strings in arrays and enumeration values are written in place. SaveSchema supplies
 * the member lists and decides what fits.
 */
using System.Text;

namespace Skitter.Game;

/// <summary>
/// Writes a record tree in the binary object-graph format, exactly as the game lays it out: a
/// header, the one library before the first class record, the first instance of each class with
/// its member names and types and later ones by metadata id, referenced objects first in, first
/// out, enumerations inline under negative ids, and the end record. Ids come from one counter
/// starting at 1.
/// </summary>
internal sealed class NrbfWriter
{
    /// <summary>The one library every class of the game belongs to.</summary>
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Strict, so text with an unpaired surrogate throws instead of being stored with a replacement
    /// character.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly SaveSchema _schema;
    private readonly MemoryStream _buffer = new();
    private readonly BinaryWriter _out;
    /// <summary>
    /// Compared by reference: one object reached twice gets one id and stays shared, while two
    /// equal but separate objects keep separate records.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The id of the record that carried each class's member list; later records of the class point
    /// to it. For an enumeration this id is negative.
    /// </summary>
    private readonly Dictionary<SaveClass, int> _metadata = [];
    /// <summary>
    /// Objects that already have an id, and may already be referenced, but whose records are still
    /// to be written.
    /// </summary>
    private readonly Queue<(object Value, int Id)> _pending = new();
    /// <summary>
    /// Objects, the library, strings in arrays and (negated) enumeration values all draw from this
    /// counter, so taking one id more or less shifts every later one.
    /// </summary>
    private int _nextId = 1;
    /// <summary>
    /// Zero means the library record is not written yet; ids start at 1, so 0 is never a real id.
    /// </summary>
    private int _libraryId;

    private NrbfWriter(SaveSchema schema)
    {
        _schema = schema;
        _out = new BinaryWriter(_buffer, StrictUtf8);
    }

    /// <summary>The file bytes of the tree under <paramref name="root"/>; throws <see cref="NrbfFormatException"/> for anything the game does not save.</summary>
    public static byte[] Write(SaveSchema schema, object root)
    {
        var writer = new NrbfWriter(schema);
        writer.WriteGraph(root);
        return writer._buffer.ToArray();
    }

    /// <summary>
    /// Example with a GameData root, no null members and no shared objects: the root is 1, the
    /// library 2, player 3 and settings 4. The player's seven referenced members then take 5 to 11,
    /// and the enumeration value inside settings gets -12.
    /// </summary>
    private void WriteGraph(object root)
    {
        // The header holds the root id, so it must be taken first; the call also queues the root,
        // which gives the loop below its first item.
        var rootId = IdOf(root);
        _out.Write((byte)NrbfRecordType.SerializedStreamHeader);
        _out.Write(rootId);
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);
        // Writing an object can queue more, so this ends only when nothing reachable is left.
        // Cycles end too, because IdOf registers an object before its members are visited.
        while (_pending.TryDequeue(out var next))
        {
            WriteObject(next.Value, next.Id);
        }
        _out.Write((byte)NrbfRecordType.MessageEnd);
    }

    /// <summary>The id of an object met as a member or element; a new one is queued to be written.</summary>
    private int IdOf(object value)
    {
        if (!_ids.TryGetValue(value, out var id))
        {
            id = _nextId++;
            _ids.Add(value, id);
            _pending.Enqueue((value, id));
        }
        return id;
    }

    /// <summary>
    /// Arrays of numbers are not object arrays at run time, so they need cases of their own. With
    /// the game schema a string arrives here only as the root, since arrays write strings in place
    /// and members refuse them.
    /// </summary>
    private void WriteObject(object value, int id)
    {
        switch (value)
        {
            case float[] floats:
                WriteArrayHeader(id, floats.Length, NrbfPrimitiveType.Single);
                foreach (var element in floats)
                {
                    // Goes through WritePrimitive for its finite check; a uint has no value to
                    // refuse, so the next case writes directly.
                    WritePrimitive(NrbfPrimitiveType.Single, element);
                }
                break;
            case uint[] integers:
                WriteArrayHeader(id, integers.Length, NrbfPrimitiveType.UInt32);
                foreach (var element in integers)
                {
                    _out.Write(element);
                }
                break;
            case object?[] elements:
                WriteObjectArray(id, elements);
                break;
            case string text:
                WriteString(id, text);
                break;
            default:
                var saveClass = RecordClassOf(value);
                WriteClassRecord(saveClass, id);
                WriteMembers(saveClass, value);
                break;
        }
    }

    private void WriteArrayHeader(int id, int length, NrbfPrimitiveType type)
    {
        _out.Write((byte)NrbfRecordType.ArraySinglePrimitive);
        _out.Write(id);
        _out.Write(length);
        _out.Write((byte)type);
    }

    private void WriteObjectArray(int id, object?[] elements)
    {
        _out.Write((byte)NrbfRecordType.ArraySingleObject);
        _out.Write(id);
        _out.Write(elements.Length);
        foreach (var element in elements)
        {
            switch (element)
            {
                case null:
                    _out.Write((byte)NrbfRecordType.ObjectNull);
                    break;
                case string text when !_ids.ContainsKey(text):
                    // The id is registered but not queued, because the record follows right here
                    // and queuing would write it twice. The same string instance met again takes
                    // the default case and becomes a reference.
                    var stringId = _nextId++;
                    _ids.Add(text, stringId);
                    WriteString(stringId, text);
                    break;
                default:
                    if (element is not (string or float[] or uint[] or object?[]))
                    {
                        // Called only for its exception: an enumeration value or a type outside
                        // the schema is refused before a reference to it is written.
                        RecordClassOf(element);
                    }
                    WriteReference(IdOf(element));
                    break;
            }
        }
    }

    private void WriteString(int id, string text)
    {
        _out.Write((byte)NrbfRecordType.BinaryObjectString);
        _out.Write(id);
        // BinaryWriter puts the length in UTF-8 bytes before the text, as a variable-length
        // number.
        _out.Write(text);
    }

    private void WriteReference(int id)
    {
        _out.Write((byte)NrbfRecordType.MemberReference);
        _out.Write(id);
    }

    /// <summary>The class of an object that stands as a record of its own (not an enumeration value).</summary>
    private SaveClass RecordClassOf(object value)
    {
        var saveClass = _schema.Find(value.GetType());
        return saveClass is { IsEnum: false } ? saveClass : throw new NrbfFormatException($"a {value.GetType().Name} cannot be saved");
    }

    /// <summary>
    /// Writes only the head of a record. WriteMembers must follow at once, since the values carry
    /// neither names nor types of their own.
    /// </summary>
    private void WriteClassRecord(SaveClass saveClass, int id)
    {
        if (_metadata.TryGetValue(saveClass, out var metadataId))
        {
            _out.Write((byte)NrbfRecordType.ClassWithId);
            _out.Write(id);
            _out.Write(metadataId);
            return;
        }
        // Must come before the class record, which refers to the library by id.
        if (_libraryId == 0)
        {
            _libraryId = _nextId++;
            _out.Write((byte)NrbfRecordType.BinaryLibrary);
            _out.Write(_libraryId);
            _out.Write(LibraryName);
        }
        _metadata.Add(saveClass, id);
        _out.Write((byte)NrbfRecordType.ClassWithMembersAndTypes);
        _out.Write(id);
        _out.Write(saveClass.Name);
        _out.Write(saveClass.Members.Count);
        foreach (var member in saveClass.Members)
        {
            _out.Write(member.Name);
        }
        // The format groups all names, then all kinds, then the type details, so these loops
        // cannot be merged.
        foreach (var member in saveClass.Members)
        {
            _out.Write((byte)member.Kind);
        }
        // Object members have no details and so no case here; adding a byte for them would shift
        // everything after it.
        foreach (var member in saveClass.Members)
        {
            switch (member.Kind)
            {
                case NrbfBinaryType.Primitive or NrbfBinaryType.PrimitiveArray:
                    _out.Write((byte)member.Primitive);
                    break;
                case NrbfBinaryType.Class:
                    _out.Write(member.ClassName!);
                    _out.Write(_libraryId);
                    break;
            }
        }
        _out.Write(_libraryId);
    }

    private void WriteMembers(SaveClass saveClass, object instance)
    {
        // Values are matched to members by index alone, so ValuesOf must keep the order of
        // Members.
        var values = saveClass.ValuesOf(instance);
        for (var i = 0; i < saveClass.Members.Count; i++)
        {
            var member = saveClass.Members[i];
            var value = values[i];
            switch (member.Kind)
            {
                case NrbfBinaryType.Primitive:
                    WritePrimitive(member.Primitive, value);
                    break;
                case NrbfBinaryType.Class when _schema.ClassOf(member) is { IsEnum: true } enumClass:
                    // The type must match exactly, which also refuses null and a plain number.
                    if (value?.GetType() != enumClass.Type)
                    {
                        throw new NrbfFormatException($"{saveClass.Name}.{member.Name} cannot hold a {value?.GetType().Name ?? "missing value"}");
                    }
                    // Takes the next id and negates it: with the counter at 12 this writes -12 and
                    // leaves 13. The id is not kept in _ids, so the same value in another owner
                    // gets a record of its own.
                    WriteClassRecord(enumClass, -_nextId++);
                    // Recurses one level only, because the schema allows an enumeration nothing
                    // but Int32 members.
                    WriteMembers(enumClass, value);
                    break;
                default:
                    WriteMemberReference(saveClass, member, value);
                    break;
            }
        }
    }

    private void WriteMemberReference(SaveClass owner, SaveMember member, object? value)
    {
        if (value == null)
        {
            _out.Write((byte)NrbfRecordType.ObjectNull);
            return;
        }
        // Checked before IdOf, so a misfit is reported with its owner and member name. A class
        // member wants the exact type, not a subclass; an Object member takes any listed class
        // except an enumeration.
        var fits = member.Kind switch
        {
            NrbfBinaryType.Class => value.GetType() == _schema.ClassOf(member).Type,
            NrbfBinaryType.PrimitiveArray => member.HoldsArray(value),
            _ => _schema.Find(value.GetType()) is { IsEnum: false },
        };
        if (!fits)
        {
            // An array can fail on length alone, so the message gives it: four floats where three
            // are allowed reads "4 elements of Single".
            var what = value is Array array ? $"{array.Length} elements of {value.GetType().GetElementType()!.Name}" : $"a {value.GetType().Name}";
            throw new NrbfFormatException($"{owner.Name}.{member.Name} cannot hold {what}");
        }
        WriteReference(IdOf(value));
    }

    /// <summary>
    /// The boxed value must have exactly the declared type. Nothing is converted, so an int for a
    /// UInt32 member, or null, ends in the default case and throws.
    /// </summary>
    private void WritePrimitive(NrbfPrimitiveType type, object? value)
    {
        switch (type, value)
        {
            case (NrbfPrimitiveType.Boolean, bool flag):
                _out.Write(flag);
                break;
            case (NrbfPrimitiveType.Int32, int number):
                _out.Write(number);
                break;
            case (NrbfPrimitiveType.UInt32, uint number):
                _out.Write(number);
                break;
            case (NrbfPrimitiveType.UInt64, ulong number):
                _out.Write(number);
                break;
            case (NrbfPrimitiveType.Single, float number):
                // The reader refuses non-finite numbers, so writing one would lose the whole save next start.
                _out.Write(float.IsFinite(number) ? number : throw new NrbfFormatException($"the number {number} cannot be saved"));
                break;
            default:
                throw new NrbfFormatException($"a {value?.GetType().Name ?? "missing value"} is not a {type}");
        }
    }
}
