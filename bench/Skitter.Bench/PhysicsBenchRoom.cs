using System.Numerics;

namespace Skitter.Bench;

/// <summary>
/// The room both physics runs build: a 30 × 30 floor of 225 tiles, four walls and furniture turned
/// about the vertical (300 static boxes), trigger zones, and movers with their headings.
/// </summary>
internal sealed record PhysicsBenchRoom(
    (Vector3 Center, Vector3 Size, Quaternion Rotation)[] Statics,
    (Vector3 Center, Vector3 Size)[] Triggers,
    Vector3[] MoverStarts,
    Vector3[] MoverHeadings)
{
    public const int StaticCount = 300;
    public const int MoverCount = 20;
    public const int TriggerCount = 10;
    public const float Speed = 3f;
    public const float Gravity = 10f;

    /// <summary>A cockroach-sized box.</summary>
    public static readonly Vector3 MoverSize = new(0.4f, 0.15f, 0.6f);

    public static PhysicsBenchRoom Build()
    {
        var random = new Random(7);
        var statics = new List<(Vector3, Vector3, Quaternion)>();
        for (var x = 0; x < 15; x++)
        {
            for (var z = 0; z < 15; z++)
            {
                statics.Add((new Vector3(-14 + x * 2, -0.1f, -14 + z * 2), new Vector3(2, 0.2f, 2), Quaternion.Identity));
            }
        }
        statics.Add((new Vector3(-15.5f, 1.5f, 0), new Vector3(1, 3, 32), Quaternion.Identity));
        statics.Add((new Vector3(15.5f, 1.5f, 0), new Vector3(1, 3, 32), Quaternion.Identity));
        statics.Add((new Vector3(0, 1.5f, -15.5f), new Vector3(32, 3, 1), Quaternion.Identity));
        statics.Add((new Vector3(0, 1.5f, 15.5f), new Vector3(32, 3, 1), Quaternion.Identity));
        while (statics.Count < StaticCount)
        {
            var size = new Vector3(0.5f + random.NextSingle() * 2, 0.3f + random.NextSingle() * 1.5f, 0.5f + random.NextSingle() * 2);
            var center = new Vector3(-13 + random.NextSingle() * 26, size.Y / 2, -13 + random.NextSingle() * 26);
            statics.Add((center, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI)));
        }
        var triggers = new (Vector3, Vector3)[TriggerCount];
        for (var i = 0; i < TriggerCount; i++)
        {
            triggers[i] = (new Vector3(-12 + i * 2.6f, 0.5f, -2 + (i % 3) * 2), new Vector3(2, 1, 2));
        }
        var starts = new Vector3[MoverCount];
        var headings = new Vector3[MoverCount];
        for (var i = 0; i < MoverCount; i++)
        {
            starts[i] = new Vector3(-12 + (i % 10) * 2.6f, MoverSize.Y / 2 + 0.01f, -1 + (i / 10) * 2);
            var angle = i * 0.7f;
            headings[i] = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
        }
        return new PhysicsBenchRoom([.. statics], triggers, starts, headings);
    }

    /// <summary>The forty queries of a step: for each pair of movers a ground ray, a sphere cast, a line between them and an overlap.</summary>
    public void Probe(IPhysicsBenchRun run, int step)
    {
        for (var m = 0; m < MoverCount / 2; m++)
        {
            var a = run.Place(m);
            var b = run.Place(m + MoverCount / 2);
            var heading = Heading(m, step);
            run.Raycast(a, heading);
            run.SphereCast(b, heading);
            run.Linecast(a, b - a);
            run.Overlap(a, heading);
        }
    }

    /// <summary>Where mover <paramref name="mover"/> heads at a step: it turns back every 100 steps, so it stays in the room.</summary>
    public Vector3 Heading(int mover, int step) => MoverHeadings[mover] * ((step / 100) % 2 == 0 ? 1 : -1);
}
