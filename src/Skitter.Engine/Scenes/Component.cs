using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Timing;

namespace Skitter.Engine.Scenes;

/// <summary>
/// A behaviour attached to a scene object. The runtime calls its lifecycle methods at fixed
/// moments; each one's documentation says when, and what is already true then.
/// </summary>
/// <remarks>Every component keeps its methods through trimming: the frame loop looks for overridden
/// updates and delayed calls find their method by name.</remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    /// <summary>The object the component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is not attached.");

    /// <summary>The runtime the component lives in.</summary>
    public EngineRuntime Runtime => SceneObject.Runtime;

    /// <summary>The frame clock.</summary>
    public FrameClock Time => Runtime.Time;

    /// <summary>The developer log.</summary>
    public DevLog Log => Runtime.Log;

    /// <summary>Where the component stands in its life.</summary>
    public ComponentState State { get; internal set; }

    /// <summary>Set while <see cref="OnEnable"/> has run without a matching <see cref="OnDisable"/>.</summary>
    internal bool EnableNotified { get; set; }

    /// <summary>Whether the component wants updates. Changing it raises <see cref="OnEnable"/> / <see cref="OnDisable"/> when its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            SceneObject.System.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, attached to an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled =>
        _enabled && _sceneObject is { ActiveInHierarchy: true } && State is ComponentState.Awake or ComponentState.Started;

    /// <summary>Shorthand for the object's world position.</summary>
    public Vector3 Position
    {
        get => SceneObject.Position;
        set => SceneObject.Position = value;
    }

    /// <summary>Shorthand for the object's world rotation.</summary>
    public Quaternion Rotation
    {
        get => SceneObject.Rotation;
        set => SceneObject.Rotation = value;
    }

    public string Tag => SceneObject.Tag;

    internal void Attach(SceneObject sceneObject) => _sceneObject = sceneObject;

    // ---- lifecycle ---------------------------------------------------------------------------

    /// <summary>
    /// Runs once, when the component is created: for a scene, after every object and component of
    /// the scene exists and before any of them starts; during play, inside the call that added it
    /// (or that activated its object for the first time). Find siblings and subscribe here.
    /// </summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Runs after <see cref="Awake"/> and whenever the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once, before the component's first <see cref="Update"/> and first <see cref="FixedUpdate"/>; every component of its scene has been created.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Runs each frame, after the frame's physics steps.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Runs each physics step, before the world step; <see cref="FrameClock.DeltaTime"/> is the fixed step then.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Runs each frame after every update, routine and delayed call of the frame.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Runs when the component stops being enabled on an active object, and before <see cref="OnDestroy"/>.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs once when the component or its object is destroyed, at the end of the frame that asked for it.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Runs when the application is paused (true: the window lost focus or was minimised) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Runs when the application quits, before anything is destroyed.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    // ---- timed routines and delayed calls --------------------------------------------------

    /// <summary>
    /// Starts a timed routine owned by this component. Its first step runs inside this call.
    /// It stops when the object is deactivated or destroyed (not when the component is disabled).
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => SceneObject.System.Routines.Start(this, routine);

    /// <summary>Stops a routine; it ends at its next wait. A null or finished handle does nothing.</summary>
    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => SceneObject.System.DelayedCalls.Schedule(this, methodName, seconds);

    /// <summary>Cancels every pending delayed call of this component (or only those of one method).</summary>
    public void CancelInvoke(string? methodName = null) => SceneObject.System.DelayedCalls.Cancel(this, methodName);

    /// <summary>Whether a delayed call of the method (any method when null) is pending.</summary>
    public bool IsInvoking(string? methodName = null) => SceneObject.System.DelayedCalls.IsPending(this, methodName);

    // ---- objects -----------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Destroys an object at the end of the frame (its components, children and routines with it).</summary>
    public void Destroy(SceneObject target) => SceneObject.System.Lifecycle.Destroy(target);

    /// <summary>Destroys a single component at the end of the frame.</summary>
    public void Destroy(Component target) => SceneObject.System.Lifecycle.Destroy(target);

    /// <summary>Creates an instance of a template at a pose, under a parent (world pose) or at the root of the active scene.</summary>
    public SceneObject Instantiate(SceneTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        SceneObject.System.Scenes.Instantiate(template, position, rotation, parent);

    public override string ToString() => $"{GetType().Name} on {_sceneObject?.Name ?? "nothing"}";
}
