using Jitter2.Collision;

namespace Skitter.Engine.Physics;

/// <summary>
/// The layer collision matrix (which of the 32 layers touch which) and the broad-phase filter
/// that applies it, keeping objects waiting for destruction out of contacts (triggers never reach
/// it: the tree keeps no pair of theirs, see <see cref="ColliderShape.MayTouch"/>).
/// </summary>
internal sealed class CollisionLayers : IBroadPhaseFilter
{
    public const int Count = 32;

    private readonly uint[] _collidesWith = new uint[Count];

    public CollisionLayers() => Array.Fill(_collidesWith, uint.MaxValue);

    public static void Check(int layer, string name)
    {
        // The cast turns a negative layer into a huge number, so one comparison rejects both -1
        // and 32.
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(name, layer, "A layer is a number from 0 to 31.");
        }
    }

    public void Ignore(int a, int b, bool ignore)
    {
        if (ignore)
        {
            // Ignoring 3 and 5 clears bit 5 of row 3 and bit 3 of row 5.
            _collidesWith[a] &= ~(1u << b);
            _collidesWith[b] &= ~(1u << a);
        }
        else
        {
            _collidesWith[a] |= 1u << b;
            _collidesWith[b] |= 1u << a;
        }
    }

    /// <summary>
    /// Masking with 31 wraps an out-of-range layer instead of throwing: 33 reads as 1.
    /// </summary>
    public bool Collide(int a, int b) => (_collidesWith[a & (Count - 1)] & (1u << (b & (Count - 1)))) != 0;

    public bool Collide(Collider a, Collider b) => Collide(a.SceneObject.Layer, b.SceneObject.Layer);

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return false;
        }
        var colliderA = a.Collider;
        var colliderB = b.Collider;
        return Collide(colliderA, colliderB) && !colliderA.SceneObject.IsDestroyPending && !colliderB.SceneObject.IsDestroyPending;
    }
}
