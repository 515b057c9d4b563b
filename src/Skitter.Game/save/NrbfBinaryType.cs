namespace Skitter.Game;

/// <summary>How a class record declares the type of one member (the format's BinaryTypeEnumeration, the kinds we use).</summary>
internal enum NrbfBinaryType : byte
{
    Primitive = 0,
    Object = 2,
    Class = 4,
    PrimitiveArray = 7,
}
