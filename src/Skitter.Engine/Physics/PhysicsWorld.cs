using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Physics;

/// <summary>
/// The physics of a runtime, on a Jitter2 world without gravity, stepped single-threaded and in
/// Jitter's deterministic solve order so two identical runs give identical results, in one
/// process or in two. Holds the layer collision matrix and answers ray, line and sphere casts
/// and overlap tests. Components reach it through
/// <c>Runtime.Get&lt;PhysicsWorld&gt;()</c>; the first collider or rigid body adds one when none is there.
/// </summary>
/// <remarks>
/// <para>Each physics step: static colliders move to where code put their objects, rigid bodies
/// take their code moves, forces and drag, the world steps, and dynamic bodies write their poses
/// back. After the step (never inside it) trigger enter / stay / exit notices, then collision
/// notices, go to the components of both objects involved.</para>
/// <para>Queries see the colliders where the last step left them (<see cref="SyncTransforms"/>
/// moves static ones at once); colliders added, removed or resized since are seen at once. A ray
/// or sphere that starts inside a collider does not hit it. Layers are 0 to 31; a layer mask has
/// bit n set for layer n.</para>
/// </remarks>
public sealed class PhysicsWorld : IFrameSystem, IPoseWatcher, IDisposable
{
    /// <summary>The mask of every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>How many layers there are: 0 to 31.</summary>
    public const int LayerCount = CollisionLayers.Count;

    private readonly EngineRuntime _runtime;
    private readonly World _world = new();
    private readonly CollisionLayers _layers = new();
    private readonly TriggerTracker _triggers = new();
    private readonly ContactRecorder _contacts = new();
    private readonly List<Collider> _colliders = [];
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<PhysicsBody> _rigidBodies = [];
    private readonly List<SceneObject> _movedObjects = [];
    private readonly List<Collider> _movedColliders = [];
    private readonly List<PhysicsBody> _movedStatics = [];
    private readonly List<PhysicsBody> _laggingZones = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private int _nextColliderId;
    private bool _structureDirty;
    private int _queryMask;
    private bool _queryHitsTriggers;
    private Predicate<Collider>? _queryAccepts;

    public PhysicsWorld(EngineRuntime runtime)
    {
        JitterWarmUp.EnsureDone();
        _runtime = runtime;
        _world.Gravity = JVector.Zero;
        // Jitter meets new contact pairs in the slot order of its pair hash set, and System.HashCode
        // is seeded afresh in every process; the regular solver works through the contacts in that
        // order, so two processes rounded differently whenever two contacts began in one step. The
        // deterministic mode solves each island's contacts sorted by their shapes' ids.
        _world.SolveMode = SolveMode.Deterministic;
        _world.DynamicTree.Filter = ColliderShape.MayTouch;
        _world.BroadPhaseFilter = _layers;
        _rayPre = Accepts;
        _rayPost = static result => result.Normal != JVector.Zero;
        _sweepPre = Accepts;
        _sweepPost = static result => result.Lambda > 0f;
        DebugView = new PhysicsDebugView(this);
    }

    /// <summary>Whether queries that say <see cref="QueryTriggers.UseGlobal"/> hit trigger colliders (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The bodies of the world's rigid bodies, in the order they entered it.</summary>
    internal IReadOnlyList<PhysicsBody> RigidBodies => _rigidBodies;

    /// <summary>Every collider in the world, in the order they entered it (for debug drawing).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// The world's colliders and triggers as debug lines, for whoever sets up the runtime to hand
    /// to the renderer's debug view.
    /// </summary>
    public IDebugGeometry DebugView { get; }

    /// <summary>The runtime's physics world, added to it (as a frame system) when it has none yet.</summary>
    public static PhysicsWorld Of(EngineRuntime runtime)
    {
        if (runtime.TryGet<PhysicsWorld>() is { } existing)
        {
            return existing;
        }
        var world = new PhysicsWorld(runtime);
        runtime.AddSystem(world);
        return world;
    }

