using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.UI;

/// <summary>A press in progress: the pointer (or input button) holding an object down.</summary>
internal sealed class UiPress(int pointerId, string? inputButton, SceneObject target, Vector2 position)
{
    public int PointerId { get; } = pointerId;

    /// <summary>The input button behind the press, or null for a finger.</summary>
    public string? InputButton { get; } = inputButton;

    public SceneObject Target { get; } = target;

    public Vector2 PressPosition { get; } = position;

    public Vector2 Position { get; set; } = position;

    public UiPointer Pointer => new(PointerId, Position, PressPosition);
}
