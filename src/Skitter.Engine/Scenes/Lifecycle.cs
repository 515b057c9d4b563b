using Skitter.Engine.Core;

namespace Skitter.Engine.Scenes;

/// <summary>
/// Moves components through their states at the moments the frame loop allows: creation when
/// added (or when their scene or template finishes), start before the next physics step or
/// update, enable and disable notices in matched pairs, destruction at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly SceneSystem _system;
    private readonly List<Component> _pendingStart = [];

    /// <summary>Kept between passes: components created and then disabled or deactivated wait here, often for good.</summary>
    private readonly List<Component> _stillWaiting = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    // Static, so that showing and hiding an object makes no delegate per notice.
    private static readonly Action<Component, Component> EnableCall = static (_, component) => component.OnEnable();
    private static readonly Action<Component, Component> DisableCall = static (_, component) => component.OnDisable();
    private readonly List<(List<Component> Components, List<SceneObject> Children)> _activitySnapshots = [];
    private int _activityDepth;
    private int _deferDepth;

    public Lifecycle(SceneSystem system) => _system = system;

    /// <summary>While above zero, added components wait for <see cref="EndDefer"/> to be created (template builds).</summary>
    public void BeginDefer() => _deferDepth++;

    public void EndDefer(SceneObject root)
    {
        _deferDepth--;
        if (_deferDepth == 0 && !root.Scene.IsBuilding)
        {
            AwakenTree(root);
        }
    }

    private bool IsDeferred(SceneObject sceneObject) => _deferDepth > 0 || sceneObject.Scene.IsBuilding;

    public void OnComponentAdded(Component component)
    {
        _system.Registry.AddComponent(component);
        var owner = component.SceneObject;
        if (!IsDeferred(owner) && owner.ActiveInHierarchy && !owner.IsDestroyPending)
        {
            Awaken(component);
        }
    }

    /// <summary>Creates every not-yet-created component of an active object tree, parents first, in order of attachment.</summary>
    public void AwakenTree(SceneObject root)
    {
        foreach (var sceneObject in root.SelfAndDescendants())
        {
            if (!sceneObject.ActiveInHierarchy || sceneObject.IsDestroyPending)
            {
                continue;
            }
            foreach (var component in sceneObject.Components.ToArray())
            {
                if (component.State == ComponentState.Created)
                {
                    Awaken(component);
                }
            }
        }
    }

    private void Awaken(Component component)
    {
        component.State = ComponentState.Awake;
        _system.Runtime.Guard(component, component.Awake);
        if (component.State == ComponentState.Awake)
        {
            _pendingStart.Add(component);
            RefreshEnabled(component);
        }
    }

    /// <summary>Brings the enable notice of a created component in line with its flag and its object's activity.</summary>
    public void RefreshEnabled(Component component)
    {
        if (component.State is not (ComponentState.Awake or ComponentState.Started))
        {
            return;
        }
        var shouldBeEnabled = component.Enabled && component.SceneObject.ActiveInHierarchy;
        if (shouldBeEnabled && !component.EnableNotified)
        {
            component.EnableNotified = true;
            _system.Runtime.Guard(component, component, EnableCall);
        }
        else if (!shouldBeEnabled && component.EnableNotified)
        {
            component.EnableNotified = false;
            _system.Runtime.Guard(component, component, DisableCall);
        }
    }

    /// <summary>Recomputes activity below an object whose flag or parent changed and sends the notices that follow.</summary>
    public void RefreshActivity(SceneObject root)
    {
        var sceneObject = root;
        var active = sceneObject.ComputeActiveInHierarchy();
        // Walked with a snapshot of the components, then of the children, per level, as they stood
        // when the walk reached them; the snapshots' lists are kept for the next walk (a health bar
        // shown and hidden every few frames allocates nothing), each level and each walk started from
        // inside a notice of this one taking its own.
        var depth = _activityDepth++;
        if (_activitySnapshots.Count == depth)
        {
            _activitySnapshots.Add(([], []));
        }
        var (components, children) = _activitySnapshots[depth];
        try
        {
            if (active != sceneObject.ActiveInHierarchy)
            {
                sceneObject.SetActiveInHierarchy(active);
                components.Clear();
                components.AddRange(sceneObject.Components);
                foreach (var component in components)
                {
                    if (active && component.State == ComponentState.Created)
                    {
                        if (!IsDeferred(sceneObject))
                        {
                            Awaken(component);
                        }
                        continue;
                    }
                    if (!active)
                    {
                        _system.Routines.StopAll(component);
                    }
                    RefreshEnabled(component);
                }
                components.Clear();
            }
            children.Clear();
            children.AddRange(sceneObject.Children);
            foreach (var child in children)
            {
                RefreshActivity(child);
            }
            children.Clear();
        }
        finally
        {
            _activityDepth--;
        }
    }

    /// <summary>Runs <see cref="Component.Start"/> of every created component that is active and enabled; the others wait.</summary>
    public void FlushStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }
        // Starts may create components; those are started in the same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var component = _pendingStart[i];
            if (component.State != ComponentState.Awake)
            {
                continue;
            }
            if (!component.IsActiveAndEnabled)
            {
                _stillWaiting.Add(component);
                continue;
            }
            component.State = ComponentState.Started;
            _system.Runtime.Guard(component, component.Start);
        }
        _pendingStart.Clear();
        _pendingStart.AddRange(_stillWaiting);
        _stillWaiting.Clear();
    }

    public void Destroy(SceneObject target)
    {
        if (target.IsDestroyPending || target.IsDestroyed)
        {
            return;
        }
        foreach (var sceneObject in target.SelfAndDescendants())
        {
            sceneObject.IsDestroyPending = true;
        }
        _destroyObjects.Add(target);
    }

    public void Destroy(Component target)
    {
        if (target.State != ComponentState.Destroyed && !_destroyComponents.Contains(target))
        {
            _destroyComponents.Add(target);
        }
    }

    /// <summary>Carries out every destruction asked for so far, including those asked for by the <see cref="Component.OnDestroy"/> calls it makes.</summary>
    public void ProcessDestroys()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            var components = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var component in components)
            {
                DestroyComponent(component);
                component.SceneObject.RemoveComponent(component);
            }
            var objects = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var root in objects)
            {
                DestroyTree(root);
            }
        }
        _system.Registry.Sweep();
    }

    /// <summary>Destroys an object tree at once (scene unloads and shutdown).</summary>
    public void DestroyNow(SceneObject root)
    {
        foreach (var sceneObject in root.SelfAndDescendants())
        {
            sceneObject.IsDestroyPending = true;
        }
        DestroyTree(root);
    }

    private void DestroyTree(SceneObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }
        // Children go first so a parent's OnDestroy still sees a consistent (if emptied) tree.
        foreach (var child in root.Children.ToArray())
        {
            DestroyTree(child);
        }
        foreach (var component in root.Components.ToArray())
        {
            DestroyComponent(component);
        }
        root.MarkDestroyed();
        _system.Registry.NoteDestroyed();
    }

    private void DestroyComponent(Component component)
    {
        if (component.State == ComponentState.Destroyed)
        {
            return;
        }
        var wasCreated = component.State != ComponentState.Created;
        _system.Routines.StopAll(component);
        _system.DelayedCalls.Cancel(component, null);
        if (component.EnableNotified)
        {
            component.EnableNotified = false;
            _system.Runtime.Guard(component, component, DisableCall);
        }
        component.State = ComponentState.Destroyed;
        _system.Registry.NoteDestroyed();
        if (wasCreated)
        {
            _system.Runtime.Guard(component, component.OnDestroy);
        }
    }
}
