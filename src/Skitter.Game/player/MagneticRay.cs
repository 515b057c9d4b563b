using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>Holds the root component and the rigid body of its cockroach; it takes no part in movement.</summary>
public sealed class MagneticRay : Component
{
    /// <summary>The cockroach's scene object.</summary>
    public SceneObject? cockroach;

    private Cockroach? _cockroach;
    private Rigidbody? rb;

    /// <summary>The root component found on creation.</summary>
    public Cockroach? Cockroach => _cockroach;

    /// <summary>The rigid body found on creation.</summary>
    public Rigidbody? Body => rb;

    /// <summary>On creation: looks the two up on <see cref="cockroach"/>.</summary>
    protected override void Awake()
    {
        _cockroach = cockroach?.GetComponent<Cockroach>();
        rb = cockroach?.GetComponent<Rigidbody>();
    }
}
