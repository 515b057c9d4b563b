namespace Skitter.Game;

/// <summary>The primitive types our records hold (the format's PrimitiveTypeEnumeration, the values we use).</summary>
internal enum NrbfPrimitiveType : byte
{
    Boolean = 1,
    Int32 = 8,
    Single = 11,
    UInt32 = 15,
    UInt64 = 16,
}
