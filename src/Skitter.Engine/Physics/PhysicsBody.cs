using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders whose shapes it carries: a <see cref="Rigidbody"/>'s compound
/// body, or the static body of one collider without a rigid body. Keeps the body and its scene
/// object in step: code moves of the object go into the body before a step, and a dynamic body's
/// pose goes back to the object after it.
/// </summary>
/// <remarks>
/// The static body of a lone trigger (a creature's sense zone, say) is a <see cref="IsZone">zone</see>:
/// once code moves it, it takes the moves into <see cref="Pose"/> only and leaves Jitter's tree, and
/// it goes back to the tree where it is when a query or a read needs it there (<see cref="CatchUp"/>).
/// Moving a wide sphere in the tree costs a walk over everything it overlaps, and its box makes every
/// small body moved near it walk over it too; nothing in a step needs it there: a static trigger
/// meets only rigid bodies, which the trigger tracker tests against the pose directly.
/// </remarks>
internal sealed class PhysicsBody
{
    private readonly PhysicsWorld _world;
    private readonly List<RigidBodyShape> _shapes = [];
    private readonly (float, float) _defaultSleepThreshold;
    private bool _isNew = true;
    private bool _placeOnBuild = true;
    private Vector3 _injected;
    private bool _lagging;

    public PhysicsBody(PhysicsWorld world, RigidBody body, SceneObject anchor, Rigidbody? owner)
    {
        _world = world;
        Body = body;
        Anchor = anchor;
        Owner = owner;
        body.Tag = this;
        _defaultSleepThreshold = body.DeactivationThreshold;
        body.AffectedByGravity = false;
        body.Damping = (0f, 0f);
        if (owner == null)
        {
            body.MotionType = MotionType.Static;
        }
        else
        {
            ApplyMotionSettings();
        }
    }

    public RigidBody Body { get; }

    /// <summary>The scene object whose pose the body follows or drives.</summary>
    public SceneObject Anchor { get; }

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>The colliders whose shapes this body carries, in the order they joined.</summary>
    public List<Collider> Colliders { get; } = [];

    /// <summary>Offset of the centre of mass from the anchor's origin, in the anchor's rotated (scaled) frame.</summary>
    public Vector3 ComOffset { get; private set; }

    /// <summary>The velocity the body entered the current (or last) step with, code moves included: what a collision notice reports.</summary>
    public Vector3 VelocityBeforeStep { get; private set; }

    /// <summary>Whether this is the static body of one trigger collider (its shape's flag at the last build).</summary>
    public bool IsZone { get; private set; }

    /// <summary>Where the body is as the physics world sees it, which the Jitter body of a zone may not have caught up with.</summary>
    public (JVector Position, JQuaternion Orientation) Pose => _lagging ? (_pose.Position, _pose.Rotation) : (Body.Position, Body.Orientation);

    /// <summary>Whether this zone's Jitter body is out of the tree behind the zone's <see cref="Pose"/>.</summary>
    public bool IsLagging => _lagging;

    private (Vector3 Position, Quaternion Rotation) _pose;

    /// <summary>The shapes or mass must be built again before the next step or query.</summary>
    public bool IsDirty { get; private set; }

    private int SyncedVersion { get; set; } = -1;

    private Quaternion SyncedRotation { get; set; }

    private bool IsDynamic => Owner is { isKinematic: false };

    public void Invalidate()
    {
        IsDirty = true;
        _world.MarkStructureDirty();
    }

    /// <summary>Applies the owner's kinematic, frozen-rotation, sleeping and continuous-collision settings to the Jitter body.</summary>
    public void ApplyMotionSettings()
    {
        var owner = Owner!;
        Body.MotionType = owner.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AllowedMotion = owner.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        Body.DeactivationThreshold = owner.canSleep ? _defaultSleepThreshold : (0f, 0f);
        Body.EnableCcd = owner.continuousCollision;
        Body.SetActivationState(true);
    }

    /// <summary>Builds the shapes of every collider again, and the mass properties of a rigid body.</summary>
    public void Rebuild()
    {
        IsDirty = false;
        var anchorPosition = (Vector3)Body.Position - Vector3.Transform(ComOffset, (Quaternion)Body.Orientation);
        Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        // A zone's shape out of the tree is dropped with the rest: the new ones go in where the anchor is.
        _lagging = false;
        _shapes.Clear();
        foreach (var collider in Colliders)
        {
            collider.Placement = ShapePlacement.Of(collider.SceneObject, Anchor);
            collider.PlacementVersion = collider.SceneObject.PoseVersion;
            collider.Shape = collider.CreateShape(collider.Placement, Owner == null);
            _shapes.Add(collider.Shape);
        }
        if (Owner != null)
        {
            BuildMass(Owner);
        }
        Body.AddShapes(_shapes, MassInertiaUpdateMode.Preserve);
        IsZone = Owner == null && _shapes is [ColliderShape { IsTrigger: true }];
        if (Owner == null || _placeOnBuild)
        {
            _placeOnBuild = false;
            PlaceAtAnchor();
        }
        else
        {
            Body.Position = anchorPosition + Vector3.Transform(ComOffset, (Quaternion)Body.Orientation);
        }
        if (_isNew && IsDynamic)
        {
            (Body.Velocity, Body.AngularVelocity) = Owner!.InitialVelocities;
        }
        _isNew = false;
    }

