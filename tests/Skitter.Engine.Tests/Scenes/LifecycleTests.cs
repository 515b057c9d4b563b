/*
 * Drives a runtime frame by frame with a headless host and compares the lifecycle calls that
 * probes write to one log. The tests cover scene loading, creation during play, enable and disable
 * pairing, templates, lookups, deferred destruction, kept objects and failing components. Scenes
 * come either from a registered builder, used by the loading tests, or from CreateScene, filled by
 * hand. Awake and OnEnable happen within the call that creates or activates an object, while Start
 * and the updates need a step, so the place of each Step decides what the log may hold.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// An exception in a probe or in an assertion run inside a callback surfaces in the test. The
    /// test of failing components turns this off.
    /// </summary>
    private readonly EngineRuntime _runtime = new() { RethrowExceptions = true };
    private readonly HeadlessHost _host;
    private readonly CallLog _log = new();

    public LifecycleTests()
    {
        _runtime.Log.WriteToConsole = false;
        _host = new HeadlessHost(_runtime);
    }

    private void RegisterScene(string name, int objects)
    {
        _runtime.Scenes.Register(name, scene => Build(scene, objects));
    }

    /// <summary>
    /// An iterator, so its body advances only as the loader asks for the next value. Each yield
    /// reports progress after one object: with 4 objects 0.25, 0.5, 0.75 and 1. With 0 objects
    /// nothing is yielded.
    /// </summary>
    private IEnumerable<float> Build(Scene scene, int objects)
    {
        for (var i = 0; i < objects; i++)
        {
            scene.CreateObject("o" + i).AddComponent<LifecycleProbe>(p =>
            {
                p.Calls = _log;
                // The lambda captures the loop variable itself, so the label is right only while
                // the callback runs before i moves on.
                p.Label = "o" + i;
            });
            yield return (i + 1f) / objects;
        }
    }

    [Fact]
    public void Every_component_of_a_scene_is_created_before_any_starts_and_starts_before_its_first_step()
    {
        RegisterScene("s", 3);
        _runtime.Scenes.LoadScene("s");
        // The frame is made long enough for a fixed step to fall within the single Step below, as
        // the expected list requires.
        _host.FrameTime = 0.02f;
        _host.Step();

        var firstStart = _log.Calls.FindIndex(c => c.EndsWith(".Start", StringComparison.Ordinal));
        var lastAwake = _log.Calls.FindLastIndex(c => c.EndsWith(".Awake", StringComparison.Ordinal));
        // Compares the last Awake of the whole scene with its first Start, which covers all three
        // objects at once.
        Assert.True(lastAwake < firstStart);
        Assert.Equal(["o0.Awake", "o0.OnEnable", "o0.Start", "o0.FixedUpdate"], _log.Of("o0").Take(4));
        // The filter drops FixedUpdate, whose count depends on timing, and keeps Update and
        // LateUpdate, which must occur once each and in this order.
        Assert.Equal(["o0.Update", "o0.LateUpdate"], _log.Of("o0").Where(c => c.Contains("Update") && !c.Contains("Fixed")));
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_and_creates_components_only_when_complete()
    {
        RegisterScene("s", 4);
        var operation = _runtime.Scenes.LoadSceneAsync("s");
        var progress = new List<float>();
        var completed = 0;
        // Counting the calls, rather than setting a flag, also catches a completion raised twice.
        operation.Completed += _ => completed++;
        while (!operation.IsDone)
        {
            // While the load is pending no probe may have run, even though objects are already
            // being built by the steps.
            Assert.Empty(_log.Calls);
            progress.Add(operation.Progress);
            _host.Step();
        }
        Assert.Equal(1, completed);
        Assert.Equal(1f, operation.Progress);
        // Equality with its own sorted copy means that progress never went backwards; repeated
        // values are allowed.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(4, _log.Calls.Count(c => c.EndsWith(".Awake", StringComparison.Ordinal)));
        Assert.Same(operation.Scene, _runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void Components_created_during_play_and_during_another_creation_awake_at_once_and_start_before_their_next_update()
    {
        var scene = _runtime.Scenes.CreateScene("s");
        var parent = scene.CreateObject("parent");
        parent.AddComponent<LifecycleProbe>(p =>
        {
            p.Calls = _log;
            p.Label = "a";
            // Creating another object from inside Awake: it is created in the same call.
            p.OnAwake = self => self.SceneObject.CreateChild("child").AddComponent<LifecycleProbe>(c =>
            {
                c.Calls = _log;
                c.Label = "b";
            });
        });
        // The child is created inside a's Awake, so b completes both Awake and OnEnable before a
        // gets its own OnEnable.
        Assert.Equal(["a.Awake", "b.Awake", "b.OnEnable", "a.OnEnable"], _log.Calls);

        _log.Calls.Clear();
        // The hook runs on each update, so without this flag the second step would spawn another
        // "c" and blur the log.
        var spawned = false;
        parent.GetComponent<LifecycleProbe>()!.OnUpdate = self =>
        {
            if (spawned)
            {
                return;
            }
            spawned = true;
            scene.CreateObject("late").AddComponent<LifecycleProbe>(c =>
            {
                c.Calls = _log;
                c.Label = "c";
            });
        };
        _host.Step();
        // Added during the update: awake at once, nothing more until it starts in the next frame.
        Assert.Equal(["c.Awake", "c.OnEnable"], _log.Of("c"));
        // Clearing here makes the next frame's entries stand alone, so index 0 is the first call
        // after the creation frame.
        _log.Calls.Clear();
        _host.Step();
        Assert.Equal("c.Start", _log.Of("c")[0]);
        Assert.Contains("c.Update", _log.Calls);
    }

    [Fact]
    public void Enable_and_disable_notices_stay_paired_through_flags_activation_and_destruction()
    {
        var scene = _runtime.Scenes.CreateScene("s");
        var root = scene.CreateObject("root");
        var child = root.CreateChild("child");
        var probe = child.AddComponent<LifecycleProbe>(p => p.Calls = _log);

        // Only the first of these two assignments changes anything; the repeated one must not send
        // a second OnDisable.
        probe.Enabled = false;
        probe.Enabled = false;
        root.SetActive(false);
        probe.Enabled = true; // inactive parent: no notice yet
        root.SetActive(true);
        child.SetActive(false);
        _host.Step();
        child.SetActive(true);
        // Any live component can request the destruction. It is deferred, so root still counts as
        // alive until the next step ends.
        _runtime.Scenes.FindFirst<LifecycleProbe>()!.Destroy(root);
        Assert.False(root.IsDestroyed);
        _host.Step();

        var notices = _log.Calls.Where(c => c.EndsWith("Enable", StringComparison.Ordinal) || c.EndsWith("Disable", StringComparison.Ordinal)).ToList();
        // The pairs trace as follows: creation enables, the flag disables; root's return enables,
        // hiding the child disables; showing it enables, destruction disables. Deactivating root
        // while the probe is already disabled adds nothing.
        Assert.Equal(["probe.OnEnable", "probe.OnDisable", "probe.OnEnable", "probe.OnDisable", "probe.OnEnable", "probe.OnDisable"], notices);
        Assert.Equal("probe.OnDestroy", _log.Calls[^1]);
        Assert.True(root.IsDestroyed && child.IsDestroyed);
        Assert.Null(_runtime.Scenes.FindFirst<LifecycleProbe>());
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_on_its_first_activation()
    {
        var scene = _runtime.Scenes.CreateScene("s");
        var holder = scene.CreateObject("holder");
        holder.SetActive(false);
        var probe = holder.AddComponent<LifecycleProbe>(p => p.Calls = _log);
        _host.Step();
        // Adding the component to an inactive object leaves it in Created: it exists and is
        // configured, but even Awake has not run.
        Assert.Equal(ComponentState.Created, probe.State);
        Assert.Empty(_log.Calls);

        holder.SetActive(true);
        _host.Step();
        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Start"], _log.Calls.Take(3));
    }

    [Fact]
    public void Components_created_and_then_deactivated_wait_for_their_start_without_allocating_each_frame()
    {
        var scene = _runtime.Scenes.CreateScene("s");
        var thinned = scene.CreateObject("thinned");
        var probes = Enumerable.Range(0, 40).Select(_ => thinned.AddComponent<LifecycleProbe>(p => p.Calls = _log)).ToList();
        // The probes were awakened while the object was active but have not started, so all 40
        // remain waiting for Start.
        thinned.SetActive(false);
        _host.Step();

        // Waiting components may be looked at in each frame, but that must not cost memory.
        Assert.Equal(0, Hosting.Allocations.Fewest(_host.Step));
        thinned.SetActive(true);
        _host.Step();
        // Deactivation must postpone the start, not cancel it: one step after reactivation all are
        // started.
        Assert.All(probes, probe => Assert.Equal(ComponentState.Started, probe.State));
    }

    [Fact]
    public void Templates_build_their_whole_tree_before_creation_and_take_the_pose_under_the_parent()
    {
        var scene = _runtime.Scenes.CreateScene("s");
        var parent = scene.CreateObject("parent");
        parent.Position = new Vector3(10, 0, 0);
        var template = new SceneTemplate("bug", root =>
        {
            root.AddComponent<LifecycleProbe>(p =>
            {
                p.Calls = _log;
                p.Label = "root";
            });
            root.CreateChild("leg").AddComponent<LifecycleProbe>(p =>
            {
                p.Calls = _log;
                p.Label = "leg";
            });
            // Runs inside the builder, after both probes have been added, and proves that neither
            // is awakened while the tree is still incomplete.
            Assert.Empty(_log.Calls);
        });

        var instance = _runtime.Scenes.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent);

        // Creation goes from parent to child, and root gets its OnEnable before leg awakes. This
        // differs from a child created inside Awake, which finishes first.
        Assert.Equal(["root.Awake", "root.OnEnable", "leg.Awake", "leg.OnEnable"], _log.Calls);
        Assert.Same(parent, instance.Parent);
        Assert.Equal(new Vector3(1, 2, 3), instance.Position);
        // The pose given to Instantiate is in world space, so under a parent at X = 10 the local X
        // becomes 1 - 10 = -9.
        Assert.Equal(new Vector3(-9, 2, 3), instance.LocalPosition);
    }

    [Fact]
    public void Finding_by_tag_and_type_sees_only_active_live_objects_in_order_of_creation()
    {
        var scene = _runtime.Scenes.CreateScene("s");
        var first = scene.CreateObject("first");
        var second = scene.CreateObject("second");
        var hidden = scene.CreateObject("hidden");
        foreach (var o in new[] { first, second, hidden })
        {
            o.Tag = "Enemy";
            o.AddComponent<LifecycleProbe>();
        }
        // It carries the same tag and component as the others, so only its inactive state can keep
        // it out of the results.
        hidden.SetActive(false);

        Assert.Same(first, _runtime.Scenes.FindWithTag("Enemy"));
        Assert.Equal([first, second], _runtime.Scenes.FindAllWithTag("Enemy"));
        Assert.Null(_runtime.Scenes.FindWithTag("Player"));

        first.GetComponent<LifecycleProbe>()!.Destroy(first);
        // Destruction takes effect during the step; after it, lookups must move on to the second
        // object.
        _host.Step();
        Assert.Same(second, _runtime.Scenes.FindWithTag("Enemy"));
        Assert.Same(second.GetComponent<LifecycleProbe>(), _runtime.Scenes.FindFirst<LifecycleProbe>());
    }

    [Fact]
    public void Kept_objects_survive_unloading_their_scene()
    {
        RegisterScene("menu", 2);
        var menu = _runtime.Scenes.LoadScene("menu");
        var kept = menu.Roots[0];
        // Must come before the unload, which destroys what is still in the scene. The object moves
        // to the scene named by KeptSceneName.
        _runtime.Scenes.KeepAcrossLoads(kept);

        _runtime.Scenes.UnloadScene(menu);

        Assert.False(kept.IsDestroyed);
        Assert.Equal(SceneManager.KeptSceneName, kept.Scene.Name);
        // Skips o1's Awake and OnEnable. No frame was stepped, so there is no Start between them
        // and the removal calls.
        Assert.Equal(["o1.OnDisable", "o1.OnDestroy"], _log.Of("o1").Skip(2));
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on_when_exceptions_are_not_fatal()
    {
        // Replaces the fixture's setting, since otherwise the exception would leave Step and end
        // the test.
        _runtime.RethrowExceptions = false;
        var scene = _runtime.Scenes.CreateScene("s");
        scene.CreateObject("bad").AddComponent<LifecycleProbe>(p =>
        {
            p.Calls = _log;
            p.Label = "bad";
            p.OnUpdate = _ => throw new InvalidOperationException("boom");
        });
        scene.CreateObject("good").AddComponent<LifecycleProbe>(p =>
        {
            p.Calls = _log;
            p.Label = "good";
        });

        _host.Step();

        // The object that throws was created first, so this shows that its failure does not stop
        // another component's update in the same frame.
        Assert.Contains("good.Update", _log.Calls);
        Assert.Contains(_runtime.Log.Recent, line => line.Message.Contains("boom"));
    }

    public enum Removal
    {
        DestroyComponent,
        DestroyObject,
        UnloadScene,
    }

    [Theory]
    [InlineData(Removal.DestroyComponent)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.UnloadScene)]
    public void What_is_destroyed_leaves_the_frame_loop_by_the_end_of_the_frame(Removal removal)
    {
        // The registry is examined directly because a destroyed component left in its lists would
        // not show in the call log.
        var registry = _runtime.Scenes.System.Registry;
        var stays = _runtime.Scenes.CreateScene("stays");
        // Lives in another scene, so it survives all three removals. It issues the destroy
        // requests and finally proves that the update list was not simply emptied.
        var keeper = stays.CreateObject("keeper").AddComponent<LifecycleProbe>(p => p.Calls = _log);
        var goes = _runtime.Scenes.CreateScene("goes");
        var doomed = goes.CreateObject("doomed");
        var probe = doomed.AddComponent<LifecycleProbe>(p => p.Calls = _log);
        // Frames with nothing destroyed in between.
        _host.Run(3);

        switch (removal)
        {
            case Removal.DestroyComponent:
                keeper.Destroy(probe);
                break;
            case Removal.DestroyObject:
                keeper.Destroy(doomed);
                break;
            case Removal.UnloadScene:
                _runtime.Scenes.UnloadScene(goes);
                break;
        }
        _host.Step();

        Assert.DoesNotContain(probe, registry.Components);
        Assert.DoesNotContain(probe, registry.Updaters);
        // Destroying only the component must leave its object registered; the other two removals
        // must take the object out as well. Both sides are therefore true or both false.
        Assert.Equal(removal != Removal.DestroyComponent, !registry.Objects.Contains(doomed));
        Assert.Contains(keeper, registry.Updaters);
    }

    [Fact]
    public void Showing_and_hiding_an_object_over_and_over_notifies_its_children_and_allocates_nothing()
    {
        var scene = _runtime.Scenes.CreateScene("s");
        var bar = scene.CreateObject("bar");
        var parts = new[] { bar.AddComponent<EnableCounter>(), bar.CreateChild("fill").AddComponent<EnableCounter>(), bar.CreateChild("frame").AddComponent<EnableCounter>() };
        // One full cycle runs before measuring, so that buffers created on first use are not
        // counted.
        bar.SetActive(false);
        bar.SetActive(true);

        // Counts this thread's allocations only, which suits the loop, since SetActive sends its
        // notices within the call and no step is needed.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            bar.SetActive(false);
            bar.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Enables are 1 at creation, 1 in the first cycle and 100 in the loop, 102 in all;
        // disables lack the one at creation, hence 101. The children must match the object that is
        // toggled.
        Assert.All(parts, part => Assert.Equal((102, 101), (part.Enables, part.Disables)));
    }
}
