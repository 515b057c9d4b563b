/*
 * Drives an AchievementOnTrigger area by calling its enter handler directly, with no physics
 * contact needed. Area builds the optional service wrapper and the trigger zone, then steps the
 * host once so their start code can run. The fake service holds back its answer until Deliver,
 * which lets a test place an entry before or after the achievement list arrives. Results are read
 * from the unlocks the fake noted and from the runtime's log.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Game.Tests.world;

namespace Skitter.Game.Tests.services;

public sealed class AchievementOnTriggerTests : IDisposable
{
    /// <summary>
    /// This is the service's id, whereas the area expects the name of the GPGSIds constant; passing
    /// the id as a name is one of the warning cases below.
    /// </summary>
    private const string Lord = GPGSIds.achievement_lord_of_the_seven_kingdoms;

    private readonly WorldRig _world = new();
    private readonly FakeGamesService _service;

    /// <summary>
    /// The clock is a lambda, so game time is read at the moment of an unlock and not when the fake
    /// is built.
    /// </summary>
    public AchievementOnTriggerTests() => _service = new FakeGamesService(() => _world.Runtime.Time.GameTime);

    public void Dispose() => _world.Dispose();

    private ITriggerListener Area(string nameAchievement, bool withWrapper = true, params AchievementRecord[] records)
    {
        if (withWrapper)
        {
            var wrapper = _world.Scene.CreateObject("GooglePlayServices");
            wrapper.Tag = GooglePlayServices.ObjectTag;
            wrapper.AddComponent<GooglePlayServices>(services => services.service = _service);
        }
        var area = _world.Zone("Top of the bookshelf").SceneObject.AddComponent<AchievementOnTrigger>(a => a.nameAchievement = nameAchievement);
        _world.Host.Step();
        // Setting the records after the step is early enough, because the fake reads them only in
        // Deliver.
        _service.Records = records;
        return area;
    }

    /// <summary>Steps: "in X" (an enter of the player P or the enemy E), "load" (the list arrives).</summary>
    [Theory]
    [InlineData("load; in E; in P; in P", 1)]
    [InlineData("in P; load; in P", 1)]
    [InlineData("load; in E; in E", 0)]
    public void The_area_unlocks_once_on_the_players_first_entry_with_the_list_loaded(string steps, int unlocks)
    {
        // In "in P; load; in P" the entry before the list arrives must not use up the unlock, so
        // the second entry still gives one.
        var area = Area(nameof(GPGSIds.achievement_lord_of_the_seven_kingdoms), records: [new(Lord, false)]);
        var player = _world.Visitor("P", "Player");
        var enemy = _world.Visitor("E", "Enemy");
        foreach (var step in steps.Split("; "))
        {
            if (step == "load")
            {
                _service.Deliver();
            }
            else
            {
                // Any step other than "load" or "in P" sends the enemy in.
                area.OnTriggerEnter(step == "in P" ? player : enemy);
            }
        }

        // With unlocks at 0 the expected sequence is empty, so the same line also proves that
        // nothing was unlocked.
        Assert.Equal(Enumerable.Repeat(Lord, unlocks), _service.Unlocks.Select(u => u.Id));
    }

    [Fact]
    public void A_complete_achievement_is_not_unlocked_again()
    {
        var area = Area(nameof(GPGSIds.achievement_lord_of_the_seven_kingdoms), records: [new(Lord, true)]);
        _service.Deliver();
        area.OnTriggerEnter(_world.Visitor("P", "Player"));

        Assert.Empty(_service.Unlocks);
    }

    [Theory]
    [InlineData("achievement_lord_of_the_seven_kings", true, "names no achievement")]
    [InlineData(Lord, true, "names no achievement")]
    [InlineData(nameof(GPGSIds.achievement_lord_of_the_seven_kingdoms), false, "no object tagged \"GooglePlayServices\"")]
    public void Without_a_known_name_or_a_wrapper_the_area_warns_and_does_nothing(string nameAchievement, bool withWrapper, string warning)
    {
        var area = Area(nameAchievement, withWrapper, new AchievementRecord(Lord, false));
        // Without a wrapper the fake was never asked for a list, so this answers nobody.
        _service.Deliver();
        area.OnTriggerEnter(_world.Visitor("P", "Player"));

        Assert.Empty(_service.Unlocks);
        Assert.Contains(_world.Runtime.Log.Recent, line => line.Level == LogLevel.Warning && line.Message.Contains(warning, StringComparison.Ordinal));
    }
}
