using Skitter.Engine.Scenes;

namespace Skitter.Engine.Physics;

/// <summary>
/// Two overlapping colliders, at least one a trigger, as found after a step. The objects of their
/// rigid bodies are kept from that moment, so an exit still reaches them after the collider left.
/// </summary>
internal readonly record struct TriggerPair(long Key, Collider First, SceneObject? FirstBodyObject, Collider Second, SceneObject? SecondBodyObject);
