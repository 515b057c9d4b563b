using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Physics;

/// <summary>A touch between two solid colliders that began during a step, copied out of Jitter's arbiter when it appeared.</summary>
/// <param name="Normal">Unit normal pointing from <paramref name="First"/> towards <paramref name="Second"/>.</param>
internal readonly record struct ContactNotice(
    Collider First,
    SceneObject? FirstBodyObject,
    Vector3 FirstVelocity,
    Collider Second,
    SceneObject? SecondBodyObject,
    Vector3 SecondVelocity,
    Vector3 Point,
    Vector3 Normal);
