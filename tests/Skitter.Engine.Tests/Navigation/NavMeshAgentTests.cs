/*
 * Runs navigation agents on a small baked mesh, frame by frame through a headless host, and checks
 * where they end up. The constructor builds the runtime, host, navigation system and scene that
 * the tests share through fields; a test may bake another mesh over the first. Agents come from
 * one helper, get a destination, and are stepped until Arrived holds or a frame limit runs out.
 * The cases cover path finding, stopping, agents avoiding and pushing each other, turning, moves
 * made by code, rebuilt meshes and allocations.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Tests.Hosting;
using System.Numerics;
using Skitter.Engine.Hosting;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Navigation;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    private static readonly NavMeshBox Floor = NavMeshBox.FloorRectangle(new Vector2(-5, -5), new Vector2(5, 5), 0f);
    /// <summary>
    /// Starts two units beyond the floor's edge at x = 5, so no path joins them.
    /// </summary>
    private static readonly NavMeshBox Island = NavMeshBox.FloorRectangle(new Vector2(7, -2), new Vector2(10, 2), 0f);
    /// <summary>
    /// Centre, then full size: it spans z from -3 to 3 and leaves two units of floor free at each
    /// end.
    /// </summary>
    private static readonly NavMeshBox Wall = new(new Vector3(0, 0.5f, 0), new Vector3(0.1f, 1, 6));

    private readonly EngineRuntime _runtime = new() { RethrowExceptions = true };
    private readonly HeadlessHost _host;
    private readonly NavigationSystem _navigation;
    private readonly Scene _scene;

    /// <summary>
    /// xUnit creates a new instance for each test, so an agent, path or bake from one test does not
    /// reach the next.
    /// </summary>
    public NavMeshAgentTests()
    {
        _runtime.Log.WriteToConsole = false;
        _host = new HeadlessHost(_runtime);
        _navigation = NavigationSystem.Install(_runtime);
        _navigation.Bake([Floor, Island], [Wall]);
        _scene = _runtime.Scenes.CreateScene("s");
    }

    /// <summary>
    /// The position is set before the component is added because the agent takes its place on the
    /// mesh as it joins. Settings go through configure for the same reason: a baseOffset given
    /// there already shows in the position when this returns.
    /// </summary>
    private NavMeshAgent Agent(Vector3 position, Action<NavMeshAgent>? configure = null)
    {
        var sceneObject = _scene.CreateObject("agent");
        sceneObject.Position = position;
        return sceneObject.AddComponent(configure);
    }

    /// <summary>
    /// Distance alone would also accept an agent still gliding in, hence the velocity check. An
    /// agent without a destination reports distance 0 and counts as arrived, so set one first; an
    /// unreachable one, at infinity, does not.
    /// </summary>
    private bool Arrived(NavMeshAgent agent) =>
        agent.remainingDistance <= agent.stoppingDistance + 1e-3f && agent.velocity == Vector3.Zero;

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_round_the_wall_to_its_destination_and_halts_within_its_stopping_distance(float stoppingDistance)
    {
        var agent = Agent(new Vector3(-3, 0, 0), a => a.stoppingDistance = stoppingDistance);
        var target = new Vector3(3, 0, 0);

        Assert.Equal(0f, agent.remainingDistance);
        Assert.True(agent.SetDestination(target));
        // The straight line is 6 units. Rounding the wall's end at z = 3 takes at least 2 *
        // sqrt(3² + 3²) = 8.49, and keeping clear of the corner adds a little.
        Assert.InRange(agent.remainingDistance, 8.6f, 9.2f);
        var topSpeed = 0f;
        Assert.True(_host.RunUntil(() =>
        {
            topSpeed = MathF.Max(topSpeed, agent.velocity.Length());
            // The wall reaches 0.05 in x and 3 in z, so being past either limit keeps the agent's
            // centre at least 0.1 from it.
            Assert.True(MathF.Abs(agent.SceneObject.Position.X) > 0.15f || MathF.Abs(agent.SceneObject.Position.Z) > 3.1f, "the agent keeps off the wall");
            return Arrived(agent);
        }, 600));

        // The last leg is straight, so the direct distance equals the path left: 1.49 to 1.51 for
        // a stopping distance of 1.5.
        Assert.InRange(Vector3.Distance(agent.SceneObject.Position, target), stoppingDistance - 0.01f, stoppingDistance + 0.01f);
        Assert.Equal(0f, agent.SceneObject.Position.Y);
        // Checks both sides: the agent reaches its full speed and does not exceed it.
        Assert.InRange(topSpeed, agent.speed - 0.01f, agent.speed + 0.01f);
        var rest = agent.SceneObject.Position;
        _host.Run(30);
        Assert.Equal(rest, agent.SceneObject.Position);
        Assert.True(agent.hasPath);
    }

    [Theory]
    [InlineData(8f, 0f, 0f)] // on the island, which no floor joins
    [InlineData(0f, 0f, 20f)] // nowhere near any floor
    public void An_unreachable_destination_gives_an_infinite_remaining_distance_and_the_agent_stays(float x, float y, float z)
    {
        var agent = Agent(new Vector3(-3, 0, 0));

        Assert.False(agent.SetDestination(new Vector3(x, y, z)));
        // Infinity tells a failed request from having no destination, which reads 0; ResetPath
        // below returns the agent to that state.
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);
        Assert.False(agent.hasPath);
        _host.Run(30);
        Assert.Equal(new Vector3(-3, 0, 0), agent.SceneObject.Position);

        agent.ResetPath();
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void Two_agents_walking_through_each_other_step_aside_and_never_overlap()
    {
        // Both walk the line z = 4 in opposite directions, so neither can arrive without one
        // giving way.
        var a = Agent(new Vector3(-4, 0, 4));
        var b = Agent(new Vector3(4, 0, 4));
        a.SetDestination(new Vector3(4, 0, 4));
        b.SetDestination(new Vector3(-4, 0, 4));
        var closest = float.PositiveInfinity;

        Assert.True(_host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(a.SceneObject.Position, b.SceneObject.Position));
            return Arrived(a) && Arrived(b);
        }, 900));

        Assert.True(closest >= a.radius + b.radius - 0.01f, $"closest approach {closest}");
        Assert.Equal(4f, a.SceneObject.Position.X, 0.01f);
        Assert.Equal(-4f, b.SceneObject.Position.X, 0.01f);
    }

    [Fact]
    public void Crowds_meeting_in_a_doorway_do_not_jam()
    {
        // A wall across the floor with a doorway one unit wide in the middle.
        _navigation.Bake([Floor], [new NavMeshBox(new Vector3(0, 0.5f, -3), new Vector3(0.1f, 1, 5)), new NavMeshBox(new Vector3(0, 0.5f, 3), new Vector3(0.1f, 1, 5))]);
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 3; i++)
        {
            // Eastbound agents start at z = -1, 0 and 1, westbound ones 0.3 further along, so six
            // agents need the same opening from opposite sides without mirroring each other
            // exactly.
            var z = i - 1f;
            var east = Agent(new Vector3(-3, 0, z));
            east.SetDestination(new Vector3(3, 0, z));
            var west = Agent(new Vector3(3, 0, z + 0.3f));
            west.SetDestination(new Vector3(-3, 0, z + 0.3f));
            agents.Add(east);
            agents.Add(west);
        }

        Assert.True(_host.RunUntil(() => agents.TrueForAll(Arrived), 1800));
    }

    /// <summary>
    /// Measures on the ground plane only, so a difference in height does not count as separation.
    /// </summary>
    private static float Apart(NavMeshAgent a, NavMeshAgent b)
    {
        var offset = a.SceneObject.Position - b.SceneObject.Position;
        return new Vector2(offset.X, offset.Z).Length();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_agents_put_on_the_same_spot_part_at_once_walking_or_stopped(bool stopped)
    {
        // With no offset between the two there is no direction to push along, so the agents must
        // still find one. Neither has a destination, so only the separation can move them.
        var first = Agent(new Vector3(2, 0, 1), a => a.isStopped = stopped);
        var second = Agent(new Vector3(2, 0, 1), a => a.isStopped = stopped);

        _host.Run(3);

        Assert.True(Apart(first, second) >= (first.radius + second.radius) * 0.99f, $"{Apart(first, second)} apart");
    }

    [Fact]
    public void An_agent_widened_after_it_joined_pushes_others_as_far_off_as_its_new_radius_reaches()
    {
        var small = Agent(new Vector3(4, 0, 1), a => a.isStopped = true);
        // Of priority 0, the wide one is not pushed: the small one must find it to step away.
        var wide = Agent(new Vector3(-1, 0, 1), a =>
        {
            a.isStopped = true;
            a.avoidancePriority = 0;
        });
        _host.Run(2);
        // At the default radii the two are out of each other's reach, so the movement checked
        // below comes from the new radius alone.
        Assert.Equal(5f, Apart(small, wide), 3);

        // The small agent is 5 units away and now overlaps by its own radius. A neighbour search
        // still using the radius from joining would miss the wide one.
        wide.radius = 5f;
        _host.Run(3);

        Assert.True(Apart(small, wide) >= (small.radius + wide.radius) * 0.99f, $"{Apart(small, wide)} apart");
    }

    [Fact]
    public void Agents_that_begin_to_overlap_collide_once_and_one_of_priority_0_is_not_pushed()
    {
        NavMeshAgent WithBody(string name, Vector3 position, Action<NavMeshAgent> configure)
        {
            var agent = Agent(position, configure);
            agent.SceneObject.Name = name;
            agent.SceneObject.AddComponent<Skitter.Engine.Physics.BoxCollider>();
            return agent;
        }
        var post = WithBody("post", new Vector3(3, 0, -3), a =>
        {
            a.isStopped = true;
            a.avoidancePriority = 0;
        });
        // Overlaps the post from the start, 0.2 to its +X side, which fixes the direction of the
        // push and of the normal checked below.
        var walker = WithBody("walker", new Vector3(3.2f, 0, -3), _ => { });
        var postLog = post.SceneObject.AddComponent<Physics.NoticeLog>();
        var walkerLog = walker.SceneObject.AddComponent<Physics.NoticeLog>();

        _host.Run(30);

        Assert.Equal(new Vector3(3, 0, -3), post.SceneObject.Position);
        Assert.True(Apart(post, walker) >= (post.radius + walker.radius) * 0.99f, $"{Apart(post, walker)} apart");
        // Thirty frames give one notice on each side, so lasting contact is not reported again.
        Assert.Equal(["hit walker"], postLog.Lines);
        Assert.Equal(["hit post"], walkerLog.Lines);
        // The normal the walker receives points from the post towards the walker.
        Assert.Equal(Vector3.UnitX, Vector3.Round(walkerLog.Collisions[0].normal));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void A_stopped_agent_or_a_paused_game_holds_the_agent_and_it_resumes_after(bool stop, float timeScale)
    {
        var agent = Agent(new Vector3(-4, 0, -4));
        agent.SetDestination(new Vector3(4, 0, -4));
        _host.Run(20);
        var held = agent.SceneObject.Position;
        var remaining = agent.remainingDistance;

        // Each row uses one way of holding: the stop flag at normal time, or a time scale of 0
        // with the flag off.
        agent.isStopped = stop;
        _runtime.Time.TimeScale = timeScale;
        _host.Run(30);
        Assert.Equal(held, agent.SceneObject.Position);
        // An unchanged distance shows that the path is kept, so the agent resumes without a new
        // SetDestination.
        Assert.Equal(remaining, agent.remainingDistance);
        // Velocity is checked only for the stop flag; a pause is required to hold just the
        // position and the remaining distance.
        if (stop)
        {
            Assert.Equal(Vector3.Zero, agent.velocity);
        }

        agent.isStopped = false;
        _runtime.Time.TimeScale = 1f;
        Assert.True(_host.RunUntil(() => Arrived(agent), 600));
    }

    [Fact]
    public void The_object_turns_toward_its_motion_at_the_angular_speed()
    {
        var agent = Agent(new Vector3(-4, 0, -4), a => a.angularSpeed = 90f);
        agent.SceneObject.Rotation = Rotations.LookRotation(-Vector3.UnitZ);
        agent.SetDestination(new Vector3(4, 0, -4));
        var facingMotion = Rotations.LookRotation(Vector3.UnitX);

        // Facing and motion start 90° apart. Half a second at 90° a second turns 45° and leaves
        // 45°; the 40 frames after that exceed the half second still needed, so the turn must end
        // without overshooting.
        _host.Run(30);
        Assert.Equal(45f, Rotations.Angle(agent.SceneObject.Rotation, facingMotion), 1f);

        _host.Run(40);
        Assert.Equal(0f, Rotations.Angle(agent.SceneObject.Rotation, facingMotion), 1f);
    }

    [Fact]
    public void An_object_moved_by_code_is_taken_up_at_its_new_place_and_replans()
    {
        var agent = Agent(new Vector3(-4, 0.3f, -4), a => a.baseOffset = 0.05f);
        // The start height of 0.3 is replaced by the mesh height 0 plus the base offset.
        Assert.Equal(new Vector3(-4, 0.05f, -4), agent.SceneObject.Position);
        agent.SetDestination(new Vector3(-4, 0, 4));
        _host.Run(10);

        // Writes the object's position directly, past the agent. From z = 3 only one unit is left
        // of the original eight, so the range below fails if the old path is kept.
        agent.SceneObject.Position = new Vector3(-4, 0.05f, 3);
        _host.Step();

        Assert.InRange(agent.remainingDistance, 0.5f, 1f);
        Assert.True(_host.RunUntil(() => Arrived(agent), 120));
        Assert.Equal(new Vector3(-4, 0.05f, 4), agent.SceneObject.Position);
        // Warp reaches the island though no path does, and drops the current path. The failed Warp
        // after it must leave the agent where it is.
        Assert.True(agent.Warp(new Vector3(8, 0, 0)));
        Assert.False(agent.hasPath);
        Assert.False(agent.Warp(new Vector3(0, 0, 30)));
        Assert.Equal(new Vector3(8, 0.05f, 0), agent.SceneObject.Position);
    }

    [Fact]
    public void A_rebuilt_mesh_is_taken_up_and_the_agent_walks_round_the_new_obstacle()
    {
        var agent = Agent(new Vector3(-4, 0, -4));
        agent.SetDestination(new Vector3(4, 0, -4));
        var straight = agent.remainingDistance;
        _host.Run(5);

        // The new wall covers z from -5 to -3 and meets the old one, so the only way across is
        // beyond z = 3.
        _navigation.Bake([Floor], [Wall, new NavMeshBox(new Vector3(0, 0.5f, -4), new Vector3(0.1f, 1, 2))]);
        _host.Step();

        // The agent has already walked five frames, so without a detour the distance would be
        // shorter than before.
        Assert.True(agent.remainingDistance > straight, "the path now bends round the new wall");
        Assert.True(_host.RunUntil(() => Arrived(agent), 900));
        Assert.Equal(4f, agent.SceneObject.Position.X, 0.01f);
    }

    [Fact]
    public void The_system_is_the_runtimes_navigation_query_and_chasing_allocates_nothing()
    {
        Assert.Same(_navigation, EngineRuntime.Current!.TryGet<INavigationQuery>());
        Assert.True(EngineRuntime.Current.Get<INavigationQuery>().SamplePosition(new Vector3(8, 1, 0), 2f, out var onIsland));
        Assert.Equal(new Vector3(8, 0, 0), onIsland);

        var a = Agent(new Vector3(-4, 0, -4));
        var b = Agent(new Vector3(4, 0, 4));
        a.SetDestination(new Vector3(4, 0, 4));
        b.SetDestination(new Vector3(-4, 0, -4));
        // Lets the first planning and any buffers that grow on first use happen before the
        // measured frames.
        _host.Run(10);
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            // a chases b as an enemy does: a new destination every frame.
            a.SetDestination(b.SceneObject.Position);
            _host.Step();
        }, windows: 3));
        // An infinite distance would fail here, so the chase still had a path and the zero was not
        // measured on an idle agent.
        Assert.True(a.remainingDistance < 16f);
    }
}
