namespace Skitter.Engine.Physics;

/// <summary>
/// How the frictions of two touching colliders make the friction of their contact. When the two
/// colliders ask for different rules, the later one in this list wins (so one frictionless
/// collider with <see cref="Minimum"/> slides on anything that averages).
/// </summary>
public enum FrictionCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
