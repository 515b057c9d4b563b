namespace Skitter.Engine.UI;

/// <summary>How an image shows its fill amount.</summary>
public enum ImageFill
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>A part of the width, from the origin side (0 left, 1 right).</summary>
    Horizontal,

    /// <summary>A part of the height, from the origin side (0 bottom, 1 top).</summary>
    Vertical,

    /// <summary>A sweep around the centre, from the origin (0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial,
}
