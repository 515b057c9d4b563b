using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>Marks an object as part of the house's own furnishing; scene data may attach it, nothing reacts to it.</summary>
public sealed class HomeObject : Component
{
}
