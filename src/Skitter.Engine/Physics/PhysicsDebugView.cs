/*
 * Draws a physics world's colliders as wire shapes by walking the world's own live list on each
 * call, so nothing is cached between draws and added or removed colliders need no notice here.
 */
using Skitter.Engine.Core;

namespace Skitter.Engine.Physics;

/// <summary>The debug drawing of a physics world: solid colliders green (cyan on rigid bodies), triggers yellow.</summary>
internal sealed class PhysicsDebugView(PhysicsWorld world) : IDebugGeometry
{
    private static readonly Color StaticColor = new(0.2f, 0.9f, 0.3f);
    private static readonly Color BodyColor = new(0.2f, 0.8f, 1f);
    private static readonly Color TriggerColor = new(1f, 0.85f, 0.1f);

    public void DrawDebug(IDebugDraw draw)
    {
        var colliders = world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            // The trigger test comes first, so a trigger on a rigid body is yellow, not cyan.
            var color = collider.isTrigger ? TriggerColor : collider.attachedRigidbody != null ? BodyColor : StaticColor;
            // A collider of another type matches no case and draws nothing.
            switch (collider)
            {
                case BoxCollider box:
                    draw.WireBox(box.WorldCenter, box.WorldSize, box.WorldRotation, color);
                    break;
                case SphereCollider sphere:
                    draw.WireSphere(sphere.WorldCenter, sphere.WorldRadius, color);
                    break;
            }
        }
    }
}
