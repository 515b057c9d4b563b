namespace Skitter.Game;

/// <summary>Which component of a touch's movement the look rule reads.</summary>
public enum Direction
{
    horizontal = 0,
    vertical = 1,
}
