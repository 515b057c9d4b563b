using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skitter.Bench;

/// <summary>A bench collider's primitive in the bare Jitter2 world, carrying what the world needs to know of it: its layer, trigger flag and place in the trigger order.</summary>
internal sealed class BareShape(RigidBodyShape primitive, JVector translation, JMatrix rotation, BenchCollider collider, int index)
    : TransformedShape(primitive, translation, rotation)
{
    public int Layer { get; } = collider.Layer;

    public bool IsTrigger { get; } = collider.IsTrigger;

    /// <summary>The order of creation: two triggers that meet are tested once, from the earlier one.</summary>
    public int Index { get; } = index;

    public static BareShape Of(BenchCollider collider, int index, bool carried)
    {
        RigidBodyShape primitive = collider.IsSphere ? new SphereShape(collider.Radius) : new BoxShape(collider.Size);
        return carried
            ? new BareShape(primitive, collider.Center, JMatrix.CreateFromQuaternion(collider.Rotation), collider, index)
            : new BareShape(primitive, JVector.Zero, JMatrix.Identity, collider, index);
    }
}
