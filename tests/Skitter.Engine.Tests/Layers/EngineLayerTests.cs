using Skitter.Engine.Core;

namespace Skitter.Engine.Tests.Layers;

/// <summary>
/// The engine's folders form layers, in the order the README's layout section states: no folder
/// uses one above it. Checked on the compiled engine, so every use counts, written out or not.
/// </summary>
public class EngineLayerTests
{
    private const string OrderLead = "Engine folders, bottom to top:";

    [Fact]
    public void No_engine_folder_uses_a_folder_above_it()
    {
        var layers = ReadmeLayers();
        var level = new Dictionary<string, int>();
        for (var i = 0; i < layers.Count; i++)
        {
            foreach (var folder in layers[i])
            {
                level.Add(folder, i);
            }
        }
        var engineTypes = typeof(EngineRuntime).Assembly.GetTypes().Where(type => FolderOf(type) != null).ToArray();

        var unplaced = engineTypes.Select(FolderOf).Distinct().Where(folder => !level.ContainsKey(folder!));
        Assert.Empty(unplaced);

        var upward = engineTypes
            .SelectMany(from => TypeReferences.Of(from)
                .Where(to => FolderOf(to) is { } folder && level[folder] > level[FolderOf(from)!])
                .Select(to => $"{FolderOf(from)} -> {FolderOf(to)}: {Outermost(from).FullName} uses {Outermost(to).FullName}"))
            .Distinct()
            .Order()
            .ToArray();
        Assert.True(upward.Length == 0, "Uses of a folder above:\n" + string.Join('\n', upward));
    }

    /// <summary>The engine folder a type lives in: the namespace part after Skitter.Engine (sub-folders belong to theirs).</summary>
    private static string? FolderOf(Type type) =>
        type.Namespace?.Split('.') is ["Skitter", "Engine", var folder, ..] ? folder : null;

    /// <summary>The type a nested one (a closure, a routine's state machine) is written in.</summary>
    private static Type Outermost(Type type) => type.DeclaringType is { } outer ? Outermost(outer) : type;

    /// <summary>The README's order: folders separated by commas, those of one layer joined by "+".</summary>
    private static List<string[]> ReadmeLayers()
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "README.md"));
        var start = Array.FindIndex(lines, line => line.StartsWith(OrderLead, StringComparison.Ordinal));
        Assert.True(start >= 0, $"The README has no line starting \"{OrderLead}\".");
        var text = string.Join(' ', lines.Skip(start).TakeWhile(line => line.Length > 0))[OrderLead.Length..];
        var order = text[..text.IndexOf('.', StringComparison.Ordinal)];
        return order.Split(',').Select(layer => layer.Split('+').Select(folder => folder.Trim().Trim('`', '/')).ToArray()).ToList();
    }
}
