/*
 * Checks when the two achievement routines of GooglePlayServices unlock, using a fake service that
 * notes the game time of each unlock. The constructor builds the wrapper object and a player whose
 * movement component is disabled, so the tests alone decide what the routines see. A test then
 * delivers the achievement list, which starts the routines, and steps the world frame by frame
 * while it changes the movement's outputs.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.world;

namespace Skitter.Game.Tests.services;

public sealed class PlayerAchievementsTests : IDisposable
{
    private const string FirstSteps = GPGSIds.achievement_a_small_step_for_a_man_a_huge_jump_for_a_cockroach;
    private const string LeapOfFaith = GPGSIds.achievement_leap_of_faith;

    // Frames of an eighth of a second: exact in binary, so the sums below are exact too.
    private readonly WorldRig _world = new(0.125f);
    private readonly FakeGamesService _service;
    private readonly PlayerMovement _movement;
    private double _start;

    public PlayerAchievementsTests()
    {
        _service = new FakeGamesService(() => _world.Runtime.Time.GameTime);
        var wrapper = _world.Scene.CreateObject("GooglePlayServices");
        wrapper.Tag = GooglePlayServices.ObjectTag;
        wrapper.AddComponent<GooglePlayServices>(services => services.service = _service);
        var player = _world.Player(Vector3.Zero, Vector3.Zero);
        _movement = player.GetComponent<PlayerMovement>()!;
        // The test sets the movement's outputs itself.
        _movement.Enabled = false;
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    private void Moving(bool moving) => _movement.direction = moving ? Vector3.UnitZ : Vector3.Zero;

    // The list arrives now: the routines start and take their first sample.
    private void DeliverAchievements(params AchievementRecord[] records)
    {
        // Records and the start time must be set before Deliver, because the routines begin inside
        // that call.
        _service.Records = records;
        _start = _world.Runtime.Time.GameTime;
        _service.Deliver();
    }

    /// <summary>
    /// Gives the seconds from delivery to the unlock, or null if there was none; the cast to a
    /// nullable keeps "never" apart from 0. A second unlock of the same id makes SingleOrDefault
    /// throw.
    /// </summary>
    private double? UnlockedAfter(string id) => _service.Unlocks.Where(u => u.Id == id).Select(u => (double?)(u.Time - _start)).SingleOrDefault();

    [Fact]
    public void Moving_at_the_samples_of_0_1_3_6_and_7_seconds_unlocks_the_first_steps_at_8_seconds()
    {
        // Five samples find the player moving, the first at delivery and the fifth at 7 seconds,
        // and the unlock follows one second later. The still samples at 2, 4 and 5 seconds must
        // not reset the count. Running on to 10 seconds would reveal a repeated unlock.
        int[] movingAt = [0, 1, 3, 6, 7];
        Moving(true);
        DeliverAchievements(new(FirstSteps, false), new(LeapOfFaith, false));
        for (var second = 1; second <= 10; second++)
        {
            // Each second's sample is taken in the last frame of the second.
            Moving(movingAt.Contains(second));
            _world.Wait(1f);
        }

        Assert.Equal(8.0, UnlockedAfter(FirstSteps));
    }

    [Fact]
    public void A_one_second_transition_a_frame_without_and_one_of_one_and_a_half_unlock_at_the_first_frame_after_1_4_seconds_of_the_second()
    {
        DeliverAchievements(new(FirstSteps, false), new(LeapOfFaith, false));
        // The first transition adds 8 * 0.125 = 1 second, and the single false frame must clear
        // it. If the sum carried over, four frames of the second transition would already bring it
        // to 1.5.
        bool[] frames = [.. Enumerable.Repeat(true, 8), false, .. Enumerable.Repeat(true, 12), false, false];
        // The game time of the second transition's first frame.
        var secondStarts = _world.Runtime.Time.GameTime + 10 * 0.125;
        foreach (var jumping in frames)
        {
            _movement.jumpingToWall = jumping;
            _world.Host.Step();
        }

        // Eleven frames of it add 1.375, twelve 1.5: the frame after those twelve unlocks.
        var unlock = Assert.Single(_service.Unlocks);
        Assert.Equal(LeapOfFaith, unlock.Id);
        Assert.Equal(secondStarts + 12 * 0.125, unlock.Time);
    }

    /// <summary>
    /// The third case lists the achievements in reverse order, so completion has to be matched by
    /// id and not by position.
    /// </summary>
    public static TheoryData<string, AchievementRecord[], string[]> Lists => new()
    {
        { "neither complete", [new(FirstSteps, false), new(LeapOfFaith, false)], [FirstSteps, LeapOfFaith] },
        { "first steps complete", [new(FirstSteps, true), new(LeapOfFaith, false)], [LeapOfFaith] },
        { "leap of faith complete", [new(LeapOfFaith, true), new(FirstSteps, false)], [FirstSteps] },
        { "an empty list", [], [FirstSteps, LeapOfFaith] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Only_the_routines_of_incomplete_achievements_run(string list, AchievementRecord[] records, string[] unlocked)
    {
        Moving(true);
        DeliverAchievements(records);
        _movement.jumpingToWall = true;
        // Six seconds are enough for both: samples 0 to 4 unlock the first steps at 5 seconds, and
        // the leap comes earlier.
        _world.Wait(6f);

        // Both sides are sorted because the unlocks come in order of time. Comparing whole
        // sequences also catches a double unlock.
        Assert.Equal(unlocked.Order(), _service.Unlocks.Select(u => u.Id).Order());
        var warnings = _world.Runtime.Log.Recent.Count(line => line is (LogLevel.Warning, "Achievements not Loaded!"));
        // With an empty list each of the two routines warns once and still runs.
        Assert.True(warnings == (records.Length == 0 ? 2 : 0), $"{list}: {warnings} warnings");
    }
}
