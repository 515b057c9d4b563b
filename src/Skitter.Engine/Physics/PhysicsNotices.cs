using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Physics;

/// <summary>
/// Delivers trigger and collision notices to the components of an object: those enabled on an
/// active object that is not waiting to be destroyed. Components added by a notice do not get it.
/// </summary>
internal static class PhysicsNotices
{
    public static readonly Action<Component, Collider> TriggerEnter = static (component, other) => component.OnTriggerEnter(other);

    public static readonly Action<Component, Collider> TriggerStay = static (component, other) => component.OnTriggerStay(other);

    public static readonly Action<Component, Collider> TriggerExit = static (component, other) => component.OnTriggerExit(other);

    public static readonly Action<Component, Collision> CollisionEnter = static (component, collision) => component.OnCollisionEnter(collision);

    /// <summary>Sends to the collider's object and, when the collider sits on a child of its rigid body, to the body's object too.</summary>
    public static void Send<T>(EngineRuntime runtime, SceneObject colliderObject, SceneObject? bodyObject, T argument, Action<Component, T> call)
    {
        Send(runtime, colliderObject, argument, call);
        if (bodyObject != null)
        {
            Send(runtime, bodyObject, argument, call);
        }
    }

    private static void Send<T>(EngineRuntime runtime, SceneObject target, T argument, Action<Component, T> call)
    {
        if (target.IsDestroyPending || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled)
            {
                runtime.Guard(component, argument, call);
            }
        }
    }

    /// <summary>The object of the collider's rigid body when that is not the collider's own object.</summary>
    public static SceneObject? BodyObjectOf(Collider collider)
    {
        var owner = collider.Body?.Owner;
        return owner == null || owner.SceneObject == collider.SceneObject ? null : owner.SceneObject;
    }
}
