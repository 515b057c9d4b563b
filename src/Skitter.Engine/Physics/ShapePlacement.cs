using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Physics;

/// <summary>
/// Where a collider's object sits in the frame of its body's object: the offset (in the body
/// object's rotated axes, scaled), the rotation relative to it and the accumulated scale.
/// </summary>
internal readonly record struct ShapePlacement(Vector3 Offset, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>
    /// Composed from the local poses between the two objects rather than from world matrices, so
    /// an unchanged hierarchy gives bit-equal placements and moving the body changes nothing here.
    /// </summary>
    public static ShapePlacement Of(SceneObject sceneObject, SceneObject anchor)
    {
        var offset = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        for (var current = sceneObject; current != anchor && current != null; current = current.Parent)
        {
            offset = Vector3.Transform(offset * current.LocalScale, current.LocalRotation) + current.LocalPosition;
            rotation = current.LocalRotation * rotation;
            scale = current.LocalScale * scale;
        }
        var anchorScale = anchor.LossyScale;
        return new ShapePlacement(offset * anchorScale, rotation, scale * anchorScale);
    }

    /// <summary>A point of the collider object's local space in the body object's frame.</summary>
    public Vector3 Place(Vector3 local) => Offset + Vector3.Transform(local * Scale, Rotation);
}
