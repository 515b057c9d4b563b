/*
 * Covers the static Helpers: array and dictionary conversion, random points on a navigation mesh,
 * vector and curve arithmetic, layer masks and turning one object towards another. Some helpers
 * take services or the frame time from the current EngineRuntime, so each test gets its own
 * runtime, registers what the helper needs and then calls it. ScriptedNavigation stands in for the
 * mesh: it decides by question number whether to answer, and its list of queries shows which
 * candidates RandomPoint tried.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Navigation;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests;

public sealed class HelpersTests : IDisposable
{
    private readonly EngineRuntime _runtime = new();

    public void Dispose()
    {
        _runtime.Dispose();
        // Current is static and outlives the test instance, so it is cleared to keep a later test
        // from picking up this disposed runtime.
        EngineRuntime.Current = null;
    }

    /// <summary>A navigation mesh that answers from a script and remembers every question.</summary>
    private sealed class ScriptedNavigation(Func<int, Vector3?> answer) : INavigationQuery
    {
        public List<(Vector3 Source, float MaxDistance)> Queries { get; } = [];

        public bool SamplePosition(Vector3 source, float maxDistance, out Vector3 result)
        {
            // The question is recorded before the script is asked, so the script sees a count that
            // starts at 1; a test for count == 3 answers the third question.
            Queries.Add((source, maxDistance));
            var hit = answer(Queries.Count);
            result = hit ?? Vector3.Zero;
            return hit.HasValue;
        }
    }

    /// <summary>
    /// An array with fewer than three elements gives zero in all parts, not a partly filled vector:
    /// { 1, 2 } becomes (0, 0, 0). A fourth element is ignored.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, 0f, 0f)]
    [InlineData(new float[] { 1f, 2f, 3f }, 1f, 2f, 3f)]
    [InlineData(new float[] { 1f, 2f, 3f, 4f }, 1f, 2f, 3f)]
    [InlineData(new float[] { 1f, 2f }, 0f, 0f, 0f)]
    public void Arrays_become_vectors_and_short_ones_zero(float[]? array, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), Helpers.Vector3FromArray(array));
    }

    [Fact]
    public void Vectors_become_new_three_element_arrays()
    {
        Assert.Equal([1f, -2f, 3.5f], Helpers.Vector3ToArray(new Vector3(1f, -2f, 3.5f)));
    }

    [Fact]
    public void RandomPoint_gives_up_after_thirty_misses()
    {
        var navigation = new ScriptedNavigation(_ => null);
        _runtime.Register<INavigationQuery>(navigation);
        _runtime.Register<IRandomSource>(new SeededRandom(1));
        var center = new Vector3(10f, 0f, -4f);

        var found = Helpers.RandomPoint(center, 20f, out var result);

        Assert.False(found);
        Assert.Equal(Vector3.Zero, result);
        Assert.Equal(30, navigation.Queries.Count);
        Assert.All(navigation.Queries, q =>
        {
            // The mesh is asked to search within 5 of each candidate, a distance separate from the
            // range of 20 in which the candidates themselves lie.
            Assert.Equal(5f, q.MaxDistance);
            Assert.InRange(Vector3.Distance(center, q.Source), 0f, 20f);
        });
        // Thirty questions about one repeated point would pass the checks above, so this asks for
        // at least two different candidates.
        Assert.True(navigation.Queries.Select(q => q.Source).Distinct().Count() > 1);
    }

    [Fact]
    public void RandomPoint_returns_the_first_point_the_navigation_mesh_gives()
    {
        // The script misses twice and hits on the third question, so a count of exactly 3 proves
        // that the search stops at the first hit.
        var navigation = new ScriptedNavigation(count => count == 3 ? new Vector3(1f, 2f, 3f) : null);
        _runtime.Register<INavigationQuery>(navigation);

        var found = Helpers.RandomPoint(Vector3.Zero, 1f, out var result);

        Assert.True(found);
        Assert.Equal(new Vector3(1f, 2f, 3f), result);
        Assert.Equal(3, navigation.Queries.Count);
    }

    [Fact]
    public void RandomPoint_draws_its_candidates_from_the_runtime_random_source()
    {
        var first = new ScriptedNavigation(_ => null);
        var second = new ScriptedNavigation(_ => null);
        _runtime.Register<INavigationQuery>(first);
        _runtime.Register<IRandomSource>(new SeededRandom(8));
        Helpers.RandomPoint(Vector3.Zero, 3f, out _);
        // The second registration takes the place of the first. A new source with the same seed
        // starts the same sequence again, so both meshes must be asked the same questions in the
        // same order.
        _runtime.Register<INavigationQuery>(second);
        _runtime.Register<IRandomSource>(new SeededRandom(8));

        Helpers.RandomPoint(Vector3.Zero, 3f, out _);

        Assert.Equal(first.Queries, second.Queries);
    }

    [Fact]
    public void RandomPoint_without_navigation_finds_nothing()
    {
        Assert.False(Helpers.RandomPoint(Vector3.One, 5f, out var result));
        Assert.Equal(Vector3.Zero, result);

        // Two cases are told apart: above, a runtime exists but has no navigation; here there is
        // no runtime at all, and the helper must still return false instead of throwing.
        EngineRuntime.Current = null;
        Assert.False(Helpers.RandomPoint(Vector3.One, 5f, out _));
    }

    /// <summary>
    /// The direction is scaled to length 1 first, so (0, 0, 10) with distance 2 moves (1, 0, 0) to
    /// (1, 0, 2), not by 20. A zero direction leaves the point where it is, and a negative distance
    /// moves it backwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 2f, 1f, 0f, 2f)]
    [InlineData(0f, 0f, 0f, 2f, 1f, 0f, 0f)]
    [InlineData(0f, 3f, 0f, -1f, 1f, -1f, 0f)]
    public void MovePointToDirection_moves_along_the_unit_direction(float dx, float dy, float dz, float distance, float ex, float ey, float ez)
    {
        var moved = Helpers.MovePointToDirection(new Vector3(1f, 0f, 0f), new Vector3(dx, dy, dz), distance);

        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), moved) < 1e-6f, $"got {moved}");
    }

    /// <summary>
    /// The rows agree with sign(input) * (2^(|input| * curve) - 1), with the input held to -1..1.
    /// Input 0.5 with curve 2 gives 2^1 - 1 = 1, input 1 with curve 3 gives 2^3 - 1 = 7, and -2
    /// counts as -1, which gives -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 1f)]
    [InlineData(-2f, 1f, -1f)]
    [InlineData(0f, 7f, 0f)]
    [InlineData(1f, 3f, 7f)]
    [InlineData(-0.25f, 4f, -1f)]
    public void Exponent_bends_the_input_without_normalising(float input, float curve, float expected)
    {
        Assert.Equal(expected, Helpers.Exponent(input, curve), 5);
    }

    [Fact]
    public void Dictionaries_flatten_to_key_value_pairs_in_insertion_order_and_back()
    {
        var record = new object();
        var dictionary = new Dictionary<string, object?> { ["b"] = 1, ["a"] = record, ["c"] = null };
        // Overwriting "b" must keep its place at the front, so the flat array starts with "b" and
        // its new value 2.
        dictionary["b"] = 2;

        var array = Helpers.DictionaryToArray(dictionary);

        Assert.Equal(["b", 2, "a", record, "c", null], array);
        Assert.Equal(dictionary, Helpers.ArrayToDictionary(array));
        Assert.Empty(Helpers.DictionaryToArray([]));
        Assert.Empty(Helpers.ArrayToDictionary([]));
    }

    [Fact]
    public void A_later_pair_with_the_same_key_wins()
    {
        var dictionary = Helpers.ArrayToDictionary(["k", 1, "k", 2]);

        Assert.Equal(2, Assert.Single(dictionary).Value);
    }

    [Fact]
    public void Arrays_that_are_not_key_value_pairs_are_rejected()
    {
        // The three cases are a key without a value, a key that is not a string, and a null key.
        Assert.Throws<InvalidDataException>(() => Helpers.ArrayToDictionary(["k"]));
        Assert.Throws<InvalidDataException>(() => Helpers.ArrayToDictionary([1, "v"]));
        Assert.Throws<InvalidDataException>(() => Helpers.ArrayToDictionary([null, "v"]));
    }

    /// <summary>
    /// The layer counts modulo 32, as C# uses only the low five bits of the shift count for an int:
    /// 40 and -24 both test bit 8. Layer 31 is the sign bit, so the masked result is negative there
    /// and a check for "greater than zero" would miss it.
    /// </summary>
    [Theory]
    [InlineData(8, 1 << 8, true)]
    [InlineData(9, 1 << 8, false)]
    [InlineData(40, 1 << 8, true)]
    [InlineData(31, int.MinValue, true)]
    [InlineData(0, 0, false)]
    [InlineData(-24, 1 << 8, true)]
    public void CheckLayerInMask_tests_bit_layer_modulo_32(int layer, int mask, bool expected)
    {
        Assert.Equal(expected, Helpers.CheckLayerInMask(layer, mask));
    }

    /// <summary>
    /// The blend is ten times the frame time, held to at most 1: 0.2 would give 2 and counts as 1,
    /// while 0.05 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f)]
    [InlineData(0.05f, 0.5f)]
    public void LookAtTarget_turns_the_target_towards_the_player_by_a_blend_of_ten_times_the_frame_time(float frameTime, float blend)
    {
        var scene = _runtime.Scenes.CreateScene("test");
        var player = scene.CreateObject("player");
        var target = scene.CreateObject("target");
        player.Position = new Vector3(10f, 3f, 0f);
        target.EulerAngles = new Vector3(10f, 0f, 5f);
        var start = target.Rotation;
        // One step gives the runtime the frame time that the helper reads, so it has to come
        // before the call.
        new HeadlessHost(_runtime, frameTime).Step();

        Helpers.LookAtTarget(player, target);

        // The player lies along +X, which is a yaw of 90. Its height of 3 must not tilt the
        // target, so the pitch of 10 and the roll of 5 stay as they were.
        var expected = Rotations.Nlerp(start, Angles.FromEuler(10f, 90f, 5f), blend);
        Assert.True(Rotations.Angle(expected, target.Rotation) < 0.2f, $"got {target.EulerAngles}");
        // Only a full blend reaches the final angles, so only then can they be compared one by
        // one.
        if (blend == 1f)
        {
            var euler = target.EulerAngles;
            Assert.Equal(10f, euler.X, 2);
            Assert.Equal(90f, euler.Y, 2);
            Assert.Equal(5f, euler.Z, 2);
        }
    }
}
