using System.Numerics;

namespace Skitter.Engine.UI;

/// <summary>A press as UI elements see it: which pointer, where it is now and where it went down, in window pixels (y down).</summary>
/// <param name="Id">The finger id, or -1 for a press by a named input button.</param>
public readonly record struct UiPointer(int Id, Vector2 Position, Vector2 PressPosition);
