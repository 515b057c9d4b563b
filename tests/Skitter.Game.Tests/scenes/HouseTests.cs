/*
 * Checks the content of the house level file without running the game: its rooms, markers,
 * materials, door ways and furniture gaps. The level and its expanded boxes are loaded once into
 * static fields, and the tests only read them. Most geometry questions come down to whether a
 * point lies inside a turned box, asked of single points or of points strung along a line. The
 * path test bakes its own navigation mesh from the same boxes.
 */
using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Navigation;

namespace Skitter.Game.Tests.scenes;

public class HouseTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so the level must stay above
    /// the boxes expanded from it.
    /// </summary>
    private static readonly LevelData House = LevelData.LoadContent("house");
    private static readonly List<LevelBox> Boxes = House.ExpandedBoxes();

    /// <summary>
    /// The theory runs once per marker, and passes the marker as text so that a failure names it.
    /// The test finds the marker again with Single, so two markers of the same kind and name would
    /// make it throw.
    /// </summary>
    public static TheoryData<string> MarkerNames => [.. House.markers.Select(m => m.kind + ": " + m.name)];

    [Fact]
    public void The_house_has_its_four_rooms_and_one_respawn_point()
    {
        Assert.Equal(["living room", "kitchen", "hall", "bathroom"], House.rooms.Select(r => r.name));
        Assert.Single(House.Markers("Respawn"));
        foreach (var kind in (string[])["FoodZone", "Coin", "Cookie", "DirtSpot", "ExploreArea", "RestrictedArea", "DoctorCorner", "WifeSpot", "EnemyStart", "MusicBox"])
        {
            Assert.NotEmpty(House.Markers(kind));
        }
        Assert.All(House.Markers("Cookie").Concat(House.Markers("DirtSpot")), m => Assert.NotEmpty(m.group));
    }

    [Fact]
    public void The_house_is_dressed_with_food_coins_in_every_room_dirt_spots_and_forbidden_places()
    {
        Assert.True(House.Markers("FoodZone").Count >= 5);
        Assert.True(House.Markers("DirtSpot").Count >= 6);
        Assert.True(House.Markers("RestrictedArea").Count >= 2);
        var coins = House.Markers("Coin");
        Assert.True(coins.Count(c => c.group.Length == 0) >= 25, "25 coins lie out in every start");
        Assert.Contains(coins, c => c.group.Length > 0);
        var rooms = coins.GroupBy(c => House.RoomAt(LevelData.ToVector(c.position))!.name).ToDictionary(g => g.Key, g => g.Count());
        // A room without coins has no entry in the dictionary; GetValueOrDefault turns that into
        // 0, so the room fails with its name instead of a missing key.
        Assert.All(House.rooms, room => Assert.True(rooms.GetValueOrDefault(room.name) >= 4, $"{room.name} has {rooms.GetValueOrDefault(room.name)} coins"));
    }

    [Fact]
    public void Every_surface_of_the_house_has_a_material_of_the_palette()
    {
        var unknown = Boxes.Select(b => b.material).Distinct().Except(LevelMaterials.Names);
        Assert.Empty(unknown);
    }

    [Theory]
    [MemberData(nameof(MarkerNames))]
    public void Each_marker_is_inside_a_room_and_free_of_furniture(string marker)
    {
        var m = House.markers.Single(x => x.kind + ": " + x.name == marker);
        var p = LevelData.ToVector(m.position);

        Assert.NotNull(House.RoomAt(p));
        // Contains is strict, so a marker lying exactly on the top face of a box does not count as
        // inside it.
        var inside = Boxes.Where(b => Contains(b, p)).Select(b => b.name).ToList();
        Assert.True(inside.Count == 0, $"{marker} at {p} is inside {string.Join(", ", inside)}");
        if (m.size.All(s => s == 0f))
        {
            // A point place rests on something: floor, furniture or a shelf just below it (a coin on a
            // wall or the ceiling: the surface its euler turns its up away from).
            var up = Vector3.Transform(Vector3.UnitY, Angles.FromEuler(LevelData.ToVector(m.euler)));
            // Probes 30 points, 0.02 to 0.60 away against the marker's up. A coin 0.05 above the
            // floor is missed at i = 2 (0.04) and found at i = 3 (0.06), which is 0.01 inside the
            // floor box. For a marker turned upside down the probes climb to the ceiling.
            Assert.True(Enumerable.Range(1, 30).Any(i => Boxes.Any(b => Contains(b, p - up * (i * 0.02f)))),
                $"{marker} at {p} floats: nothing lies within 0.6 below it");
        }
    }

    [Fact]
    public void Every_room_reaches_every_other_through_the_doors()
    {
        var floors = Boxes.Where(b => b.floor).Select(NavBox).ToList();
        var obstacles = Boxes.Where(b => b.obstacle).Select(NavBox).ToList();
        var mesh = NavMesh.Bake(floors, obstacles);
        var path = new NavMeshPath();
        var places = House.Markers("EnemyStart").Select(m => LevelData.ToVector(m.position)).ToList();
        // The paths below join only the enemy starts, so these must cover all four rooms for the
        // test to say anything about every room.
        Assert.Equal(4, places.Select(p => House.RoomAt(p)!.name).Distinct().Count());

        foreach (var from in places)
        {
            foreach (var to in places)
            {
                Assert.True(mesh.CalculatePath(from, to, 1f, path), $"no path from {from} to {to}");
            }
        }
    }

    [Fact]
    public void The_walls_keep_rooms_apart_except_at_the_doors()
    {
        // The two points face each other across z = 0 at x = -14, where a wall must stand; the
        // pair at x = -4 further down crosses the same line through a door and must meet no box.
        var hall = new Vector3(-14f, 1f, -1f);
        var livingRoom = new Vector3(-14f, 1f, 1f);
        Assert.Contains(Boxes, b => Between(b, hall, livingRoom));
        Assert.DoesNotContain(Boxes, b => Between(b, new Vector3(-4f, 1f, -1f), new Vector3(-4f, 1f, 1.5f)));
    }

    /// <summary>
    /// Tests 41 points, both ends included, instead of cutting the box exactly. Over the 2 units
    /// from hall to living room they lie 0.05 apart, so a box thinner than that along the line
    /// could slip between two of them.
    /// </summary>
    private static bool Between(LevelBox box, Vector3 a, Vector3 b) =>
        Enumerable.Range(0, 41).Any(i => Contains(box, Vector3.Lerp(a, b, i / 40f)));

    private static NavMeshBox NavBox(LevelBox box) =>
        new(LevelData.ToVector(box.center), LevelData.ToVector(box.size), Angles.FromEuler(LevelData.ToVector(box.euler)));

    /// <summary>
    /// Takes the point into the box's own frame by undoing its centre and rotation, then compares
    /// each axis with half the size. This keeps the answer right for turned boxes.
    /// </summary>
    internal static bool Contains(LevelBox box, Vector3 point)
    {
        var local = Vector3.Transform(point - LevelData.ToVector(box.center), Quaternion.Inverse(Angles.FromEuler(LevelData.ToVector(box.euler))));
        var half = LevelData.ToVector(box.size) * 0.5f;
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
    }
    [Fact]
    public void Furniture_legs_stand_flush_against_what_is_beside_them_or_leave_room_to_walk_past()
    {
        // A slot beside a leg just taller than the cockroach and narrower than it is wide took it in
        // on its side and held it (the fridge's legs stood 0.15 from the wall and the counter).
        var body = CockroachTemplate.BoxSize;
        var solids = Boxes.ConvertAll(box => new SolidBox(box));
        var slots = new List<string>();
        foreach (var leg in solids.Where(box => box.Name.EndsWith(" leg", StringComparison.Ordinal)))
        {
            foreach (var axis in (int[])[0, 2])
            {
                // Swaps the two horizontal axes: 0 (x) gives 2 (z), and 2 gives 0.
                var across = 2 - axis;
                // Only a box that overlaps the leg both in height and across the measured axis can
                // form a slot with it along that axis.
                var beside = solids.Where(other => other != leg &&
                    other.Min.Y < leg.Max.Y && other.Max.Y > leg.Min.Y &&
                    other.Min[across] < leg.Max[across] && other.Max[across] > leg.Min[across]).ToList();
                // The free way out of each side of the leg, to the nearest thing there.
                var gaps = (float[])[
                    beside.Select(other => other.Min[axis] - leg.Max[axis]).Where(gap => gap >= 0f).DefaultIfEmpty(float.MaxValue).Min(),
                    beside.Select(other => leg.Min[axis] - other.Max[axis]).Where(gap => gap >= 0f).DefaultIfEmpty(float.MaxValue).Min()];
                // A gap below the body's height is too small to enter and one of at least its
                // width can be walked through; only those between are reported. The 0.01 also
                // catches slots a hair lower than the body. A side with nothing beside it has
                // float.MaxValue and so is never reported.
                slots.AddRange(gaps.Where(gap => gap > body.Y - 0.01f && gap < body.X).Select(gap => $"{leg.Name} at {leg.Min:0.00}: {gap:0.00} along {"xyz"[axis]}"));
            }
        }
        Assert.Empty(slots);
    }
}
