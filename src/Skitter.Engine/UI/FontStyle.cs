namespace Skitter.Engine.UI;

/// <summary>The face of a text.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}
