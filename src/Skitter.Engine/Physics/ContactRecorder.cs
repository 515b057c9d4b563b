using System.Numerics;
using Jitter2.Dynamics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Physics;

/// <summary>
/// Watches Jitter's contact pairs as they begin (mid-step, on arbiters that Jitter reuses): sets
/// the pair's friction from the two colliders and copies what the collision notice needs, to be
/// delivered after the step.
/// </summary>
internal sealed class ContactRecorder
{
    /// <summary>With room for many contacts beginning in one step, so that a crowd's bumps do not grow it in play.</summary>
    private readonly List<ContactNotice> _pending = new(64);

    /// <summary>Listens to a body's new contacts. Both bodies of a pair raise the event; the first one's is used.</summary>
    public void Watch(RigidBody body) => body.BeginCollide += arbiter =>
    {
        if (arbiter.Body1 == body)
        {
            Begin(arbiter);
        }
    };

    private void Begin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (FindShape(arbiter.Body1, data.Key.Key1) is not { } first || FindShape(arbiter.Body2, data.Key.Key2) is not { } second)
        {
            return;
        }
        data.Friction = CombineFriction(first.Collider, second.Collider);
        ref var contact = ref data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact0) == 0)
        {
            if ((data.UsageMask & ContactData.MaskContact1) != 0)
            {
                contact = ref data.Contact1;
            }
            else if ((data.UsageMask & ContactData.MaskContact2) != 0)
            {
                contact = ref data.Contact2;
            }
            else if ((data.UsageMask & ContactData.MaskContact3) != 0)
            {
                contact = ref data.Contact3;
            }
        }
        // A predicted contact's two points have not met yet: report the middle of the gap.
        var point = ((Vector3)arbiter.Body1.Position + contact.RelativePosition1 + arbiter.Body2.Position + contact.RelativePosition2) * 0.5f;
        _pending.Add(new ContactNotice(
            first.Collider, PhysicsNotices.BodyObjectOf(first.Collider), VelocityOf(arbiter.Body1),
            second.Collider, PhysicsNotices.BodyObjectOf(second.Collider), VelocityOf(arbiter.Body2),
            point, contact.Normal));
    }

    /// <summary>Jitter may raise the event after solving (for predicted contacts), so the velocity is the one the step began with.</summary>
    private static Vector3 VelocityOf(RigidBody body) => body.Tag is PhysicsBody physicsBody ? physicsBody.VelocityBeforeStep : Vector3.Zero;

    private static ColliderShape? FindShape(RigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].ShapeId == shapeId)
            {
                return shapes[i] as ColliderShape;
            }
        }
        return null;
    }

    /// <summary>The friction of a contact; when the two colliders ask for different rules, the later <see cref="FrictionCombine"/> wins.</summary>
    public static float CombineFriction(Collider a, Collider b)
    {
        var rule = (FrictionCombine)Math.Max((int)a.frictionCombine, (int)b.frictionCombine);
        return rule switch
        {
            FrictionCombine.Minimum => Math.Min(a.friction, b.friction),
            FrictionCombine.Multiply => a.friction * b.friction,
            FrictionCombine.Maximum => Math.Max(a.friction, b.friction),
            _ => (a.friction + b.friction) * 0.5f,
        };
    }

    /// <summary>Delivers the collision notices of the last step to both sides.</summary>
    public void Dispatch(EngineRuntime runtime)
    {
        if (_pending.Count == 0)
        {
            return;
        }
        // Jitter begins contacts in the order of its pair hash set, which differs from process to
        // process; the notices go out in the order of the colliders' ids instead.
        _pending.Sort(static (a, b) => a.First.Id != b.First.Id ? a.First.Id.CompareTo(b.First.Id) : a.Second.Id.CompareTo(b.Second.Id));
        try
        {
            foreach (var notice in _pending)
            {
                PhysicsNotices.SendCollision(runtime, notice.First.SceneObject, notice.FirstBodyObject, notice.Second,
                    notice.Point, -notice.Normal, notice.SecondVelocity - notice.FirstVelocity);
                PhysicsNotices.SendCollision(runtime, notice.Second.SceneObject, notice.SecondBodyObject, notice.First,
                    notice.Point, notice.Normal, notice.FirstVelocity - notice.SecondVelocity);
            }
        }
        finally
        {
            _pending.Clear();
        }
    }
}
