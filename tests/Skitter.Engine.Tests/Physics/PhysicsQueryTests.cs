/*
 * Checks what the physics world's rays, sphere casts, line casts and overlaps find, against
 * distances, points and normals worked out by hand from box sizes. A test builds a fixture, places
 * boxes, queries from a known origin and compares the hit. The first tests share one lane of three
 * boxes and cover filtering, reach and degenerate input; the later ones place their own objects,
 * turned, nested or moved by code. After a move, a test runs a step or syncs the transforms before
 * it queries again, while newly made colliders are queried with no step in between.
 */
using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;

namespace Skitter.Engine.Tests.Physics;

public sealed class PhysicsQueryTests
{
    /// <summary>
    /// The three layers differ, so a mask can pick out any one box of the lane by itself.
    /// </summary>
    private const int TriggerLayer = 9;
    private const int WallLayer = 8;
    private const int FarLayer = 10;

    /// <summary>Along +z from the origin: a trigger at z 2 (layer 9), a wall at z 4 (layer 8), a far box at z 6 (layer 10).</summary>
    private static PhysicsFixture Lane()
    {
        // The boxes are unit cubes, so their near faces lie half a unit before their centres, at z
        // 1.5, 3.5 and 5.5.
        var fixture = new PhysicsFixture();
        fixture.Box("Trigger", new Vector3(0, 0, 2), Vector3.One, layer: TriggerLayer, trigger: true);
        fixture.Box("Wall", new Vector3(0, 0, 4), Vector3.One, layer: WallLayer);
        fixture.Box("Far", new Vector3(0, 0, 6), Vector3.One, layer: FarLayer);
        return fixture;
    }

    /// <summary>
    /// Sets one bit per layer: layers 9 and 10 give 512 + 1024 = 1536, and no layers give 0, which
    /// matches nothing.
    /// </summary>
    private static int Mask(params int[] layers) => layers.Aggregate(0, (mask, layer) => mask | (1 << layer));

