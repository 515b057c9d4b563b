using System.Numerics;

namespace Skitter.Bench;

/// <summary>
/// What both physics runs build and drive: fixed colliders (solid or trigger, box or sphere),
/// movers (dynamic bodies on <see cref="MoverLayer"/> steered along their headings, with the
/// colliders they carry), paths (colliders without a body that code moves, replayed step by step)
/// and which layers meet (<see cref="CollidesWith"/>: bit b of entry a when layer a meets layer b).
/// </summary>
internal sealed record PhysicsBenchRoom(
    string Name,
    BenchCollider[] Fixed,
    BenchMover[] Movers,
    BenchPath[] Paths,
    uint[] CollidesWith,
    int MoverLayer)
{
    public const float Speed = 3f;
    public const float Gravity = 10f;

    /// <summary>Where a follow camera hangs behind its target and above it.</summary>
    private const float CameraDistance = 1.5f;
    private const float CameraHeight = 0.8f;

    /// <summary>Queries of a step (see <see cref="Probe"/>).</summary>
    public int QueriesPerStep => Movers.Length * 4;

    public bool Collide(int a, int b) => (CollidesWith[a] & (1u << b)) != 0;

    /// <summary>How many colliders of each kind the room holds, for the bench's report.</summary>
    public string Describe()
    {
        var all = Fixed.Concat(Movers.SelectMany(mover => mover.Colliders)).Concat(Paths.Select(path => path.Collider)).ToList();
        return $"{Fixed.Length} fixed, {Movers.Length} dynamic bodies carrying {Movers.Sum(mover => mover.Colliders.Length)}, " +
               $"{Paths.Length} moved by code; {all.Count(c => c.IsTrigger)} triggers, {all.Count(c => c.IsSphere)} spheres";
    }

    /// <summary>
    /// A 30 × 30 floor of 225 tiles, four walls and furniture turned about the vertical (300 static
    /// boxes), ten trigger zones and twenty cockroach-sized movers; every layer meets every other.
    /// </summary>
    public static PhysicsBenchRoom Synthetic()
    {
        const int staticCount = 300, moverCount = 20, triggerCount = 10;
        var moverSize = new Vector3(0.4f, 0.15f, 0.6f);
        var random = new Random(7);
        var statics = new List<BenchCollider>();
        for (var x = 0; x < 15; x++)
        {
            for (var z = 0; z < 15; z++)
            {
                statics.Add(BenchCollider.Box(new Vector3(-14 + x * 2, -0.1f, -14 + z * 2), new Vector3(2, 0.2f, 2)));
            }
        }
        statics.Add(BenchCollider.Box(new Vector3(-15.5f, 1.5f, 0), new Vector3(1, 3, 32)));
        statics.Add(BenchCollider.Box(new Vector3(15.5f, 1.5f, 0), new Vector3(1, 3, 32)));
        statics.Add(BenchCollider.Box(new Vector3(0, 1.5f, -15.5f), new Vector3(32, 3, 1)));
        statics.Add(BenchCollider.Box(new Vector3(0, 1.5f, 15.5f), new Vector3(32, 3, 1)));
        while (statics.Count < staticCount)
        {
            var size = new Vector3(0.5f + random.NextSingle() * 2, 0.3f + random.NextSingle() * 1.5f, 0.5f + random.NextSingle() * 2);
            var center = new Vector3(-13 + random.NextSingle() * 26, size.Y / 2, -13 + random.NextSingle() * 26);
            statics.Add(new BenchCollider(center, Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI), size, 0f, 0, false));
        }
        while (statics.Count < staticCount + triggerCount)
        {
            var i = statics.Count - staticCount;
            statics.Add(BenchCollider.Box(new Vector3(-12 + i * 2.6f, 0.5f, -2 + (i % 3) * 2), new Vector3(2, 1, 2), isTrigger: true));
        }
        var movers = new BenchMover[moverCount];
        for (var i = 0; i < moverCount; i++)
        {
            var angle = i * 0.7f;
            var start = new Vector3(-12 + (i % 10) * 2.6f, moverSize.Y / 2 + 0.01f, -1 + (i / 10) * 2);
            movers[i] = new BenchMover(start, new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)), [BenchCollider.Box(Vector3.Zero, moverSize, layer: 1)]);
        }
        var everything = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
        return new PhysicsBenchRoom("synthetic room", [.. statics], movers, [], everything, 1);
    }

    /// <summary>
    /// The queries of a step, the kinds the player and its camera make: for each mover a ground ray,
    /// a sphere cast, a line of sight and an obstacle test. The line runs to the mover half the list
    /// away, or, for a mover alone, back to where a follow camera hangs.
    /// </summary>
    public void Probe(IPhysicsBenchRun run, int step)
    {
        for (var m = 0; m < Movers.Length; m++)
        {
            var place = run.Place(m);
            var heading = Heading(m, step);
            var sight = Movers.Length > 1
                ? run.Place((m + Movers.Length / 2) % Movers.Length) - place
                : Vector3.UnitY * CameraHeight - heading * CameraDistance;
            run.Raycast(place, heading);
            run.SphereCast(place, heading);
            run.Linecast(place, sight);
            run.Overlap(place, heading);
        }
    }

    /// <summary>Where mover <paramref name="mover"/> heads at a step: it turns back every 100 steps, so it stays in the room.</summary>
    public Vector3 Heading(int mover, int step) => Movers[mover].Heading * ((step / 100) % 2 == 0 ? 1 : -1);
}
