using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.player;

public sealed class HousePocketTests
{
    /// <summary>
    /// Places of the house that held the cockroach with the stick held, for ten seconds and more or
    /// for good, and that the house has since closed: where its body was, its up and its forward.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> ClosedPockets => new()
    {
        { "inside the coffee table's frame, under its top", new(-12f, 1.32f, 9f), -Vector3.UnitY, Vector3.UnitX },
        { "behind the bookshelf's books, against its back panel", new(-21.69f, 1.40f, 16.80f), new(0.82f, -0.57f, -0.11f), new(-0.57f, -0.82f, 0f) },
        { "in the shoe cabinet's toe kick", new(-15.575f, 0.282f, -8.337f), new(0.199f, 0.674f, 0.712f), new(-0.433f, 0.712f, -0.553f) },
        { "in the kitchen counter's toe kick", new(9.171f, 0.079f, 15.266f), Vector3.UnitY, Vector3.UnitZ },
        { "between the kitchen's right wall cupboard and the wall", new(17.673f, 8.101f, 17.029f), -Vector3.UnitX, new(0f, -0.541f, -0.841f) },
        { "under the tv stand", new(-12f, 0.08f, 16.65f), Vector3.UnitY, Vector3.UnitX },
    };

    /// <summary>The house with its strangers away, the player's save holding <paramref name="position"/> and the rotation of <paramref name="up"/> and <paramref name="forward"/>.</summary>
    private static PlaygroundFixture HouseFrom(Vector3 position, Vector3 up, Vector3 forward)
    {
        var house = new PlaygroundFixture(MainScene.Name, enter: false);
        up = Vector3.Normalize(up);
        GameState.saved.player.position = position;
        GameState.saved.player.rotation = Rotations.LookRotation(Vectors.ProjectOnPlane(forward, up), up);
        house.Host.Step();
        foreach (var enemy in house.Runtime.Scenes.FindAll<AnotherCockroachNavigation>())
        {
            enemy.SceneObject.SetActive(false);
        }
        return house;
    }

    [Theory]
    [MemberData(nameof(ClosedPockets))]
    public void A_save_in_a_pocket_the_house_has_closed_starts_at_the_respawn_point_with_a_warning(string place, Vector3 position, Vector3 up, Vector3 forward)
    {
        using var house = HouseFrom(position, up, forward);
        var respawn = house.Runtime.Scenes.FindWithTag(GameTags.Respawn)!.Position;

        Assert.True((house.Player.Position - respawn).Length() < 0.1f, $"saved {place}, it starts at {house.Player.Position}");
        Assert.Contains(house.Runtime.Log.Recent, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("saved inside the furniture"));
    }

    [Fact]
    public void A_save_on_open_floor_starts_where_it_was()
    {
        var kitchen = new Vector3(6f, 0.08f, 13f);
        using var house = HouseFrom(kitchen, Vector3.UnitY, Vector3.UnitX);

        Assert.True((house.Player.Position - kitchen).Length() < 0.05f, $"it starts at {house.Player.Position}");
        Assert.DoesNotContain(house.Runtime.Log.Recent, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("player"));
    }

    [Fact]
    public void Leaping_about_under_the_coffee_table_it_comes_out_from_under_it()
    {
        // Leaps from the floor under the top reached the frame of rails below it, and every leap
        // from there only hopped from one of its inner faces to another: over 40 s to get out.
        // Two seconds of leaps on the spot first, then on the move.
        using var house = HouseFrom(new Vector3(-12f, 0.08f, 9f), Vector3.UnitY, Vector3.UnitX);
        house.Device.SetButton(InputNames.Jump, true);
        house.Run(2f);
        house.Device.SetAxis(InputNames.Vertical, 1f);
        house.Device.SetAxis(InputNames.Horizontal, 0.3f);
        house.Device.SetButton(InputNames.Jump, true);

        house.RunUntil(() => MathF.Abs(house.Player.Position.X + 12f) > 2.8f || MathF.Abs(house.Player.Position.Z - 9f) > 1.7f, 10f,
            "coming out from under the coffee table");
    }

    [Fact]
    public void Walking_into_the_wall_under_the_fridge_it_climbs_onto_the_fridge_s_underside_and_out()
    {
        // Under a fridge on lower feet the wall behind had no room to climb, and the cockroach stood
        // facing it for as long as the stick was held.
        using var house = HouseFrom(new Vector3(2.34f, 0.08f, 17f), Vector3.UnitY, Vector3.UnitZ);
        house.Device.SetAxis(InputNames.Vertical, 1f);

        house.RunUntil(() => house.Player.Position.Z < 14.7f || house.Player.Position.Y > 1f, 8f, "coming out from under the fridge");
    }

    [Fact]
    public void Walking_under_the_toilet_s_tank_to_the_wall_beside_its_pipe_it_turns_down_the_wall_to_the_floor()
    {
        // The transition onto the wall ended with the box a centimetre over the edge of the pipe that
        // stands off the wall: it hung on that edge, its probes missing the pipe, fell onto the bowl's
        // back, climbed to the tank's underside and did it again for as long as the stick was held.
        using var house = HouseFrom(new Vector3(15.193f, 1.331f, -0.641f), new Vector3(-0.005f, -0.853f, -0.522f), new Vector3(0.017f, -0.522f, 0.852f));
        house.Device.SetAxis(InputNames.Vertical, 1f);

        house.RunUntil(() => house.Player.Position.Y < 0.3f, 4f, "coming down the wall behind the toilet");
    }
}
