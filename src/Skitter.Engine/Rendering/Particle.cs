using System.Numerics;

namespace Skitter.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>This particle's size relative to the effect's.</summary>
    public float SizeScale;

    /// <summary>Turn of the picture on screen, radians.</summary>
    public float Spin;
}
