/*
 * Drives one enemy cockroach and one player over a flat baked floor and checks how the enemy moves
 * between wandering, pursuit, attack and death. The constructor bakes the floor before it spawns
 * the two and then steps once, so a test starts with a running enemy that has not noticed anyone.
 * Tests provoke a change by moving the player or harming either side, then step the host until the
 * new state shows. Time passes only through the host, at 60 frames a second, so waits given in
 * seconds come down to counts of frames.
 */
using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Navigation;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.world;

public sealed class AnotherCockroachNavigationTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly WorldRig _world = new(Frame);
    private readonly SceneObject _player;
    private readonly SceneObject _enemy;

    public AnotherCockroachNavigationTests()
    {
        NavigationSystem.Install(_world.Runtime).Bake([NavMeshBox.FloorRectangle(new Vector2(-40, -40), new Vector2(40, 40), 0f)], []);
        // Thirty units from the enemy, too far to be noticed, so the enemy wanders until a test
        // brings the player near.
        _player = _world.Player(new Vector3(0f, 0.075f, -30f), new Vector3(0f, 0.075f, -35f));
        _enemy = _world.Scene.Manager.Instantiate(EnemyTemplate.Template, new Vector3(0f, 0.075f, 0f), Quaternion.Identity, null, _world.Scene);
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    private AnotherCockroachNavigation Enemy => _enemy.GetComponent<AnotherCockroachNavigation>()!;

    private Health EnemyHealth => _enemy.GetComponent<PlayerHealth>()!.health;

    private Health PlayerHealth => _player.GetComponent<PlayerHealth>()!.health;

    private NavMeshAgent Agent => _enemy.GetComponent<NavMeshAgent>()!;

    private void PutPlayer(Vector3 position) => _player.GetComponent<Rigidbody>()!.position = position;

    /// <summary>
    /// Turns the seconds into a limit in frames, about 180 for 3 s, and fails if the condition has
    /// not held by then. The message is put together after the run, so it shows the state and place
    /// the enemy ended in.
    /// </summary>
    private void RunUntil(Func<bool> condition, float seconds, string what) =>
        Assert.True(_world.Host.RunUntil(condition, (int)(seconds / Frame)), $"{what} did not happen within {seconds} s; the enemy is {Enemy.status} at {_enemy.Position}");

    /// <summary>Lets the enemy notice the player beside it and waits until it bites.</summary>
    private void LetItBite()
    {
        // Two units is near enough to be noticed; the enemy covers the rest of the way itself
        // before it bites.
        PutPlayer(_enemy.Position + new Vector3(2f, 0f, 0f));
        RunUntil(() => Enemy.status == EnemyStatus.attack, 3f, "the first bite");
    }

    [Fact]
    public void A_player_in_the_zone_is_chased_with_angry_sparks_and_bitten_at_once_then_every_half_second()
    {
        Assert.Equal(EnemyStatus.wander, Enemy.status);
        Assert.Equal(EnemyTemplate.WanderSpeed, Agent.speed);

        PutPlayer(_enemy.Position + new Vector3(2.5f, 0f, 0f));
        RunUntil(() => Enemy.status == EnemyStatus.pursuit, 0.5f, "noticing the player");
        Assert.Equal(4f, Agent.speed);
        Assert.Equal(180f, Agent.angularSpeed);
        // The sparks are checked one frame after the change to pursuit.
        _world.Host.Step();
        Assert.True(Enemy.particlesystemAngry!.IsEmitting);

        var bites = new List<int>();
        var frame = 0;
        var last = PlayerHealth.Value;
        // The condition doubles as a recorder: it notes the frame of each drop in health, requires
        // the drop to be exactly 5 and the enemy to be attacking, and ends the run at the fourth
        // bite. The limit of 300 frames is 5 s, while the three gaps between four bites take about
        // 1.5 s.
        _world.Host.RunUntil(() =>
        {
            frame++;
            if (PlayerHealth.Value < last)
            {
                Assert.Equal(last - 5, PlayerHealth.Value);
                Assert.Equal(EnemyStatus.attack, Enemy.status);
                bites.Add(frame);
            }
            last = PlayerHealth.Value;
            return bites.Count == 4;
        }, 300);

        // The result of the run above is not checked, so this is what catches running out of
        // frames with too few bites to compare.
        Assert.Equal(4, bites.Count);
        Assert.True(Vector3.Distance(_enemy.Position, _player.Position) < Enemy.attackingDistance);
        Assert.True(Agent.isStopped);
        // 0.5 s at 60 frames a second: the 31st frame after a bite (30 when the summed frame times round up).
        Assert.All(bites.Zip(bites.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 30, 31));
    }

    [Fact]
    public void A_player_that_walks_off_is_chased_and_one_too_far_along_the_floor_is_given_up()
    {
        LetItBite();
        // Three units is out of biting reach but still within the chase, so a single step turns
        // attack back into pursuit and sets the agent moving again.
        PutPlayer(_enemy.Position + new Vector3(0f, 0f, 3f));
        _world.Host.Step();
        Assert.Equal(EnemyStatus.pursuit, Enemy.status);
        Assert.False(Agent.isStopped);
        RunUntil(() => Enemy.status == EnemyStatus.attack, 3f, "catching up");

        // Fifteen units is beyond what the enemy will follow, so it drops the chase within 0.2 s,
        // about 12 frames, and goes back to its wandering speed.
        PutPlayer(_enemy.Position + new Vector3(0f, 0f, 15f));
        RunUntil(() => Enemy.status == EnemyStatus.wander, 0.2f, "giving up");
        Assert.Equal(EnemyTemplate.WanderSpeed, Agent.speed);
        Assert.False(Enemy.particlesystemAngry!.IsEmitting);
    }

    [Fact]
    public void A_player_who_reaches_the_safe_place_is_left_alone_and_chased_again_once_it_steps_out_in_reach()
    {
        var safe = _enemy.Position + new Vector3(-8f, 0f, 0f);
        Enemy.safePlace = safe;
        Enemy.safeRadius = 2f;
        // The bite happens on the enemy's other side, about ten units from the middle of the safe
        // place, so the radius of 2 does not yet protect the player.
        LetItBite();

        PutPlayer(safe);
        RunUntil(() => Enemy.status == EnemyStatus.wander, 0.2f, "giving up the player in the safe place");
        var health = PlayerHealth.Value;
        // Brought to it there, the enemy still leaves the player alone.
        _enemy.Position = safe + new Vector3(1.5f, 0f, 0f);
        _world.Wait(1f);
        Assert.Equal((EnemyStatus.wander, health), (Enemy.status, PlayerHealth.Value));

        // Worked out afresh, since the enemy may have wandered during the wait. The player goes
        // 1.5 units beyond it, straight away from the middle: with the enemy still 1.5 out, the
        // player would stand 3 out, past the radius of 2 yet close to the enemy.
        var away = Vector3.Normalize(_enemy.Position - safe);
        PutPlayer(_enemy.Position + away * 1.5f);
        // Either state will do, because from so near the enemy may already have gone on from
        // pursuit to attack.
        RunUntil(() => Enemy.status is EnemyStatus.pursuit or EnemyStatus.attack, 0.2f, "chasing the player out of the safe place");
    }

    [Fact]
    public void A_player_with_no_health_left_is_not_bitten_again()
    {
        LetItBite();
        PlayerHealth.Value = 0;
        var statuses = new HashSet<EnemyStatus>();
        // The condition never holds, so this runs all 60 frames, a second in which further bites
        // would fall due at one per half second, and collects the states seen on the way.
        _world.Host.RunUntil(() =>
        {
            statuses.Add(Enemy.status);
            return false;
        }, 60);

        Assert.Equal(0, PlayerHealth.Value);
        // Both states must turn up and no other: the enemy stays after the player instead of
        // wandering off, yet does no harm. Sorting makes the comparison independent of which state
        // was seen first.
        Assert.Equal([EnemyStatus.pursuit, EnemyStatus.attack], statuses.Order());
    }

    [Fact]
    public void Four_bites_of_the_player_kill_it_and_it_leaves_one_coin_beside_it_on_the_floor()
    {
        LetItBite();
        var attack = _player.GetComponent<PlayerAttack>()!;
        var coins = () => _world.Runtime.Scenes.FindAll<CoinObject>();
        // Goes one bite past the kill. Health falls 75, 50, 25, 0; the fifth bite must leave it at
        // 0, keep the enemy dead and bring no second coin.
        for (var bite = 1; bite <= 5; bite++)
        {
            // Bitten from two units off, facing it, so that the player does not pick up the coin.
            PutPlayer(_enemy.Position + new Vector3(2f, 0f, 0f));
            _player.Rotation = Rotations.LookRotation(-Vector3.UnitX);
            attack.AttackEnemy();
            Assert.Equal(Math.Max(0, 100 - 25 * bite), EnemyHealth.Value);
            Assert.Equal(bite >= 4, Enemy.status == EnemyStatus.dead);
            _world.Host.Step();
        }

        var coin = Assert.Single(coins());
        var offset = coin.SceneObject.Position - _enemy.Position;
        // Measures along the floor only, with 0.01 to spare for rounding; the height is checked on
        // its own below.
        Assert.True(new Vector2(offset.X, offset.Z).Length() <= 1.01f, $"the coin lies {offset} from the enemy");
        Assert.Equal(EnemyTemplate.CoinOffset.Y, coin.SceneObject.Position.Y, 3);
        Assert.True(_enemy.GetComponent<Engine.Animation.Animator>()!.GetBool("isDead"));
        Assert.True(Agent.isStopped);
    }

    [Fact]
    public void With_no_floor_near_a_dying_enemy_leaves_no_coin()
    {
        // Takes the baked floor away, so the dying enemy finds no place to put a coin.
        _world.Runtime.Get<NavigationSystem>().Use(null);
        // Takes effect within the call: the enemy is dead and the coin decided on without a step
        // in between.
        EnemyHealth.TakeDamage(100);

        Assert.Equal(EnemyStatus.dead, Enemy.status);
        Assert.Empty(_world.Runtime.Scenes.FindAll<CoinObject>());
    }

    /// <summary>
    /// Who watches the dead enemy. None adds no camera; the others put one in the same spot and
    /// differ only in where it looks and whether a wall stands between.
    /// </summary>
    public enum Onlooker
    {
        None,
        LookingAtIt,
        LookingAtItThroughAWall,
        LookingAway,
    }

    /// <summary>
    /// The first case meets both conditions and the others change one thing: 15 units is too near,
    /// and a camera on the enemy holds it back unless a wall hides it or the camera is turned away.
    /// playerDistance is used only when noticed is true; otherwise the player stays at its far
    /// starting place.
    /// </summary>
    [Theory]
    [InlineData(true, 25f, Onlooker.None, true)]
    [InlineData(true, 15f, Onlooker.None, false)]
    [InlineData(true, 25f, Onlooker.LookingAtIt, false)]
    [InlineData(true, 25f, Onlooker.LookingAtItThroughAWall, true)]
    [InlineData(true, 25f, Onlooker.LookingAway, true)]
    [InlineData(false, 0f, Onlooker.None, true)]
    [InlineData(false, 0f, Onlooker.LookingAtIt, false)]
    public void A_dead_enemy_comes_back_at_its_start_with_full_health_only_unseen_and_with_the_player_far(bool noticed, float playerDistance, Onlooker onlooker, bool comesBack)
    {
        var start = _enemy.Position;
        if (noticed)
        {
            LetItBite();
        }
        else
        {
            // With no player to draw it off, the enemy is sent walking, so that it dies away from
            // its start and has somewhere to come back to.
            Agent.SetDestination(start + new Vector3(3f, 0f, 0f));
            _world.Wait(1f);
        }
        var diedAt = _enemy.Position;
        if (noticed)
        {
            // Moved before the kill, as is the camera, so the conditions for coming back are
            // already settled when the enemy dies.
            PutPlayer(diedAt + new Vector3(playerDistance, 0f, 0f));
        }
        PlaceOnlooker(onlooker, diedAt);
        EnemyHealth.TakeDamage(100);
        Assert.Equal(EnemyStatus.dead, Enemy.status);
        // The agent walks out the frame it died in; the dead state stops it at the frame's end.
        _world.Host.Step();
        // Read again after that last step, so that an enemy that stays dead can be compared with
        // its exact resting place.
        diedAt = _enemy.Position;
        _world.Wait(1f);

        Assert.Equal(comesBack ? EnemyStatus.wander : EnemyStatus.dead, Enemy.status);
        if (comesBack)
        {
            Assert.Equal(100, EnemyHealth.Value);
            // Compares places on the floor only. The two units leave room for the steps it may
            // have wandered since it came back.
            Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(_enemy.Position.X, _enemy.Position.Z)) < 2f, $"it came back at {_enemy.Position}, started at {start}");
            Assert.False(_enemy.GetComponent<Engine.Animation.Animator>()!.GetBool("isDead"));
            Assert.False(Agent.isStopped);
        }
        else
        {
            Assert.Equal(0, EnemyHealth.Value);
            Assert.Equal(diedAt, _enemy.Position);
        }
    }

    private void PlaceOnlooker(Onlooker onlooker, Vector3 target)
    {
        if (onlooker == Onlooker.None)
        {
            return;
        }
        var eye = target + new Vector3(-6f, 2f, 0f);
        var camera = _world.Scene.CreateObject("Camera");
        // The difference target - eye looks straight at the enemy; the reverse, from the same
        // spot, looks directly away from it.
        camera.SetPositionAndRotation(eye, Rotations.LookRotation(onlooker == Onlooker.LookingAway ? eye - target : target - eye));
        camera.AddComponent<Camera>();
        if (onlooker == Onlooker.LookingAtItThroughAWall)
        {
            var wall = _world.Scene.CreateObject("Wall");
            wall.Layer = GameLayers.Walkable;
            // Halfway along the line of sight: from the eye, 6 units off and 2 up, the line has
            // come down to height 1 at 3 units, the middle of the wall. Being 4 high and 4 wide,
            // the wall covers the enemy.
            wall.Position = target + new Vector3(-3f, 1f, 0f);
            wall.AddComponent<BoxCollider>(box => box.size = new Vector3(0.2f, 4f, 4f));
        }
    }

    [Fact]
    public void A_wandering_enemy_whose_point_has_no_path_counts_it_as_reached_and_picks_another_after_its_pause()
    {
        // The second floor starts at X = 60 and the first ends at 40, so the gap leaves no path
        // between them. The agent reports that as an infinite remaining distance.
        _world.Runtime.Get<NavigationSystem>().Bake(
            [NavMeshBox.FloorRectangle(new Vector2(-40, -40), new Vector2(40, 40), 0f), NavMeshBox.FloorRectangle(new Vector2(60, -5), new Vector2(70, 5), 0f)], []);
        _world.Host.Step();
        Agent.SetDestination(new Vector3(65f, 0f, 0f));
        Assert.True(float.IsPositiveInfinity(Agent.remainingDistance));

        RunUntil(() => !float.IsPositiveInfinity(Agent.remainingDistance), 5.1f, "a new wander point");

        // Left of 40 means that the new point lies on the enemy's own floor.
        Assert.True(Agent.destination.X < 40f);
        Assert.Equal(EnemyStatus.wander, Enemy.status);
    }

    [Fact]
    public void Chasing_asks_the_agent_for_a_path_every_frame_without_allocating()
    {
        // Round a ring of posts, so that paths cross many polygons and turn many corners.
        var posts = new List<NavMeshBox>();
        for (var i = 0; i < 40; i++)
        {
            // Forty posts, 9 degrees apart on a circle of radius 12, have centres about 1.9 units
            // from one another, which leaves gaps for paths to pass through.
            var angle = i * MathF.Tau / 40f;
            posts.Add(new NavMeshBox(new Vector3(MathF.Cos(angle) * 12f, 0.5f, MathF.Sin(angle) * 12f), new Vector3(0.8f, 1f, 0.8f)));
        }
        _world.Runtime.Get<NavigationSystem>().Bake([NavMeshBox.FloorRectangle(new Vector2(-40, -40), new Vector2(40, 40), 0f)], posts);
        _world.Host.Step();
        // Asked for once before measuring, so that whatever is allocated only on a first request
        // is not counted.
        Agent.SetDestination(new Vector3(1f, 0f, 1f));
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 100; i++)
        {
            var angle = i * 2.4f;
            // Steps of 2.4 radians scatter the targets round the ring, and i % 35 puts them 0 to
            // 34 units out, so they fall inside and outside the posts but stay on the floor. The
            // host does not step here, so the paths all begin where the enemy stands, near the
            // middle.
            Agent.SetDestination(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (i % 35));
            sum += Agent.remainingDistance;
        }

        // The counter covers this thread alone, and it is read before the assertion runs, so the
        // assertion's own allocations do not count.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0f);
    }
}
