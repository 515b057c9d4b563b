using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skitter.Engine.Physics;

/// <summary>
/// A collider's primitive placed in its body's frame (the collider's centre, its object's offset
/// from the body's object, minus the centre of mass). Jitter's shapes carry no tag, so this one
/// carries the collider, which gives the layer, the trigger flag and the owner.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
