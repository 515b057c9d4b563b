using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skitter.Engine.Physics;

/// <summary>A box volume: <see cref="size"/> (full extents, local space) around <see cref="Collider.center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents in local space; negative components count as positive.</summary>
    public Vector3 size
    {
        get => _size;
        set => SetDimension(ref _size, value, nameof(size));
    }

    /// <summary>Full extents in world units as the physics world holds them (for debug drawing).</summary>
    public Vector3 WorldSize
    {
        get
        {
            World?.Flush();
            return Shape?.OriginalShape is BoxShape box ? box.Size : Vector3.Abs(_size * SceneObject.LossyScale);
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        new BoxShape(Vector3.Max(Vector3.Abs(_size * scale), new Vector3(MinimumExtent)));
}
