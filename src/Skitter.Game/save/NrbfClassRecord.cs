namespace Skitter.Game;

/// <summary>
/// A class instance as read from a file: its id, its class and its member values in member order
/// (boxed primitives, <see cref="NrbfReference"/>s, nulls, and enumeration values as inline records).
/// </summary>
internal sealed class NrbfClassRecord(int id, SaveClass saveClass, object?[] values)
{
    public int Id { get; } = id;

    public SaveClass Class { get; } = saveClass;

    public IReadOnlyList<object?> Values { get; } = values;
}
