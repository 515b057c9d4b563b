using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Skitter.Game;

/// <summary>
/// Looks into save files for players and developers: prints one as indented JSON, or says whether
/// the game would take it. Both read through the game's own checked reader and never throw.
/// </summary>
public static class SaveInspector
{
    /// <summary>What <see cref="Check"/> answers for a file the game takes.</summary>
    public const string Valid = "valid";

    /// <summary>
    /// <see cref="Valid"/> when the file is a player save (a <see cref="GameData"/> root) or a world
    /// save with at least one entry, as the game would read it; otherwise the reason.
    /// </summary>
    public static string Check(string path)
    {
        try
        {
            var root = SaveFile.ReadRoot(path);
            if (root is object?[])
            {
                SaveSystem2.ToDictionary(root);
            }
            else if (root is not GameData)
            {
                return $"the root is a {root.GetType().Name}, not a {nameof(GameData)} or an array of objects";
            }
            return Valid;
        }
        catch (Exception exception)
        {
            return exception.Message;
        }
    }

    /// <summary>
    /// Writes the file's content to <paramref name="output"/> as indented JSON: the root id, the
    /// libraries and the object tree from the root, each class record as an object with "$class",
    /// "$id" and its members by their names in the file; an object met a second time is
    /// <c>{"$ref": id}</c>. A file that cannot be read gets its reason on <paramref name="error"/>
    /// and false.
    /// </summary>
    public static bool Dump(string path, TextWriter output, TextWriter error)
    {
        NrbfGraph graph;
        try
        {
            graph = SaveFile.Read(path);
            // Building proves the tree is finite and shallow, which the recursion below relies on.
            graph.Build();
        }
        catch (Exception exception)
        {
            error.WriteLine(exception.Message);
            return false;
        }
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteNumber("rootId", graph.RootId);
            json.WriteStartObject("libraries");
            foreach (var (id, name) in graph.Libraries)
            {
                json.WriteString(id.ToString(System.Globalization.CultureInfo.InvariantCulture), name);
            }
            json.WriteEndObject();
            json.WritePropertyName("root");
            WriteObject(json, graph, graph.RootId, []);
            json.WriteEndObject();
        }
        output.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
        return true;
    }

    private static void WriteObject(Utf8JsonWriter json, NrbfGraph graph, int id, HashSet<int> written)
    {
        if (!written.Add(id))
        {
            json.WriteStartObject();
            json.WriteNumber("$ref", id);
            json.WriteEndObject();
            return;
        }
        switch (graph.Objects[id])
        {
            case NrbfClassRecord record:
                WriteRecord(json, graph, record, written);
                break;
            case string text:
                json.WriteStringValue(text);
                break;
            case float[] floats:
                json.WriteStartArray();
                foreach (var number in floats)
                {
                    json.WriteNumberValue(number);
                }
                json.WriteEndArray();
                break;
            case uint[] integers:
                json.WriteStartArray();
                foreach (var number in integers)
                {
                    json.WriteNumberValue(number);
                }
                json.WriteEndArray();
                break;
            case object?[] elements:
                json.WriteStartArray();
                foreach (var element in elements)
                {
                    WriteValue(json, graph, element, written);
                }
                json.WriteEndArray();
                break;
        }
    }

    private static void WriteRecord(Utf8JsonWriter json, NrbfGraph graph, NrbfClassRecord record, HashSet<int> written)
    {
        json.WriteStartObject();
        json.WriteString("$class", record.Class.Name);
        json.WriteNumber("$id", record.Id);
        for (var i = 0; i < record.Values.Count; i++)
        {
            json.WritePropertyName(record.Class.Members[i].Name);
            WriteValue(json, graph, record.Values[i], written);
        }
        json.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter json, NrbfGraph graph, object? value, HashSet<int> written)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case NrbfReference reference:
                WriteObject(json, graph, reference.Id, written);
                break;
            case NrbfClassRecord inline:
                WriteRecord(json, graph, inline, written);
                break;
            case bool flag:
                json.WriteBooleanValue(flag);
                break;
            case int number:
                json.WriteNumberValue(number);
                break;
            case uint number:
                json.WriteNumberValue(number);
                break;
            case ulong number:
                json.WriteNumberValue(number);
                break;
            case float number:
                json.WriteNumberValue(number);
                break;
        }
    }
}
