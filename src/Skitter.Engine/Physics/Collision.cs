using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Physics;

/// <summary>
/// What <see cref="ICollisionListener.OnCollisionEnter"/> receives: the other collider of a contact that
/// began in the last physics step, and the first contact point as it was when the touch began.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The scene object that carries the other collider.</summary>
    public SceneObject sceneObject => collider.SceneObject;

    /// <summary>World point of the contact.</summary>
    public Vector3 point { get; }

    /// <summary>Unit contact normal, pointing from the other collider towards the receiver.</summary>
    public Vector3 normal { get; }

    /// <summary>The other body's velocity minus the receiver's at the moment of contact.</summary>
    public Vector3 relativeVelocity { get; }
}
