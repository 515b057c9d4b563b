using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The follow camera. Its pivot follows the cockroach's position and orientation (so on walls and
/// ceilings the view turns with it), and the camera, a child of the pivot carrying this component,
/// sits on the pivot's backward axis: pulled in and tilted down when something stands close behind
/// the cockroach. When there is no room behind at all (its back to a wall, on a wall above the floor)
/// the camera rises over the cockroach, or swings beside it, to where there is room, and looks over
/// it at what lies ahead; it levels out again when the room behind returns. Look input orbits the
/// view sideways while the move stick is idle and tilts it up and down within limits.
/// </summary>
public sealed class CameraControll : Component
{
    private const float CheckRadius = 0.1f;
    private const float HitMargin = 0.1f;
    private const float MinimumDistance = 0.1f;

    /// <summary>Room kept between a surface and the corners of the camera's near plane.</summary>
    private const float SurfaceMargin = 0.02f;

    /// <summary>Steps of the search for a rise with room, degrees.</summary>
    private const float RiseStep = 7.5f;

    /// <summary>The rises at which the camera tries a place beside the cockroach, degrees.</summary>
    private static readonly float[] SwingRises = [15f, 45f];

    /// <summary>The share of its swing by which a camera beside the cockroach turns its view: enough to keep the way ahead in view too.</summary>
    private const float SwingLook = 0.6f;

    /// <summary>A rise without the room wanted must have this much more room than the axis to be worth the move.</summary>
    private const float BetterRoom = 0.05f;

    /// <summary>Orbit angles closer to 0 than this count as 0, degrees: the camera has levelled out.</summary>
    private const float Levelled = 0.01f;

    /// <summary>Offset of the pivot from the cockroach, in the cockroach's own axes.</summary>
    public Vector3 pivotOffset;

    /// <summary>Horizontal look input is ignored this step.</summary>
    public bool lockXAxis;

    /// <summary>Vertical look input is ignored this step (while the stick moves, with the free camera).</summary>
    public bool lockYAxis;

    /// <summary>Camera distance behind the pivot when nothing is in the way, and the length of the collision casts.</summary>
    public float distance = 1f;

    /// <summary>The player's cockroach, found on creation.</summary>
    public SceneObject? target;

    /// <summary>The pivot; the camera is its child.</summary>
    public SceneObject? cameraPivot;

    /// <summary>Rate per second at which the distance follows the wanted distance.</summary>
    public float smoothCollisionDistance = 20f;

    /// <summary>Rate per second at which the pivot follows the cockroach's position.</summary>
    public float smoothFollow = 200f;

    /// <summary>Rate per second at which the pivot follows the cockroach's orientation.</summary>
    public float smoothRotation = 1f;

    /// <summary>Degrees per unit of vertical look input per second.</summary>
    public float sensivityVertical = 200f;

    /// <summary>Degrees per unit of horizontal look input per second.</summary>
    public float sensivityHorizontal = 200f;

    /// <summary>Rate per second at which the tilt follows the wanted tilt.</summary>
    public float smoothRotationCollision = 5f;

    /// <summary>Extra downward tilt, degrees, when the camera is pulled all the way in.</summary>
    public float rotationByCollision = 60f;

    /// <summary>Lower limit of <see cref="rotationY"/>, degrees: looking up as far as the cockroach stays in view.</summary>
    public float minVerticalAngle = -15f;

    /// <summary>Upper limit of <see cref="rotationY"/>, degrees: looking down from above, not yet straight down.</summary>
    public float maxVerticalAngle = 60f;

    /// <summary>The pitch the view starts at and comes back to when the free camera re-centres, degrees.</summary>
    public float restVerticalAngle = 5f;

    /// <summary>
    /// Pitch of the pivot relative to the cockroach, degrees; the vertical look moves it. Below 0 the
    /// camera, already down at the cockroach's back, turns its view up by as much again.
    /// </summary>
    public float rotationY;

    /// <summary>Room behind the pivot the camera wants; with less it looks for a place over or beside the cockroach.</summary>
    public float roomDistance = 0.8f;

    /// <summary>How far the camera rises over the cockroach at most, degrees (with the look's own pitch).</summary>
    public float maxRise = 80f;

    /// <summary>How far the camera swings beside the cockroach when rising finds no room, degrees.</summary>
    public float swingAngle = 90f;

    /// <summary>Rate per second at which the rise and the swing follow the place found.</summary>
    public float smoothRise = 4f;

