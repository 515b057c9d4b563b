/*
 * Checks the chain file that ships with the game, and the loader that reads it. The first three
 * tests read one shared Chain and compare it with its surroundings: the mission kinds, the markers
 * of the main level and the two localization files. They guard rules a data edit can break without
 * a compile error, such as a mission that wants more cookies than its room holds. The last test
 * feeds faulty JSON through a temporary file and looks at the error text.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Platform;

namespace Skitter.Game.Tests.missions;

public sealed class MissionChainDataTests
{
    /// <summary>
    /// Loaded once for the class and only read by the tests. If loading throws, the tests that use
    /// it fail with a type initialization error that wraps the real cause.
    /// </summary>
    private static readonly MissionChainData Chain = MissionChainData.LoadContent();

    [Fact]
    public void The_chain_uses_every_kind_twice_pays_more_as_it_goes_and_rates_after_the_fifth()
    {
        Assert.True(Chain.missions.Count >= 15);
        Assert.All(MissionKinds.All, kind => Assert.True(Chain.missions.Count(m => m.kind == kind) >= 2, kind));
        var rewards = Chain.missions.Select(m => m.rewardCoins).ToList();
        // Comparing with the sorted copy allows equal neighbours: 50, 50, 60 passes, while 50, 40
        // fails.
        Assert.Equal(rewards.Order(), rewards);
        // Index 4 is the fifth mission, so inserting one before it means changing rateAfter too.
        Assert.Equal(Chain.missions[4].name, Chain.rateAfter);
        Assert.Equal([MissionKinds.Cookies, MissionKinds.Eat, MissionKinds.Explore], Chain.missions.Take(3).Select(m => m.kind));
        foreach (var kind in new[] { MissionKinds.Cookies, MissionKinds.Dirty })
        {
            var counts = Chain.missions.Where(m => m.kind == kind).Select(m => m.count).ToList();
            Assert.Equal(counts.Order(), counts);
        }
    }

    [Fact]
    public void Every_cookie_and_dirt_mission_of_the_chain_has_enough_places_in_the_house_and_one_kill_or_visit_per_start()
    {
        var house = LevelData.LoadContent(MainScene.LevelName);
        foreach (var (kind, marker) in new[] { (MissionKinds.Cookies, "Cookie"), (MissionKinds.Dirty, "DirtSpot") })
        {
            foreach (var mission in Chain.missions.Where(m => m.kind == kind))
            {
                // Only markers whose group equals the mission's target count, because a mission is
                // confined to its own group.
                var places = house.Markers(marker).Count(m => m.group == mission.target);
                Assert.True(mission.count <= places, $"{mission.name} wants {mission.count} of the {places} places of '{mission.target}'");
            }
        }
        // A start counts one death, one arrival, one visit, one full meal: a count above 1 could never complete.
        Assert.All(Chain.missions.Where(m => m.kind is not (MissionKinds.Cookies or MissionKinds.Dirty)), m => Assert.Equal(1, m.count));
    }

    [Fact]
    public void Every_task_and_message_has_an_english_and_a_russian_text()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "localization");
        // Collects what loading both languages writes; the check at the end requires that to be
        // nothing.
        var log = new DevLog { WriteToConsole = false };
        var english = Localization.Load(folder, log, "en");
        var russian = Localization.Load(folder, log, "ru");
        string[] panelKeys = ["mission_panel_title", "mission_success_title", "mission_success_ok", "rate_us_google_play"];

        foreach (var key in Chain.missions.Select(m => m.description).Concat(Chain.messages).Concat(panelKeys))
        {
            Assert.True(english.Contains(key) && russian.Contains(key), key);
            // One Cyrillic letter is enough to show that the text was translated. For
            // mission_success_ok the second condition accepts whatever character comes, so that
            // text only has to be non-empty.
            Assert.Contains(russian.Get(key), c => c is >= 'А' and <= 'я' || key == "mission_success_ok");
        }
        Assert.Empty(log.Recent);
    }

    [Theory]
    [InlineData("""{ "messages": ["m"], "missions": [{ "name": "a", "kind": "MissionFly", "description": "d" }] }""", "unknown kind 'MissionFly'")]
    [InlineData("""{ "messages": ["m"], "missions": [{ "name": "a", "kind": "MissionCookies", "description": "d" }] }""", "needs a target")]
    [InlineData("""{ "messages": ["m"], "missions": [{ "name": "a", "kind": "MissionEat", "target": "hall", "description": "d" }] }""", "does not take")]
    [InlineData("""{ "messages": ["m"], "missions": [{ "name": "a", "kind": "MissionEat", "description": "d", "count": 0 }] }""", "count of at least 1")]
    [InlineData("""{ "messages": ["m"], "missions": [{ "name": "a", "kind": "MissionEat", "description": "d" }, { "name": "a", "kind": "MissionEat", "description": "d" }] }""", "a name of its own")]
    [InlineData("""{ "messages": ["m"], "rateAfter": "b", "missions": [{ "name": "a", "kind": "MissionEat", "description": "d" }] }""", "no mission of the chain")]
    [InlineData("""{ "messages": [], "missions": [] }""", "at least one message")]
    [InlineData("""{ "messages": ["m"], "missions": [ """, "not valid")]
    public void A_faulty_chain_file_is_refused_with_the_file_and_the_fault(string json, string fault)
    {
        // A fresh name per run keeps rows apart, and the same path is then searched for in the
        // error message.
        var path = Path.Combine(Path.GetTempPath(), $"chain-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => MissionChainData.Load(path));
            Assert.Contains(path, error.Message);
            Assert.Contains(fault, error.Message);
        }
        finally
        {
            // Runs after a failed assertion as well, so no temporary file stays behind.
            File.Delete(path);
        }
    }
}
