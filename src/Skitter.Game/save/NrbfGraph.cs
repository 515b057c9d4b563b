namespace Skitter.Game;

/// <summary>
/// The checked content of a save file: the root id, the libraries and every object by id. Building
/// turns it into game objects; the inspector prints it as it stands.
/// </summary>
internal sealed class NrbfGraph(int rootId, IReadOnlyDictionary<int, string> libraries, IReadOnlyDictionary<int, object> objects)
{
    public int RootId { get; } = rootId;

    public IReadOnlyDictionary<int, string> Libraries { get; } = libraries;

    /// <summary>
    /// Objects by id: <see cref="NrbfClassRecord"/>, float[], uint[], string, or object?[] whose
    /// elements are <see cref="NrbfReference"/>s and nulls.
    /// </summary>
    public IReadOnlyDictionary<int, object> Objects { get; } = objects;

    /// <summary>
    /// Builds the game objects under the root, each record once (a record referred to twice becomes
    /// one shared object), with no constructor run. Throws <see cref="NrbfFormatException"/> for
    /// a cycle, a nesting deeper than <see cref="NrbfReader.MaxDepth"/>, or values a class refuses.
    /// </summary>
    public object Build() => Build(RootId, 0, [], []);

    /// <summary>A short description of a stored object for messages ("a PlayerData", "an array of 3 Single").</summary>
    public static string Describe(object value) => value switch
    {
        NrbfClassRecord record => $"a {record.Class.Name}",
        float[] floats => $"an array of {floats.Length} Single",
        uint[] integers => $"an array of {integers.Length} UInt32",
        object?[] elements => $"an array of {elements.Length} objects",
        _ => "a string",
    };

    private object Build(int id, int depth, Dictionary<int, object> built, HashSet<int> open)
    {
        if (built.TryGetValue(id, out var done))
        {
            return done;
        }
        if (depth > NrbfReader.MaxDepth)
        {
            throw new NrbfFormatException($"objects nest deeper than {NrbfReader.MaxDepth} levels at object {id}");
        }
        if (!open.Add(id))
        {
            throw new NrbfFormatException($"object {id} contains itself");
        }
        object result;
        switch (Objects[id])
        {
            case NrbfClassRecord record:
                result = BuildRecord(record, depth, built, open);
                break;
            case object?[] elements:
                var array = new object?[elements.Length];
                for (var i = 0; i < array.Length; i++)
                {
                    if (elements[i] is NrbfReference reference)
                    {
                        array[i] = Build(reference.Id, depth + 1, built, open);
                    }
                }
                result = array;
                break;
            case var value:
                result = value;
                break;
        }
        open.Remove(id);
        built.Add(id, result);
        return result;
    }

    private object BuildRecord(NrbfClassRecord record, int depth, Dictionary<int, object> built, HashSet<int> open)
    {
        var values = new object?[record.Values.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = record.Values[i] switch
            {
                NrbfReference reference => Build(reference.Id, depth + 1, built, open),
                NrbfClassRecord inline => BuildRecord(inline, depth + 1, built, open),
                var value => value,
            };
        }
        return record.Class.Create(values);
    }
}
