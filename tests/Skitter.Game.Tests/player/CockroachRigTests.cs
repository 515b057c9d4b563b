/*
 * Tests the procedural animation of the cockroach model by setting animator parameters and
 * measuring the resulting part rotations and offsets. The constructor builds a player rig in a
 * headless runtime and steps it once; each test then sets floats, bools, integers or triggers,
 * runs a number of steps and reads the pose from the rig's model, legs and wings. Poses blend over
 * time, so the step counts matter: a check made too early would see a half-finished movement.
 * Other tests cover the detail switch distance, allocation while posing and the parts of each
 * variant.
 */
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.player;

public sealed class CockroachRigTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
    private readonly HeadlessHost _host;
    private readonly CockroachRig _rig;
    private readonly Animator _animator;

    /// <summary>
    /// The root belongs to a scene of its own with no player logic added here, so the tests alone
    /// decide the animator's parameters.
    /// </summary>
    public CockroachRigTests()
    {
        _host = new HeadlessHost(_runtime);
        var root = _runtime.Scenes.CreateScene("rig").CreateObject("Cockroach");
        _rig = CockroachModel.Build(root, CockroachVariant.Player);
        _animator = root.GetComponent<Animator>()!;
        _host.Step();
    }

    public void Dispose() => _runtime.Dispose();

    private SceneObject Model => _rig.model!;

    /// <summary>
    /// Unsigned angle away from the identity rotation, which serves as the rest pose of legs and
    /// wings. It tells how far a part has turned but not which way; Yaw gives the sign.
    /// </summary>
    private static float Angle(SceneObject part) => Rotations.Angle(Quaternion.Identity, part.LocalRotation);

    [Fact]
    public void Standing_still_the_legs_rest_and_walking_swings_the_two_tripods_against_each_other()
    {
        _host.Run(30);
        Assert.All(_rig.legs, leg => Assert.True(Angle(leg) < 0.01f));

        _animator.SetFloat("velocityZ", 2f);
        var swings = new List<(float RightFront, float LeftFront, float LeftMiddle)>();
        for (var i = 0; i < 30; i++)
        {
            _host.Step();
            // Left legs mirror the right ones, so their yaw is negated to give swings in the same
            // direction the same sign. Index 0 is the right front leg, 3 the left front and 4 the
            // left middle.
            swings.Add((Yaw(_rig.legs[0]), -Yaw(_rig.legs[3]), -Yaw(_rig.legs[4])));
        }

        // Requiring both extremes rules out a leg that only swings to one side of its rest
        // position.
        Assert.True(swings.Max(s => s.RightFront) > 15f && swings.Min(s => s.RightFront) < -15f, "the leg swings both ways");
        // Same tripod: in step; other tripod: against it.
        Assert.All(swings, s => Assert.Equal(s.RightFront, s.LeftMiddle, 0.5f));
        // Legs of opposite tripods sum to about zero at each sample: a right front at 12 degrees
        // needs a left front near -12.
        Assert.All(swings, s => Assert.Equal(s.RightFront, -s.LeftFront, 0.5f));
    }

    [Fact]
    public void A_leap_opens_the_wings_and_lifts_the_nose_while_rising()
    {
        _animator.SetBool("isJump", true);
        // A negative value is what drives the rising pose here, as the nose check below shows, so
        // the sign must not be turned round.
        _animator.SetFloat("verticalVelocity", -4f);
        _host.Run(20);

        Assert.True(Angle(_rig.wings[0]) > 40f && Angle(_rig.wings[1]) > 40f);
        Assert.True(Model.Forward.Y > 0.2f, $"nose {Model.Forward}");

        // Only the jump flag is cleared while the vertical velocity stays at -4, so the wings must
        // fold because of the flag alone.
        _animator.SetBool("isJump", false);
        _host.Run(20);
        Assert.True(Angle(_rig.wings[0]) < 1f);
    }

    [Fact]
    public void Dead_it_lies_on_its_back_and_gets_up_when_alive_again()
    {
        _animator.SetBool("isDead", true);
        _host.Run(60);
        Assert.True(Model.Up.Y < -0.99f, $"up {Model.Up}");

        _animator.SetBool("isDead", false);
        _host.Run(60);
        Assert.True(Model.Up.Y > 0.99f);
    }

    [Theory]
    [InlineData("isAttack")]
    [InlineData("attack")]
    public void A_bite_lunges_forward_once_and_uses_up_its_trigger(string trigger)
    {
        _animator.SetTrigger(trigger);
        // The lunge is over before the loop ends, so its furthest point has to be collected on the
        // way; afterwards the offset must be back at 0 and the trigger consumed.
        var reach = 0f;
        for (var i = 0; i < 20; i++)
        {
            _host.Step();
            reach = MathF.Max(reach, Model.LocalPosition.Z);
        }

        Assert.True(reach > 0.04f);
        Assert.Equal(0f, Model.LocalPosition.Z, 1e-4f);
        Assert.False(_animator.IsTriggerSet(trigger));
    }

    [Fact]
    public void A_hit_on_either_side_flinches_the_other_way()
    {
        _animator.SetTrigger("damageLeft");
        _host.Run(9);
        var left = Model.Right.Y;
        // Thirty steps let the first flinch die out, so the second one starts from rest and its
        // sign is its own.
        _host.Run(30);
        _animator.SetTrigger("damageRight");
        _host.Run(9);
        var right = Model.Right.Y;

        // The height of the right axis shows the roll. Opposite signs make the product negative,
        // and the 0.1 minimum keeps tiny noise around zero from passing as a flinch.
        Assert.True(left * right < 0f && MathF.Abs(left) > 0.1f, $"left {left}, right {right}");
    }

    [Fact]
    public void A_treating_doctor_rears_up_and_waves_its_front_legs_while_the_others_stand()
    {
        _animator.SetInteger("state", (int)DoctorStatus.cure);
        var front = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            _host.Step();
            front.Add(Angle(_rig.legs[0]));
        }

        // The first 30 samples belong to the rise into the pose and are skipped. After them the
        // minimum shows that the leg stays raised, and the spread of more than 10 degrees that it
        // waves.
        Assert.True(front.Skip(30).Min() > 25f && front.Skip(30).Max() - front.Skip(30).Min() > 10f, $"front leg between {front.Skip(30).Min()} and {front.Skip(30).Max()}");
        Assert.True(Angle(_rig.legs[1]) < 0.01f && Angle(_rig.legs[5]) < 0.01f);
        Assert.True(Model.Forward.Y > 0.15f, $"nose {Model.Forward}");

        _animator.SetInteger("state", (int)DoctorStatus.idle);
        _host.Run(30);
        Assert.True(Angle(_rig.legs[0]) < 0.01f && Model.Forward.Y < 0.01f);
    }

    [Fact]
    public void Body_and_limbs_turn_coarse_at_the_same_distance()
    {
        var renderers = Model.GetComponentsInChildren<MeshRenderer>().Where(r => r.LowDetailMesh != null).ToList();
        var camera = Model.Scene.CreateObject("Camera").AddComponent<Camera>();

        // Walking the camera away, both switch within one step of each other.
        var switchAt = renderers.Select(renderer =>
        {
            var radius = renderer.Mesh!.Bounds.extents.Length();
            var distance = 0.05f;
            // Moves away in steps of 0.01 until the projected height first drops below the
            // renderer's own threshold; that distance is where the coarse mesh takes over.
            while (camera.ProjectedHeight(new Vector3(0f, 0f, distance), radius, 720f) >= renderer.LowDetailBelowPixels)
            {
                distance += 0.01f;
            }
            return distance;
        }).ToList();

        Assert.Equal(2, switchAt.Count);
        // The scan can place two nearly equal distances one step apart, so one step of 0.01 is
        // allowed, plus a little for float rounding.
        Assert.InRange(MathF.Abs(switchAt[0] - switchAt[1]), 0f, 0.011f);
    }

    [Fact]
    public void Posing_a_walking_cockroach_allocates_nothing()
    {
        _animator.SetFloat("velocityZ", 2f);
        _animator.SetBool("isEating", true);
        // These warm-up steps take the one-time allocations, such as those of first use, out of
        // the measured stretch.
        _host.Run(30);
        // The counter covers the current thread only, so the check holds for work the host does on
        // the thread that calls Run.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Run(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(CockroachVariant.Player, "Body")]
    [InlineData(CockroachVariant.Enemy, "Angry")]
    [InlineData(CockroachVariant.Doctor, "Cross")]
    [InlineData(CockroachVariant.Wife, "Bow")]
    [InlineData(CockroachVariant.Menu, "Body")]
    public void Each_variant_has_its_parts_with_the_body_first(CockroachVariant variant, string part)
    {
        var root = _runtime.Scenes.CreateScene("variant").CreateObject(variant.ToString());
        var rig = CockroachModel.Build(root, variant);

        // The child search returns the first renderer it meets, so this fails when another
        // rendered part is placed ahead of the body.
        Assert.Equal("Body", root.GetComponentInChildren<MeshRenderer>()!.SceneObject.Name);
        Assert.Contains(rig.model!.Children, c => c.Name == part);
        Assert.Equal(6, rig.legs.Length);
    }

    /// <summary>
    /// Signed turn about the vertical axis in degrees, taken from where the local X axis points. A
    /// quarter turn about +Y sends X to (0, 0, -1), and atan2(1, 0) gives +90.
    /// </summary>
    private static float Yaw(SceneObject leg)
    {
        var f = Vector3.Transform(Vector3.UnitX, leg.LocalRotation);
        return MathF.Atan2(-f.Z, f.X) * Angles.Rad2Deg;
    }
}
