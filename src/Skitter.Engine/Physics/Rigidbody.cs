using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: the colliders on it and on its descendants (down to the
/// next rigid body) become one compound shape with the body's mass. The world has no gravity;
/// the game applies its own with <see cref="AddForce"/>.
/// </summary>
/// <remarks>
/// <para>Moving the object by code (writing its position or rotation, <see cref="MovePosition"/>,
/// <see cref="MoveRotation"/>) between steps is resolved by the next physics step: the translation
/// is handed to the solver as velocity for that step, so contacts stop it at walls and floors, and
/// whatever of it survives is taken back afterwards (it never becomes momentum). Rotations are set
/// as they are. <see cref="position"/> and <see cref="rotation"/> instead teleport the body.</para>
/// <para>After each step a dynamic body writes its pose back to its object. A kinematic body is
/// moved only by code (pushing dynamic bodies out of its way) and is never pushed itself.</para>
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _freezeRotation;
    private bool _canSleep = true;
    private bool _continuousCollision = true;
    private Vector3? _centerOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingVelocityChange;

    /// <summary>Mass in kilograms; values that are not positive and finite are refused with a warning.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"{this}: mass {value} is not a positive number; kept {_mass}.");
                return;
            }
            if (_mass != value)
            {
                _mass = value;
                Invalidate();
            }
        }
    }

    /// <summary>Linear drag per second (velocity is divided by 1 + drag × step each step); negative values count as 0.</summary>
    public float drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? Math.Max(0f, value) : _drag;
    }

    /// <summary>Angular drag per second, as <see cref="drag"/>; 0.05 by default.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? Math.Max(0f, value) : _angularDrag;
    }

    /// <summary>A kinematic body moves only where code puts it and is not pushed by contacts or forces.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set => SetMotionSetting(ref _isKinematic, value);
    }

    /// <summary>The solver never turns the body; code may still set its rotation.</summary>
    public bool freezeRotation
    {
        get => _freezeRotation;
        set => SetMotionSetting(ref _freezeRotation, value);
    }

    /// <summary>Whether the body may fall asleep when it rests (true by default); a body that code drives should not.</summary>
    public bool canSleep
    {
        get => _canSleep;
        set => SetMotionSetting(ref _canSleep, value);
    }

    /// <summary>
    /// Whether contacts are predicted along the body's motion (true by default), so a body moved
    /// fast or by code stops at a surface instead of sinking into it for a step or passing a thin one.
    /// </summary>
    public bool continuousCollision
    {
        get => _continuousCollision;
        set => SetMotionSetting(ref _continuousCollision, value);
    }

    /// <summary>
    /// Centre of mass in the object's local space. Computed from the solid colliders until it is
    /// set; <see cref="ResetCenterOfMass"/> goes back to computing it.
    /// </summary>
    public Vector3 centerOfMass
    {
        get
        {
            if (_centerOfMass is { } explicitCenter)
            {
                return explicitCenter;
            }
            World?.Flush();
            return Body == null ? Vector3.Zero : Body.ComOffset / SafeScale(SceneObject.LossyScale);
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Log.Warning($"{this}: centre of mass {value} is not finite; kept it as it was.");
                return;
            }
            _centerOfMass = value;
            Invalidate();
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => SceneObject.TransformPoint(centerOfMass);

    /// <summary>Linear velocity in world units per second. Writes are ignored on a kinematic body.</summary>
    public Vector3 velocity
    {
        get => Body == null ? _velocity : Body.Body.Velocity;
        set
        {
            if (_isKinematic)
            {
                return;
            }
            _velocity = value;
            if (Body != null)
            {
                Body.Body.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis. Writes are ignored on a kinematic body.</summary>
    public Vector3 angularVelocity
    {
        get => Body == null ? _angularVelocity : Body.Body.AngularVelocity;
        set
        {
            if (_isKinematic)
            {
                return;
            }
            _angularVelocity = value;
            if (Body != null)
            {
                Body.Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>The object's world position; setting it teleports the body there (contacts are not resolved on the way).</summary>
    public Vector3 position
    {
        get => SceneObject.Position;
        set
        {
            SceneObject.Position = value;
            Body?.Teleport();
        }
    }

    /// <summary>The object's world rotation; setting it teleports the body to it.</summary>
    public Quaternion rotation
    {
        get => SceneObject.Rotation;
        set
        {
            SceneObject.Rotation = value;
            Body?.Teleport();
        }
    }

    /// <summary>Whether the body is asleep (not simulated until something wakes it).</summary>
    public bool IsSleeping => Body != null && !Body.Body.IsActive;

    internal PhysicsWorld? World { get; private set; }

    internal PhysicsBody? Body { get; set; }

    internal bool HasExplicitCenterOfMass => _centerOfMass.HasValue;

    /// <summary>Goes back to computing the centre of mass from the solid colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        Invalidate();
    }

    /// <summary>
    /// Adds to the body's velocity at the next physics step (nothing on a kinematic body). A
    /// <see cref="ForceMode.Force"/> of F on mass m adds F × step / m within that step.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
        {
            return;
        }
        _pendingVelocityChange += mode switch
        {
            ForceMode.Force => force * (FrameClock.FixedStep / _mass),
            ForceMode.Acceleration => force * FrameClock.FixedStep,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }

    /// <summary>Moves the object to a world position; the next step resolves the way there against contacts.</summary>
    public void MovePosition(Vector3 target) => SceneObject.Position = target;

    /// <summary>Turns the object to a world rotation, applied at the next step.</summary>
    public void MoveRotation(Quaternion target) => SceneObject.Rotation = target;

    /// <summary>Enters the physics world: the colliders below become this body's shapes.</summary>
    protected internal override void OnEnable()
    {
        World = PhysicsWorld.Of(Runtime);
        World.Add(this);
    }

    /// <summary>Leaves the physics world; its colliders become static (or join a rigid body further up).</summary>
    protected internal override void OnDisable()
    {
        World?.Remove(this);
        World = null;
    }

    /// <summary>The velocity change gathered since the last step; cleared by reading.</summary>
    internal Vector3 TakePendingVelocityChange()
    {
        var change = _pendingVelocityChange;
        _pendingVelocityChange = Vector3.Zero;
        return change;
    }

    /// <summary>The velocities written before the body existed.</summary>
    internal (Vector3 Linear, Vector3 Angular) InitialVelocities => (_velocity, _angularVelocity);

    private void Invalidate() => Body?.Invalidate();

    private void SetMotionSetting(ref bool setting, bool value)
    {
        if (setting != value)
        {
            setting = value;
            Body?.ApplyMotionSettings();
        }
    }

    private static Vector3 SafeScale(Vector3 scale) =>
        new(scale.X == 0f ? 1f : scale.X, scale.Y == 0f ? 1f : scale.Y, scale.Z == 0f ? 1f : scale.Z);
}
