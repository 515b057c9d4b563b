namespace Skitter.Game;

/// <summary>
/// One member of a saved class as the file declares it: its name, its kind and, by kind, the
/// primitive type (primitives and primitive arrays) or the class name (class members); a primitive
/// array also the most elements the game keeps in it.
/// </summary>
internal sealed record SaveMember(string Name, NrbfBinaryType Kind, NrbfPrimitiveType Primitive = default, string? ClassName = null, int MaxLength = 0)
{
    public static SaveMember Value(string name, NrbfPrimitiveType type) => new(name, NrbfBinaryType.Primitive, type);

    public static SaveMember Class(string name, string className) => new(name, NrbfBinaryType.Class, ClassName: className);

    public static SaveMember Array(string name, NrbfPrimitiveType elementType, int maxLength) => new(name, NrbfBinaryType.PrimitiveArray, elementType, MaxLength: maxLength);

    public static SaveMember AnyRecord(string name) => new(name, NrbfBinaryType.Object);

    /// <summary>Whether <paramref name="value"/> fits this primitive array member: its element type, and no more than <see cref="MaxLength"/> elements.</summary>
    public bool HoldsArray(object value) => Primitive == NrbfPrimitiveType.Single
        ? value is float[] floats && floats.Length <= MaxLength
        : value is uint[] integers && integers.Length <= MaxLength;
}