    /// <summary>How far below the middle of the view a risen camera keeps the cockroach, degrees.</summary>
    public float riseLookDown = 26f;

    /// <summary>The camera's orbit over the cockroach for want of room behind it, degrees (0: behind it).</summary>
    public float rise;

    /// <summary>The camera's swing beside the cockroach for want of room, degrees (0: behind it).</summary>
    public float swing;

    /// <summary>Yaw of the pivot relative to the cockroach, degrees (the look orbit, unbounded).</summary>
    public float rotationX;

    /// <summary>The cast towards the camera's current position hit something this step.</summary>
    public bool cameraCollide;

    /// <summary>The cast towards the remembered position hit something.</summary>
    public bool cameraCollideOld;

    public PlayerController? playerController;

    /// <summary>The camera's local rotation as placed in the scene.</summary>
    public Quaternion startRotationCamera;

    /// <summary>The camera position when a collision began; zero means none is remembered.</summary>
    public Vector3 cameraPositionOld;

    /// <summary>The layers that block the camera.</summary>
    public int RayFromCameraMask = PhysicsWorld.AllLayers;

    private PhysicsWorld _physics = null!;
    private Camera? _view;

    /// <summary>On creation: finds the player and its input and puts the camera at full distance behind the pivot.</summary>
    protected override void Awake()
    {
        _physics = PhysicsWorld.Of(Runtime);
        target = Runtime.Scenes.FindWithTag(GameTags.Player);
        playerController = target?.GetComponent<PlayerController>();
        if (target == null)
        {
            Log.Warning("CameraControll: no object tagged \"Player\"; the camera stays where it is.");
        }
        cameraPivot ??= SceneObject.Parent;
        _view = GetComponent<Camera>();
        SceneObject.LocalPosition = new Vector3(0f, 0f, -distance);
    }

    /// <summary>Before the first frame: remembers the camera's placed rotation; the view starts at its rest pitch.</summary>
    protected override void Start()
    {
        startRotationCamera = SceneObject.LocalRotation;
        rotationY = restVerticalAngle;
    }

