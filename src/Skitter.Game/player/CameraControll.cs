using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The follow camera. Its pivot follows the cockroach's position and orientation (so on walls and
/// ceilings the view turns with it), and the camera, a child of the pivot carrying this component,
/// sits on the pivot's backward axis: pulled in and tilted down when something stands between the
/// cockroach and the camera. With the move stick idle, look input orbits the view sideways.
/// </summary>
public sealed class CameraControll : Component
{
    private const float CheckRadius = 0.1f;
    private const float HitMargin = 0.1f;
    private const float MinimumDistance = 0.1f;

    /// <summary>Room kept between a surface and the corners of the camera's near plane.</summary>
    private const float SurfaceMargin = 0.02f;

    /// <summary>Offset of the pivot from the cockroach, in the cockroach's own axes.</summary>
    public Vector3 pivotOffset;

    /// <summary>Horizontal look input is ignored this step.</summary>
    public bool lockXAxis;

    /// <summary>Vertical look input is ignored (set at the start of every step).</summary>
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

    /// <summary>Degrees per unit of vertical look input per second (the vertical axis stays locked, so it takes no effect).</summary>
    public float sensivityVertical = 200f;

    /// <summary>Degrees per unit of horizontal look input per second.</summary>
    public float sensivityHorizontal = 200f;

    /// <summary>Rate per second at which the tilt follows the wanted tilt.</summary>
    public float smoothRotationCollision = 5f;

    /// <summary>Extra downward tilt, degrees, when the camera is pulled all the way in.</summary>
    public float rotationByCollision = 60f;

    /// <summary>Lower limit of <see cref="rotationY"/>, degrees.</summary>
    public float minVerticalAngle = 5f;

    /// <summary>Upper limit of <see cref="rotationY"/>, degrees.</summary>
    public float maxVerticalAngle = 90f;

    /// <summary>Pitch of the pivot relative to the cockroach, degrees.</summary>
    public float rotationY;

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
        target = Runtime.Scenes.FindWithTag("Player");
        playerController = target?.GetComponent<PlayerController>();
        if (target == null)
        {
            Log.Warning("CameraControll: no object tagged \"Player\"; the camera stays where it is.");
        }
        cameraPivot ??= SceneObject.Parent;
        _view = GetComponent<Camera>();
        SceneObject.LocalPosition = new Vector3(0f, 0f, -distance);
    }

    /// <summary>Before the first frame: remembers the camera's placed rotation.</summary>
    protected override void Start() => startRotationCamera = SceneObject.LocalRotation;

    /// <summary>Each physics step: collision distance, tilt, look orbit and the pivot's follow.</summary>
    protected override void FixedUpdate()
    {
        if (target == null || playerController == null || cameraPivot == null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        lockYAxis = true;
        if (playerController.MoveHorizontal != 0f || playerController.MoveVertical != 0f)
        {
            lockXAxis = true;
            rotationY = 0f;
            rotationX = 0f;
        }
        else
        {
            lockXAxis = false;
        }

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

        float wanted;
        if (cameraCollide)
        {
            wanted = GetCameraDistanceByHit(hit);
        }
        else if (cameraCollideOld)
        {
            wanted = GetCameraDistanceByHit(hitOld);
        }
        else
        {
            wanted = distance;
            cameraPositionOld = Vector3.Zero;
        }

        SceneObject.LocalPosition = Vector3.Lerp(SceneObject.LocalPosition, new Vector3(0f, 0f, -wanted), Math.Clamp(smoothCollisionDistance * dt, 0f, 1f));

        var start = Angles.ToEuler(startRotationCamera);
        var tilt = Angles.FromEuler(start.X + rotationByCollision * (1f - wanted / distance), start.Y, start.Z);
        SceneObject.LocalRotation = Rotations.Nlerp(SceneObject.LocalRotation, tilt, smoothRotationCollision * dt);

        // The vertical axis is locked every step: the pitch only keeps to its limits.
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
