using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Physics;

/// <summary>
/// A solid or trigger volume of a scene object. It is in the physics world while the component
/// is enabled on an active object. It belongs to the nearest <see cref="Rigidbody"/> on its object
/// or an ancestor and moves with it; without one it is static and follows its object when code
/// moves it. Its layer is its object's <see cref="SceneObject.Layer"/>.
/// </summary>
/// <remarks>
/// A trigger takes part in no contact: it reports overlaps (<see cref="ITriggerListener.OnTriggerEnter"/>
/// and the rest) with colliders on layers that collide with its own, when at least one of the two
/// has a rigid body. A collider whose object is waiting to be destroyed is out of the world at once.
/// </remarks>
public abstract class Collider : Component
{
    /// <summary>Dimensions below this are raised to it, so a flat or zero-sized volume still has a shape.</summary>
    internal const float MinimumExtent = 1e-4f;

    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private FrictionCombine _frictionCombine;

    /// <summary>A trigger reports overlaps and stops nothing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Changed();
            }
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set => SetDimension(ref _center, value, nameof(center));
    }

    /// <summary>Friction of the surface (0 slides freely); 0.6 by default. Negative values count as 0.</summary>
    public float friction
    {
        get => _friction;
        set => _friction = float.IsFinite(value) ? Math.Max(0f, value) : _friction;
    }

    /// <summary>How this surface's friction combines with the other's on contact (see <see cref="FrictionCombine"/>).</summary>
    public FrictionCombine frictionCombine
    {
        get => _frictionCombine;
        set => _frictionCombine = value;
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider (or one not in the world).</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            World?.Flush();
            return Body?.Owner;
        }
    }

    /// <summary>The world-space box around the volume as the physics world holds it; empty at the object's position when not in the world.</summary>
    public Bounds bounds
    {
        get
        {
            World?.FlushPoses();
            if (Shape == null)
            {
                return new Bounds(SceneObject.Position, Vector3.Zero);
            }
            var box = Shape.WorldBoundingBox;
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>World centre of the volume as the physics world holds it (for debug drawing).</summary>
    public Vector3 WorldCenter
    {
        get
        {
            World?.FlushPoses();
            if (Shape == null)
            {
                return SceneObject.TransformPoint(_center);
            }
            var body = Shape.RigidBody;
            return body.Position + JVector.Transform(Shape.Translation, body.Orientation);
        }
    }

    /// <summary>World rotation of the volume as the physics world holds it (for debug drawing).</summary>
    public Quaternion WorldRotation
    {
        get
        {
            World?.FlushPoses();
            return Shape == null ? SceneObject.Rotation : (Quaternion)Shape.RigidBody.Orientation * Placement.Rotation;
        }
    }

    internal PhysicsWorld? World { get; private set; }

    /// <summary>The body whose shapes include this collider's; null until the world places it.</summary>
    internal PhysicsBody? Body { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>Registration number in its world: orders trigger pairs and keys them.</summary>
    internal int Id { get; set; }

    /// <summary>Set when the collider must look for its body again (new, or a rigid body above it came or went).</summary>
    internal bool NeedsAttach { get; set; }

    internal ShapePlacement Placement { get; set; }

    /// <summary>The object's pose version when <see cref="Placement"/> was taken.</summary>
    internal int PlacementVersion { get; set; }

    /// <summary>The primitive for the volume, its dimensions multiplied by the accumulated scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    internal ColliderShape CreateShape(ShapePlacement placement, bool onStaticBody) =>
        new(this, CreatePrimitive(placement.Scale), placement.Place(_center), JMatrix.CreateFromQuaternion(placement.Rotation), onStaticBody);

    /// <summary>Enters the physics world (created and enabled on an active object).</summary>
    protected internal sealed override void OnEnable()
    {
        World = PhysicsWorld.Of(Runtime);
        World.Add(this);
    }

    /// <summary>Leaves the physics world; its trigger overlaps end after the next physics step.</summary>
    protected internal sealed override void OnDisable()
    {
        World?.Remove(this);
        World = null;
    }

    /// <summary>Tells the world that the volume's dimensions changed.</summary>
    protected void Changed() => World?.Invalidate(this);

    /// <summary>Writes a dimension and rebuilds the volume; NaN or infinite values are logged and refused.</summary>
    protected void SetDimension(ref Vector3 dimension, Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            Log.Warning($"{this}: {name} {value} is not finite; kept {name} as it was.");
            return;
        }
        if (dimension != value)
        {
            dimension = value;
            Changed();
        }
    }
}
