using Skitter.Engine.Input;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.player;

public sealed class HouseClimbingTests
{
    [Fact]
    public void Walking_straight_from_the_start_it_climbs_the_living_rooms_north_wall_past_the_window_to_the_ceiling_without_a_fall()
    {
        // The start faces the living room's north wall through the hall door. Right above the path the
        // window's sill juts 0.55 out of that wall between heights 3.5 and 3.75, and its transom stands
        // 0.07 off the pane at 6.2; the ceiling is at 10.
        using var house = new PlaygroundFixture(MainScene.Name);
        // An enemy that notices the cockroach turns it to face its bites, off the straight way.
        foreach (var enemy in house.Runtime.Scenes.FindAll<AnotherCockroachNavigation>())
        {
            enemy.SceneObject.SetActive(false);
        }
        house.Device.SetAxis(InputNames.Vertical, 1f);

        var onCeiling = false;
        for (var step = 0; step < (int)(12f / PlaygroundFixture.Step) && !onCeiling; step++)
        {
            house.Host.Step();
            Assert.False(house.Movement.notGroundedLongTime, $"it fell at {house.Player.Position}, up {house.Player.Up}");
            onCeiling = house.Movement.isGrounded && house.Player.Up.Y < -0.99f && house.Player.Position.Y > 9.8f;
        }

        Assert.True(onCeiling, $"it is at {house.Player.Position}, up {house.Player.Up}, not on the ceiling");
    }
}
