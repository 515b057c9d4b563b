using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skitter.Engine.Physics;

/// <summary>A ball of <see cref="radius"/> around <see cref="Collider.center"/>; its object's largest scale component scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local space; a negative value counts as positive.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"{this}: radius {value} is not finite; kept radius as it was.");
                return;
            }
            if (_radius != value)
            {
                _radius = value;
                Changed();
            }
        }
    }

    /// <summary>Radius in world units as the physics world holds it (for debug drawing).</summary>
    public float WorldRadius
    {
        get
        {
            World?.Flush();
            return Shape?.OriginalShape is SphereShape sphere ? sphere.Radius : ScaledRadius(SceneObject.LossyScale);
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(Math.Max(ScaledRadius(scale), MinimumExtent));

    private float ScaledRadius(Vector3 scale)
    {
        var largest = Math.Max(Math.Abs(scale.X), Math.Max(Math.Abs(scale.Y), Math.Abs(scale.Z)));
        return Math.Abs(_radius) * largest;
    }
}
