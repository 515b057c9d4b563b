/*
 * Pins the player record: its default parts, its sharing of the parts it is given, and the form in
 * which position and rotation are stored. Both are kept as three-element float arrays, rotation as
 * Euler degrees, while the position and rotation properties convert to and from vectors and
 * quaternions. The tests therefore check the stored arrays through Saved and the converted values
 * through the properties.
 */
using System.Numerics;
using Skitter.Engine.Mathematics;

namespace Skitter.Game.Tests;

public class PlayerDataTests
{
    [Fact]
    public void A_record_built_from_nothing_holds_the_fresh_values()
    {
        var data = new PlayerData();

        Assert.Equal([0f, 0f, 0f], data.Saved.Position!);
        Assert.Equal([0f, 0f, 0f], data.Saved.Rotation!);
        Assert.Equal((100, 100, 10), data.hungry.Saved);
        Assert.Equal((100, 100, 100), data.health.Saved);
        Assert.Equal(100ul, data.coins.Count);
        Assert.Equal((0ul, 1ul), (data.xp.Value, data.xp.Level));
        Assert.Equal((0u, 0u, 1u), (data.skin.currentSkinId, data.skin.skinApplied, data.skin.countSkinOwned));
        // Owned skin 0 is stored as 0, the same as an empty slot, so the array is all zeros and
        // only the count of 1 shows that something is owned.
        Assert.Equal(new uint[20], data.skin.skinIdOwned);
    }

    [Fact]
    public void Given_parts_are_kept_by_reference()
    {
        var hungry = new Hungry();
        var health = new Health();
        var coins = new Coins(5);
        var xp = new XP(1);
        var skin = new Skin(2);

        var data = new PlayerData(new Vector3(1f, 2f, 3f), Quaternion.Identity, hungry, health, coins, xp, skin);

        Assert.Same(hungry, data.hungry);
        Assert.Same(health, data.health);
        Assert.Same(coins, data.coins);
        Assert.Same(xp, data.xp);
        Assert.Same(skin, data.skin);
        Assert.Equal(new Vector3(1f, 2f, 3f), data.position);
    }

    /// <summary>
    /// Angles are wrapped into one turn before they are stored: -90 becomes 270, -30 becomes 330
    /// and 400 becomes 40.
    /// </summary>
    [Theory]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(-30f, 45f, 400f, 330f, 45f, 40f)]
    [InlineData(-90f, 0f, 0f, 270f, 0f, 0f)]
    public void A_rotation_is_stored_as_euler_degrees_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var rotation = Angles.FromEuler(x, y, z);

        var data = new PlayerData(rotation: rotation);

        var stored = data.Saved.Rotation!;
        Assert.Equal(ex, stored[0], 3);
        Assert.Equal(ey, stored[1], 3);
        Assert.Equal(ez, stored[2], 3);
        // The rotations are compared by where they send the forward and up axes, because a
        // quaternion and its negation describe the same rotation and a comparison by component
        // could fail.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitZ, data.rotation)) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitY, data.rotation)) < 1e-5f);
    }

    [Fact]
    public void A_quarter_turn_left_about_up_reads_back_as_y_270()
    {
        var data = new PlayerData(rotation: Rotations.AngleAxis(-90f, Vector3.UnitY));

        Assert.Equal(270f, data.Saved.Rotation![1], 3);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(new float[] { })]
    [InlineData(new float[] { 1f, 2f })]
    public void Absent_or_short_arrays_read_as_zero_position_and_no_rotation(float[]? stored)
    {
        // The same array is passed as position and as rotation, so each row tests both fallbacks:
        // the zero vector and the identity rotation.
        var data = PlayerData.FromSaved(null, null, null, null, null, stored, stored);

        Assert.Equal(Vector3.Zero, data.position);
        Assert.Equal(Quaternion.Identity, data.rotation);
    }

    [Fact]
    public void Writes_store_new_arrays()
    {
        var data = new PlayerData(new Vector3(1f, 2f, 3f));
        // This holds on to the array itself. If a write changed its elements in place, the values
        // seen through this variable would change too and the check for 1, 2, 3 would fail.
        var before = data.Saved.Position;

        data.position = new Vector3(4f, 5f, 6f);
        data.rotation = Quaternion.Identity;

        Assert.Equal([1f, 2f, 3f], before!);
        Assert.Equal([4f, 5f, 6f], data.Saved.Position!);
        Assert.NotSame(before, data.Saved.Position!);
    }
}