    private void BuildMass(Rigidbody owner)
    {
        var volume = 0f;
        var weightedCenter = Vector3.Zero;
        foreach (var collider in Colliders)
        {
            if (collider.isTrigger)
            {
                continue;
            }
            collider.Shape!.CalculateMassInertia(out _, out var center, out var shapeVolume);
            volume += shapeVolume;
            weightedCenter += (Vector3)center * shapeVolume;
        }
        ComOffset = owner.HasExplicitCenterOfMass ? owner.centerOfMass * Anchor.LossyScale
            : volume > 0f ? weightedCenter / volume : Vector3.Zero;
        var inertia = new JSymmetricMatrix(0f, 0f, 0f, 0f, 0f, 0f);
        foreach (var collider in Colliders)
        {
            var shape = collider.Shape!;
            shape.Translation -= ComOffset;
            if (collider.isTrigger)
            {
                continue;
            }
            shape.CalculateMassInertia(out var shapeInertia, out _, out _);
            inertia += shapeInertia;
        }
        inertia = volume > 0f ? inertia * (owner.mass / volume) : JSymmetricMatrix.Identity * (owner.mass / 6f);
        Body.SetMassInertia(inertia, owner.mass);
    }

    /// <summary>Puts the body where its anchor is, dropping any code move not yet resolved.</summary>
    public void Teleport()
    {
        if (IsDirty || _isNew)
        {
            _placeOnBuild = true;
            return;
        }
        PlaceAtAnchor();
    }

    private void PlaceAtAnchor()
    {
        var rotation = Anchor.Rotation;
        // Each write moves the body's shapes in the tree: a creature that only walks needs one.
        if (rotation != (Quaternion)Body.Orientation)
        {
            Body.Orientation = rotation;
        }
        Body.Position = Anchor.Position + Vector3.Transform(ComOffset, rotation);
        SyncedVersion = Anchor.PoseVersion;
        SyncedRotation = rotation;
    }

    /// <summary>Whether a collider's object moved relative to this body since its shape was built.</summary>
    public bool PlacementChanged(Collider collider)
    {
        collider.PlacementVersion = collider.SceneObject.PoseVersion;
        return ShapePlacement.Of(collider.SceneObject, Anchor) != collider.Placement;
    }

    /// <summary>
    /// A static body jumps to where code put its object; a zone only notes where that is, and says
    /// whether its Jitter body began to lag behind.
    /// </summary>
    public bool FollowAnchor()
    {
        if (Anchor.PoseVersion == SyncedVersion)
        {
            return false;
        }
        if (!IsZone)
        {
            PlaceAtAnchor();
            return false;
        }
        var rotation = Anchor.Rotation;
        _pose = (Anchor.Position + Vector3.Transform(ComOffset, rotation), rotation);
        SyncedVersion = Anchor.PoseVersion;
        if (_lagging)
        {
            return false;
        }
        _lagging = true;
        Body.RemoveShape(_shapes[0], MassInertiaUpdateMode.Preserve);
        return true;
    }

    /// <summary>Puts a zone's Jitter body where the zone is, with its shape in the tree again, for a query or a read that looks at it there.</summary>
    public void CatchUp()
    {
        if (!_lagging)
        {
            return;
        }
        _lagging = false;
        // Without its shape the body moves at no cost; the shape then enters the tree where the zone is.
        Body.Orientation = _pose.Rotation;
        Body.Position = _pose.Position;
        Body.AddShape(_shapes[0], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// Before a step, for a rigid body: the code translation since the last step becomes velocity
    /// for this step (a code rotation is set as it is), then the gathered forces and the drag apply.
    /// </summary>
    public void BeforeStep(float step)
    {
        var owner = Owner!;
        _injected = Vector3.Zero;
        if (Anchor.PoseVersion != SyncedVersion)
        {
            var rotation = Anchor.Rotation;
            if (rotation != SyncedRotation)
            {
                Body.Orientation = rotation;
                SyncedRotation = rotation;
            }
            var target = Anchor.Position + Vector3.Transform(ComOffset, rotation);
            _injected = (target - (Vector3)Body.Position) / step;
            SyncedVersion = Anchor.PoseVersion;
        }
        var change = owner.TakePendingVelocityChange();
        if (!IsDynamic)
        {
            Body.Velocity = _injected;
            Body.AngularVelocity = JVector.Zero;
            VelocityBeforeStep = _injected;
            return;
        }
        if (!Body.IsActive && _injected == Vector3.Zero && change == Vector3.Zero)
        {
            VelocityBeforeStep = Vector3.Zero;
            return;
        }
        var velocity = ((Vector3)Body.Velocity + change) / (1f + owner.drag * step);
        Body.AngularVelocity = (Vector3)Body.AngularVelocity / (1f + owner.angularDrag * step);
        VelocityBeforeStep = velocity + _injected;
        Body.Velocity = VelocityBeforeStep;
    }

    /// <summary>
    /// After a step: the part of the code translation that survived the contacts is taken back out
    /// of the velocity, and a dynamic body's pose is written to its object.
    /// </summary>
    public void AfterStep()
    {
        if (Owner == null)
        {
            return;
        }
        if (!IsDynamic)
        {
            if (_injected != Vector3.Zero)
            {
                Body.Velocity = JVector.Zero;
            }
            return;
        }
        var speed = _injected.Length();
        if (speed > 0f)
        {
            var direction = _injected / speed;
            Vector3 velocity = Body.Velocity;
            var survived = Math.Clamp(Vector3.Dot(velocity, direction), 0f, speed);
            Body.Velocity = velocity - direction * survived;
        }
        else if (!Body.IsActive)
        {
            return;
        }
        Quaternion orientation = Body.Orientation;
        if (!Owner.freezeRotation)
        {
            Anchor.Rotation = orientation;
        }
        Anchor.Position = (Vector3)Body.Position - Vector3.Transform(ComOffset, orientation);
        SyncedVersion = Anchor.PoseVersion;
        SyncedRotation = Anchor.Rotation;
    }
}
