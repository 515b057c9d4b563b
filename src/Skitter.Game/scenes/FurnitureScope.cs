namespace Skitter.Game;

/// <summary>
/// The names a <see cref="FurnitureExpression"/> reads while a piece is built: the piece's size,
/// the kind's values, and those of the repeats and rows around the part; <c>random</c> draws
/// from the piece's own sequence.
/// </summary>
public sealed class FurnitureScope
{
    /// <summary>The name that draws a number in [0, 1) each time it is read.</summary>
    public const string RandomName = "random";

    private readonly Dictionary<string, float> _values = [];
    private readonly FurnitureScope? _outer;
    private readonly FurnitureParts _parts;

    /// <summary>The outermost scope of a piece: its size as W, H and D.</summary>
    public FurnitureScope(FurnitureParts parts)
    {
        _parts = parts;
        for (var axis = 0; axis < SizeNames.Count; axis++)
        {
            Set(SizeNames[axis], parts.Size[axis]);
        }
    }

    private FurnitureScope(FurnitureScope outer)
    {
        _outer = outer;
        _parts = outer._parts;
    }

    /// <summary>The names every formula of a kind may read before the kind's own values.</summary>
    public static IReadOnlyList<string> SizeNames { get; } = ["W", "H", "D"];

    /// <exception cref="InvalidDataException">The name is not defined here (the catalogue's check at load prevents it).</exception>
    public float this[string name]
    {
        get
        {
            if (name == RandomName)
            {
                return _parts.Random();
            }
            for (var scope = this; scope != null; scope = scope._outer)
            {
                if (scope._values.TryGetValue(name, out var value))
                {
                    return value;
                }
            }
            throw new InvalidDataException($"'{name}' is not defined");
        }
    }

    public void Set(string name, float value) => _values[name] = value;

    /// <summary>Evaluates named formulas in order, each seeing those before it.</summary>
    public void SetAll(IEnumerable<KeyValuePair<string, FurnitureExpression>>? values)
    {
        foreach (var (name, formula) in values ?? [])
        {
            Set(name, formula.Evaluate(this));
        }
    }

    /// <summary>A scope inside this one, for the names of one round of a repeat or a row.</summary>
    public FurnitureScope Inner() => new(this);
}
