/*
 * Records each lifecycle call as "Label.Method" so that tests can compare whole sequences, and
 * lets a test run its own code inside Awake and Update. Probes given the same CallLog share one
 * timeline. Log, label and hooks are set in the AddComponent callback, since Awake may follow at
 * once.
 */
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Scenes;

/// <summary>Writes every lifecycle call it receives into a <see cref="CallLog"/>.</summary>
public class LifecycleProbe : Component
{
    public CallLog Calls { get; set; } = new();

    /// <summary>
    /// CallLog.Of selects by this text plus a dot, so probes sharing a log need different labels to
    /// be told apart.
    /// </summary>
    public string Label { get; set; } = "probe";

    public Action<LifecycleProbe>? OnAwake { get; set; }

    public Action<LifecycleProbe>? OnUpdate { get; set; }

    protected internal override void Awake()
    {
        Calls.Add(Label + ".Awake");
        // The hook runs after the entry is written, so calls it triggers on other probes appear
        // later in the log.
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Calls.Add(Label + ".OnEnable");

    protected internal override void Start() => Calls.Add(Label + ".Start");

    protected internal override void Update()
    {
        Calls.Add(Label + ".Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void FixedUpdate() => Calls.Add(Label + ".FixedUpdate");

    protected internal override void LateUpdate() => Calls.Add(Label + ".LateUpdate");

    protected internal override void OnDisable() => Calls.Add(Label + ".OnDisable");

    protected internal override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
}
