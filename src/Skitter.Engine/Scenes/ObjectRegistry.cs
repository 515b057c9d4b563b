using System.Diagnostics.CodeAnalysis;

namespace Skitter.Engine.Scenes;

/// <summary>
/// Every live object and component of a runtime in order of creation, with the per-phase lists
/// the frame loop walks. Lists only grow during a frame; destroyed entries are swept at its end.
/// </summary>
internal sealed class ObjectRegistry
{
    private static readonly Dictionary<(Type, string), bool> OverrideCache = [];

    private bool _holdsDestroyed;

    public List<SceneObject> Objects { get; } = [];

    public List<Component> Components { get; } = [];

    public List<Component> FixedUpdaters { get; } = [];

    public List<Component> Updaters { get; } = [];

    public List<Component> LateUpdaters { get; } = [];

    /// <summary>An object or component was destroyed: the next <see cref="Sweep"/> has work.</summary>
    public void NoteDestroyed() => _holdsDestroyed = true;

    public void AddObject(SceneObject sceneObject) => Objects.Add(sceneObject);

    public void AddComponent(Component component)
    {
        Components.Add(component);
        var type = component.GetType();
        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            FixedUpdaters.Add(component);
        }
        if (Overrides(type, nameof(Component.Update)))
        {
            Updaters.Add(component);
        }
        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            LateUpdaters.Add(component);
        }
    }

    /// <summary>Drops destroyed objects and components from every list.</summary>
    /// <remarks>Only after something was destroyed: a house of still objects costs nothing here.</remarks>
    public void Sweep()
    {
        if (!_holdsDestroyed)
        {
            return;
        }
        _holdsDestroyed = false;
        Objects.RemoveAll(o => o.IsDestroyed);
        Components.RemoveAll(IsGone);
        FixedUpdaters.RemoveAll(IsGone);
        Updaters.RemoveAll(IsGone);
        LateUpdaters.RemoveAll(IsGone);
    }

    private static bool IsGone(Component component) => component.State == ComponentState.Destroyed;

    private static bool Overrides(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type,
        string method)
    {
        lock (OverrideCache)
        {
            if (!OverrideCache.TryGetValue((type, method), out var overrides))
            {
                var info = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                                  System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
                overrides = info != null && info.DeclaringType != typeof(Component);
                OverrideCache[(type, method)] = overrides;
            }
            return overrides;
        }
    }
}
