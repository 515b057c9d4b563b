using System.Numerics;

namespace Skitter.Bench;

/// <summary>
/// What both physics runs build and drive: static boxes, trigger boxes (fixed zones, or carried by
/// a mover at an offset from its place), and movers (code-moved boxes on <see cref="MoverLayer"/>)
/// with their headings.
/// </summary>
internal sealed record PhysicsBenchRoom(
    string Name,
    (Vector3 Center, Vector3 Size, Quaternion Rotation, int Layer)[] Statics,
    (Vector3 Center, Vector3 Size, int Mover)[] Triggers,
    (Vector3 Start, Vector3 Size, Vector3 Heading)[] Movers,
    int MoverLayer)
{
    /// <summary>The <see cref="Triggers"/> mover of a fixed zone.</summary>
    public const int NoMover = -1;

    public const float Speed = 3f;
    public const float Gravity = 10f;

    /// <summary>Where a follow camera hangs behind its target and above it.</summary>
    private const float CameraDistance = 1.5f;
    private const float CameraHeight = 0.8f;

    /// <summary>Queries of a step (see <see cref="Probe"/>).</summary>
    public int QueriesPerStep => Movers.Length * 4;

    /// <summary>
    /// A 30 × 30 floor of 225 tiles, four walls and furniture turned about the vertical (300 static
    /// boxes), ten trigger zones and twenty cockroach-sized movers.
    /// </summary>
    public static PhysicsBenchRoom Synthetic()
    {
        const int staticCount = 300, moverCount = 20, triggerCount = 10;
        var moverSize = new Vector3(0.4f, 0.15f, 0.6f);
        var random = new Random(7);
        var statics = new List<(Vector3, Vector3, Quaternion, int)>();
        for (var x = 0; x < 15; x++)
        {
            for (var z = 0; z < 15; z++)
            {
                statics.Add((new Vector3(-14 + x * 2, -0.1f, -14 + z * 2), new Vector3(2, 0.2f, 2), Quaternion.Identity, 0));
            }
        }
        statics.Add((new Vector3(-15.5f, 1.5f, 0), new Vector3(1, 3, 32), Quaternion.Identity, 0));
        statics.Add((new Vector3(15.5f, 1.5f, 0), new Vector3(1, 3, 32), Quaternion.Identity, 0));
        statics.Add((new Vector3(0, 1.5f, -15.5f), new Vector3(32, 3, 1), Quaternion.Identity, 0));
        statics.Add((new Vector3(0, 1.5f, 15.5f), new Vector3(32, 3, 1), Quaternion.Identity, 0));
        while (statics.Count < staticCount)
        {
            var size = new Vector3(0.5f + random.NextSingle() * 2, 0.3f + random.NextSingle() * 1.5f, 0.5f + random.NextSingle() * 2);
            var center = new Vector3(-13 + random.NextSingle() * 26, size.Y / 2, -13 + random.NextSingle() * 26);
            statics.Add((center, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI), 0));
        }
        var triggers = new (Vector3, Vector3, int)[triggerCount];
        for (var i = 0; i < triggerCount; i++)
        {
            triggers[i] = (new Vector3(-12 + i * 2.6f, 0.5f, -2 + (i % 3) * 2), new Vector3(2, 1, 2), NoMover);
        }
        var movers = new (Vector3, Vector3, Vector3)[moverCount];
        for (var i = 0; i < moverCount; i++)
        {
            var angle = i * 0.7f;
            movers[i] = (new Vector3(-12 + (i % 10) * 2.6f, moverSize.Y / 2 + 0.01f, -1 + (i / 10) * 2), moverSize, new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)));
        }
        return new PhysicsBenchRoom("synthetic room", [.. statics], triggers, movers, 1);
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
