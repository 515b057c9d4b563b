using Jitter2.Collision;
using Jitter2.LinearMath;
using Skitter.Engine.Core;

namespace Skitter.Engine.Physics;

/// <summary>
/// Finds trigger overlaps after each step (Jitter has no sensors: trigger shapes take no part in
/// contacts), and turns the difference from the previous step into enter, stay and exit notices.
/// A collider that left the world is simply not found again, so its overlaps end with an exit.
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>The world's trigger colliders in the order of their ids, the order they are tested in.</summary>
    private readonly List<Collider> _triggers = [];

    // Made with room for a house's worth of overlaps, so that they do not grow (allocate) in play
    // each time a few more zones than ever before meet at once.
    private const int PairRoom = 128;

    private readonly List<IDynamicTreeProxy> _candidates = new(PairRoom);
    private readonly List<(ColliderShape Shape, JBoundingBox Box)> _movers = new(PairRoom);
    private readonly List<(TriggerPair Pair, int Kind)> _notices = new(PairRoom * 2);
    private List<TriggerPair> _previous = new(PairRoom);
    private List<TriggerPair> _current = new(PairRoom);
    private HashSet<long> _previousKeys = new(PairRoom);
    private HashSet<long> _currentKeys = new(PairRoom);

    /// <summary>Follows a collider that entered the world or whose trigger flag may have changed.</summary>
    public void Track(Collider collider)
    {
        var index = IndexOf(collider);
        if (collider.isTrigger && index < 0)
        {
            _triggers.Insert(~index, collider);
        }
        else if (!collider.isTrigger && index >= 0)
        {
            _triggers.RemoveAt(index);
        }
    }

    /// <summary>Forgets a collider that left the world.</summary>
    public void Forget(Collider collider)
    {
        var index = IndexOf(collider);
        if (index >= 0)
        {
            _triggers.RemoveAt(index);
        }
    }

    /// <summary>The collider's index among the triggers, or the complement of where it would go.</summary>
    private int IndexOf(Collider collider)
    {
        int low = 0, high = _triggers.Count - 1;
        while (low <= high)
        {
            var middle = (low + high) >>> 1;
            var id = _triggers[middle].Id;
            if (id == collider.Id)
            {
                return middle;
            }
            if (id < collider.Id)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }
        return ~low;
    }

    /// <summary>
    /// Tests every trigger in the world against what it can meet, and queues the notices. A static
    /// trigger meets only colliders of rigid bodies, so it tests those (few) and not the tree; a
    /// trigger on a rigid body asks the tree, and tests the <paramref name="laggingZones"/> (out of
    /// the tree, see <see cref="PhysicsBody.IsZone"/>) at their poses.
    /// </summary>
    public void Detect(DynamicTree tree, CollisionLayers layers, List<PhysicsBody> rigidBodies, List<PhysicsBody> laggingZones)
    {
        _current.Clear();
        _currentKeys.Clear();
        GatherMovers(rigidBodies);
        foreach (var trigger in _triggers)
        {
            if (trigger.Shape is not { } shape || trigger.SceneObject.IsDestroyPending)
            {
                continue;
            }
            var box = BoxOf(shape);
            if (trigger.Body!.Owner == null)
            {
                foreach (var (mover, moverBox) in _movers)
                {
                    if (!JBoundingBox.Disjoint(box, moverBox))
                    {
                        Test(layers, trigger, shape, mover.Collider, mover);
                    }
                }
                continue;
            }
            _candidates.Clear();
            tree.Query(_candidates, box);
            foreach (var candidate in _candidates)
            {
                if (candidate is ColliderShape otherShape)
                {
                    Test(layers, trigger, shape, otherShape.Collider, otherShape);
                }
            }
            foreach (var zone in laggingZones)
            {
                if (zone.IsLagging && zone.Colliders[0] is { Shape: { } zoneShape } zoneCollider && !JBoundingBox.Disjoint(box, BoxOf(zoneShape)))
                {
                    Test(layers, trigger, shape, zoneCollider, zoneShape);
                }
            }
        }
        foreach (var pair in _previous)
        {
            if (!_currentKeys.Contains(pair.Key))
            {
                _notices.Add((pair, PhysicsNotices.TriggerExit));
            }
        }
        foreach (var pair in _current)
        {
            _notices.Add((pair, _previousKeys.Contains(pair.Key) ? PhysicsNotices.TriggerStay : PhysicsNotices.TriggerEnter));
        }
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
    }

    /// <summary>The shapes of the rigid bodies with their boxes where the step left them.</summary>
    private void GatherMovers(List<PhysicsBody> rigidBodies)
    {
        _movers.Clear();
        foreach (var body in rigidBodies)
        {
            foreach (var collider in body.Colliders)
            {
                if (collider.Shape is { } shape)
                {
                    _movers.Add((shape, BoxOf(shape)));
                }
            }
        }
    }

    private static JBoundingBox BoxOf(ColliderShape shape)
    {
        var body = shape.Collider.Body!;
        // Jitter keeps a static body's box where the body is; a rigid body's is from before the step.
        if (body.Owner == null && !body.IsLagging)
        {
            return shape.WorldBoundingBox;
        }
        var (position, orientation) = body.Pose;
        shape.CalculateBoundingBox(orientation, position, out var box);
        return box;
    }

    private void Test(CollisionLayers layers, Collider trigger, ColliderShape shape, Collider other, ColliderShape otherShape)
    {
        // Two triggers meet once: from the side of the lower id.
        if (other == trigger || (other.isTrigger && other.Id < trigger.Id) || other.SceneObject.IsDestroyPending ||
            !layers.Collide(trigger, other))
        {
            return;
        }
        var triggerOwner = trigger.Body!.Owner;
        var otherOwner = other.Body!.Owner;
        if ((triggerOwner == null && otherOwner == null) || triggerOwner == otherOwner)
        {
            return;
        }
        var (position, orientation) = trigger.Body.Pose;
        var (otherPosition, otherOrientation) = other.Body.Pose;
        if (!NarrowPhase.Overlap(shape, otherShape, orientation, otherOrientation, position, otherPosition))
        {
            return;
        }
        var key = Key(trigger.Id, other.Id);
        if (_currentKeys.Add(key))
        {
            _current.Add(new TriggerPair(key, trigger, PhysicsNotices.BodyObjectOf(trigger), other, PhysicsNotices.BodyObjectOf(other)));
        }
    }

    /// <summary>Delivers the queued notices: each side hears of the other.</summary>
    public void Dispatch(EngineRuntime runtime)
    {
        try
        {
            foreach (var (pair, kind) in _notices)
            {
                PhysicsNotices.SendTrigger(runtime, kind, pair.First.SceneObject, pair.FirstBodyObject, pair.Second);
                PhysicsNotices.SendTrigger(runtime, kind, pair.Second.SceneObject, pair.SecondBodyObject, pair.First);
            }
        }
        finally
        {
            _notices.Clear();
        }
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
