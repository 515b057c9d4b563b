/*
 * Runs whole engine frames by hand and checks the order of their phases, how often input is
 * polled, and how real time turns into physics steps. The constructor gives one log to the probe
 * system, and the ordering tests hand the same log to a probe component, so calls from both land
 * in a single list in the order they happened. The tests call RunFrame with a chosen real time,
 * then read that log or the change in FixedStepCount. xUnit builds a new instance per test, so
 * log, runtime and poll count start afresh.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;
using Skitter.Engine.Tests.Scenes;

namespace Skitter.Engine.Tests.Hosting;

public class FrameOrderTests : IDisposable
{
    private readonly CallLog _log = new();
    private readonly EngineRuntime _runtime = new(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
    private readonly PhaseSystem _probeSystem;

    public FrameOrderTests()
    {
        _probeSystem = new PhaseSystem(_log);
        _runtime.AddSystem(new InputSystem(_runtime, _probeSystem));
        // Called for its effect on the runtime. The physics world has to come before the probe
        // system, or "worldStep" would be logged ahead of the step it marks.
        PhysicsWorld.Of(_runtime);
        _runtime.AddSystem(_probeSystem);
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_frame_with_two_physics_steps_runs_every_phase_in_order()
    {
        var scene = _runtime.Scenes.CreateScene("order");
        var floor = scene.CreateObject("floor");
        floor.AddComponent<BoxCollider>(c => c.size = new Vector3(10f, 1f, 10f));
        var zone = scene.CreateObject("zone");
        zone.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(4f, 4f, 4f);
            c.isTrigger = true;
        });
        var body = scene.CreateObject("body");
        // The floor's top is at 0.5 and the body spans 0.45 to 0.65, so it overlaps floor and zone
        // from the first step.
        body.Position = new Vector3(0f, 0.55f, 0f);
        body.AddComponent<BoxCollider>(c => c.size = new Vector3(0.5f, 0.2f, 0.5f));
        body.AddComponent<Rigidbody>(r => r.canSleep = false);
        body.AddComponent<PhaseProbe>(p =>
        {
            p.Calls = _log;
            p.DestroyInFrame = 1;
        });

        _runtime.RunFrame(2 * FrameClock.FixedStep);

        // The enter callbacks appear in the first step alone, though the overlap lasts. The late
        // update of frame 1 destroys the object, yet its end-of-frame routine still runs before
        // OnDestroy.
        Assert.Equal(
        [
            "input",
            "Start",
            "FixedUpdate 0.1", "routine.physicsStep", "worldStep", "OnTriggerEnter", "OnCollisionEnter",
            "FixedUpdate 0.1", "routine.physicsStep", "worldStep",
            "Update", "routine.nextFrame", "delayedCall", "LateUpdate",
            "render", "routine.endOfFrame", "OnDestroy", "endFrame",
        ], _log.Calls);
    }

    [Fact]
    public void Input_is_polled_once_per_frame_and_every_step_of_the_frame_sees_the_same_values()
    {
        _runtime.Scenes.CreateScene("input").CreateObject("probe").AddComponent<PhaseProbe>(p => p.Calls = _log);

        _runtime.RunFrame(3 * FrameClock.FixedStep);
        _runtime.RunFrame(2 * FrameClock.FixedStep);

        // Poll 1 reports 0.1 to three steps and poll 2 reports 0.2 to two.
        Assert.Equal(2, _probeSystem.Polls);
        Assert.Equal(
            ["FixedUpdate 0.1", "FixedUpdate 0.1", "FixedUpdate 0.1", "FixedUpdate 0.2", "FixedUpdate 0.2"],
            _log.Calls.Where(c => c.StartsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0.1f, 0.1f, 5)]
    [InlineData(5f, FrameClock.MaxFrameTime, 16)]
    [InlineData(float.PositiveInfinity, 0f, 0)]
    public void A_frame_counts_at_most_the_capped_time_and_steps_what_it_holds(float realDelta, float counted, int steps)
    {
        var before = _runtime.Time.FixedStepCount;

        // An infinite delta counts as no time at all, not as the cap.
        _runtime.RunFrame(realDelta);

        Assert.Equal(counted, _runtime.Time.FrameDelta, 5);
        Assert.Equal(steps, _runtime.Time.FixedStepCount - before);
    }

    [Fact]
    public void Stalls_in_a_row_never_run_more_than_the_step_limit_and_keep_no_backlog()
    {
        var stepsPerFrame = new List<long>();
        for (var frame = 0; frame < 20; frame++)
        {
            var before = _runtime.Time.FixedStepCount;
            _runtime.RunFrame(10f);
            stepsPerFrame.Add(_runtime.Time.FixedStepCount - before);
        }

        Assert.All(stepsPerFrame, steps => Assert.InRange(steps, 16, EngineRuntime.MaxStepsPerFrame));

        var afterStalls = _runtime.Time.FixedStepCount;
        _runtime.RunFrame(FrameClock.FixedStep);
        // Time left over from the last stall may complete a second step, but a backlog would give
        // many more.
        Assert.InRange(_runtime.Time.FixedStepCount - afterStalls, 1, 2);
    }
}
