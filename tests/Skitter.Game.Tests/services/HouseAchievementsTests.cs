/*
 * Plays the house scene to earn two achievements with the local games service: one by walking for
 * a while, one by reaching the top of the bookshelf. Movement comes from the input axes and the
 * bookshelf is reached by spawning there. Unlocks are checked in the service, in the toast and
 * finally in the player trace, which has to list both.
 */
using System.Numerics;
using System.Text.Json;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.services;

public sealed class HouseAchievementsTests : IDisposable
{
    private readonly PlaygroundFixture _game = new(MainScene.Name, seed: 1);

    public void Dispose() => _game.Dispose();

    private LocalGamesService Service => _game.Runtime.Scenes.FindFirst<LocalGamesService>()!;

    [Fact]
    public void Walking_from_the_start_unlocks_the_first_steps_with_a_toast_and_the_top_of_the_bookshelf_the_lord_as_the_trace_tells()
    {
        var trace = new StringWriter();
        _game.Runtime.AddSystem(new PlayerTrace(_game.Runtime, trace, every: 5));
        // Round and round on the hall floor, clear of the walls.
        _game.Device.SetAxis(InputNames.Vertical, 0.5f);
        _game.Device.SetAxis(InputNames.Horizontal, 1f);
        // The first sample is taken as the cockroach comes in, before it has moved: five moving
        // samples follow at 1 to 5 s, and the one at 6 s unlocks.
        _game.Run(5.5f);
        // At 5.5 s the five moving samples are in but nothing may unlock yet; the next second
        // takes in the deciding sample at 6 s.
        Assert.Empty(Service.UnlockedIds);
        _game.Run(1f);

        Assert.Equal([GPGSIds.achievement_a_small_step_for_a_man_a_huge_jump_for_a_cockroach], Service.UnlockedIds);
        Assert.True(Service.toast!.ActiveInHierarchy);
        Assert.StartsWith("Achievement unlocked: A small step", Service.toastText!.Value, StringComparison.Ordinal);

        // The stick is released so that the cockroach does not walk off the shelf after the spawn.
        _game.Device.SetAxis(InputNames.Vertical, 0f);
        _game.Device.SetAxis(InputNames.Horizontal, 0f);
        // The place comes from the level data, and Single fails the test unless there is exactly
        // one such marker.
        var top = LevelData.LoadContent(MainScene.LevelName).Markers("AchievementArea").Single();
        Assert.Equal(nameof(GPGSIds.achievement_lord_of_the_seven_kingdoms), top.achievement);
        // The spawn is 0.35 below the marker's position, and the half second after it gives the
        // trigger time to notice the player.
        _game.Spawn(LevelData.ToVector(top.position) - new Vector3(0f, 0.35f, 0f));
        _game.Run(0.5f);

        Assert.Contains(GPGSIds.achievement_lord_of_the_seven_kingdoms, Service.UnlockedIds);
        var lastLine = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        // The trace lists names of the GPGSIds constants, in the order earned, while the service
        // lists ids.
        Assert.Equal(
            [nameof(GPGSIds.achievement_a_small_step_for_a_man_a_huge_jump_for_a_cockroach), nameof(GPGSIds.achievement_lord_of_the_seven_kingdoms)],
            JsonDocument.Parse(lastLine).RootElement.GetProperty("achievements").EnumerateArray().Select(name => name.GetString()));
    }
}
