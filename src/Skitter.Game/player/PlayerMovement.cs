using System.Collections;
using System.Numerics;
using Skitter.Engine.Events;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;
using Skitter.Engine.Timing;

namespace Skitter.Game;

/// <summary>
/// Lets the cockroach walk on any surface. It keeps its own "up" (<see cref="myNormal"/>): every
/// physics step it pulls itself towards the surface under its feet with its own gravity, turns
/// its up axis towards that surface's normal and moves along its forward axis. Walking into a
/// steep surface, jumping while facing one, or finding one at its back after a while without
/// ground starts a wall transition: a scripted fifth-of-a-second slide and turn onto it.
/// </summary>
public sealed class PlayerMovement : Component
{
    /// <summary>Rigid-body speed at and above which the own gravity adds nothing.</summary>
    private const float GravitySpeedCap = 8f;

    /// <summary>Cooldown between two jump requests, seconds.</summary>
    private const float JumpCooldown = 0.3f;

    /// <summary>Turn of the second ground probe from straight down towards the rear, degrees.</summary>
    private const float TiltedProbeAngle = 75f;

    private const float StraightProbeLength = 1f;
    private const float TiltedProbeLength = 0.5f;
    private const float ObstacleProbeRaise = 0.2f;
    private const float ObstacleProbeRadius = 0.15f;
    private const float FlipProbeRadius = 0.1f;

    /// <summary>Lift before a wall transition, and the extra clearance and shift of its end point.</summary>
    private const float TransitionLift = 0.1f;
    private const float TransitionClearance = 0.3f;

    /// <summary>Radius of the ball that keeps a transition's end clear of other surfaces (just under the box's half height), and the gap it keeps.</summary>
    private const float ClearanceProbeRadius = 0.07f;
    private const float ClearanceSkin = 0.01f;

    /// <summary>Radius of the ball swept down from the body's centre that finds an edge it rests on beside its middle.</summary>
    private const float EdgeProbeRadius = 0.06f;

    /// <summary>Radius of the ball at the body's centre that tells it is inside something (a point, in effect).</summary>
    private const float CentreProbeRadius = 0.005f;

    /// <summary>
    /// Low edges the body climbs: up to the height under the obstacle probe's ball, found by a ray
    /// just above the bottom face reaching a little past the front face, and measured from above
    /// a little way into them; a face turned away from the motion by more than about 45° is a slope.
    /// </summary>
    private const float MaxStepHeight = 0.12f;
    private const float StepProbeHeight = 0.01f;
    private const float StepReach = 0.05f;
    private const float StepInset = 0.02f;
    private const float StepSkin = 0.005f;
    private const float StepFaceAlignment = 0.7f;

    /// <summary>
    /// Forward motion below which a released stick stops the body outright: dying away at
    /// <see cref="lerpMove"/> from full speed, it gets there in 0.3 s, where it would creep on for ever.
    /// </summary>
    private const float RestMotion = 0.05f;

    /// <summary>Measured speed below which a grounded body with nothing pressed has come to rest.</summary>
    private const float RestSpeed = 0.05f;

    /// <summary>Seconds after which a grounded body with nothing pressed is at rest whatever its speed.</summary>
    private const float SettleSeconds = 0.3f;

    /// <summary>
    /// A grounded body pushed on by the stick that has gone slower than <see cref="BlockedSpeed"/>
    /// for <see cref="BlockedSeconds"/> is held by something, and turns at <see cref="FeelingTurnRate"/>
    /// degrees per second until it gets going again.
    /// </summary>
    private const float BlockedSpeed = 0.3f;
    private const float BlockedSeconds = 1f;
    private const float FeelingTurnRate = 90f;
    private const float PushedStick = 0.1f;

    /// <summary>Seconds after a transition during which walking into a wall starts none.</summary>
    private const float CatchRefusal = 1f;

    /// <summary>Where <see cref="timeAfterCatch"/> stops counting.</summary>
    private const float CatchClockLimit = 5f;

    /// <summary>Forward speed in units per second at full forward motion (the hunger lowers and restores it).</summary>
    public float moveSpeed = 6f;

    /// <summary>Turning rate factor, degrees per second.</summary>
    public float turnSpeed = 150f;

