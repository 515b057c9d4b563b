using Skitter.Engine.Input;

namespace Skitter.Game.Tests.player;

public sealed class HouseClimbingTests
{
    [Fact]
    public void Walking_straight_from_the_start_it_climbs_the_living_rooms_north_wall_around_the_windowsill_without_a_fall()
    {
        // The start faces the living room's north wall through the hall door; the sill juts 0.55 out
        // of that wall between heights 3.5 and 3.75, right above the path.
        const float sillTop = 3.75f;
        using var house = new PlaygroundFixture(MainScene.Name);
        house.Device.SetAxis(InputNames.Vertical, 1f);

        var highest = 0f;
        for (var step = 0; step < (int)(12f / PlaygroundFixture.Step); step++)
        {
            house.Host.Step();
            Assert.False(house.Movement.notGroundedLongTime, $"it fell at {house.Player.Position}, up {house.Player.Up}");
            if (house.Movement.isGrounded)
            {
                highest = MathF.Max(highest, house.Player.Position.Y);
            }
        }

        Assert.True(highest > sillTop, $"it got no higher than {highest}");
    }
}
