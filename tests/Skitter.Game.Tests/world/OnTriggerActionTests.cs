/*
 * Checks the relay that turns a trigger's enter and exit notices into events and holds back
 * repeats. The constructor builds a zone, three visitors and two handlers that write to the shared
 * list _heard, which the tests compare as one joined string. The theory plays scripted steps by
 * calling the listener interface directly, so it needs no physical contact. The last test instead
 * moves a kinematic body through the volume and lets the physics send the notices.
 */
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.world;

public sealed class OnTriggerActionTests : IDisposable
{
    private readonly WorldRig _world = new();
    private readonly OnTriggerAction _relay;
    /// <summary>
    /// Keyed by the letters used in the steps. The rig places visitors at y = 10, clear of the
    /// zone, so waiting adds no physical contacts of its own.
    /// </summary>
    private readonly Dictionary<string, BoxCollider> _visitors = [];
    private readonly List<string> _heard = [];

    public OnTriggerActionTests()
    {
        _relay = _world.Zone(size: 2f);
        _visitors["P"] = _world.Visitor("P", "Player");
        _visitors["Q"] = _world.Visitor("Q", "Player");
        _visitors["E"] = _world.Visitor("E", "Enemy");
        Listen();
    }

    public void Dispose() => _world.Dispose();

    private void Listen()
    {
        _relay.OnEnterWithParams.Add(Entered);
        _relay.OnExit.Add(Left);
    }

    private void Entered(SceneObject who) => _heard.Add($"enter {who.Name}");

    private void Left(SceneObject who) => _heard.Add($"exit {who.Name}");

    /// <summary>
    /// Steps: "in X" / "out X" (the notices for visitor P, Q (both "Player") or E ("Enemy")),
    /// "wait S" (seconds of frames), "off" / "on" (the relay disabled / enabled), "pause" / "play"
    /// (time scale 0 / 1), "deaf" / "hear" (this test's handlers removed / added).
    /// </summary>
    [Theory]
    [InlineData("in P; wait 5; in P; in P", "enter P")]
    [InlineData("in P; out P; wait 0.5; in P; wait 0.5; out P", "enter P; exit P; exit P")]
    [InlineData("in P; out P; wait 0.75; in P; out P", "enter P; exit P")]
    [InlineData("in P; out P; wait 1; in P; out P", "enter P; exit P; enter P; exit P")]
    [InlineData("in P; in Q; out Q; wait 0.5; out P", "enter P; exit Q")]
    [InlineData("in E; out E; in P; in E; out E; out P", "enter P; exit P")]
    [InlineData("deaf; in P; hear; in P; out P", "exit P")]
    [InlineData("in P; off; on; in P", "enter P; enter P")]
    [InlineData("in P; out P; off; on; in P; out P", "enter P; exit P; enter P; exit P")]
    [InlineData("in P; out P; pause; wait 5; in P; play; wait 1; in P", "enter P; exit P; enter P")]
    public void Locks_report_one_enter_and_one_exit_until_a_second_after_the_exit(string steps, string expected)
    {
        foreach (var step in steps.Split("; "))
        {
            // A step is a verb with one argument or none; a step of any other shape throws.
            var (verb, argument) = step.Split(' ') switch
            {
                [var v, var a] => (v, a),
                [var v] => (v, ""),
                _ => throw new ArgumentException(step),
            };
            switch (verb)
            {
                // The enter lock is shared by the players: in "in P; in Q; out Q" the enter of Q
                // is swallowed because P already holds it. The Enemy is not reported and takes no
                // lock.
                case "in":
                    ((ITriggerListener)_relay).OnTriggerEnter(_visitors[argument]);
                    break;
                // A reported exit locks further exits too and starts the second after which both
                // locks open. With Q out at 0 s, P leaving at 0.5 s goes unheard.
                case "out":
                    ((ITriggerListener)_relay).OnTriggerExit(_visitors[argument]);
                    break;
                case "wait":
                    // Frames last 0.25 s, so 0.75 is three frames and leaves the locks shut, while
                    // 1 is four and opens them.
                    _world.Wait(float.Parse(argument, System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "off":
                    // Switching the relay off and on clears the locks, which is why "in P; off;
                    // on; in P" is heard as two enters without an exit.
                    _relay.Enabled = false;
                    break;
                case "on":
                    _relay.Enabled = true;
                    break;
                case "pause":
                    // The second is counted in scaled time: five seconds at scale 0 do not open
                    // the locks, and one more second after "play" does.
                    _world.Runtime.Time.TimeScale = 0f;
                    break;
                case "play":
                    _world.Runtime.Time.TimeScale = 1f;
                    break;
                case "deaf":
                    // An enter that nobody hears still takes the lock, so after "deaf; in P; hear"
                    // the next enter stays silent and only the exit is reported.
                    _relay.OnEnterWithParams.Remove(Entered);
                    _relay.OnExit.Remove(Left);
                    break;
                case "hear":
                    Listen();
                    break;
                default:
                    throw new ArgumentException(step);
            }
        }

        Assert.Equal(expected, string.Join("; ", _heard));
    }

    [Fact]
    public void A_handler_that_leaves_during_an_enter_misses_only_later_enters()
    {
        void OneShot(SceneObject who)
        {
            _heard.Add("one-shot");
            _relay.OnEnterWithParams.Remove(OneShot);
        }
        var relay = _relay.OnEnterWithParams;
        // Entered was added by the constructor; it is taken out and added again so that OneShot
        // runs ahead of it and removes itself while later handlers are still waiting.
        relay.Remove(Entered);
        relay.Add(OneShot);
        relay.Add(Entered);
        relay.Add(_ => _heard.Add("last"));

        ((ITriggerListener)_relay).OnTriggerEnter(_visitors["P"]);
        ((ITriggerListener)_relay).OnTriggerExit(_visitors["P"]);
        // Lets the locks open, or the second enter would be swallowed and prove nothing about the
        // handlers.
        _world.Wait(1f);
        ((ITriggerListener)_relay).OnTriggerEnter(_visitors["P"]);

        Assert.Equal("one-shot; enter P; last; exit P; enter P; last", string.Join("; ", _heard));
    }

    [Fact]
    public void A_body_moving_through_a_real_trigger_volume_is_reported_once_each_way()
    {
        var walker = _visitors["P"].SceneObject;
        walker.Position = new System.Numerics.Vector3(-3f, 0f, 0f);
        var body = walker.AddComponent<Rigidbody>(r => r.isKinematic = true);

        // Steps of 0.25 are exact in binary, so x reaches 3 precisely, and they are too short to
        // jump over a zone 2 wide.
        for (var x = -3f; x <= 3f; x += 0.25f)
        {
            body.MovePosition(new System.Numerics.Vector3(x, 0f, 0f));
            _world.Host.Step();
        }

        Assert.Equal("enter P; exit P", string.Join("; ", _heard));
    }
}