    // ---- layers ------------------------------------------------------------------------------

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other and ignore each other's triggers (or, with false, touch again).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer outside 0 to 31.</exception>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CollisionLayers.Check(a, nameof(a));
        CollisionLayers.Check(b, nameof(b));
        _layers.Ignore(a, b, ignore);
    }

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> ignore each other.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer outside 0 to 31.</exception>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CollisionLayers.Check(a, nameof(a));
        CollisionLayers.Check(b, nameof(b));
        return !_layers.Collide(a, b);
    }

    // ---- queries -----------------------------------------------------------------------------

    /// <summary>The nearest collider along a ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        if (!BeginQuery(origin, direction, maxDistance, layerMask, queryTriggers, out var unit))
        {
            return false;
        }
        if (!_world.DynamicTree.RayCast(origin, unit, Inclusive(maxDistance), _rayPre, _rayPost, out var proxy, out var normal, out var lambda))
        {
            return false;
        }
        hit = new RaycastHit(origin + unit * lambda, normal, lambda, ((ColliderShape)proxy!).Collider);
        return true;
    }

    /// <summary>Whether a ray within <paramref name="maxDistance"/> meets any collider on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// Every collider along a ray within <paramref name="maxDistance"/>, nearest first, into
    /// <paramref name="results"/> (cleared first); returns how many.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        if (!BeginQuery(origin, direction, maxDistance, layerMask, queryTriggers, out var unit))
        {
            return 0;
        }
        _candidates.Clear();
        JVector jOrigin = origin;
        JVector jDirection = unit;
        _world.DynamicTree.Query(_candidates, jOrigin, jDirection);
        foreach (var candidate in _candidates)
        {
            if (candidate is ColliderShape shape && Accepts(shape) &&
                shape.RayCast(jOrigin, jDirection, out var normal, out var lambda) && normal != JVector.Zero && lambda <= maxDistance)
            {
                results.Add(new RaycastHit(origin + unit * lambda, normal, lambda, shape.Collider));
            }
        }
        results.Sort(static (a, b) => a.distance != b.distance ? a.distance.CompareTo(b.distance) : a.collider.Id.CompareTo(b.collider.Id));
        return results.Count;
    }

    /// <summary>
    /// The first collider that a sphere of <paramref name="radius"/> meets when moved from
    /// <paramref name="origin"/> along <paramref name="direction"/> for at most <paramref name="maxDistance"/>.
    /// The hit's point is on the collider, its distance how far the centre travelled. Colliders the
    /// sphere overlaps at the start are not hit, nor are those <paramref name="accepts"/> (when given) refuses:
    /// the sphere passes through them.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, Predicate<Collider>? accepts = null)
    {
        hit = default;
        if (!(radius >= 0f) || !BeginQuery(origin, direction, maxDistance, layerMask, queryTriggers, out var unit))
        {
            return false;
        }
        JVector jOrigin = origin;
        JVector jDirection = unit;
        _queryAccepts = accepts;
        bool found;
        JVector pointOnCollider, normal;
        float lambda;
        IDynamicTreeProxy? proxy;
        try
        {
            found = _world.DynamicTree.SweepCastSphere(radius, jOrigin, jDirection, Math.Min(maxDistance, float.MaxValue), _sweepPre, _sweepPost,
                out proxy, out _, out pointOnCollider, out normal, out lambda);
        }
        finally
        {
            _queryAccepts = null;
        }
        if (!found)
        {
            return false;
        }
        // Jitter's sweep normal points from the sphere into the collider; a hit's normal points out of it.
        hit = new RaycastHit(pointOnCollider, -(Vector3)normal, lambda, ((ColliderShape)proxy!).Collider);
        return true;
    }

    /// <summary>The collider nearest to <paramref name="start"/> on the segment to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Raycast(start, end - start, out hit, (end - start).Length(), layerMask, queryTriggers);

    /// <summary>Whether any collider lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggers);

    /// <summary>The colliders touching or inside a sphere, into <paramref name="results"/> (cleared first); returns how many.</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        OverlapSphere(position, radius, results, layerMask, queryTriggers, stopAtFirst: false);
        return results.Count;
    }

    /// <summary>The colliders touching or inside a sphere, as a new array.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        var results = new List<Collider>();
        OverlapSphere(position, radius, results, layerMask, queryTriggers, stopAtFirst: false);
        return [.. results];
    }

    /// <summary>Whether any collider touches or lies inside a sphere.</summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        OverlapSphere(position, radius, null, layerMask, queryTriggers, stopAtFirst: true);

    private bool OverlapSphere(Vector3 position, float radius, List<Collider>? results, int layerMask, QueryTriggers queryTriggers, bool stopAtFirst)
    {
        if (!(radius >= 0f) || !IsFinite(position) || !float.IsFinite(radius))
        {
            return false;
        }
        SetQueryFilter(layerMask, queryTriggers);
        _candidates.Clear();
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        _world.DynamicTree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector center = position;
        var found = false;
        foreach (var candidate in _candidates)
        {
            if (candidate is not ColliderShape shape || !Accepts(shape))
            {
                continue;
            }
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, center, body.Position))
            {
                continue;
            }
            found = true;
            if (stopAtFirst)
            {
                break;
            }
            results!.Add(shape.Collider);
        }
        return found;
    }

    private bool BeginQuery(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers queryTriggers, out Vector3 unit)
    {
        unit = Vector3.Zero;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin) || !(maxDistance >= 0f))
        {
            return false;
        }
        unit = direction / length;
        SetQueryFilter(layerMask, queryTriggers);
        return true;
    }

    private void SetQueryFilter(int layerMask, QueryTriggers queryTriggers)
    {
        Flush();
        _queryMask = layerMask;
        _queryHitsTriggers = queryTriggers switch
        {
            QueryTriggers.Ignore => false,
            QueryTriggers.Collide => true,
            _ => QueriesHitTriggers,
        };
        if (_queryHitsTriggers)
        {
            CatchUpZones();
        }
    }

    private bool Accepts(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && Accepts(shape);

    private bool Accepts(ColliderShape shape)
    {
        var collider = shape.Collider;
        var sceneObject = collider.SceneObject;
        return (_queryMask & (1 << (sceneObject.Layer & (CollisionLayers.Count - 1)))) != 0 &&
               (_queryHitsTriggers || !collider.isTrigger) && !sceneObject.IsDestroyPending && (_queryAccepts == null || _queryAccepts(collider));
    }

    /// <summary>Jitter's ray bound excludes hits at exactly the bound; a query's distance includes them.</summary>
    private static float Inclusive(float maxDistance) => float.IsFinite(maxDistance) ? MathF.BitIncrement(maxDistance) : float.MaxValue;

    private static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    // ---- stepping ----------------------------------------------------------------------------

    /// <summary>Moves static colliders to where code put their objects (a step does this by itself); rigid bodies follow at the next step.</summary>
    /// <remarks>Only the colliders whose objects were moved since the last time are looked at: a house of still boxes costs nothing here.</remarks>
    public void SyncTransforms()
    {
        foreach (var sceneObject in _movedObjects)
        {
            var components = sceneObject.Components;
            var watched = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Collider collider && collider.World == this)
                {
                    watched = true;
                    _movedColliders.Add(collider);
                    SyncPlacement(collider);
                }
            }
            if (watched)
            {
                sceneObject.PoseWatcher = this;
            }
        }
        _movedObjects.Clear();
        Flush();
        foreach (var collider in _movedColliders)
        {
            if (collider.Body is { Owner: null } body)
            {
                _movedStatics.Add(body);
            }
        }
        _movedColliders.Clear();
        // In the order the bodies were made, as when every static body was looked at.
        _movedStatics.Sort(static (a, b) => a.Body.RigidBodyId.CompareTo(b.Body.RigidBodyId));
        foreach (var body in _movedStatics)
        {
            if (body.FollowAnchor())
            {
                _laggingZones.Add(body);
            }
        }
        _movedStatics.Clear();
    }

    private void SyncPlacement(Collider collider)
    {
        if (collider.Body is not { } body || collider.SceneObject.PoseVersion == collider.PlacementVersion)
        {
            return;
        }
        // A pose version change also follows a change of parent, which may bring another body.
        if (NearestRigidbody(collider) != (body.Owner == null ? null : body))
        {
            collider.NeedsAttach = true;
            _structureDirty = true;
        }
        else if (body.PlacementChanged(collider))
        {
            body.Invalidate();
        }
    }

    void IPoseWatcher.PoseChanged(SceneObject sceneObject) => _movedObjects.Add(sceneObject);

    void IFrameSystem.StepPhysics(float step)
    {
        SyncTransforms();
        foreach (var body in _rigidBodies)
        {
            body.BeforeStep(step);
        }
        _world.Step(step, false);
        foreach (var body in _rigidBodies)
        {
            body.AfterStep();
        }
    }

    void IFrameSystem.AfterPhysicsStep()
    {
        Flush();
        _triggers.Detect(_world.DynamicTree, _layers, _rigidBodies, _laggingZones);
        _triggers.Dispatch(_runtime);
        _contacts.Dispatch(_runtime);
    }

    // ---- membership --------------------------------------------------------------------------

    internal void MarkStructureDirty() => _structureDirty = true;

    internal void Add(Collider collider)
    {
        collider.Id = ++_nextColliderId;
        collider.NeedsAttach = true;
        _colliders.Add(collider);
        _triggers.Track(collider);
        collider.SceneObject.PoseWatcher = this;
        _structureDirty = true;
    }

    internal void Remove(Collider collider)
    {
        _colliders.Remove(collider);
        _triggers.Forget(collider);
        Detach(collider);
        collider.NeedsAttach = false;
    }

    /// <summary>A collider's dimensions or trigger flag changed: its body builds its shapes again.</summary>
    internal void Invalidate(Collider collider)
    {
        _triggers.Track(collider);
        collider.Body?.Invalidate();
        _structureDirty = true;
    }

    internal void Add(Rigidbody rigidbody)
    {
        var body = new PhysicsBody(this, _world.CreateRigidBody(), rigidbody.SceneObject, rigidbody);
        rigidbody.Body = body;
        _bodies.Add(body);
        _rigidBodies.Add(body);
        _contacts.Watch(body.Body);
        body.Invalidate();
        foreach (var collider in rigidbody.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (collider.World == this)
            {
                collider.NeedsAttach = true;
            }
        }
    }

    internal void Remove(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }
        foreach (var collider in body.Colliders)
        {
            collider.Body = null;
            collider.Shape = null;
            collider.NeedsAttach = true;
        }
        body.Colliders.Clear();
        RemoveBody(body);
        rigidbody.Body = null;
        _structureDirty = true;
    }

    /// <summary><see cref="Flush"/>, and zones' Jitter bodies put where the zones are: for reads of where colliders are.</summary>
    internal void FlushPoses()
    {
        Flush();
        CatchUpZones();
    }

    private void CatchUpZones()
    {
        foreach (var body in _laggingZones)
        {
            body.CatchUp();
        }
        _laggingZones.Clear();
    }

    /// <summary>Places new colliders and builds changed bodies; queries, steps and collider reads call it first.</summary>
    internal void Flush()
    {
        if (!_structureDirty)
        {
            return;
        }
        _structureDirty = false;
        foreach (var collider in _colliders)
        {
            if (collider.NeedsAttach)
            {
                collider.NeedsAttach = false;
                Attach(collider);
            }
        }
        foreach (var body in _bodies)
        {
            if (body.IsDirty)
            {
                body.Rebuild();
            }
        }
    }

    private void Attach(Collider collider)
    {
        var target = NearestRigidbody(collider);
        if (collider.Body != null && collider.Body == target)
        {
            return;
        }
        Detach(collider);
        if (target == null)
        {
            target = new PhysicsBody(this, _world.CreateRigidBody(), collider.SceneObject, null);
            _bodies.Add(target);
            _contacts.Watch(target.Body);
        }
        target.Colliders.Add(collider);
        collider.Body = target;
        target.Invalidate();
    }

    private static PhysicsBody? NearestRigidbody(Collider collider)
    {
        for (var current = collider.SceneObject; current != null; current = current.Parent)
        {
            if (current.GetComponent<Rigidbody>()?.Body is { } body)
            {
                return body;
            }
        }
        return null;
    }

    private void Detach(Collider collider)
    {
        if (collider.Body is not { } body)
        {
            return;
        }
        if (body.Owner == null)
        {
            RemoveBody(body);
        }
        else
        {
            if (collider.Shape is { RigidBody: not null } shape)
            {
                body.Body.RemoveShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            }
            body.Colliders.Remove(collider);
            body.Invalidate();
        }
        collider.Body = null;
        collider.Shape = null;
    }

    private void RemoveBody(PhysicsBody body)
    {
        _bodies.Remove(body);
        _laggingZones.Remove(body);
        if (body.Owner != null)
        {
            _rigidBodies.Remove(body);
        }
        _world.Remove(body.Body);
    }

    /// <summary>Frees the Jitter world.</summary>
    public void Dispose() => _world.Dispose();
}