    /// <summary>
    /// The names in a row must run from near to far, because the test takes the first as the
    /// nearest hit and compares the list with RaycastAll in order. UseGlobal follows
    /// QueriesHitTriggers, while Ignore and Collide override it, as the third and fourth rows show.
    /// Mask and trigger rule must both let a collider through: the trigger's own layer with Ignore
    /// finds nothing.
    /// </summary>
    public static TheoryData<int, QueryTriggers, bool, string[]> Filters => new()
    {
        { PhysicsWorld.AllLayers, QueryTriggers.UseGlobal, true, ["Trigger", "Wall", "Far"] },
        { PhysicsWorld.AllLayers, QueryTriggers.UseGlobal, false, ["Wall", "Far"] },
        { PhysicsWorld.AllLayers, QueryTriggers.Ignore, true, ["Wall", "Far"] },
        { PhysicsWorld.AllLayers, QueryTriggers.Collide, false, ["Trigger", "Wall", "Far"] },
        { Mask(WallLayer), QueryTriggers.Collide, true, ["Wall"] },
        { Mask(TriggerLayer), QueryTriggers.Ignore, true, [] },
        { Mask(TriggerLayer, FarLayer), QueryTriggers.Ignore, true, ["Far"] },
        { Mask(TriggerLayer, FarLayer), QueryTriggers.UseGlobal, true, ["Trigger", "Far"] },
        { Mask(0, 1, 2), QueryTriggers.Collide, true, [] },
        { 0, QueryTriggers.Collide, true, [] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Each_query_hits_only_what_its_mask_and_trigger_rule_allow(int mask, QueryTriggers rule, bool queriesHitTriggers, string[] allowed)
    {
        using var fixture = Lane();
        fixture.Physics.QueriesHitTriggers = queriesHitTriggers;
        var physics = fixture.Physics;
        // Null when the row allows nothing; the casts must then miss and leave the hit's collider
        // null.
        var nearest = allowed.FirstOrDefault();

        var rayHit = physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray, 100f, mask, rule);
        var sphereHit = physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out var sphere, 100f, mask, rule);
        var lineHit = physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out var line, mask, rule);
        var all = new List<RaycastHit>();
        physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all, 100f, mask, rule);
        // Centred on the wall, a radius of 2.6 spans z 1.4 to 6.6 and so takes in the whole lane,
        // which leaves the mask and the rule alone to decide the result.
        var overlaps = physics.OverlapSphere(new Vector3(0, 0, 4), 2.6f, mask, rule);

        Assert.Equal(nearest != null, rayHit);
        Assert.Equal(nearest != null, sphereHit);
        Assert.Equal(nearest != null, lineHit);
        Assert.Equal(nearest, ray.collider?.SceneObject.Name);
        Assert.Equal(nearest, sphere.collider?.SceneObject.Name);
        Assert.Equal(nearest, line.collider?.SceneObject.Name);
        // RaycastAll must give its hits nearest first, so the order is compared as it comes.
        Assert.Equal(allowed, all.Select(h => h.collider.SceneObject.Name));
        // Overlaps promise no order here, so both sides are sorted by name before they are
        // compared.
        Assert.Equal(allowed.Order(StringComparer.Ordinal), overlaps.Select(c => c.SceneObject.Name).Order(StringComparer.Ordinal));
        Assert.Equal(allowed.Length > 0, physics.CheckSphere(new Vector3(0, 0, 4), 2.6f, mask, rule));
    }

    /// <summary>
    /// With triggers ignored the first face is the wall's at z 3.5, so a reach of 3.4 falls short
    /// and one of exactly 3.5 counts as a hit.
    /// </summary>
    [Theory]
    [InlineData(3.4f, false)]
    [InlineData(3.5f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void A_ray_reaches_exactly_as_far_as_its_distance(float maxDistance, bool hits)
    {
        using var fixture = Lane();
        Assert.Equal(hits, fixture.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, PhysicsWorld.AllLayers, QueryTriggers.Ignore));
        // A line needs a finite end point, so the endless case uses z 50, well past the lane.
        Assert.Equal(hits, fixture.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, maxDistance == float.PositiveInfinity ? 50 : maxDistance),
            PhysicsWorld.AllLayers, QueryTriggers.Ignore));
    }

    /// <summary>
    /// Euler angles in degrees. The first two rows turn the box about a single axis, the last two
    /// mix three, and 200 swings the box more than half way round, so that a different local face
    /// meets the ray.
    /// </summary>
    public static TheoryData<float, float, float> Turns => new()
    {
        { 0, 30, 0 },
        { 20, 0, 0 },
        { 10, 35, 5 },
        { -25, 200, 15 },
    };

    /// <summary>The face of a 2-unit cube at (0.3, 0.2, 5) turned by <paramref name="rotation"/> that a ray along +z from (0.3, 0.2, 0) enters.</summary>
    private static (Vector3 Normal, Vector3 FaceCenter) FacingFace(Quaternion rotation)
    {
        var center = new Vector3(0.3f, 0.2f, 5f);
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // The face whose outward normal has the lowest z looks most squarely back at the ray. It
        // is the one entered only because the ray aims at the cube's centre; an off-centre ray
        // could enter a neighbouring face.
        var normal = axes.Select(a => Vector3.Transform(a, rotation)).MinBy(n => n.Z);
        // Half the cube's size is 1, so the unit normal itself leads from the centre to the middle
        // of the face.
        return (normal, center + normal);
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void Ray_and_sphere_casts_report_the_point_and_normal_of_a_turned_box(float x, float y, float z)
    {
        using var fixture = new PhysicsFixture();
        var rotation = Angles.FromEuler(new Vector3(x, y, z));
        fixture.Box("Turned", new Vector3(0.3f, 0.2f, 5f), new Vector3(2f), rotation);
        var origin = new Vector3(0.3f, 0.2f, 0f);
        var (normal, faceCenter) = FacingFace(rotation);

        Assert.True(fixture.Physics.Raycast(origin, Vector3.UnitZ, out var ray, 20f));
        // Distance along +z to the face's plane. For a turn of 30 degrees about y, normal.Z is
        // -0.866 and the dot product is -3.330, which gives 3.845, the same as 5 - 1 / cos 30.
        var rayDistance = Vector3.Dot(faceCenter - origin, normal) / normal.Z;
        Assert.Equal(rayDistance, ray.distance, 3);
        AssertClose(origin + Vector3.UnitZ * rayDistance, ray.point, 1e-3f);
        AssertClose(normal, ray.normal, 1e-3f);

        const float radius = 0.25f;
        Assert.True(fixture.Physics.SphereCast(origin, radius, Vector3.UnitZ, out var sphere, 20f));
        // The sphere stops when its centre is one radius in front of the plane. At 30 degrees that
        // is (0.25 - 3.330) / -0.866 = 3.557, shorter than the ray's 3.845.
        var sphereDistance = (radius - Vector3.Dot(origin - faceCenter, normal)) / normal.Z;
        Assert.Equal(sphereDistance, sphere.distance, 2);
        // The contact point lies one radius from the stopped centre, against the normal. Sphere
        // results get a wider tolerance than ray results.
        AssertClose(origin + Vector3.UnitZ * sphereDistance - normal * radius, sphere.point, 1e-2f);
        AssertClose(normal, sphere.normal, 1e-2f);
    }

    /// <summary>
    /// Turned by 45 degrees, the box covers |x| + |z| up to 1.414, while its bounding box reaches
    /// 1.414 on both axes. The probe at (1, 1) is inside the bounding box but 0.41 away from the
    /// nearest real face, far more than its radius of 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1.0f, 1.0f, false)]
    public void Overlap_follows_the_turned_box_not_its_bounding_box(float dx, float dz, bool overlaps)
    {
        using var fixture = new PhysicsFixture();
        fixture.Box("Turned", Vector3.Zero, new Vector3(2f), Angles.FromEuler(new Vector3(0, 45, 0)));
        var probe = new Vector3(dx, 0f, dz);

        Assert.Equal(overlaps, fixture.Physics.CheckSphere(probe, 0.05f));
        Assert.Equal(overlaps, fixture.Physics.OverlapSphere(probe, 0.05f).Length == 1);
    }

    /// <summary>
    /// The origin is the centre of the box "Around", which must not be reported by the single casts
    /// nor appear in RaycastAll. The next box has its near face at 5 - 0.5 = 4.5.
    /// </summary>
    [Fact]
    public void Casts_starting_inside_a_collider_pass_through_it_to_the_next()
    {
        using var fixture = new PhysicsFixture();
        fixture.Box("Around", Vector3.Zero, new Vector3(2f));
        fixture.Box("Ahead", new Vector3(0, 0, 5), Vector3.One);

        Assert.True(fixture.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray));
        Assert.True(fixture.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out var sphere));
        var all = new List<RaycastHit>();
        fixture.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all);

        Assert.Equal("Ahead", ray.collider.SceneObject.Name);
        Assert.Equal(4.5f, ray.distance, 4);
        Assert.Equal("Ahead", sphere.collider.SceneObject.Name);
        Assert.Equal(["Ahead"], all.Select(h => h.collider.SceneObject.Name));
    }

    /// <summary>
    /// The lane is in place, so a query that let a zero direction, a NaN or a negative length
    /// through could find something. These inputs must give a plain miss and not an exception.
    /// </summary>
    [Fact]
    public void Degenerate_queries_hit_nothing()
    {
        using var fixture = Lane();
        var physics = fixture.Physics;

        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero, 100f));
        Assert.False(physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, 100f));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, -1f));
        Assert.False(physics.SphereCast(Vector3.Zero, -1f, Vector3.UnitZ, out _, 100f));
        Assert.False(physics.Linecast(Vector3.Zero, Vector3.Zero));
        Assert.Empty(physics.OverlapSphere(new Vector3(0, 0, 4), float.NaN));
    }

    [Fact]
    public void A_static_collider_follows_its_object_when_code_moves_it()
    {
        using var fixture = new PhysicsFixture();
        var box = fixture.Box("Moved", new Vector3(0, 0, 5), Vector3.One);
        // Position is set on an object without a rigid body; the step carries the new place into
        // the physics world, moving the near face from 4.5 to 7.5.
        box.Position = new Vector3(0, 0, 8);
        fixture.Step();

        Assert.True(fixture.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7.5f, hit.distance, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_that_code_moves_every_step_is_found_where_it_went_by_queries_and_reads(bool turned)
    {
        using var fixture = new PhysicsFixture();
        var zone = fixture.Box("Zone", new Vector3(0, 0, 5), Vector3.One, trigger: true);
        var collider = zone.GetComponent<BoxCollider>()!;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // Moving in three successive steps checks that the collider keeps following its object,
        // not just the first time.
        for (var z = 6; z <= 8; z++)
        {
            zone.SetPositionAndRotation(new Vector3(0, 0, z), turned ? turn : Quaternion.Identity);
            fixture.Step();
        }

        Assert.False(fixture.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, queryTriggers: QueryTriggers.Ignore));
        Assert.True(fixture.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, queryTriggers: QueryTriggers.Collide));
        // Turned by 45 degrees, the unit box points an edge at the ray, half a diagonal (0.707)
        // before its centre, so the hit comes at 7.293 instead of 7.5.
        Assert.Equal(turned ? 8f - MathF.Sqrt(0.5f) : 7.5f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 0, 8), collider.WorldCenter);
        Assert.Equal(8f, collider.bounds.center.Z, 5);
    }

    /// <summary>
    /// The hinge cases leave the door's own local transform alone, so the collider has to notice a
    /// change that happened on its parent.
    /// </summary>
    public enum DoorMove
    {
        Moved,
        HingeMoved,
        HingeTurned,
        Grown,
        Respawned,
        SyncedWithoutAStep,
    }

    /// <summary>
    /// The number is the distance to the door along +z, and NaN means that the ray must miss. A
    /// moved door has its centre at z 8, hence 7.5; growing to 5 units deep leaves the centre at 5
    /// and gives 5 - 2.5 = 2.5; turning the hinge swings the door onto the x axis, out of the ray's
    /// way.
    /// </summary>
    [Theory]
    [InlineData(DoorMove.Moved, 7.5f)]
    [InlineData(DoorMove.HingeMoved, 7.5f)]
    [InlineData(DoorMove.HingeTurned, float.NaN)]
    [InlineData(DoorMove.Grown, 2.5f)]
    [InlineData(DoorMove.Respawned, 7.5f)]
    [InlineData(DoorMove.SyncedWithoutAStep, 7.5f)]
    public void A_static_collider_that_code_moves_long_after_it_settled_is_found_where_it_went(DoorMove move, float distanceAhead)
    {
        using var fixture = new PhysicsFixture();
        var hinge = fixture.Scene.CreateObject("Hinge");
        var door = hinge.CreateChild("Door");
        door.LocalPosition = new Vector3(0, 0, 5);
        var collider = door.AddComponent<BoxCollider>();
        // Lets the collider settle at its first place, and the ray below proves it was there, so a
        // stale position would show up after the move.
        fixture.Step(3);
        Assert.True(fixture.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.distance, 4);

        switch (move)
        {
            case DoorMove.Moved:
                door.Position = new Vector3(0, 0, 8);
                break;
            case DoorMove.HingeMoved:
                hinge.Position = new Vector3(0, 0, 3);
                break;
            case DoorMove.HingeTurned:
                hinge.Rotation = Rotations.AngleAxis(90f, Vector3.UnitY);
                break;
            case DoorMove.Grown:
                door.LocalScale = new Vector3(1, 1, 5);
                break;
            case DoorMove.Respawned:
                // The move happens while the door is inactive, with a step in between, so the new
                // place must be picked up when the door comes back.
                door.SetActive(false);
                door.Position = new Vector3(0, 0, 8);
                fixture.Step();
                door.SetActive(true);
                break;
            case DoorMove.SyncedWithoutAStep:
                door.Position = new Vector3(0, 0, 8);
                fixture.Physics.SyncTransforms();
                break;
        }
        // SyncTransforms alone must be enough, so that case gets no step that could hide a
        // failure.
        if (move != DoorMove.SyncedWithoutAStep)
        {
            fixture.Step();
        }

        AssertClose(door.Position, collider.bounds.center, 1e-4f);
        Assert.Equal(!float.IsNaN(distanceAhead), fixture.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        if (!float.IsNaN(distanceAhead))
        {
            Assert.Equal(distanceAhead, hit.distance, 4);
        }
        // Aims at wherever the door is now, which also finds it after the hinge has turned. The
        // direction passed is not of unit length.
        Assert.True(fixture.Physics.Raycast(Vector3.Zero, door.Position, out hit));
        Assert.Same(door, hit.sceneObject);
    }

    [Fact]
    public void A_collider_on_a_child_of_a_body_is_hit_where_the_child_is()
    {
        using var fixture = new PhysicsFixture();
        var root = fixture.Scene.CreateObject("Root");
        root.Position = new Vector3(0, 0, 5);
        var body = root.AddComponent<Rigidbody>(r => r.isKinematic = true);
        var child = root.CreateChild("Child");
        child.LocalPosition = new Vector3(2, 0, 0);
        child.LocalScale = new Vector3(2f);
        // The centre offset is scaled with the child: -0.25 becomes -0.5, and the half size of 0.5
        // becomes 1. The near face is therefore at 5 - 0.5 - 1 = 3.5.
        child.AddComponent<BoxCollider>(c => c.center = new Vector3(0, 0, -0.25f));

        Assert.True(fixture.Physics.Raycast(new Vector3(2, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal("Child", hit.collider.SceneObject.Name);
        Assert.Same(body, hit.rigidbody);
        Assert.Equal(5f - 0.5f - 1f, hit.distance, 4);
        // The child covers x 1 to 3, so a ray at x 0 misses, which shows that the collider does
        // not sit at the body's own origin.
        Assert.False(fixture.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
