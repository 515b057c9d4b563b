namespace Skitter.Engine.Rendering;

/// <summary>A set of a box's six faces, named by their outward normal in the box's own axes.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,

    /// <summary>−Z.</summary>
    Back = 1,

    /// <summary>+Z.</summary>
    Front = 2,

    /// <summary>+X.</summary>
    Right = 4,

    /// <summary>−X.</summary>
    Left = 8,

    /// <summary>+Y.</summary>
    Top = 16,

    /// <summary>−Y.</summary>
    Bottom = 32,

    All = Back | Front | Right | Left | Top | Bottom,
}