    /// <summary>Each physics step: the look, the room behind, distance, tilt, rise and the pivot's follow.</summary>
    protected override void FixedUpdate()
    {
        if (target == null || playerController == null || cameraPivot == null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var moving = playerController.MoveHorizontal != 0f || playerController.MoveVertical != 0f;
        lockXAxis = moving;
        // The free camera swings back behind a walking cockroach. When the look turns the cockroach
        // the view's pitch is the player's to keep while walking, as with any mouse look.
        lockYAxis = moving && !playerController.rotatesPlayer;
        if (moving)
        {
            rotationX = 0f;
        }
        if (lockYAxis)
        {
            rotationY = restVerticalAngle;
        }

        FindRoom(out var wantedRise, out var wantedSwing);
        var follow = Math.Clamp(smoothRise * dt, 0f, 1f);
        rise = Settle(rise + (wantedRise - rise) * follow);
        swing = Settle(swing + (wantedSwing - swing) * follow);
        var orbit = Angles.FromEuler(rise, swing, 0f);
        var orbiting = rise != 0f || swing != 0f;

        float wanted;
        if (orbiting)
        {
            // Off the axis the room of the orbit's own direction counts; a remembered place behind does not.
            cameraPositionOld = Vector3.Zero;
            cameraCollideOld = false;
            wanted = RoomAt(orbit, out cameraCollide);
        }
        else
        {
            wanted = DistanceBehind();
        }

        var k = Math.Clamp(smoothCollisionDistance * dt, 0f, 1f);
        var local = SceneObject.LocalPosition;
        SceneObject.LocalPosition = orbiting
            // On its orbit the camera keeps its distance from the pivot instead of cutting through the cockroach.
            ? Vector3.Transform(new Vector3(0f, 0f, -float.Lerp(local.Length(), wanted, k)), orbit)
            : Vector3.Lerp(local, new Vector3(0f, 0f, -wanted), k);

        var start = Angles.ToEuler(startRotationCamera);
        var pitch = start.X + Tilt(wanted);
        if (orbiting)
        {
            pitch = MathF.Max(pitch, float.Lerp(start.X, CockroachBelowAxis() - riseLookDown, Closeness(wanted)));
        }
        var view = Angles.FromEuler(pitch - MathF.Max(0f, -rotationY), start.Y + swing * SwingLook, start.Z);
        SceneObject.LocalRotation = Rotations.Nlerp(SceneObject.LocalRotation, view, smoothRotationCollision * dt);

        if (!lockYAxis)
        {
            rotationY -= playerController.DeltaRotateY * sensivityVertical * dt;
        }
        rotationY = Math.Clamp(rotationY, minVerticalAngle, maxVerticalAngle);
        if (!lockXAxis)
        {
            rotationX += playerController.OrbitRotateX * sensivityHorizontal * dt;
        }

        var targetRotation = target.Rotation;
        var wantedRotation = targetRotation * Angles.FromEuler(rotationY, rotationX, 0f);
        cameraPivot.Rotation = Rotations.Nlerp(cameraPivot.Rotation, wantedRotation, smoothRotation * dt);
        var wantedPosition = target.Position + Vector3.Transform(pivotOffset, targetRotation);
        cameraPivot.Position = Vector3.Lerp(cameraPivot.Position, wantedPosition, Math.Clamp(smoothFollow * dt, 0f, 1f));
        KeepClearOfSurfaces();
    }

    private static float Settle(float degrees) => MathF.Abs(degrees) < Levelled ? 0f : degrees;

    /// <summary>
    /// The wanted distance straight behind: pulled in to what the cast towards the camera leaves, and
    /// kept in while the place where the collision began is still blocked, so a camera that has moved
    /// in to a free place does not spring back out into the obstacle.
    /// </summary>
    private float DistanceBehind()
    {
        var cameraPosition = SceneObject.Position;
        cameraCollide = CheckHit(cameraPosition, out var hit);
        if (cameraCollide && cameraPositionOld == Vector3.Zero)
        {
            cameraPositionOld = cameraPosition;
        }
        var hitOld = default(RaycastHit);
        if (cameraPositionOld != Vector3.Zero)
        {
            cameraCollideOld = CheckHit(cameraPositionOld, out hitOld);
        }
        if (cameraCollide)
        {
            return GetCameraDistanceByHit(hit);
        }
        if (cameraCollideOld)
        {
            return GetCameraDistanceByHit(hitOld);
        }
        cameraPositionOld = Vector3.Zero;
        return distance;
    }

    /// <summary>
    /// Where the camera should orbit to: straight behind while that leaves <see cref="roomDistance"/>;
    /// else the lowest rise over the cockroach that does, else a swing to the side with the more room
    /// that does; where none does, the rise with the most room (none unless one has clearly more).
    /// </summary>
    private void FindRoom(out float wantedRise, out float wantedSwing)
    {
        wantedRise = 0f;
        wantedSwing = 0f;
        var best = RoomAt(Quaternion.Identity, out _);
        if (best >= roomDistance)
        {
            return;
        }
        best += BetterRoom;
        var highest = maxRise - MathF.Max(0f, rotationY);
        for (var angle = RiseStep; angle <= highest; angle += RiseStep)
        {
            var room = RoomAt(Angles.FromEuler(angle, 0f, 0f), out _);
            if (room >= roomDistance)
            {
                (wantedRise, wantedSwing) = (angle, 0f);
                return;
            }
            if (room > best)
            {
                (best, wantedRise, wantedSwing) = (room, angle, 0f);
            }
        }
        foreach (var angle in SwingRises)
        {
            var right = RoomAt(Angles.FromEuler(angle, swingAngle, 0f), out _);
            var left = RoomAt(Angles.FromEuler(angle, -swingAngle, 0f), out _);
            var (room, side) = right >= left ? (right, swingAngle) : (left, -swingAngle);
            // Beside the cockroach only with room: from close by the side it would fill the view.
            if (room >= roomDistance)
            {
                (wantedRise, wantedSwing) = (angle, side);
                return;
            }
        }
    }

    /// <summary>The distance the camera could keep from the pivot on the orbit <paramref name="orbit"/> (in the pivot's axes).</summary>
    private float RoomAt(Quaternion orbit, out bool blocked)
    {
        var direction = Vector3.Transform(-Vector3.UnitZ, cameraPivot!.Rotation * orbit);
        blocked = CheckHit(cameraPivot.Position + direction * distance, out var hit);
        return blocked ? GetCameraDistanceByHit(hit) : distance;
    }

    /// <summary>
    /// The extra downward tilt of a camera pulled in to <paramref name="wanted"/>: as much as the
    /// distance is short of <see cref="distance"/> while some room is left, then fading out as the
    /// camera comes right up to the cockroach, which it then looks over rather than down onto.
    /// </summary>
    private float Tilt(float wanted)
    {
        var tilt = rotationByCollision * (1f - wanted / distance);
        if (wanted >= roomDistance || roomDistance <= MinimumDistance)
        {
            return tilt;
        }
        return rotationByCollision * (1f - roomDistance / distance) * Closeness(wanted);
    }

    /// <summary>0 for a camera at the least distance from the pivot, 1 from <see cref="roomDistance"/> on.</summary>
    private float Closeness(float wanted) =>
        roomDistance <= MinimumDistance ? 1f : Math.Clamp((wanted - MinimumDistance) / (roomDistance - MinimumDistance), 0f, 1f);

    /// <summary>How far below the pivot's forward axis the cockroach's middle lies as the camera sees it, degrees.</summary>
    private float CockroachBelowAxis()
    {
        var toCockroach = Vector3.Transform(target!.Position - cameraPivot!.Position, Quaternion.Conjugate(cameraPivot.Rotation)) - SceneObject.LocalPosition;
        var along = MathF.Sqrt(toCockroach.X * toCockroach.X + toCockroach.Z * toCockroach.Z);
        return MathF.Atan2(-toCockroach.Y, along) * Angles.Rad2Deg;
    }

    /// <summary>
    /// Keeps the camera, its near plane included, short of any surface between it and the
    /// cockroach (by way of the pivot) and on the cockroach's side of the surface under it. The
    /// blocking casts start so close to that surface that they never find it, the distance eases in
    /// over several steps, and the pivot turns after the cockroach slowly: after a landing or a fast
    /// fall the camera's axis may point through a surface for a second. The camera is pulled in
    /// along its axis at once; when even the pivot lies behind a surface (below a cockroach that
    /// hangs under a low board, in the floor) it is pulled in towards the cockroach.
    /// </summary>
    private void KeepClearOfSurfaces()
    {
        var clearance = NearPlaneReach() + SurfaceMargin;
        var origin = target!.Position;
        var pivot = cameraPivot!.Position;
        var toPivot = pivot - origin;
        var pivotDistance = toPivot.Length();
        if (pivotDistance > 1e-5f &&
            _physics.SphereCast(origin, clearance, toPivot, out var behind, pivotDistance, RayFromCameraMask, QueryTriggers.Ignore))
        {
            SceneObject.Position = origin + toPivot * (behind.distance / pivotDistance);
            return;
        }
        var offset = SceneObject.Position - pivot;
        var length = offset.Length();
        if (length < 1e-5f)
        {
            return;
        }
        var keep = length;
        if (_physics.SphereCast(pivot, clearance, offset, out var hit, length, RayFromCameraMask, QueryTriggers.Ignore))
        {
            keep = hit.distance;
        }
        if (_physics.Raycast(origin, -target.Up, out var surface, distance, RayFromCameraMask, QueryTriggers.Ignore))
        {
            var room = Vector3.Dot(pivot - surface.point, surface.normal) - clearance;
            var sink = -Vector3.Dot(offset, surface.normal) / length;
            if (sink > 0f && sink * keep > room)
            {
                keep = MathF.Max(room, 0f) / sink;
            }
        }
        if (keep < length)
        {
            SceneObject.LocalPosition *= keep / length;
        }
    }

    /// <summary>How far the near plane's corners lie from the camera.</summary>
    private float NearPlaneReach()
    {
        if (_view == null)
        {
            return 0f;
        }
        var tan = MathF.Tan(Angles.Deg2Rad * _view.FieldOfView * 0.5f);
        return _view.NearClipPlane * MathF.Sqrt(1f + tan * tan * (1f + _view.Aspect * _view.Aspect));
    }

    /// <summary>A sphere cast from the cockroach towards <paramref name="cameraPosition"/>, <see cref="distance"/> long, solid colliders only.</summary>
    public bool CheckHit(Vector3 cameraPosition, out RaycastHit hit)
    {
        hit = default;
        return target != null &&
               _physics.SphereCast(target.Position, CheckRadius, cameraPosition - target.Position, out hit, distance, RayFromCameraMask, QueryTriggers.Ignore);
    }

    /// <summary>The distance that keeps the camera clear of a hit: its distance from the pivot less 0.1, between 0.1 and <see cref="distance"/>.</summary>
    public float GetCameraDistanceByHit(RaycastHit hit)
    {
        var available = Vector3.Distance(cameraPivot!.Position, hit.point) - HitMargin;
        return available < MinimumDistance ? MinimumDistance : MathF.Min(available, distance);
    }
}
