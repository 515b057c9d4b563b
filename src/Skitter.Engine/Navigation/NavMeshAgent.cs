using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Navigation;

/// <summary>
/// Walks its scene object over the navigation mesh of the runtime's <see cref="NavigationSystem"/>:
/// setting <see cref="destination"/> computes a path at once; each frame the agent speeds up by
/// <see cref="acceleration"/> to <see cref="speed"/>, follows the path's corners, brakes so that
/// it halts <see cref="stoppingDistance"/> short of the end, turns the object toward its motion
/// by <see cref="angularSpeed"/>, steps aside from other agents and never leaves the floor. The
/// object's position is kept on the floor (plus <see cref="baseOffset"/>); when code moves the
/// object, the agent takes up the new place and replans. Agents are bodies to one another: a
/// stopped one is still pushed out of others, and two whose circles begin to overlap collide
/// (both objects get a collision notice about the other's collider, when both have one). The
/// members the game reads carry the game's lower camel names.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>How far ahead, in seconds, the agent looks for agents in its way.</summary>
    private const float AvoidanceHorizon = 1.5f;

    /// <summary>Seconds between checks that a walking agent gets nearer; one held up walks through other agents for a while (so crowds never jam for good).</summary>
    private const float BlockedPatience = 1f;

    /// <summary>Seconds a held-up agent ignores other agents.</summary>
    private const float PassThroughTime = 1f;

    /// <summary>Least seconds between two replans of an agent held at the floor's edge.</summary>
    private const float ReplanInterval = 0.25f;

    /// <summary>How far the pushes out of other agents may carry an agent before it looks beyond its near neighbours.</summary>
    private const float SeparationSlack = 1f;

    /// <summary>Share of the sum of two radii below which two agents touch (a little less than all, so agents that separation holds side by side do not touch over and over).</summary>
    private const float TouchShare = 0.9f;

    private readonly NavMeshPath _path = new();
    private readonly List<NavMeshAgent> _touching = [];
    private readonly List<NavMeshAgent> _neighbours = [];
    private NavigationSystem? _system;
    private NavMesh? _mesh;
    private int _meshVersion = -1;
    private int _polygon = -1;
    private Vector3 _surfacePosition;
    private Vector3 _written;
    private bool _hasWritten;
    private bool _hasDestination;
    private Vector3 _destination;
    private int _corner;
    private float _currentSpeed;
    private float _progressTime;
    private float _progressMark;
    private float _passThroughTime;
    private float _replanWait;
    private Vector3 _velocity;
    private bool _registered;
    private bool _warnedNoSystem;
    private bool _warnedOffMesh;

    /// <summary>Top speed, in units per second.</summary>
    public float speed { get; set; } = 3.5f;

    /// <summary>How fast the object turns toward its motion, in degrees per second.</summary>
    public float angularSpeed { get; set; } = 120f;

    /// <summary>How fast the agent gains speed (and, braking, loses it), in units per second squared.</summary>
    public float acceleration { get; set; } = 8f;

    /// <summary>The agent halts once its remaining distance along the path is at most this.</summary>
    public float stoppingDistance { get; set; }

    /// <summary>Slow down ahead of the end of the path so as to halt on it rather than overshoot.</summary>
    public bool autoBraking { get; set; } = true;

    /// <summary>Whether the agent turns its object toward its motion.</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>Radius other agents keep clear of.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            _system?.Grid.NoteRadius(value);
        }
    }

    private float _radius = 0.25f;

    /// <summary>
    /// Who gives way, from 0 (most important) to 99: an agent steps aside for and is pushed by agents
    /// whose number is at most its own, and walks on through those with a greater one.
    /// </summary>
    public int avoidancePriority { get; set; } = 50;

    /// <summary>Height of the agent; agents further apart vertically do not avoid one another.</summary>
    public float height { get; set; } = 0.2f;

    /// <summary>Height of the object's position above the floor it stands on.</summary>
    public float baseOffset { get; set; }

    /// <summary>
    /// How far a position may lie from the floor and still count as on it: the agent's own position
    /// when it is placed or moved by code, and destinations, are moved to the nearest floor within it.
    /// </summary>
    public float SnapDistance { get; set; } = 1f;

    /// <summary>While true the agent stands still at once (it keeps its path and resumes when cleared).</summary>
    public bool isStopped { get; set; }

    /// <summary>
    /// Where the agent is going: the end of its path when one was found (the requested point moved
    /// onto the floor), else the requested point; the agent's own position before any request.
    /// Setting it is <see cref="SetDestination"/>.
    /// </summary>
    public Vector3 destination
    {
        get
        {
            if (!_hasDestination)
            {
                return SceneObject.Position;
            }
            return _path.IsValid ? _path.Corners[^1] : _destination;
        }
        set => SetDestination(value);
    }

    /// <summary>Whether the agent has a path that reaches its destination.</summary>
    public bool hasPath => _hasDestination && _path.IsValid;

    /// <summary>
    /// Distance left along the path: 0 without a destination (none set, or <see cref="ResetPath"/>),
    /// positive infinity when no path reaches the destination (off the floor, or unreachable).
    /// </summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasDestination)
            {
                return 0f;
            }
            if (!_path.IsValid)
            {
                return float.PositiveInfinity;
            }
            var corners = _path.Corners;
            if (_corner >= corners.Length)
            {
                return 0f;
            }
            var distance = Vector3.Distance(_surfacePosition, corners[_corner]);
            for (var i = _corner + 1; i < corners.Length; i++)
            {
                distance += Vector3.Distance(corners[i - 1], corners[i]);
            }
            return distance;
        }
    }

    /// <summary>The agent's horizontal velocity over the last frame, in units per second.</summary>
    public Vector3 velocity => _velocity;

    /// <summary>The current path (empty when none).</summary>
    public NavMeshPath path => _path;

    /// <summary>Where on the floor the agent stands (its object's position less <see cref="baseOffset"/>).</summary>
    internal Vector3 SurfacePosition => _surfacePosition;

    /// <summary>The system's number for the agent: agents joined in the order of their numbers.</summary>
    internal int Sequence { get; set; }

    /// <summary>The agent's bucket in the system's <see cref="AgentGrid"/>, or -1 while it is not filed there.</summary>
    internal int GridBucket { get; set; } = -1;

    /// <summary>The last search of the grid that took the agent (so that one search takes it once).</summary>
    internal int GridStamp { get; set; }

    /// <summary>Whether the agent is on the grid's fast list.</summary>
    internal bool IsFast { get; set; }

    /// <summary>
    /// Sends the agent to <paramref name="target"/>: the path is computed at once, so
    /// <see cref="remainingDistance"/> is up to date when this returns. True when a path reaches
    /// the target; a target that is not a finite point is refused with a warning.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning($"{this}: destination {target} is not a point; the agent keeps its path.");
            return false;
        }
        _hasDestination = true;
        _destination = target;
        if (!Synchronise())
        {
            Plan();
        }
        return _path.IsValid;
    }

    /// <summary>Forgets the destination and the path; the agent stands still, with a remaining distance of 0.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _path.Clear();
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    /// <summary>
    /// Moves the agent to the floor nearest <paramref name="position"/> (within <see cref="SnapDistance"/>)
    /// and forgets its path. False, leaving the agent where it was, when no floor is near.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        Synchronise();
        var surface = Vector3.Zero;
        var polygon = _mesh?.FindNearestPolygon(position - BaseOffsetVector, SnapDistance, out surface) ?? -1;
        if (polygon < 0)
        {
            return false;
        }
        ResetPath();
        _polygon = polygon;
        MoveObjectTo(surface);
        return true;
    }

    /// <summary>Joins the system's agents (for avoidance) and takes up its place on the floor.</summary>
    protected internal override void OnEnable()
    {
        _registered = false;
        Synchronise();
    }

    /// <summary>Leaves the system's agents and stands still.</summary>
    protected internal override void OnDisable()
    {
        _system?.Remove(this);
        _registered = false;
        foreach (var other in _touching)
        {
            other._touching.Remove(this);
        }
        _touching.Clear();
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    /// <summary>Moves the object along the path by the frame time.</summary>
    protected internal override void Update()
    {
        Synchronise();
        var dt = Time.DeltaTime;
        if (_polygon < 0 || _mesh == null || dt <= 0f)
        {
            return;
        }
        // Where the agents stood before this one moves: separation below parts them at once.
        NoticeTouches();
        if (isStopped)
        {
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
            StepOutOfOthers();
            return;
        }
        var start = _surfacePosition;
        var walked = start;
        var corner = _corner;
        if (_hasDestination && _path.IsValid)
        {
            var free = remainingDistance - MathF.Max(stoppingDistance, 0f);
            var wanted = free > 1e-4f ? MathF.Max(speed, 0f) : 0f;
            if (autoBraking && wanted > 0f)
            {
                wanted = MathF.Min(wanted, MathF.Sqrt(2f * MathF.Max(acceleration, 1e-3f) * free));
            }
            _currentSpeed = MathF.Min(_currentSpeed + MathF.Max(acceleration, 0f) * dt, wanted);
            (walked, corner) = Walk(start, corner, MathF.Min(_currentSpeed * dt, MathF.Max(free, 0f)));
        }
        else
        {
            _currentSpeed = 0f;
        }
        var target = walked;
        if (_passThroughTime > 0f)
        {
            _passThroughTime -= dt;
        }
        else
        {
            target += Avoidance(start, (walked - start) / dt) * dt;
            target = SeparateFromOthers(target, walked - start);
        }
        var moved = start;
        if (HorizontalDistanceSquared(target, start) >= 1e-12f)
        {
            _polygon = _mesh.MoveAlongSurface(_polygon, start, target, out moved);
        }
        if (moved == start)
        {
            // Standing: leave the object's pose alone.
            _velocity = Vector3.Zero;
        }
        else
        {
            if (HorizontalDistanceSquared(moved, walked) < 1e-6f)
            {
                _corner = corner;
            }
            else
            {
                AdvancePassedCorners(moved);
            }
            _velocity = new Vector3(moved.X - start.X, 0f, moved.Z - start.Z) / dt;
            _system!.Grid.NoteVelocity(this);
            MoveObjectTo(moved);
            Turn(dt);
        }
        CheckProgress(_currentSpeed > 0f, dt);
        ReplanIfOffCourse(HorizontalDistanceSquared(moved, target) > 1e-8f, dt);
    }

    // A stopped agent (one biting, say) keeps its place but is still pushed out of the others.
    private void StepOutOfOthers()
    {
        var start = _surfacePosition;
        var target = SeparateFromOthers(start, Vector3.Zero);
        if (HorizontalDistanceSquared(target, start) < 1e-12f)
        {
            return;
        }
        _polygon = _mesh!.MoveAlongSurface(_polygon, start, target, out var moved);
        if (moved != start)
        {
            MoveObjectTo(moved);
        }
    }

    // Forgets the touches that ended and sends a collision notice for each that began.
    private void NoticeTouches()
    {
        for (var i = _touching.Count - 1; i >= 0; i--)
        {
            var other = _touching[i];
            if (!Touches(other))
            {
                other._touching.Remove(this);
                _touching.RemoveAt(i);
            }
        }
        GatherNeighbours(_surfacePosition, radius + _system!.Grid.MaxRadius, false);
        SortNeighbours();
        for (var i = 0; i < _neighbours.Count; i++)
        {
            var other = _neighbours[i];
            if (other == this || !Touches(other) || _touching.Contains(other))
            {
                continue;
            }
            _touching.Add(other);
            other._touching.Add(this);
            Collide(other);
        }
    }

    private bool Touches(NavMeshAgent other) =>
        other._registered && Near(other, _surfacePosition, out _, out var distance, out var reach) && distance < reach * TouchShare;

    private void Collide(NavMeshAgent other)
    {
        var mine = SceneObject.GetComponent<Collider>();
        var theirs = other.SceneObject.GetComponent<Collider>();
        if (mine == null || theirs == null)
        {
            return;
        }
        var point = (SceneObject.Position + other.SceneObject.Position) * 0.5f;
        var apart = _surfacePosition - other._surfacePosition;
        var normal = Vectors.NormalizeSafe(new Vector3(apart.X, 0f, apart.Z));
        PhysicsNotices.SendCollision(Runtime, SceneObject, null, theirs, point, normal, other._velocity - _velocity);
        PhysicsNotices.SendCollision(Runtime, other.SceneObject, null, mine, point, -normal, _velocity - other._velocity);
    }

    private Vector3 BaseOffsetVector => new(0f, baseOffset, 0f);

    // Every BlockedPatience seconds of walking, compares the remaining distance with the last
    // check: an agent that got less than a quarter of its speed nearer (held up by others, or
    // rocking between them) stops giving way to other agents for a while and replans.
    private void CheckProgress(bool walking, float dt)
    {
        if (!walking)
        {
            _progressTime = 0f;
            return;
        }
        var remaining = remainingDistance;
        if (_progressTime == 0f)
        {
            _progressMark = remaining;
        }
        _progressTime += dt;
        if (_progressTime < BlockedPatience)
        {
            return;
        }
        if (_progressMark - remaining < 0.25f * speed * _progressTime)
        {
            _passThroughTime = PassThroughTime;
            _replanWait = 0f;
        }
        _progressTime = 0f;
    }

    // A path is followed from where the agent stands; once pushes or the floor's edge have taken it
    // off the path's polygons, or held it at an edge, the straight way to the next corner may be
    // blocked, so it plans again from where it is (after an edge, at most every ReplanInterval).
    private void ReplanIfOffCourse(bool heldAtEdge, float dt)
    {
        _replanWait -= dt;
        if (_hasDestination && _path.IsValid && (_path.Polygons.IndexOf(_polygon) < 0 || (heldAtEdge && _replanWait <= 0f)))
        {
            Plan();
            _replanWait = ReplanInterval;
        }
    }

    // Finds the system and the mesh, and notices a new mesh or a move made by code: then the agent
    // takes up its place again and replans. True when it replanned.
    private bool Synchronise()
    {
        if (_system == null)
        {
            _system = Runtime.TryGet<NavigationSystem>();
            if (_system == null)
            {
                if (!_warnedNoSystem)
                {
                    _warnedNoSystem = true;
                    Log.Warning($"{this}: no navigation system is installed; the agent stays where it is.");
                }
                return false;
            }
        }
        if (!_registered && IsActiveAndEnabled)
        {
            _system.Add(this);
            _registered = true;
        }
        var position = SceneObject.Position;
        var moved = !_hasWritten || Vector3.DistanceSquared(position, _written) > 1e-8f;
        if (_meshVersion == _system.Version && !moved)
        {
            return false;
        }
        _meshVersion = _system.Version;
        _mesh = _system.Mesh;
        Place(position);
        Plan();
        return true;
    }

    private void Place(Vector3 position)
    {
        _polygon = _mesh?.FindNearestPolygon(position - BaseOffsetVector, SnapDistance, out _surfacePosition) ?? -1;
        FileAgain();
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
        if (_polygon >= 0)
        {
            _warnedOffMesh = false;
            MoveObjectTo(_surfacePosition);
            return;
        }
        // Remember the place tried, so that the agent looks again only when it is moved or the mesh changes.
        _written = position;
        _hasWritten = true;
        if (_mesh != null && !_warnedOffMesh)
        {
            _warnedOffMesh = true;
            Log.Warning($"{this}: no navigation floor within {SnapDistance} of {position}; the agent stays where it is.");
        }
    }

    private void Plan()
    {
        _corner = 1;
        if (!_hasDestination || _mesh == null || _polygon < 0)
        {
            _path.Clear();
            return;
        }
        var end = _mesh.FindNearestPolygon(_destination, SnapDistance, out var endPoint);
        _mesh.Pathfinder.FindPath(_polygon, _surfacePosition, end, endPoint, _path);
    }

    private void MoveObjectTo(Vector3 surface)
    {
        _surfacePosition = surface;
        FileAgain();
        SceneObject.Position = surface + BaseOffsetVector;
        _written = SceneObject.Position;
        _hasWritten = true;
    }

    private (Vector3 Position, int Corner) Walk(Vector3 position, int corner, float distance)
    {
        var corners = _path.Corners;
        while (distance > 0f && corner < corners.Length)
        {
            var next = corners[corner];
            var gap = Vector3.Distance(position, next);
            if (gap <= distance)
            {
                position = next;
                distance -= gap;
                corner++;
            }
            else
            {
                position += (next - position) * (distance / gap);
                distance = 0f;
            }
        }
        return (position, corner);
    }

    private void AdvancePassedCorners(Vector3 position)
    {
        var corners = _path.Corners;
        var reach = _mesh!.Settings.CellSize * 0.5f;
        while (_corner < corners.Length && HorizontalDistanceSquared(position, corners[_corner]) < reach * reach)
        {
            _corner++;
        }
    }

    // Steering away from agents the current motion would run into within the horizon: sideways,
    // away from where the other will be at the closest approach (to the right when head on), and
    // apart from agents already close. Units per second, at most the agent's speed.
    private Vector3 Avoidance(Vector3 position, Vector3 motion)
    {
        var result = Vector3.Zero;
        var strength = MathF.Max(speed, 0.01f);
        var heading = Vectors.NormalizeSafe(new Vector3(motion.X, 0f, motion.Z));
        // Who can matter: those within one and a half touching reaches, and those that could come
        // within 1.2 reaches inside the horizon, closing at most at this agent's own pace plus the
        // grid's fast speed (those moving faster are on its fast list, which is always looked at).
        var widestReach = radius + _system!.Grid.MaxRadius;
        var range = widestReach * 1.5f;
        if (heading != Vector3.Zero)
        {
            range = MathF.Max(range, widestReach * 1.2f + AvoidanceHorizon * (new Vector2(motion.X, motion.Z).Length() + AgentGrid.FastSpeed));
        }
        GatherNeighbours(position, range, heading != Vector3.Zero);
        for (var i = 0; i < _neighbours.Count; i++)
        {
            var other = _neighbours[i];
            if (!Near(other, position, out var offset, out var distance, out var reach) || other.avoidancePriority > avoidancePriority)
            {
                continue;
            }
            if (distance < reach * 1.5f && distance > 1e-5f)
            {
                result -= offset / distance * (strength * (1f - distance / (reach * 1.5f)));
            }
            if (heading == Vector3.Zero)
            {
                continue;
            }
            var closing = motion - other._velocity;
            closing.Y = 0f;
            var closingSquared = closing.LengthSquared();
            if (closingSquared < 1e-8f)
            {
                continue;
            }
            var time = Vector3.Dot(offset, closing) / closingSquared;
            var nearest = offset - closing * time;
            if (time <= 0f || time >= AvoidanceHorizon || nearest.Length() >= reach * 1.2f)
            {
                continue;
            }
            var right = new Vector3(heading.Z, 0f, -heading.X);
            var side = Vector3.Dot(nearest, right) > 1e-3f ? -right : right;
            result += side * (strength * (1f - time / AvoidanceHorizon));
        }
        return result.Length() > strength ? Vector3.Normalize(result) * strength : result;
    }

    // Pushes the intended position out of the agents it would overlap and does not outrank, taken
    // in the system's order. The neighbours looked at are those within a touch and SeparationSlack
    // of where the pushes began; should the pushes carry it farther, the whole crowd is looked at.
    private Vector3 SeparateFromOthers(Vector3 target, Vector3 motion)
    {
        GatherNeighbours(target, radius + _system!.Grid.MaxRadius + SeparationSlack, false);
        SortNeighbours();
        if (SeparateFrom(_neighbours, target, motion, target) is { } separated)
        {
            return separated;
        }
        _neighbours.Clear();
        _neighbours.AddRange(_system.Agents);
        return SeparateFrom(_neighbours, target, motion, null)!.Value;
    }

    // The pushes out of these agents, in their order; null once they carry the target farther than
    // SeparationSlack from where it began (when a beginning is given).
    private Vector3? SeparateFrom(List<NavMeshAgent> agents, Vector3 target, Vector3 motion, Vector3? began)
    {
        for (var i = 0; i < agents.Count; i++)
        {
            var pastSelf = agents[i].Sequence > Sequence;
            if (!Near(agents[i], target, out var offset, out var distance, out var reach) || distance >= reach || agents[i].avoidancePriority > avoidancePriority)
            {
                continue;
            }
            Vector3 away;
            if (distance > 1e-5f)
            {
                away = -offset / distance;
            }
            else
            {
                // Exactly on top of the other: step to the right of the motion (or along +x when
                // standing), the later of the two in the system's list to the other side, so the
                // two part instead of stepping together.
                away = Vectors.NormalizeSafe(new Vector3(motion.Z, 0f, -motion.X));
                away = away == Vector3.Zero ? Vector3.UnitX : away;
                away = pastSelf ? away : -away;
            }
            target += away * (reach - distance);
            if (began is { } start && HorizontalDistanceSquared(target, start) > SeparationSlack * SeparationSlack)
            {
                return null;
            }
        }
        return target;
    }

    private void GatherNeighbours(Vector3 around, float range, bool withFast) => _system!.Grid.Gather(around, range, withFast, _neighbours);

    private void SortNeighbours() => _neighbours.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));

    private void FileAgain()
    {
        if (_registered)
        {
            _system!.Grid.Moved(this);
        }
    }

    // Another agent on the same floor level: its offset from a point, the distance, and the
    // distance at which the two touch.
    private bool Near(NavMeshAgent other, Vector3 from, out Vector3 offset, out float distance, out float reach)
    {
        offset = other._surfacePosition - from;
        offset.Y = 0f;
        distance = offset.Length();
        reach = radius + other.radius;
        return other != this && other._polygon >= 0 && other._mesh == _mesh &&
               MathF.Abs(other._surfacePosition.Y - _surfacePosition.Y) < MathF.Max(height, other.height);
    }

    private void Turn(float dt)
    {
        if (!updateRotation || angularSpeed <= 0f || _velocity.LengthSquared() < 1e-6f)
        {
            return;
        }
        var wanted = Rotations.LookRotation(_velocity, Vector3.UnitY);
        Rotation = Rotations.RotateTowards(Rotation, wanted, angularSpeed * dt);
    }

    private static float HorizontalDistanceSquared(Vector3 a, Vector3 b) =>
        (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z);
}
