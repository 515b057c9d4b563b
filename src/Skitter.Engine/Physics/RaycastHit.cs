using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Physics;

/// <summary>
/// Where a ray, line or sphere cast met a collider. A missed query leaves the default value,
/// whose <see cref="collider"/> is null.
/// </summary>
/// <param name="point">World point of the hit on the collider's surface.</param>
/// <param name="normal">Unit surface normal there, pointing out of the collider (towards the caster).</param>
/// <param name="distance">How far the ray (or the sphere's centre) travelled to the hit.</param>
/// <param name="collider">The collider hit.</param>
public readonly record struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    /// <summary>The rigid body the hit collider belongs to, if any.</summary>
    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The scene object that carries the hit collider.</summary>
    public SceneObject sceneObject => collider.SceneObject;
}
