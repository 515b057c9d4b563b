using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skitter.Engine.Physics;

/// <summary>
/// A collider's primitive placed in its body's frame (the collider's centre, its object's offset
/// from the body's object, minus the centre of mass). Jitter's shapes carry no tag, so this one
/// carries the collider, which gives the layer, the trigger flag and the owner. A shape is built
/// again whenever its trigger flag or its body changes, so what it takes from them at its making
/// holds for its life: the tree's pair filter reads it and must answer alike when a pair is added
/// and when it is removed.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation, bool onStaticBody)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
        IsTrigger = collider.isTrigger;
        OnStaticBody = onStaticBody;
    }

    public Collider Collider { get; }

    /// <summary>The collider's trigger flag when the shape was made.</summary>
    public bool IsTrigger { get; }

    /// <summary>Whether the shape's body is the static body of a collider without a rigid body.</summary>
    public bool OnStaticBody { get; }

    /// <summary>
    /// The pair filter of the world's tree: only pairs that can make a contact are kept in its pair
    /// set. A trigger makes none (its overlaps are found after the step), nor do two static bodies;
    /// without this, every code move of a creature's wide sense zone would add and remove a pair
    /// with each shape it overlaps.
    /// </summary>
    public static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is ColliderShape first && b is ColliderShape second && first.RigidBody != second.RigidBody &&
        !first.IsTrigger && !second.IsTrigger && !(first.OnStaticBody && second.OnStaticBody);
}
