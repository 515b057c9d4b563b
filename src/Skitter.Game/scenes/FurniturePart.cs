using System.Numerics;

namespace Skitter.Game;

/// <summary>
/// One box of a furniture kind in the piece's own frame (origin at the middle of its
/// footprint on the ground, +Z its front), with the material slot it takes and how physics,
/// navigation and shadows treat it, and
/// an optional tint of its material's colour.
/// </summary>
public readonly record struct FurniturePart(
    string Name,
    Vector3 Center,
    Vector3 Size,
    Vector3 Euler,
    int Slot,
    bool Obstacle = true,
    bool CastShadows = true,
    Vector3? Tint = null);
