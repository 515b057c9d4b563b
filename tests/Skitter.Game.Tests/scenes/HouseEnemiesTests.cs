/*
 * Checks the cockroach enemies of the main house in a real run of the game, started by a fixture
 * with a fixed seed. The level file is loaded a second time beside it, so that positions read from
 * the running scene can be matched to the level's rooms. One test looks at the scene as it starts;
 * the other plays ten minutes of game time and samples each enemy once a second against the
 * navigation floor, the rooms and its own last position.
 */
using System.Numerics;
using Skitter.Engine.Navigation;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.scenes;

public sealed class HouseEnemiesTests : IDisposable
{
    private readonly PlaygroundFixture _game = new(MainScene.Name, seed: 7);
    private readonly LevelData _level = LevelData.LoadContent(MainScene.LevelName);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Null when no room contains the point, which the long run takes as having left the house.
    /// </summary>
    private string? RoomOf(Vector3 position) => _level.rooms.Find(room => room.Contains(position.X, position.Y, position.Z))?.name;

    private List<AnotherCockroachNavigation> Enemies => _game.Runtime.Scenes.FindAll<AnotherCockroachNavigation>();

    [Fact]
    public void The_house_has_six_enemies_in_three_rooms_and_a_glue_trap_on_the_floor()
    {
        Assert.True(Enemies.Count >= 6, $"{Enemies.Count} enemies");
        Assert.True(Enemies.Select(enemy => RoomOf(enemy.SceneObject.Position)).Distinct().Count() >= 3);
        Assert.All(Enemies, enemy =>
        {
            Assert.Equal("Enemy", enemy.SceneObject.Tag);
            Assert.NotNull(enemy.Coin);
            Assert.NotNull(enemy.particlesystemAngry);
            Assert.NotNull(enemy.GetComponent<PlayerHealth>());
        });
        var trap = Assert.Single(_game.Runtime.Scenes.FindAll<EnemyAttack>());
        Assert.True(_game.Runtime.Get<NavigationSystem>().SamplePosition(trap.SceneObject.Position, 0.1f, out _), "the trap lies on the floor");
    }

    [Fact]
    public void For_ten_minutes_with_the_player_standing_still_out_of_reach_every_enemy_keeps_to_the_floor_inside_the_house_and_moves()
    {
        // On top of the fridge, out of the enemies' reach: bitten to death at their feet, the player would pause the house.
        _game.Spawn(new Vector3(1.85f, 7.6f, 16.25f));
        var navigation = _game.Runtime.Get<NavigationSystem>();
        // The property searches the scenes afresh on each read; this one list is kept so that
        // index i means the same enemy in the three arrays below.
        var enemies = Enemies;
        // An agent's object rides baseOffset above the floor, so that height is taken off before
        // the floor is sampled within only 0.05. The first enemy's offset serves for the whole
        // list.
        var offset = new Vector3(0f, enemies[0].GetComponent<NavMeshAgent>()!.baseOffset, 0f);
        var travelled = new float[enemies.Count];
        var last = enemies.Select(enemy => enemy.SceneObject.Position).ToArray();
        var stillSince = new int[enemies.Count];

        for (var second = 1; second <= 600; second++)
        {
            _game.Run(1f);
            for (var i = 0; i < enemies.Count; i++)
            {
                var enemy = enemies[i];
                var position = enemy.SceneObject.Position;
                Assert.True(navigation.SamplePosition(position - offset, 0.05f, out _), $"{enemy.SceneObject.Name} is off the floor at {position} after {second} s");
                Assert.True(RoomOf(position) != null, $"{enemy.SceneObject.Name} left the house to {position} after {second} s");
                var moved = Vector3.Distance(position, last[i]);
                travelled[i] += moved;
                last[i] = position;
                // Wandering, it pauses at most five seconds at a point; standing still longer is being stuck.
                stillSince[i] = moved > 0.05f || enemy.status != EnemyStatus.wander ? second : stillSince[i];
                // stillSince holds the last second at which the enemy moved over 0.05 or was not
                // wandering: one that last did so at second 10 passes up to second 18 and fails at
                // 19.
                Assert.True(second - stillSince[i] <= 8, $"{enemy.SceneObject.Name} stands stuck at {position} since {stillSince[i]} s");
            }
        }

        Assert.All(travelled, distance => Assert.True(distance > 20f, $"an enemy walked only {distance}"));
    }
}
