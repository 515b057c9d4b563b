using System.Numerics;

namespace Skitter.Game;

/// <summary>A kind of furniture: its default size, its material slots with their default materials, and how it builds its boxes.</summary>
public sealed record FurnitureTemplate(Vector3 DefaultSize, IReadOnlyList<string> Materials, Action<FurnitureParts> Build);
