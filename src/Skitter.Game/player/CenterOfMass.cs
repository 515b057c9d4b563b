using System.Numerics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>Places the centre of mass of the rigid body on its scene object.</summary>
public sealed class CenterOfMass : Component
{
    /// <summary>Size of the point when debug views draw it.</summary>
    public float radius = 0.05f;

    /// <summary>The centre of mass in the object's local coordinates.</summary>
    public Vector3 center;

    public Rigidbody? rb;

    /// <summary>Before the first frame: moves the body's centre of mass to <see cref="center"/>.</summary>
    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (rb == null)
        {
            Log.Warning($"CenterOfMass on {SceneObject.Name}: the object has no Rigidbody; nothing to place.");
            return;
        }
        rb.centerOfMass = center;
    }
}
