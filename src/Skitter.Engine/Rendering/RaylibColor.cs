using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>Our colours as raylib's 8-bit ones.</summary>
internal static class RaylibColor
{
    public static Raylib_cs.Color From(Color color) =>
        new(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));
}
