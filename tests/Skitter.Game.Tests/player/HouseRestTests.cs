using System.Numerics;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.player;

public sealed class HouseRestTests
{
    /// <summary>Walks from a start on the floor, the stick held for so long, then let go on a surface of the house.</summary>
    public static TheoryData<string, float, float, float, float> Walks => new()
    {
        // Into the sofa's front and some way up it: it crawled on up the front and across the seat.
        { "sofa front", -12f, 6.2f, 180f, 0.9f },
        // Up the bath's side from the bathroom floor: it crept on up the side.
        { "bath side", 12f, -4.5f, 180f, 1.5f },
        // Across the kitchen floor: it crept on for as long as its forward motion took to die away.
        { "kitchen floor", 3f, 13f, 90f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void With_every_key_let_go_it_is_at_rest_within_a_third_of_a_second_on_the_surface_it_stands_on(string surface, float x, float z, float yaw,
        float walk)
    {
        using var house = new PlaygroundFixture(MainScene.Name);
        foreach (var enemy in house.Runtime.Scenes.FindAll<AnotherCockroachNavigation>())
        {
            enemy.SceneObject.SetActive(false);
        }
        house.Spawn(new Vector3(x, 0.08f, z), yaw);
        house.Run(0.5f);
        house.Device.SetAxis(InputNames.Vertical, 1f);
        house.Run(walk);
        house.Device.SetAxis(InputNames.Vertical, 0f);
        Assert.True(house.Movement.isGrounded && !house.Movement.jumpingToWall, $"it is not on the {surface} but at {house.Player.Position}, up {house.Player.Up}");

        house.Run(1f / 3f);
        var rest = house.Player.Position;
        var furthest = 0f;
        for (var step = 0; step < (int)(5f / PlaygroundFixture.Step); step++)
        {
            house.Host.Step();
            furthest = MathF.Max(furthest, (house.Player.Position - rest).Length());
        }

        Assert.True(furthest < 0.005f, $"on the {surface} it moved {furthest:0.000} on its own from {rest}, to {house.Player.Position}, up {house.Player.Up}");
        Assert.False(house.Movement.IsMove);
    }
}
