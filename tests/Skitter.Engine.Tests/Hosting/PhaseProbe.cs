using System.Collections;
using Skitter.Engine.Input;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;
using Skitter.Engine.Tests.Scenes;
using Skitter.Engine.Timing;

namespace Skitter.Engine.Tests.Hosting;

/// <summary>
/// Writes each phase of the frame it takes part in into a <see cref="CallLog"/>: its callbacks,
/// one routine per kind of wait, and a delayed call. Fixed updates also log the horizontal axis.
/// </summary>
public sealed class PhaseProbe : Component, ITriggerListener, ICollisionListener
{
    public CallLog Calls { get; set; } = new();

    /// <summary>Destroyed by its own late update in this frame, to show where destruction lands.</summary>
    public int DestroyInFrame { get; set; } = -1;

    protected internal override void Awake()
    {
        StartRoutine(Every("routine.physicsStep", () => new WaitForPhysicsStep()));
        StartRoutine(Every("routine.nextFrame", () => null));
        StartRoutine(Every("routine.endOfFrame", () => new WaitForEndOfFrame()));
        Invoke(nameof(Delayed), 0.001f);
    }

    protected internal override void Start() => Calls.Add("Start");

    private IEnumerator Every(string name, Func<object?> wait)
    {
        // The first step runs inside the start call; only the resumes are phases of a frame.
        yield return wait();
        while (true)
        {
            Calls.Add(name);
            yield return wait();
        }
    }

    private void Delayed() => Calls.Add("delayedCall");

    protected internal override void FixedUpdate() =>
        Calls.Add($"FixedUpdate {InputOf().GetAxis(InputNames.Horizontal)}");

    protected internal override void Update() => Calls.Add("Update");

    protected internal override void LateUpdate()
    {
        Calls.Add("LateUpdate");
        if (Time.FrameCount == DestroyInFrame)
        {
            Destroy(SceneObject);
        }
    }

    public void OnTriggerEnter(Collider other) => Calls.Add("OnTriggerEnter");

    public void OnCollisionEnter(Collision collision) => Calls.Add("OnCollisionEnter");

    protected internal override void OnDestroy() => Calls.Add("OnDestroy");

    private InputSystem InputOf() => Runtime.Get<InputSystem>();
}
