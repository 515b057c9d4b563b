namespace Skitter.Game;

/// <summary>
/// One member of a saved class as the file declares it: its name, its kind and, by kind, the
/// primitive type (primitives and primitive arrays) or the class name (class members).
/// </summary>
internal sealed record SaveMember(string Name, NrbfBinaryType Kind, NrbfPrimitiveType Primitive = default, string? ClassName = null)
{
    public static SaveMember Value(string name, NrbfPrimitiveType type) => new(name, NrbfBinaryType.Primitive, type);

    public static SaveMember Class(string name, string className) => new(name, NrbfBinaryType.Class, ClassName: className);

    public static SaveMember Array(string name, NrbfPrimitiveType elementType) => new(name, NrbfBinaryType.PrimitiveArray, elementType);

    public static SaveMember AnyRecord(string name) => new(name, NrbfBinaryType.Object);
}
