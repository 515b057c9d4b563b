/*
 * Exercises the static GameState, which holds one game record, a gift flag and a player-loaded
 * event. That state outlives a test instance, so the constructor and Dispose both reset it: a test
 * starts from fresh values and leaves no record or handler to the next one. The tests cover the
 * reset itself, sharing of the record by reference, and how the event calls its handlers.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests;

public sealed class GameStateTests : IDisposable
{
    public GameStateTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    [Fact]
    public void The_state_of_a_fresh_process_holds_a_fresh_record_and_no_gift()
    {
        // The record, the flag and the event are all changed first, so the assertions pass only if
        // Reset restores each of them.
        GameState.saved.currentMissionId = 3;
        GameState.needGetGift = true;
        GameState.OnPlayerLoaded.Add(_ => { });

        GameState.Reset();

        Assert.Equal(0, GameState.saved.currentMissionId);
        Assert.False(GameState.needGetGift);
        Assert.Equal(0, GameState.OnPlayerLoaded.Count);
    }

    [Fact]
    public void A_record_put_in_the_state_is_seen_by_reference()
    {
        var player = new PlayerData();
        GameState.saved = new GameData(player);

        // The coins are added through the local variable after the assignment, so 100 + 50 = 150
        // is visible through the state only if both refer to one object.
        player.coins.Add(50);

        Assert.Equal(150ul, GameState.saved.player.coins.Count);
    }

    [Fact]
    public void The_player_loaded_event_runs_handlers_in_order_as_often_as_they_were_added()
    {
        using var runtime = new EngineRuntime();
        var player = runtime.Scenes.CreateScene("test").CreateObject("Player");
        var seen = new List<string>();
        void First(SceneObject o) => seen.Add("first " + o.Name);
        GameState.OnPlayerLoaded.Add(First);
        GameState.OnPlayerLoaded.Add(o => seen.Add("second " + o.Name));
        // First is added a second time and must run twice, so the event may not merge equal
        // handlers.
        GameState.OnPlayerLoaded.Add(First);

        GameState.OnPlayerLoaded.Invoke(player);

        Assert.Equal(["first Player", "second Player", "first Player"], seen);
    }

    [Fact]
    public void Raising_the_player_loaded_event_without_handlers_does_nothing()
    {
        using var runtime = new EngineRuntime();
        var record = GameState.saved;

        var failure = Record.Exception(() => GameState.OnPlayerLoaded.Invoke(runtime.Scenes.CreateScene("test").CreateObject("Player")));

        Assert.Null(failure);
        Assert.Same(record, GameState.saved);
        Assert.Equal(0, GameState.OnPlayerLoaded.Count);
        Assert.False(GameState.needGetGift);
    }
}
