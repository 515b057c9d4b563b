/*
 * Checks an Animator's named parameters, its one-use triggers and its Updated event. xUnit builds
 * a new instance of the class for each test case and disposes it afterwards, so no parameter or
 * handler carries over. The constructor puts one Animator on an object in a fresh scene, and the
 * host steps that runtime by 0.1 s a frame. Parameter tests talk to the Animator directly, while
 * the clock tests set it up, subscribe and only then run frames.
 */
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
    private readonly HeadlessHost _host;
    private readonly Animator _animator;

    public AnimatorTests()
    {
        _host = new HeadlessHost(_runtime, 0.1f);
        _animator = _runtime.Scenes.CreateScene("Test").CreateObject("Rig").AddComponent<Animator>();
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Values_read_back_by_kind_and_unknown_names_read_as_defaults()
    {
        _animator.SetFloat("velocityZ", 1.5f);
        _animator.SetInteger("state", 2);
        _animator.SetBool("isOpen", true);

        Assert.Equal(1.5f, _animator.GetFloat("velocityZ"));
        Assert.Equal(2, _animator.GetInteger("state"));
        Assert.True(_animator.GetBool("isOpen"));
        Assert.Equal(0f, _animator.GetFloat("speed"));
        Assert.False(_animator.GetBool("isDead"));
        // GetBool has just read this name, so the check also shows that reading an unknown name
        // does not create it.
        Assert.False(_animator.HasParameter("isDead"));
        Assert.Equal(AnimatorParameterType.Int, _animator.Parameters["state"].Type);
    }

    [Fact]
    public void A_trigger_stays_set_until_consumed_once()
    {
        _animator.SetTrigger("isAttack");
        // Three frames pass first, so a trigger that expired with its frame would fail the next
        // assertion.
        _host.Run(3);

        Assert.True(_animator.IsTriggerSet("isAttack"));
        Assert.True(_animator.ConsumeTrigger("isAttack"));
        Assert.False(_animator.ConsumeTrigger("isAttack"));
        Assert.False(_animator.ConsumeTrigger("neverSet"));
    }

    [Fact]
    public void A_reset_trigger_is_not_consumed()
    {
        _animator.SetTrigger("attack");
        // Set twice on purpose: a trigger that counted its sets would still have one left after
        // the single reset.
        _animator.SetTrigger("attack");
        _animator.ResetTrigger("attack");

        Assert.False(_animator.ConsumeTrigger("attack"));
    }

    [Fact]
    public void Writing_a_name_as_another_kind_is_ignored_and_logged()
    {
        _animator.SetTrigger("isAttack");
        // If this write were let through, it would overwrite the trigger, and the ConsumeTrigger
        // below would return false.
        _animator.SetBool("isAttack", false);

        Assert.True(_animator.ConsumeTrigger("isAttack"));
        Assert.False(_animator.GetBool("isAttack"));
        Assert.Contains(_runtime.Log.Recent, line => line.Level == LogLevel.Warning && line.Message.Contains("'isAttack' is a Trigger"));
    }

    /// <summary>
    /// Expected is 0.1 s times speed, and times the time scale in Normal mode only: 0.1 × 2 × 1 =
    /// 0.2, while UnscaledTime at scale 0 still gives 0.1.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 1f, 0.1f)]
    [InlineData(AnimatorUpdateMode.Normal, 2f, 1f, 0.2f)]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 0f, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 1f, 0f, 0.1f)]
    public void Updated_hands_out_the_frame_time_of_its_clock_times_speed(AnimatorUpdateMode mode, float speed, float timeScale, float expected)
    {
        _animator.UpdateMode = mode;
        _animator.speed = speed;
        _runtime.Time.TimeScale = timeScale;
        var deltas = new List<float>();
        _animator.Updated += (_, delta) => deltas.Add(delta);

        _host.Run(2);

        // The count matters because Assert.All passes on an empty list. It also shows that a time
        // scale of 0 still raises Updated each frame, with a delta of 0.
        Assert.Equal(2, deltas.Count);
        Assert.All(deltas, delta => Assert.Equal(expected, delta, 1e-6f));
    }

    [Fact]
    public void A_disabled_animator_raises_nothing_and_keeps_its_parameters()
    {
        var raised = 0;
        _animator.Updated += (_, _) => raised++;
        _animator.SetBool("isOpen", true);
        _animator.Enabled = false;

        _host.Run(2);

        Assert.Equal(0, raised);
        Assert.True(_animator.GetBool("isOpen"));
    }
}
