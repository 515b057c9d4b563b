using System.Collections.Concurrent;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Physics;

/// <summary>
/// Delivers trigger and collision notices to the components of an object that implement the
/// notice's method (<see cref="ITriggerListener"/>, <see cref="ICollisionListener"/>) and are enabled on an active object not waiting to be destroyed. Components
/// added by a notice do not get it.
/// </summary>
internal static class PhysicsNotices
{
    public const int TriggerEnter = 1;
    public const int TriggerStay = 2;
    public const int TriggerExit = 4;
    public const int CollisionEnter = 8;

    private static readonly ConcurrentDictionary<Type, int> Listened = new();

    private static readonly Action<Component, Collider> EnterCall = static (component, other) => ((ITriggerListener)component).OnTriggerEnter(other);
    private static readonly Action<Component, Collider> StayCall = static (component, other) => ((ITriggerListener)component).OnTriggerStay(other);
    private static readonly Action<Component, Collider> ExitCall = static (component, other) => ((ITriggerListener)component).OnTriggerExit(other);
    private static readonly Action<Component, Collision> CollisionCall = static (component, collision) => ((ICollisionListener)component).OnCollisionEnter(collision);

    /// <summary>Sends a trigger notice (one of the trigger kinds) about <paramref name="other"/> to a collider's object and its body's object.</summary>
    public static void SendTrigger(EngineRuntime runtime, int kind, SceneObject colliderObject, SceneObject? bodyObject, Collider other)
    {
        var call = kind switch
        {
            TriggerEnter => EnterCall,
            TriggerStay => StayCall,
            _ => ExitCall,
        };
        Send(runtime, kind, colliderObject, other, call);
        if (bodyObject != null)
        {
            Send(runtime, kind, bodyObject, other, call);
        }
    }

    /// <summary>Sends a collision notice about <paramref name="other"/>, built only when some component listens for it.</summary>
    public static void SendCollision(EngineRuntime runtime, SceneObject colliderObject, SceneObject? bodyObject, Collider other,
        Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (!Listens(colliderObject, CollisionEnter) && (bodyObject == null || !Listens(bodyObject, CollisionEnter)))
        {
            return;
        }
        var collision = new Collision(other, point, normal, relativeVelocity);
        Send(runtime, CollisionEnter, colliderObject, collision, CollisionCall);
        if (bodyObject != null)
        {
            Send(runtime, CollisionEnter, bodyObject, collision, CollisionCall);
        }
    }

    /// <summary>The object of the collider's rigid body when that is not the collider's own object.</summary>
    public static SceneObject? BodyObjectOf(Collider collider)
    {
        var owner = collider.Body?.Owner;
        return owner == null || owner.SceneObject == collider.SceneObject ? null : owner.SceneObject;
    }

    private static bool Receives(SceneObject target) => !target.IsDestroyPending && !target.IsDestroyed && target.ActiveInHierarchy;

    private static bool Listens(SceneObject target, int kind)
    {
        if (!Receives(target))
        {
            return false;
        }
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled && (ListenedBy(components[i].GetType()) & kind) != 0)
            {
                return true;
            }
        }
        return false;
    }

    private static void Send<T>(EngineRuntime runtime, int kind, SceneObject target, T argument, Action<Component, T> call)
    {
        if (!Receives(target))
        {
            return;
        }
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled && (ListenedBy(component.GetType()) & kind) != 0)
            {
                runtime.Guard(component, argument, call);
            }
        }
    }

    private static int ListenedBy(Type type) => Listened.GetOrAdd(type, static type =>
        (Implements(type, nameof(ITriggerListener.OnTriggerEnter)) ? TriggerEnter : 0) |
        (Implements(type, nameof(ITriggerListener.OnTriggerStay)) ? TriggerStay : 0) |
        (Implements(type, nameof(ITriggerListener.OnTriggerExit)) ? TriggerExit : 0) |
        (typeof(ICollisionListener).IsAssignableFrom(type) ? CollisionEnter : 0));

    /// <summary>Whether the type implements a trigger notice itself rather than keeping the listener's empty default.</summary>
    private static bool Implements(Type type, string method)
    {
        if (!typeof(ITriggerListener).IsAssignableFrom(type))
        {
            return false;
        }
        var map = type.GetInterfaceMap(typeof(ITriggerListener));
        var index = Array.FindIndex(map.InterfaceMethods, m => m.Name == method);
        return map.TargetMethods[index].DeclaringType != typeof(ITriggerListener);
    }
}
