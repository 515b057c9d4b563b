/*
 * Checks the routines and delayed calls a component can own: when they resume, what stops them and
 * in which order they run. The constructor builds a runtime, a headless host and a RoutineOwner,
 * and tests start work on the owner and then step the host frame by frame. Ticker and the local
 * iterators write to the shared list of steps, mostly with the frame number, so one list
 * comparison checks both order and timing. The host's frame time is 0.1 s unless a test changes
 * it.
 */
using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;
using Skitter.Engine.Tests.Hosting;
using Skitter.Engine.Timing;

namespace Skitter.Engine.Tests.Timing;

public class RoutineTests
{
    private readonly EngineRuntime _runtime = new() { RethrowExceptions = true };
    private readonly HeadlessHost _host;
    private readonly RoutineOwner _owner;
    private readonly List<string> _steps = [];

    public RoutineTests()
    {
        _runtime.Log.WriteToConsole = false;
        _host = new HeadlessHost(_runtime, 0.1f);
        _owner = _runtime.Scenes.CreateScene("s").CreateObject("owner").AddComponent<RoutineOwner>();
    }

    /// <summary>
    /// Notes its index and the current frame before each wait, and "done" once the last wait is
    /// over. A count of 3 therefore takes three full waits, though only the first two are followed
    /// by another number.
    /// </summary>
    private IEnumerator Ticker(float seconds, int count)
    {
        for (var i = 0; i < count; i++)
        {
            _steps.Add($"{i}@{_runtime.Time.FrameCount}");
            yield return new WaitForSeconds(seconds);
        }
        _steps.Add("done");
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_seconds_wait_against_game_time()
    {
        _host.FrameTime = 0.1f;
        var handle = _owner.StartRoutine(Ticker(0.25f, 3));
        Assert.Equal(["0@0"], _steps);

        // With frames of 0.1 s a wait of 0.25 s ends on the third frame, at 0.3 s. Three waits
        // need nine frames.
        _host.Run(9);

        // Each wait counts from the frame that resumed it, so the overshoot is dropped: every third frame.
        Assert.Equal(["0@0", "1@3", "2@6", "done"], _steps);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_stalled_frame_does_not_make_the_next_waits_fire_frame_after_frame()
    {
        _host.FrameTime = 0.1f;
        _owner.StartRoutine(Ticker(0.25f, 4));
        _host.FrameTime = 0.3f;
        // One frame of 0.3 s covers the first wait. Counted from when that wait was due, 0.25 s,
        // the next would end at 0.5 s in frame 3; counted from the resume at 0.3 s, it ends in
        // frame 4.
        _host.Run(1);
        _host.FrameTime = 0.1f;
        _host.Run(6);

        // The stall resumes once at frame 1; the next waits still take three frames each.
        Assert.Equal(["0@0", "1@1", "2@4", "3@7"], _steps);
    }

    [Fact]
    public void Time_scale_zero_holds_game_time_waits_but_not_frame_waits()
    {
        var frames = 0;
        IEnumerator CountFrames()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }
        _owner.StartRoutine(Ticker(0.15f, 2));
        _owner.StartRoutine(CountFrames());
        _runtime.Time.TimeScale = 0f;

        _host.Run(20);
        Assert.Equal(["0@0"], _steps);
        // The first count happens inside the start call, and each of the 20 frames adds one, even
        // while game time stands still.
        Assert.Equal(21, frames);

        _runtime.Time.TimeScale = 1f;
        // The held wait of 0.15 s starts to run down only now and needs two frames. The frame
        // number went on counting meanwhile, hence frame 22.
        _host.Run(2);
        Assert.Equal(["0@0", "1@22"], _steps);
    }

    [Fact]
    public void Stopping_takes_effect_at_the_next_wait_and_the_handle_stays_its_own()
    {
        RoutineHandle? self = null;
        IEnumerator StopsItself()
        {
            _steps.Add("a");
            // This wait is needed before the handle is used: the first step runs inside
            // StartRoutine, when self has not been assigned yet.
            yield return null;
            self!.Stop();
            _steps.Add("b");
            yield return null;
            _steps.Add("never");
        }
        self = _owner.StartRoutine(StopsItself());
        _host.Run(3);
        var second = _owner.StartRoutine(Ticker(1f, 5));
        second.Stop();
        // Stopping a routine that has already ended must have no effect, least of all on another
        // routine started since.
        self.Stop();
        _host.Run(30);

        Assert.Equal(["a", "b", "0@3"], _steps);
        Assert.NotSame(self, second);
        Assert.False(self.IsRunning);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_stops_its_routines_but_disabling_the_component_does_not()
    {
        var handle = _owner.StartRoutine(Ticker(0.1f, 100));
        _owner.Enabled = false;
        _host.Run(3);
        Assert.True(handle.IsRunning);
        // One step from the start call and one from each of the three frames, as the wait is just
        // one frame long.
        Assert.Equal(4, _steps.Count);

        _owner.SceneObject.SetActive(false);
        Assert.False(handle.IsRunning);
        // Reactivating the owner must not bring the stopped routine back, so the count stays at 4.
        _owner.SceneObject.SetActive(true);
        _host.Run(3);
        Assert.Equal(4, _steps.Count);

        var another = _owner.StartRoutine(Ticker(0.1f, 100));
        _owner.Destroy(_owner.SceneObject);
        _host.Step();
        Assert.False(another.IsRunning);
    }

    [Fact]
    public void Each_wait_kind_resumes_at_its_place_in_the_frame()
    {
        _host.FrameTime = 0.02f;
        IEnumerator Waits()
        {
            yield return WaitForPhysicsStep.Instance;
            _steps.Add($"physics {_runtime.Time.InFixedStep}");
            yield return WaitForEndOfFrame.Instance;
            _steps.Add("end of frame");
            yield return new WaitUntil(() => _runtime.Time.FrameCount >= 4);
            _steps.Add($"until {_runtime.Time.FrameCount}");
            var inner = Ticker(0.02f, 1);
            // Yielding another iterator runs it to its end before this routine goes on. Its first
            // step comes in the same frame, 4, and its own wait is honoured before "after inner"
            // is noted.
            yield return inner;
            _steps.Add("after inner");
        }
        _owner.StartRoutine(Waits());
        _host.Run(8);

        Assert.Equal(["physics True", "end of frame", "until 4", "0@4", "done", "after inner"], _steps);
    }

    [Fact]
    public void Delayed_calls_wait_game_time_by_method_name_and_die_with_their_owner()
    {
        _owner.Invoke(nameof(RoutineOwner.Ring), 0.3f);
        _owner.Invoke("Hidden", 0f);
        // A name without a method is reported in the log and does not throw, even though this
        // runtime rethrows exceptions. "Hidden" shows that private methods are found.
        _owner.Invoke("Missing", 0f);
        Assert.True(_owner.IsInvoking(nameof(RoutineOwner.Ring)));
        _host.Run(5);
        Assert.Equal(["Hidden", "Ring@3"], _owner.Calls);
        Assert.Contains(_runtime.Log.Recent, l => l.Message.Contains("Missing"));

        _owner.Invoke(nameof(RoutineOwner.Ring), 0.1f);
        _owner.CancelInvoke(nameof(RoutineOwner.Ring));
        // The cancelled call and this one would each add a Ring, so a count still at 2 shows that
        // both cancelling and destroying the owner drop pending calls.
        _owner.Invoke(nameof(RoutineOwner.Ring), 0.2f);
        _owner.Destroy(_owner.SceneObject);
        _host.Run(5);
        Assert.Equal(2, _owner.Calls.Count);
    }

    [Fact]
    public void Due_delayed_calls_run_earliest_first_in_the_order_scheduled_and_allocate_nothing()
    {
        _owner.Invoke(nameof(RoutineOwner.Ring), 0.05f);
        _owner.Invoke("Hidden", 0.02f);
        _owner.Invoke(nameof(RoutineOwner.Ring), 0.02f);
        // One frame of 0.1 s makes all three calls due together. The two at 0.02 s go before the
        // one at 0.05 s, and between equals the first scheduled, Hidden, leads.
        _host.Step();
        Assert.Equal(["Hidden", "Ring@1", "Ring@1"], _owner.Calls);

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            // Tick only raises a number, whereas Ring builds a string, which would count as an
            // allocation here.
            _owner.Invoke(nameof(RoutineOwner.Tick), 0f);
            _owner.Invoke(nameof(RoutineOwner.Tick), 0.05f);
            Assert.True(_owner.IsInvoking(nameof(RoutineOwner.Tick)));
            _host.Step();
        }));
        // The measured action runs 100 times, and both of its calls fall due within its own step,
        // so 200 ticks show that none was lost or left waiting.
        Assert.Equal(5 * 20 * 2, _owner.Ticks);
    }
}
