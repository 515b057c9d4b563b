using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The last line against a cockroach lost to the level: one found outside the level's bounds,
/// falling with nothing below it for <see cref="FallSecondsMax"/>, or held in one place for
/// <see cref="StuckSecondsMax"/> with the stick pushed, is put back at the respawn point without a
/// fine, and the developer log says where it was. Until then it keeps the last place where the body
/// stood on something inside the bounds, which the save records instead of a place outside or in
/// mid-fall, so a fall never reaches the save file.
/// </summary>
public sealed class PlayerSafetyNet : Component
{
    /// <summary>Seconds of falling with no surface below after which the body is taken back.</summary>
    public const float FallSecondsMax = 3f;

    /// <summary>Seconds with the stick pushed and the body kept within <see cref="StuckDistance"/> after which it is taken back.</summary>
    public const float StuckSecondsMax = 10f;

    /// <summary>How far the body must get with the stick pushed to count as moving.</summary>
    public const float StuckDistance = 0.3f;

    /// <summary>How far towards its box's faces the start check looks for something the body is inside, as a share of the half extents.</summary>
    private const float EmbeddedShare = 0.8f;

    /// <summary>Radius of the start check's probes (points, in effect).</summary>
    private const float PointProbeRadius = 0.005f;

    /// <summary>Stick travel that counts as pushed.</summary>
    private const float PushedStick = 0.1f;

    /// <summary>The box the level's parts fill; null: only a fall is caught.</summary>
    public Bounds? levelBounds;

    private PlayerMovement _movement = null!;
    private PlayerRespawn _respawn = null!;
    private PhysicsWorld _physics = null!;
    private float _fallingFor;
    private float _pushedFor;
    private Vector3 _pushedFrom;

    /// <summary>The last place where the body stood on something inside the level.</summary>
    public Vector3 SafePosition { get; private set; }

    /// <summary>Where the save should put the body: where it is, or where it last stood while it is outside the level or falling with nothing below.</summary>
    public Vector3 SavedPosition => _fallingFor > 0f || levelBounds is { } bounds && !bounds.Contains(Position) ? SafePosition : Position;

    /// <summary>On creation: finds the movement (for its ground and its walking layers) and the respawn.</summary>
    protected override void Awake()
    {
        _movement = GetComponent<PlayerMovement>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs a PlayerMovement to be kept in the level.");
        _respawn = GetComponent<PlayerRespawn>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs a PlayerRespawn to be kept in the level.");
        _physics = PhysicsWorld.Of(Runtime);
    }

    /// <summary>
    /// Before the first frame: where the body starts is safe, unless the body there lies partly
    /// inside something (a saved place in a gap the furniture has since closed, say), from where it
    /// could never walk out: then it starts at the respawn point.
    /// </summary>
    protected override void Start()
    {
        SafePosition = Position;
        if (Embedded())
        {
            TakeBack($"saved inside the furniture at {Position}");
        }
    }

    /// <summary>Whether the middle of the body or a point well inside its box, towards any of its ends and sides, lies inside a walkable solid.</summary>
    private bool Embedded()
    {
        var reach = CockroachTemplate.BoxSize * (0.5f * EmbeddedShare);
        foreach (var local in (ReadOnlySpan<Vector3>)[Vector3.Zero, new(0f, 0f, reach.Z), new(0f, 0f, -reach.Z), new(reach.X, 0f, 0f), new(-reach.X, 0f, 0f)])
        {
            if (_physics.CheckSphere(SceneObject.TransformPoint(local), PointProbeRadius, _movement.layerToStop, QueryTriggers.Ignore))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Each physics step: notes a safe place, or counts the fall, and takes a lost body back.</summary>
    protected override void FixedUpdate()
    {
        var position = Position;
        if (levelBounds is { } bounds && !bounds.Contains(position))
        {
            TakeBack($"outside the level's bounds at {position}");
            return;
        }
        if (HeldInPlace(position))
        {
            TakeBack($"held in place for {_pushedFor:0.0} s with the stick pushed at {position}");
            return;
        }
        if (_movement.isGrounded || _movement.jumpingToWall)
        {
            _fallingFor = 0f;
            if (_movement.isGrounded)
            {
                SafePosition = position;
            }
            return;
        }
        // A body sunk into a floor finds nothing below it either: the cast ignores what it starts in.
        _fallingFor = _physics.Raycast(position, -Vector3.UnitY, float.PositiveInfinity, _movement.layerToStop, QueryTriggers.Ignore)
            ? 0f
            : _fallingFor + Time.DeltaTime;
        if (_fallingFor > FallSecondsMax)
        {
            TakeBack($"falling with nothing below it for {_fallingFor:0.0} s at {position}");
        }
    }

    /// <summary>
    /// Counts the time the stick has been pushed without the body getting anywhere: a gap in the
    /// furniture that holds it (standing on something, so it is no fall) would otherwise keep it
    /// for good, and the save would keep it there too.
    /// </summary>
    private bool HeldInPlace(Vector3 position)
    {
        if (MathF.Abs(_movement.playerController.MoveVertical) < PushedStick || Vector3.Distance(position, _pushedFrom) >= StuckDistance)
        {
            _pushedFor = 0f;
            _pushedFrom = position;
            return false;
        }
        _pushedFor += Time.DeltaTime;
        return _pushedFor > StuckSecondsMax;
    }

    private void TakeBack(string where)
    {
        if (_respawn.respawn == null)
        {
            Log.Warning($"The player's cockroach was {where}; the scene has no respawn point, so it goes back to where it last stood, {SafePosition}.");
            _respawn.rb.velocity = Vector3.Zero;
            _respawn.rb.position = SafePosition;
        }
        else
        {
            Log.Warning($"The player's cockroach was {where}; it is put back at the respawn point.");
            _respawn.Respawn(false, 0);
        }
        _fallingFor = 0f;
        _pushedFor = 0f;
        _pushedFrom = Position;
        _movement.myNormal = SceneObject.Up;
        _movement.prevVelocity = Position;
        SafePosition = Position;
    }
}
