/*
 * Puts creatures on one open floor, 40 units a side, and checks that those spawned inside one
 * another collide and part, and that wandering ones do not stay overlapped. The constructor bakes
 * the floor before anything is spawned; the tests then add creatures through Put, step the host
 * and measure the gaps with Apart.
 */
using System.Numerics;
using Skitter.Engine.Navigation;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.world;

/// <summary>The walking cockroaches of the house among themselves: bodies that meet and keep apart.</summary>
public sealed class CreatureCrowdTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly WorldRig _world = new(Frame);

    public CreatureCrowdTests()
    {
        NavigationSystem.Install(_world.Runtime).Bake([NavMeshBox.FloorRectangle(new Vector2(-20, -20), new Vector2(20, 20), 0f)], []);
        // Far off, so no stranger notices it.
        _world.Player(new Vector3(0f, 0.075f, -18f), new Vector3(0f, 0.075f, -18f));
    }

    public void Dispose() => _world.Dispose();

    private SceneObject Put(SceneTemplate template, string name, Vector3 position)
    {
        var creature = _world.Scene.Manager.Instantiate(template, position, Quaternion.Identity, null, _world.Scene);
        // CollisionLog writes down names, so the name given here is what a test later looks for
        // among the hits.
        creature.Name = name;
        return creature;
    }

    /// <summary>
    /// Distance along the floor; a difference in height does not count.
    /// </summary>
    private static float Apart(SceneObject a, SceneObject b) => new Vector2(a.Position.X - b.Position.X, a.Position.Z - b.Position.Z).Length();

    [Theory]
    [InlineData("stranger", 0f)]
    [InlineData("stranger", 0.2f)]
    [InlineData("wife", 0.2f)]
    [InlineData("doctor", 0.2f)]
    public void A_stranger_put_into_another_cockroach_collides_with_it_and_the_two_stand_apart_at_once(string other, float offset)
    {
        // An offset of 0 puts both at the very same point, where their positions give no direction
        // to part in.
        var stranger = Put(EnemyTemplate.Template, "stranger", new Vector3(offset, 0.075f, 0f));
        // Added before the second creature exists, so that their first contact is recorded.
        var hits = stranger.AddComponent<CollisionLog>();
        var template = other switch
        {
            "stranger" => EnemyTemplate.Template,
            "wife" => WifeTemplate.Template,
            _ => DoctorTemplate.Template,
        };
        var second = Put(template, other, new Vector3(0f, 0.075f, 0f));
        var secondAt = second.Position;

        _world.Host.Run(3);

        Assert.Contains(other, hits.Hits);
        Assert.True(Apart(stranger, second) > 0.55f, $"{Apart(stranger, second)} apart");
        if (other == "doctor")
        {
            // Exact equality: the doctor must not be pushed at all, so the stranger does all the
            // giving way.
            Assert.Equal(secondAt, second.Position);
        }
    }

    [Fact]
    public void Six_strangers_wandering_in_a_small_room_never_stand_in_one_another_for_more_than_a_moment()
    {
        // Whole-number division lays the six out in two rows of three, one unit apart: number 4
        // goes to X = 1, Z = 1.
        var strangers = Enumerable.Range(0, 6).Select(i => Put(EnemyTemplate.Template, "stranger " + i, new Vector3(i % 3, 0.075f, i / 3))).ToList();
        var overlapping = new Dictionary<(int, int), int>();

        // 3600 frames, a minute of game time.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            _world.Host.Step();
            for (var a = 0; a < strangers.Count; a++)
            {
                for (var b = a + 1; b < strangers.Count; b++)
                {
                    // Counts frames in a row: a gap of 0.3 or more sets the pair back to 0, and a
                    // pair not seen before starts from 0. Brief overlaps pass; 90 frames on end,
                    // 1.5 s, fail.
                    var frames = Apart(strangers[a], strangers[b]) < 0.3f ? overlapping.GetValueOrDefault((a, b)) + 1 : 0;
                    overlapping[(a, b)] = frames;
                    Assert.True(frames < 90, $"strangers {a} and {b} stood in each other for {frames} frames at {strangers[a].Position}");
                }
            }
        }
    }
}
