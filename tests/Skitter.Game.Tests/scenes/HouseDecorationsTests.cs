/*
 * Runs the main house scene headless to check that its seasonal decorations follow the date and
 * that its music box follows an animator flag. Each test builds its own PlaygroundFixture, changes
 * one input (the clock or the flag), steps the host so the scene can react, and reads the scene
 * objects back. The date test also compares the scene with the player trace and with the rooms in
 * the level data.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Skitter.Engine.Animation;
using Skitter.Engine.Physics;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.player;
using Skitter.Game.Tests.world;

namespace Skitter.Game.Tests.scenes;

public sealed class HouseDecorationsTests
{
    [Theory]
    [InlineData("2026-12-25 18:00", true, false)]
    [InlineData("2027-01-05 10:00", true, false)]
    [InlineData("2027-10-31 20:00", false, true)]
    [InlineData("2027-03-08 09:00", false, false)]
    public void The_tree_stands_in_the_living_room_at_New_Year_and_the_pumpkin_by_the_front_door_at_Halloween_as_the_trace_tells(string now, bool tree, bool pumpkin)
    {
        using var house = new PlaygroundFixture(MainScene.Name, enter: false);
        // The fixed clock and the trace go in before the first step, so both steps below already
        // run on the chosen date.
        house.Runtime.Register<IClock>(new FixedClock(DateTime.Parse(now, CultureInfo.InvariantCulture)));
        var trace = new StringWriter();
        house.Runtime.AddSystem(new PlayerTrace(house.Runtime, trace, every: 1));
        house.Host.Step();
        house.Host.Step();

        var roots = house.Runtime.Scenes.GetScene(MainScene.Name)!.Roots;
        // Exactly one root may hold each decoration. Both are found on every date, because the
        // season changes only whether they are active.
        var fir = roots.Select(r => r.FindDescendant("New Year tree")).Single(found => found != null)!;
        var carved = roots.Select(r => r.FindDescendant("pumpkin")).Single(found => found != null)!;
        Assert.Equal(tree, fir.ActiveInHierarchy);
        Assert.Equal(pumpkin, carved.ActiveInHierarchy);
        // The trace holds one JSON object per line, and the last shows the latest state. Empty
        // entries are dropped, or the final newline would leave an empty string in that place.
        var shown = JsonDocument.Parse(trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1])
            .RootElement.GetProperty("decorations").EnumerateArray().Select(name => name.GetString()).ToList();
        Assert.Equal(tree, shown.Contains("New Year tree by the window"));
        Assert.Equal(pumpkin, shown.Contains("Halloween pumpkin by the front door"));
        // The exact count rules out extra names: Christmas gives 1 + 0 = 1, the March date 0.
        Assert.Equal((tree ? 1 : 0) + (pumpkin ? 1 : 0), shown.Count);
        Assert.Equal("living room", LevelData.LoadContent(MainScene.LevelName).RoomAt(fir.Position + Vector3.UnitY)?.name);
        Assert.Equal("hall", LevelData.LoadContent(MainScene.LevelName).RoomAt(carved.Position + Vector3.UnitY)?.name);
    }

    [Fact]
    public void The_music_box_stands_on_its_shelf_and_opens_while_its_tune_plays()
    {
        using var house = new PlaygroundFixture(MainScene.Name);
        // The box is recognised by its component, and Single throws if a second root carries one.
        var box = house.Runtime.Scenes.GetScene(MainScene.Name)!.Roots.Single(r => r.GetComponent<PlayAudioWhenTriggered>() != null);
        var rig = box.GetComponent<MusicBoxRig>()!;
        var lid = box.FindDescendant("lid")!;
        house.Host.Step();

        // On the shelf: the ground under its middle is the shelf's plank, not the floor.
        Assert.True(house.Runtime.Get<PhysicsWorld>().Raycast(box.Position + new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, out var below, 1f, GameLayers.WalkableMask));
        Assert.Contains("music box shelf", below.collider.SceneObject.Name);
        // Read while the lid is still shut, as the base for the 0.2 rise checked below.
        var shutLidTop = lid.Position.Y;

        box.GetComponent<Animator>()!.SetBool("isPlaying", true);
        house.Run(1.5f);
        Assert.Equal(1f, rig.open);
        Assert.True(lid.Position.Y > shutLidTop + 0.2f, "the lid has not swung up");
        var turning = rig.dancer!.Rotation;
        house.Run(0.5f);
        Assert.NotEqual(turning, rig.dancer.Rotation);

        box.GetComponent<Animator>()!.SetBool("isPlaying", false);
        house.Run(1.5f);
        Assert.Equal(0f, rig.open);
        Assert.Equal(rig.dancerLowered, rig.dancer.LocalPosition);
    }
}
