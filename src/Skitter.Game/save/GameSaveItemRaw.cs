namespace Skitter.Game;

/// <summary>The world save's record of one saveable object: where it stood, how it was turned, and its own data.</summary>
public sealed class GameSaveItemRaw
{
    /// <summary>World position x, y, z, or null when the object does not save its position.</summary>
    public float[]? position;

    /// <summary>Euler angles in degrees, each in [0, 360), or null when the object does not save its rotation.</summary>
    public float[]? rotation;

    /// <summary>What the object's <see cref="ISaveble.OnSave"/> returned.</summary>
    public object? data;
}
