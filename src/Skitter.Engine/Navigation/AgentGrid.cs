using System.Numerics;

namespace Skitter.Engine.Navigation;

/// <summary>
/// The enabled agents of a <see cref="NavigationSystem"/> filed by where they stand on the floor
/// (square cells hashed into a fixed set of buckets, so no bounds are needed), so that an agent
/// looks at its neighbours instead of the whole crowd. Agents faster than <see cref="FastSpeed"/>
/// (pushed hard, or unusually quick) are also kept on a list of their own: how far ahead an agent
/// must look depends on how fast the others may close in, and the few fast ones would otherwise
/// widen every search.
/// </summary>
internal sealed class AgentGrid
{
    /// <summary>Above this speed, in units per second, an agent is on the fast list.</summary>
    public const float FastSpeed = 6f;

    private const float CellSize = 2f;
    private const int BucketCount = 1024;

    /// <summary>Room made in each bucket at the start, so that walking into new cells allocates nothing.</summary>
    private const int BucketCapacity = 8;

    private readonly List<NavMeshAgent>[] _buckets = new List<NavMeshAgent>[BucketCount];
    private readonly List<NavMeshAgent> _fast = [];
    private int _stamp;

    public AgentGrid()
    {
        for (var i = 0; i < BucketCount; i++)
        {
            _buckets[i] = new List<NavMeshAgent>(BucketCapacity);
        }
    }

    /// <summary>The largest radius any agent filed here has had: the widest reach of a touch is its own radius plus this.</summary>
    public float MaxRadius { get; private set; }

    public void Add(NavMeshAgent agent)
    {
        NoteRadius(agent.radius);
        File(agent);
        NoteVelocity(agent);
    }

    public void Remove(NavMeshAgent agent)
    {
        if (agent.GridBucket >= 0)
        {
            _buckets[agent.GridBucket].Remove(agent);
            agent.GridBucket = -1;
        }
        if (agent.IsFast)
        {
            agent.IsFast = false;
            _fast.Remove(agent);
        }
    }

    public void NoteRadius(float radius) => MaxRadius = MathF.Max(MaxRadius, radius);

    /// <summary>Files the agent again after it moved on the floor.</summary>
    public void Moved(NavMeshAgent agent)
    {
        if (agent.GridBucket >= 0 && agent.GridBucket != BucketOf(agent.SurfacePosition))
        {
            _buckets[agent.GridBucket].Remove(agent);
            File(agent);
        }
    }

    /// <summary>Puts the agent on or off the fast list after its velocity changed.</summary>
    public void NoteVelocity(NavMeshAgent agent)
    {
        var fast = agent.velocity.LengthSquared() > FastSpeed * FastSpeed;
        if (fast == agent.IsFast || agent.GridBucket < 0)
        {
            return;
        }
        agent.IsFast = fast;
        if (fast)
        {
            _fast.Add(agent);
        }
        else
        {
            _fast.Remove(agent);
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every agent standing within <paramref name="range"/> of
    /// <paramref name="around"/> on the floor (and some a little farther), each once, with the fast
    /// ones too when <paramref name="withFast"/>; in no particular order.
    /// </summary>
    public void Gather(Vector3 around, float range, bool withFast, List<NavMeshAgent> into)
    {
        into.Clear();
        var stamp = ++_stamp;
        if (withFast)
        {
            foreach (var agent in _fast)
            {
                agent.GridStamp = stamp;
                into.Add(agent);
            }
        }
        var (x0, z0) = CellOf(around - new Vector3(range, 0f, range));
        var (x1, z1) = CellOf(around + new Vector3(range, 0f, range));
        // A range wider than the buckets would visit some twice: past that, every bucket once.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) >= BucketCount)
        {
            foreach (var bucket in _buckets)
            {
                Take(bucket, stamp, into);
            }
            return;
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                Take(_buckets[Bucket(x, z)], stamp, into);
            }
        }
    }

    private static void Take(List<NavMeshAgent> bucket, int stamp, List<NavMeshAgent> into)
    {
        foreach (var agent in bucket)
        {
            if (agent.GridStamp != stamp)
            {
                agent.GridStamp = stamp;
                into.Add(agent);
            }
        }
    }

    private void File(NavMeshAgent agent)
    {
        var bucket = BucketOf(agent.SurfacePosition);
        _buckets[bucket].Add(agent);
        agent.GridBucket = bucket;
    }

    private static int BucketOf(Vector3 position)
    {
        var (x, z) = CellOf(position);
        return Bucket(x, z);
    }

    private static (int X, int Z) CellOf(Vector3 position) =>
        ((int)Math.Clamp(MathF.Floor(position.X / CellSize), -1e6f, 1e6f), (int)Math.Clamp(MathF.Floor(position.Z / CellSize), -1e6f, 1e6f));

    private static int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) % BucketCount);
}
