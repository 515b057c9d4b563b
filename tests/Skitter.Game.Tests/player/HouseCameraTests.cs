using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.player;

/// <summary>The follow camera in the tight places of the house where it used to press against the cockroach's back.</summary>
public sealed class HouseCameraTests
{
    public static TheoryData<string, Vector3, Vector3> Places => new()
    {
        // name, the cockroach's place, its Euler angles
        { "back to the hall's south wall", new Vector3(-10f, 0.08f, -9.2f), new Vector3(0f, 0f, 0f) },
        { "at the doctor, back to the bathroom corner", new Vector3(6.75f, 0.08f, -8.5f), new Vector3(0f, 45f, 0f) },
        { "back to the bookshelf", new Vector3(-19.8f, 0.08f, 15f), new Vector3(0f, 90f, 0f) },
        { "on top of the bookshelf, back to the wall", new Vector3(-20.95f, 8.08f, 15f), new Vector3(0f, 90f, 0f) },
        { "on the hall's south wall above the floor", new Vector3(-12f, 0.6f, -9.67f), new Vector3(-90f, 180f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void In_the_tight_places_the_camera_shows_the_cockroach_small_and_the_way_ahead(string where, Vector3 position, Vector3 euler)
    {
        using var house = new PlaygroundFixture(MainScene.Name, seed: 1);
        // A stranger biting the cockroach turns it to face its bites.
        foreach (var enemy in house.Runtime.Scenes.FindAll<AnotherCockroachNavigation>())
        {
            enemy.SceneObject.SetActive(false);
        }
        house.Place(position, euler);

        house.Run(3f);

        Assert.True(Vector3.Distance(house.Player.Position, position) < 0.1f, $"{where}: the cockroach moved to {house.Player.Position}");
        CameraView.AssertGoodView(house.Camera, house.Player, where);
    }
}
