using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>Marks an object that exists only to help build scenes; scene data may attach it, nothing reacts to it.</summary>
public sealed class CreateOnlyInEditor : Component
{
}
