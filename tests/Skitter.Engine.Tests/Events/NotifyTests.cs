/*
 * Checks the rules for handler lists in Notify, NotifyObject and SceneEvent. Handlers append to a
 * list, which is then compared with the expected order of calls. A dispatch works on the handlers
 * present when it began, so a handler may add or remove others while it runs.
 */
using Skitter.Engine.Events;

namespace Skitter.Engine.Tests.Events;

public class NotifyTests
{
    [Fact]
    public void A_dispatch_walks_the_list_as_it_stood_when_it_started()
    {
        var notify = new Notify();
        var calls = new List<string>();
        // Declared before the lambda is assigned because the lambda refers to the variable in
        // order to remove itself.
        Action? first = null;
        first = () =>
        {
            calls.Add("first");
            notify.Remove(first!);
            notify.Add(() => calls.Add("added"));
        };
        notify.Add(first);
        notify.Add(() => calls.Add("second"));

        // The first handler removes itself and adds another, yet this dispatch still runs "second"
        // and not "added"; the change shows in the next one.
        notify.Invoke();
        Assert.Equal(["first", "second"], calls);
        calls.Clear();
        notify.Invoke();
        Assert.Equal(["second", "added"], calls);
    }

    [Fact]
    public void Removing_takes_the_last_occurrence_and_a_twice_added_handler_runs_twice()
    {
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        var notify = new Notify();
        notify.Add(a);
        notify.Add(b);
        notify.Add(a);
        notify.Invoke();
        Assert.Equal(["a", "b", "a"], calls);

        calls.Clear();
        // From a, b, a the last a goes, leaving a, b; removing the first would leave b, a.
        notify.Remove(a);
        // This lambda was never added, so removing it changes nothing.
        notify.Remove(() => { });
        notify.Invoke();
        Assert.Equal(["a", "b"], calls);
        new Notify().Invoke();
    }

    [Fact]
    public void Scene_events_and_argument_events_follow_the_same_rules()
    {
        var seen = new List<object?>();
        var withArgument = new NotifyObject();
        Action<object?> record = seen.Add;
        withArgument.Add(record);
        // Runs after the recording handler, so 1 is still recorded and 2 is not. On the second
        // dispatch it removes a handler already gone, which has no effect.
        withArgument.Add(_ => withArgument.Remove(record));
        withArgument.Invoke(1);
        withArgument.Invoke(2);
        Assert.Equal([1], seen);

        var sceneEvent = new SceneEvent();
        var order = new List<int>();
        sceneEvent.AddListener(() => order.Add(1));
        sceneEvent.AddListener(() => order.Add(2));
        sceneEvent.Invoke();
        sceneEvent.RemoveAllListeners();
        sceneEvent.Invoke();
        Assert.Equal([1, 2], order);
    }
}