    /// <summary>Degrees per second per unit of horizontal look, when the look turns the cockroach (the camera's own orbit rate).</summary>
    public float lookTurnSpeed = 200f;

    /// <summary>Added to the turn input's magnitude before it scales the turn rate.</summary>
    public float turnSpeedAccelerationCoef = 0.5f;

    /// <summary>Alignment rate while ground is found, per second.</summary>
    public float lerpSpeedSurf = 20f;

    private float _lerpSpeedSurf = 20f;

    /// <summary>Alignment rate while no ground is found, per second.</summary>
    public float lerpSpeedRotateToGround = 10f;

    /// <summary>Rate at which forward motion dies away when the stick is released, per second.</summary>
    public float lerpMove = 10f;

    private float _lerpMove = 10f;

    /// <summary>Strength of the body's own gravity.</summary>
    public float gravity = 10f;

    /// <summary>Ground was found within reach this step.</summary>
    public bool isGrounded;

    /// <summary>Tolerance added to <see cref="distGround"/> when deciding <see cref="isGrounded"/>.</summary>
    public float deltaGround = 0.2f;

    /// <summary>Jump strength.</summary>
    public float jumpHeight = 5f;

    /// <summary>Reach of the flip probe.</summary>
    public float rangeFlip = 0.3f;

    /// <summary>Speed of the wall transition: it lasts 1 / this seconds.</summary>
    public readonly float jumpToWallSpeed = 5f;

    /// <summary>Lower bound (exclusive), degrees, of the angle between surfaces that starts an automatic transition.</summary>
    public float autoJumpToWallAngleMin = 40f;

    /// <summary>Upper bound (exclusive), degrees, of that angle.</summary>
    public float autoJumpToWallAngleMax = 135f;

    /// <summary>Reach of the jump probe.</summary>
    public float jumpRange = 1f;

    /// <summary>Reach of the obstacle ray.</summary>
    public float distanceCatch = 0.3f;

    /// <summary>Normal of the surface found under the body this step; world up when none was found.</summary>
    public Vector3 surfaceNormal;

    /// <summary>The body's smoothed up: the direction of its own gravity and the target of its alignment.</summary>
    public Vector3 myNormal;

    /// <summary>Distance from the body's origin to the bottom face of its box.</summary>
    public float distGround;

    /// <summary>Distance from the body's origin to the front face of its box.</summary>
    public float distanceToForwardEdge;

    /// <summary>A wall transition is running.</summary>
    public bool jumpingToWall;

    /// <summary>The body has been without ground for longer than <see cref="timeNotGroundedMax"/>.</summary>
    public bool notGroundedLongTime;

    /// <summary>Seconds without ground.</summary>
    public float timeNotGrounded;

    /// <summary>Seconds since the last wall transition ended; counts up to 5 and stops.</summary>
    public float timeAfterCatch;

    /// <summary>Seconds without ground after which the body falls towards world down and starts flip checks.</summary>
    public float timeNotGroundedMax = 0.5f;

    /// <summary>Origin of the ground probes, a point attached to the body; the body's origin when absent.</summary>
    public SceneObject? rayToGroundPosition;

    /// <summary>The body's box; its size and centre give <see cref="distGround"/> and <see cref="distanceToForwardEdge"/>.</summary>
    public BoxCollider? boxCollider;

    public Rigidbody rb = null!;

    /// <summary>The layers the cockroach walks on; every probe tests only these.</summary>
    public int layerToStop;

    /// <summary>Obstacles on these layers never start an automatic wall transition.</summary>
    public int layerIgnoreCatch;

    /// <summary>Centre of the last obstacle probe.</summary>
    public Vector3 hitPosition;

    /// <summary>Measured velocity: the body's displacement over the last step divided by the step.</summary>
    public Vector3 velocity;

    /// <summary>The body's position at the previous step (measures <see cref="velocity"/>).</summary>
    public Vector3 prevVelocity;

    /// <summary>Direction of the last flip probe.</summary>
    public Vector3 currentCheckFlipVector;

    /// <summary>Rate at which forward motion follows the pushed stick, per second.</summary>
    public float moveAcceleration = 1f;

    /// <summary>x: this step's turn input; z: forward motion from -1 (full reverse) to 1 (full forward).</summary>
    public Vector3 direction;

    public PlayerController playerController = null!;

