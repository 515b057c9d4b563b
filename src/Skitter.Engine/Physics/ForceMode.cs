namespace Skitter.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its vector into a change of velocity at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A force held for one step: velocity grows by force × step / mass.</summary>
    Force,

    /// <summary>An acceleration held for one step: velocity grows by vector × step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant push: velocity grows by impulse / mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity by the vector, whatever the mass.</summary>
    VelocityChange,
}
