using System.Numerics;
using System.Text.Json.Serialization;

namespace Skitter.Game;

/// <summary>
/// A kind of furniture of the catalogue (content/furniture.json): its default size, its material
/// slots with their default materials, the values its formulas share, its tint lists and its parts.
/// </summary>
public sealed class FurnitureKind
{
    /// <summary>Default full extents: width (x), height, depth (z).</summary>
    public float[] size { get; set; } = [];

    /// <summary>Default material of each slot; an empty one takes the first slot's.</summary>
    public List<string> materials { get; set; } = [];

    /// <summary>Named formulas read in order once per piece, each seeing the size and those before it.</summary>
    public OrderedDictionary<string, FurnitureExpression> values { get; set; } = [];

    /// <summary>Lists of colours (RGB, 0 to 1) that parts take a tint from.</summary>
    public Dictionary<string, List<float[]>> tints { get; set; } = [];

    public List<FurnitureShape> parts { get; set; } = [];

    [JsonIgnore]
    public Vector3 DefaultSize => LevelData.ToVector(size);

    /// <summary>Whether it takes a placement's openings (a wall).</summary>
    [JsonIgnore]
    public bool TakesOpenings => parts.Exists(p => p.shape == "wall");

    /// <summary>A tint list as colours.</summary>
    public IReadOnlyList<Vector3> TintColors(string tintName) => tints[tintName].ConvertAll(LevelData.ToVector);

    /// <summary>Adds the boxes of one piece to <paramref name="pieces"/>.</summary>
    public void Build(FurnitureParts pieces)
    {
        var scope = new FurnitureScope(pieces);
        scope.SetAll(values);
        foreach (var part in parts)
        {
            part.Build(scope, pieces, this);
        }
    }

    /// <summary>Checks the kind's own data.</summary>
    /// <exception cref="InvalidDataException">What is wrong.</exception>
    public void Validate()
    {
        if (size is not { Length: 3 } || size.Any(s => !(s > 0f) || !float.IsFinite(s)))
        {
            throw new InvalidDataException("size must be three positive numbers");
        }
        if (materials.Count == 0 || materials[0].Length == 0)
        {
            throw new InvalidDataException("materials must name the first slot's material");
        }
        foreach (var (tintName, colors) in tints)
        {
            if (colors.Count == 0 || colors.Any(c => c is not { Length: 3 }))
            {
                throw new InvalidDataException($"tints '{tintName}' must be a list of colours of three numbers");
            }
        }
        if (parts.Count == 0)
        {
            throw new InvalidDataException("it has no parts");
        }
        var names = new List<string>(FurnitureScope.SizeNames);
        foreach (var (valueName, formula) in values)
        {
            FurnitureShape.Check("values", valueName, formula, names);
            names.Add(valueName);
        }
        foreach (var part in parts)
        {
            part.Validate(this, names);
        }
    }
}