    /// <summary>Remaining jump cooldown, seconds.</summary>
    public float lockJumpTime;

    private PhysicsWorld _physics = null!;
    private Vector3 _lastFreePosition;
    private bool _atRest;
    private float _settledFor;
    private float _blockedFor;
    private int _flipProbe;
    private float _turnSide;
    private RoutineHandle? routine;

    /// <summary>Raised by every jump that does something.</summary>
    public Notify OnJump { get; } = new();

    /// <summary>Turn input or forward motion is above 0.001 in magnitude.</summary>
    public bool IsMove => MathF.Abs(direction.X) > 0.001f || MathF.Abs(direction.Z) > 0.001f;

    /// <summary>On creation: finds the rigid body, the input and the box.</summary>
    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs a Rigidbody to walk.");
        playerController = GetComponent<PlayerController>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs a PlayerController to walk.");
        boxCollider ??= GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs a BoxCollider to walk.");
        _physics = PhysicsWorld.Of(Runtime);
        if (rayToGroundPosition == null)
        {
            Log.Warning($"PlayerMovement on {SceneObject.Name}: no ground-probe point is configured; the probes start at the body's origin.");
        }
    }

    /// <summary>Before the first frame: takes the body's up and freezes its rotation for the solver; measures the box.</summary>
    protected override void Start()
    {
        myNormal = SceneObject.Up;
        _lastFreePosition = Position;
        rb.freezeRotation = true;
        var size = boxCollider!.size;
        var center = boxCollider.center;
        var scale = SceneObject.LocalScale;
        distGround = (size.Y * 0.5f - center.Y) * scale.Y;
        distanceToForwardEdge = (size.Z * 0.5f + center.Z) * scale.Z;
    }

    /// <summary>Each physics step: gravity, jump request, turning, ground probes, flip check, alignment, forward motion.</summary>
    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        var gravityDirection = notGroundedLongTime ? Vector3.UnitY : myNormal;
        if (!_atRest && rb.velocity.Length() < GravitySpeedCap)
        {
            rb.AddForce(-gravity * gravityDirection);
        }
        if (jumpingToWall)
        {
            return;
        }
        KeepOutOfSolids();

        if (lockJumpTime > 0f)
        {
            lockJumpTime -= dt;
        }
        if (playerController.isJump && lockJumpTime <= 0f)
        {
            lockJumpTime = JumpCooldown;
            Jump();
        }

        var h = playerController.MoveHorizontal;
        direction.X = h;
        SceneObject.Rotate(SceneObject.Up, ((MathF.Abs(h) + turnSpeedAccelerationCoef) * h * turnSpeed + playerController.TurnRotateX * lookTurnSpeed) * dt);

        ProbeGround();
        HoldOnToGround();
        CheckGroundedLongTime(dt);
        if (notGroundedLongTime)
        {
            CheckFlipToFloor();
        }
        SurfOnGround();
        Move();
        if (timeAfterCatch < CatchClockLimit)
        {
            timeAfterCatch += dt;
        }
    }

    /// <summary>
    /// Puts the body back where its centre was last free when it is found inside something: a turn
    /// in a narrow gap swings the long box into the sides, and the contacts may then push it on
    /// into a wall rather than back out. From inside, no probe sees the surfaces around it, and it
    /// walked on through the wall or fell through the floor.
    /// </summary>
    private void KeepOutOfSolids()
    {
        if (!_physics.CheckSphere(Position, CentreProbeRadius, layerToStop, QueryTriggers.Ignore))
        {
            _lastFreePosition = Position;
            return;
        }
        rb.velocity = Vector3.Zero;
        rb.position = _lastFreePosition;
        prevVelocity = _lastFreePosition;
    }

    /// <summary>Looks for the surface under the body: straight along its down, then tilted towards its rear.</summary>
    private void ProbeGround()
    {
        var origin = rayToGroundPosition?.Position ?? Position;
        var found = _physics.Raycast(origin, -myNormal, out var hit, StraightProbeLength, layerToStop, QueryTriggers.Ignore);
        if (!found)
        {
            var tilted = Vector3.Transform(Vectors.NormalizeSafe(-myNormal), Rotations.AngleAxis(TiltedProbeAngle, SceneObject.Right));
            found = _physics.Raycast(origin, tilted, out hit, TiltedProbeLength, layerToStop, QueryTriggers.Ignore);
            if (found)
            {
                direction.Z = 0f;
            }
        }
        var grounded = found && hit.distance <= distGround + deltaGround;
        // Resting on an edge just beside its middle (the front of a shelf it has nearly walked off),
        // the body has ground that both rays pass: without it the stick did nothing, for ever.
        if (!grounded && _physics.SphereCast(Position, EdgeProbeRadius, -myNormal, out var edge, distGround + deltaGround - EdgeProbeRadius,
                layerToStop, QueryTriggers.Ignore))
        {
            hit = edge;
            found = grounded = true;
        }
        if (!found)
        {
            isGrounded = false;
            _lerpSpeedSurf = lerpSpeedRotateToGround;
            surfaceNormal = Vector3.UnitY;
            return;
        }
        isGrounded = grounded;
        surfaceNormal = hit.normal;
        _lerpSpeedSurf = lerpSpeedSurf;
    }

    /// <summary>
    /// A body on the ground keeps only the speed that its own gravity and a jump give it, along the
    /// surface's normal: its walk is a translation, and its contacts have no friction, so speed along
    /// the surface (a landing on a slope, the fall a flip caught) slid it on across the floor or down
    /// a wall for as long as nothing stood in its way. Once it has settled with nothing pressed it
    /// holds still, its own gravity off: resting on an edge, that gravity pulls at a slant to both
    /// faces and crept it off the edge.
    /// </summary>
    private void HoldOnToGround()
    {
        var settling = isGrounded && direction.Z == 0f && playerController.MoveVertical == 0f && playerController.MoveHorizontal == 0f &&
                       playerController.TurnRotateX == 0f && !playerController.isJump;
        _settledFor = settling ? _settledFor + Time.DeltaTime : 0f;
        _atRest = settling && (velocity.Length() < RestSpeed || _settledFor >= SettleSeconds);
        if (_atRest)
        {
            rb.velocity = Vector3.Zero;
        }
        else if (isGrounded)
        {
            var normal = Vectors.NormalizeSafe(surfaceNormal);
            rb.velocity = normal * Vector3.Dot(rb.velocity, normal);
        }
    }

    /// <summary>Counts the time without ground; past <see cref="timeNotGroundedMax"/> the body falls towards world down.</summary>
    public void CheckGroundedLongTime(float dt)
    {
        timeNotGrounded = isGrounded ? 0f : timeNotGrounded + dt;
        notGroundedLongTime = timeNotGrounded > timeNotGroundedMax;
    }

    /// <summary>
    /// Probes in turn towards the body's back, its rear and, once it lies still, straight down; a
    /// surface found there starts a transition onto it, so a cockroach on its back, hanging by its
    /// rear, lying on its side or perched on an edge further off its middle than the ground probes
    /// reach gets back onto its feet. Without the last, one that had turned in the air to a wall out
    /// of its reach fell onto its side by that wall, or one came down on the front edge of the
    /// bookshelf's plinth, and lay there for as long as the stick was held.
    /// </summary>
    public void CheckFlipToFloor()
    {
        var up = SceneObject.Up;
        var lying = velocity.Length() < BlockedSpeed;
        // Counted, not told by the last direction: a body turning while it lay never got past its back.
        _flipProbe = (_flipProbe + 1) % (lying ? 3 : 2);
        currentCheckFlipVector = _flipProbe switch { 0 => up, 1 => -SceneObject.Forward, _ => -Vector3.UnitY };
        if (_physics.SphereCast(Position, FlipProbeRadius, currentCheckFlipVector, out var hit, rangeFlip, layerToStop, QueryTriggers.Ignore))
        {
            JumpToWall(hit.point, hit.normal);
        }
    }

    /// <summary>Moves <see cref="myNormal"/> towards the surface's normal and turns the body after it, keeping its heading.</summary>
    public void SurfOnGround()
    {
        var dt = Time.DeltaTime;
        var k = Math.Clamp(_lerpSpeedSurf * dt, 0f, 1f);
        myNormal += (surfaceNormal - myNormal) * k;
        var target = StandingOn(myNormal);
        SceneObject.Rotation = Rotations.Nlerp(SceneObject.Rotation, target, _lerpSpeedSurf * dt);
    }

    /// <summary>Forward motion that follows the stick, stopping at obstacles and climbing steep ones by a transition.</summary>
    public void Move()
    {
        var dt = Time.DeltaTime;
        if (isGrounded)
        {
            var v = playerController.MoveVertical;
            var pushed = MathF.Abs(v) > 0.01f;
            _lerpMove = pushed ? moveAcceleration : lerpMove;
            direction.Z += (v - direction.Z) * Math.Clamp(_lerpMove * dt, 0f, 1f);
            if (!pushed && MathF.Abs(direction.Z) < RestMotion)
            {
                direction.Z = 0f;
            }
        }

        var position = Position;
        velocity = (position - prevVelocity) / dt;
        prevVelocity = position;
        FeelTheWayWhenHeld(dt);
        // A body that is not walking looks for no obstacle: settling against the front of a sofa, it
        // took the sofa for a wall to climb and went on climbing, transition after transition. One
        // that walks looks for one even when the last step got it nowhere: pressed against a face
        // it had not seen, it walked on into it for as long as the stick was held.
        if (direction.Z == 0f && MathF.Abs(playerController.MoveVertical) <= 0.001f)
        {
            return;
        }
        if (!CanMoveAhead(position))
        {
            return;
        }
        StepOntoLowEdge();
        SceneObject.Position += SceneObject.Forward * (direction.Z * moveSpeed * dt);
    }

    /// <summary>
    /// Lifts a walking body onto an edge at its front face lower than the body itself (a rim, a
    /// window's transom on its pane): the obstacle probe, raised above the body, passes over such an
    /// edge, and the box pushed flat against it only stands there.
    /// </summary>
    private void StepOntoLowEdge()
    {
        if (!isGrounded || MathF.Abs(direction.Z) < 0.01f)
        {
            return;
        }
        var up = SceneObject.Up;
        var ahead = SceneObject.Forward * MathF.Sign(direction.Z);
        var low = Position - up * (distGround - StepProbeHeight);
        if (!_physics.Raycast(low, ahead, out var edge, distanceToForwardEdge + StepReach, layerToStop, QueryTriggers.Ignore) ||
            Vector3.Dot(edge.normal, -ahead) < StepFaceAlignment)
        {
            return;
        }
        var above = edge.point + ahead * StepInset + up * (MaxStepHeight - StepProbeHeight);
        if (_physics.Raycast(above, -up, out var top, MaxStepHeight, layerToStop, QueryTriggers.Ignore))
        {
            SceneObject.Position += up * (MaxStepHeight - top.distance + StepSkin);
        }
    }

    /// <summary>
    /// The obstacle check of a moving body: false when something on the walkable layers stands at
    /// its front face (its rear when reversing) and either ends the motion or starts a transition
    /// onto it; true to keep walking, into shallow or overhanging obstacles too.
    /// </summary>
    private bool CanMoveAhead(Vector3 position)
    {
        var vertical = playerController.MoveVertical;
        var heading = MathF.Abs(vertical) > 0.001f ? vertical : SceneObject.InverseTransformDirection(velocity).Z;
        var sign = heading >= 0f ? 1f : -1f;
        var forward = SceneObject.Forward;
        hitPosition = position + sign * forward * distanceToForwardEdge + SceneObject.Up * ObstacleProbeRaise;
        if (!_physics.CheckSphere(hitPosition, ObstacleProbeRadius, layerToStop, QueryTriggers.Ignore))
        {
            return true;
        }
        var remembered = direction.Z;
        direction.Z = 0f;
        if (!FindObstacle(position, sign * forward, out var hit))
        {
            // Touched but not in the way: the contact is left to the physics engine, which lets the
            // body slide past; stopping here held it against the thing for as long as the stick was.
            direction.Z = remembered;
            return true;
        }
        if (Helpers.CheckLayerInMask(hit.sceneObject.Layer, layerIgnoreCatch))
        {
            return false;
        }
        var angle = Vectors.Angle(surfaceNormal, hit.normal);
        if (angle > autoJumpToWallAngleMin && angle < autoJumpToWallAngleMax)
        {
            if (timeAfterCatch > CatchRefusal && !JumpToWall(hit.point, hit.normal))
            {
                TurnAlong(hit.normal, sign);
            }
            return false;
        }
        direction.Z = remembered;
        return true;
    }

    /// <summary>
    /// Turns a body that the stick pushes on and that has got nowhere for a second, unless the
    /// player turns it: a low edge along its side, a lip at an angle, two things it touches at once
    /// held it there for as long as the stick was held, where a cockroach feels its way round.
    /// </summary>
    private void FeelTheWayWhenHeld(float dt)
    {
        // Only the speed along the surface gets it anywhere: nosing into the corner of a window's
        // transom and mullion, each step up onto one of them sped the step it took, and it never turned.
        var held = isGrounded && MathF.Abs(playerController.MoveVertical) > PushedStick &&
                   Vectors.ProjectOnPlane(velocity, SceneObject.Up).Length() < BlockedSpeed;
        _blockedFor = held ? _blockedFor + dt : 0f;
        if (_blockedFor > BlockedSeconds && playerController.MoveHorizontal == 0f && playerController.TurnRotateX == 0f)
        {
            SceneObject.Rotate(SceneObject.Up, FeelingTurnRate * dt);
        }
    }

    /// <summary>
    /// Turns a body that walks into a face it has no room to climb (the plinth at the back of a toe
    /// kick, a wall under a fridge) towards the way along that face nearer its heading, so it feels
    /// its way along instead of standing there for as long as the stick is held. Head-on it turns
    /// right; <paramref name="sign"/> is -1 when it reverses into the face. Until it gets going
    /// again it keeps the way it took: in an inner corner (a window's frame round its pane) each
    /// face sent it back towards the other, and it stood there swinging its head.
    /// </summary>
    private void TurnAlong(Vector3 faceNormal, float sign)
    {
        if (_blockedFor <= 0f || _turnSide == 0f)
        {
            _turnSide = Vector3.Dot(faceNormal, SceneObject.Right) >= 0f ? 1f : -1f;
        }
        SceneObject.Rotate(SceneObject.Up, _turnSide * sign * turnSpeed * Time.DeltaTime);
    }

    /// <summary>
    /// The face of the obstacle the probe touches, along <paramref name="way"/>: first by the ray from
    /// the probe's centre; then, for something thin off the middle (a table leg) or something the
    /// centre is already in, by the probe's ball swept from just behind it; last by a ray at the
    /// body's own level, for an overhang lower than the raised probe (the worktop over a recessed
    /// plinth), which the body runs into while the probe passes in front of it.
    /// </summary>
    private bool FindObstacle(Vector3 position, Vector3 way, out RaycastHit hit) =>
        _physics.Raycast(hitPosition, way, out hit, distanceCatch, layerToStop, QueryTriggers.Ignore) ||
        _physics.SphereCast(hitPosition - way * ObstacleProbeRadius, ObstacleProbeRadius, way, out hit, distanceCatch + ObstacleProbeRadius,
            layerToStop, QueryTriggers.Ignore) ||
        _physics.Raycast(position, way, out hit, distanceToForwardEdge + distanceCatch, layerToStop, QueryTriggers.Ignore);

    /// <summary>
    /// A jump: facing a surface within <see cref="jumpRange"/>, a transition onto it; otherwise (or
    /// when the body has no room there), on the ground, a push along the body's up. Raises
    /// <see cref="OnJump"/> unless it did nothing.
    /// </summary>
    public void Jump()
    {
        var transition = _physics.Raycast(Position, SceneObject.Forward, out var hit, jumpRange, layerToStop, QueryTriggers.Ignore) &&
                         JumpToWall(hit.point, hit.normal);
        if (!transition)
        {
            if (!isGrounded)
            {
                return;
            }
            rb.velocity += myNormal * MathF.Sqrt(jumpHeight + 2f * gravity);
        }
        OnJump.Invoke();
    }

    /// <summary>
    /// Starts a wall transition onto the surface through <paramref name="point"/> with
    /// <paramref name="normal"/>: the body is lifted, taken out of the solver's hands and carried
    /// to stand on that surface with its heading laid into it. A transition already under way
    /// gives way to the new one. False, and nothing done, when the body has no room to stand there.
    /// </summary>
    public bool JumpToWall(Vector3 point, Vector3 normal)
    {
        var from = Position;
        var dstPos = InSightOf(from, ClearOf(point, normal, EndOver(point, normal)));
        var dstRot = StandingOn(normal);
        if (!RoomToStand(ref dstPos, dstRot, normal))
        {
            return false;
        }
        SceneObject.Position += SceneObject.Up * FreeReach(from, SceneObject.Up, TransitionLift);
        _atRest = false;
        jumpingToWall = true;
        rb.isKinematic = true;
        var orgPos = Position;
        var orgRot = Rotation;
        StopRoutine(routine);
        routine = StartRoutine(jumpTime(orgPos, orgRot, dstPos, dstRot, normal));
        return true;
    }

    /// <summary>
    /// Whether the body, standing at <paramref name="end"/> with <paramref name="rotation"/>, fits
    /// beside what surrounds it there, moving the end along the body's length or width away from
    /// something it would reach into, as long as the surface stays under it. Under a shallow
    /// overhang (a worktop over a toe kick) the long box reached into the wall behind, and the
    /// contacts pushed it out through the floor. The room across the body is measured both at the
    /// end and where the body settles on the surface: a post standing off a wall (the toilet's
    /// pipe) is beside the settled body only, and a box reaching a hair over it hung there, its
    /// probes missing it.
    /// </summary>
    private bool RoomToStand(ref Vector3 end, Quaternion rotation, Vector3 normal)
    {
        if (_physics.CheckSphere(end, CentreProbeRadius, layerToStop, QueryTriggers.Ignore))
        {
            return false;
        }
        var halfWidth = boxCollider!.size.X * 0.5f * SceneObject.LocalScale.X;
        var reach = distGround + TransitionClearance + deltaGround;
        var settle = _physics.Raycast(end, -normal, out var surface, reach, layerToStop, QueryTriggers.Ignore)
            ? -normal * MathF.Max(0f, surface.distance - distGround)
            : Vector3.Zero;
        var moved = end;
        foreach (var (axis, half, settled) in (ReadOnlySpan<(Vector3, float, Vector3)>)[
                     (Vector3.Transform(Vector3.UnitZ, rotation), distanceToForwardEdge, Vector3.Zero),
                     (Vector3.Transform(Vector3.UnitX, rotation), halfWidth, settle)])
        {
            var ahead = RoomBeside(moved, settled, axis, 2f * half);
            var behind = RoomBeside(moved, settled, -axis, 2f * half);
            if (ahead + behind < 2f * half)
            {
                return false;
            }
            moved += axis * (MathF.Max(0f, half - behind) - MathF.Max(0f, half - ahead));
        }
        if (moved != end && !_physics.Raycast(moved, -normal, reach, layerToStop, QueryTriggers.Ignore))
        {
            return false;
        }
        end = moved;
        return true;
    }

    /// <summary>Ends a transition under way where the body is and hands the body back to the solver, so a teleport (a respawn) is not undone by the slide.</summary>
    public void CancelJumpToWall()
    {
        if (!jumpingToWall)
        {
            return;
        }
        StopRoutine(routine);
        rb.isKinematic = false;
        jumpingToWall = false;
    }

    /// <summary>
    /// How far, up to <paramref name="wanted"/>, the body's centre can go from <paramref name="from"/>
    /// along <paramref name="way"/> and keep its box's half height clear of what lies there: the lift
    /// before a transition, upside down under a fridge, would otherwise put it into the floor.
    /// </summary>
    private float FreeReach(Vector3 from, Vector3 way, float wanted) =>
        _physics.Raycast(from, way, out var hit, wanted + distGround, layerToStop, QueryTriggers.Ignore)
            ? MathF.Max(0f, hit.distance - distGround)
            : wanted;

    private float FreeDistance(Vector3 from, Vector3 way, float reach) =>
        _physics.Raycast(from, way, out var hit, reach, layerToStop, QueryTriggers.Ignore) ? hit.distance : reach;

    /// <summary>The free distance along <paramref name="way"/> from the end of a transition and, when the body settles elsewhere, from there too, with a skin.</summary>
    private float RoomBeside(Vector3 end, Vector3 settle, Vector3 way, float reach) =>
        settle == Vector3.Zero
            ? FreeDistance(end, way, reach)
            : MathF.Min(FreeDistance(end, way, reach), FreeDistance(end + settle, way, reach) - ClearanceSkin);

    /// <summary>
    /// A transition's end moved back towards the body until the body sees it: a target found by a
    /// probe that started inside something (the raised obstacle probe of a body hanging just over
    /// the floor) lies behind a surface, and the slide would carry the body through it.
    /// </summary>
    private Vector3 InSightOf(Vector3 from, Vector3 end)
    {
        var way = end - from;
        var length = way.Length();
        return length < 1e-4f ? end : from + way * (FreeReach(from, way / length, length) / length);
    }

    /// <summary>
    /// Where a transition onto the surface through <paramref name="point"/> ends: clear of it by
    /// the bottom-face distance and the clearance, and shifted by the clearance along the body's
    /// present up, away from the corner it leaves; but not shifted where that would carry the body
    /// off the surface, as onto the underside of a ledge not much deeper than the shift.
    /// </summary>
    private Vector3 EndOver(Vector3 point, Vector3 normal)
    {
        var clear = point + normal * (distGround + TransitionClearance);
        var shifted = clear + SceneObject.Up * TransitionClearance;
        return _physics.Raycast(shifted, -normal, distGround + TransitionClearance + deltaGround, layerToStop, QueryTriggers.Ignore) ? shifted : clear;
    }

    /// <summary>
    /// The end of a transition pulled back to free space: the slide carries the body through
    /// anything, so an end point past a nearby surface (a wall at the corner, the furniture over a
    /// narrow gap, the far side of a thin board) would leave it inside that surface or behind it.
    /// The way out from the target surface to <paramref name="wanted"/> is swept with a ball of the
    /// body's half height and stops where that ball first touches something.
    /// </summary>
    private Vector3 ClearOf(Vector3 point, Vector3 normal, Vector3 wanted)
    {
        var start = point + normal * (ClearanceProbeRadius + ClearanceSkin);
        var way = wanted - start;
        var length = way.Length();
        if (length < 1e-4f)
        {
            return wanted;
        }
        var reach = length;
        if (_physics.Raycast(start, way, out var wall, length + ClearanceProbeRadius, layerToStop, QueryTriggers.Ignore))
        {
            reach = MathF.Min(reach, wall.distance - ClearanceProbeRadius);
        }
        if (_physics.SphereCast(start, ClearanceProbeRadius, way, out var touch, length, layerToStop, QueryTriggers.Ignore))
        {
            reach = MathF.Min(reach, touch.distance - ClearanceSkin);
        }
        return start + way * (MathF.Max(0f, reach) / length);
    }

    /// <summary>
    /// The transition: a straight slide and a spherical turn over 1 / <see cref="jumpToWallSpeed"/>
    /// seconds, the first pass within the physics step that started it, then one per frame.
    /// </summary>
    public IEnumerator jumpTime(Vector3 orgPos, Quaternion orgRot, Vector3 dstPos, Quaternion dstRot, Vector3 normal)
    {
        var duration = 1f / jumpToWallSpeed;
        var t = 0f;
        while (t < duration)
        {
            t += Time.DeltaTime;
            var s = Math.Clamp(t * jumpToWallSpeed, 0f, 1f);
            rb.rotation = Rotations.Slerp(orgRot, dstRot, t * jumpToWallSpeed);
            rb.position = orgPos + (dstPos - orgPos) * s;
            yield return null;
        }
        myNormal = normal;
        rb.isKinematic = false;
        // The slide is the whole motion: what the body had before it (a fall, a jump) would carry it on along the new surface.
        rb.velocity = Vector3.Zero;
        jumpingToWall = false;
        timeAfterCatch = 0f;
        // A fresh grip: the body ends clear of the new surface and its own gravity along the new
        // normal has to draw it in. A transition caught in a long fall would otherwise keep the
        // world-down gravity and slide the body along the surface it had just turned onto.
        timeNotGrounded = 0f;
        notGroundedLongTime = false;
    }

    /// <summary>
    /// The rotation standing on a surface of normal <paramref name="up"/> with the body's heading
    /// laid into it: forward = right × up. Should the right axis lie along the normal, the
    /// current forward laid into the surface keeps the heading instead.
    /// </summary>
    private Quaternion StandingOn(Vector3 up)
    {
        var forward = Vector3.Cross(SceneObject.Right, up);
        if (forward.LengthSquared() < 1e-10f)
        {
            forward = Vectors.ProjectOnPlane(SceneObject.Forward, up);
        }
        return Rotations.LookRotation(forward, up);
    }
}
