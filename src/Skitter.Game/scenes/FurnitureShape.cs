using System.Numerics;

namespace Skitter.Game;

/// <summary>
/// One entry of a furniture kind's parts, in the piece's own frame (x across, y up from the
/// ground, z toward its front; W, H and D its size). It is one of: a box between the corners
/// <see cref="from"/> and <see cref="to"/>, which <see cref="shape"/> may fill with legs, a tub, a
/// frame or a wall instead; a box at <see cref="center"/> turned by <see cref="yaw"/>; a
/// <see cref="repeat"/> of its <see cref="parts"/>; or a <see cref="row"/> of them.
/// </summary>
public sealed class FurnitureShape
{
    /// <summary>The name its boxes carry after the piece's name.</summary>
    public string name { get; set; } = "";

    /// <summary>Leaves the entry out where this reads 0.</summary>
    public FurnitureExpression? when { get; set; }

    public FurnitureExpression[]? from { get; set; }

    public FurnitureExpression[]? to { get; set; }

    /// <summary>
    /// What fills the box between the corners: a plain box when absent; "legs" (four of
    /// <see cref="thickness"/> in its corners), "tub" (walls of <see cref="thickness"/> and a
    /// <see cref="bottom"/>, open at the top), "frame" (four boards of <see cref="thickness"/> round
    /// its front face), "wall" (cut round the placement's openings, its back half in
    /// <see cref="backSlot"/> when that material differs).
    /// </summary>
    public string? shape { get; set; }

    public FurnitureExpression? thickness { get; set; }

    public FurnitureExpression? bottom { get; set; }

    public FurnitureExpression[]? center { get; set; }

    public FurnitureExpression[]? size { get; set; }

    /// <summary>Degrees about the vertical through <see cref="center"/>.</summary>
    public FurnitureExpression? yaw { get; set; }

    /// <summary>The material slot of the kind it takes.</summary>
    public int slot { get; set; }

    public int backSlot { get; set; }

    /// <summary>Whether it carves its footprint out of the navigation floor.</summary>
    public bool obstacle { get; set; } = true;

    public bool castShadows { get; set; } = true;

    /// <summary>One of the kind's tint lists: each box takes a colour from it at random.</summary>
    public string? tint { get; set; }

    /// <summary>How many times its parts are laid, each time with its round (from 0) named <see cref="index"/>.</summary>
    public FurnitureExpression? repeat { get; set; }

    public string index { get; set; } = "i";

    public FurnitureRow? row { get; set; }

    /// <summary>Named formulas read in order at each round of a repeat or step of a row, for its parts.</summary>
    public OrderedDictionary<string, FurnitureExpression>? values { get; set; }

    public List<FurnitureShape>? parts { get; set; }

    private static readonly string[] Shapes = ["legs", "tub", "frame", "wall"];

    /// <summary>Adds the entry's boxes to <paramref name="pieces"/>.</summary>
    public void Build(FurnitureScope scope, FurnitureParts pieces, FurnitureKind kind)
    {
        if (when != null && when.Evaluate(scope) == 0f)
        {
            return;
        }
        if (repeat != null)
        {
            var count = (int)repeat.Evaluate(scope);
            for (var round = 0; round < count; round++)
            {
                var inner = scope.Inner();
                inner.Set(index, round);
                BuildParts(inner, pieces, kind);
            }
        }
        else if (row != null)
        {
            row.Lay(scope, step => BuildParts(step, pieces, kind));
        }
        else if (center != null)
        {
            var middle = Evaluate(center, scope);
            var extent = Evaluate(size!, scope);
            var turn = new Vector3(0f, yaw?.Evaluate(scope) ?? 0f, 0f);
            pieces.Turned(name, middle, extent, turn, slot, obstacle, castShadows, PickTint(pieces, kind));
        }
        else
        {
            var a = Evaluate(from!, scope);
            var b = Evaluate(to!, scope);
            var (min, max) = (Vector3.Min(a, b), Vector3.Max(a, b));
            switch (shape)
            {
                case "legs":
                    pieces.Legs(name, min, max, thickness!.Evaluate(scope), slot, obstacle, castShadows);
                    break;
                case "tub":
                    pieces.Tub(name, min, max, thickness!.Evaluate(scope), bottom!.Evaluate(scope), slot, obstacle, castShadows);
                    break;
                case "frame":
                    pieces.Frame(name, min, max, thickness!.Evaluate(scope), slot, obstacle, castShadows);
                    break;
                case "wall":
                    pieces.Wall(name, min, max, slot, backSlot, obstacle, castShadows);
                    break;
                default:
                    pieces.Span(name, a.X, a.Y, a.Z, b.X, b.Y, b.Z, slot, obstacle, castShadows, PickTint(pieces, kind));
                    break;
            }
        }
    }

    /// <summary>Checks the entry against its kind: one form, known names in every formula, slots and tints that exist.</summary>
    /// <param name="names">The names defined where the entry stands.</param>
    /// <exception cref="InvalidDataException">What is wrong, naming the entry.</exception>
    public void Validate(FurnitureKind kind, IReadOnlyCollection<string> names)
    {
        var what = string.IsNullOrEmpty(name) ? (repeat != null ? "a repeat" : row != null ? "a row" : "a part without a name") : $"part '{name}'";
        var forms = new[] { from != null || to != null, center != null || size != null, repeat != null, row != null }.Count(f => f);
        if (forms != 1)
        {
            throw new InvalidDataException($"{what} must be one of: a box (from, to), a turned box (center, size), a repeat or a row");
        }
        Check(what, "when", when, names);
        if (repeat != null || row != null)
        {
            if (parts is not { Count: > 0 })
            {
                throw new InvalidDataException($"{what} has no parts");
            }
            var inner = new List<string>(names);
            if (repeat != null)
            {
                Check(what, "repeat", repeat, names);
                inner.Add(index);
            }
            else
            {
                foreach (var (label, formula, seen) in row!.Formulas())
                {
                    Check(what, label, formula, [.. names, .. FurnitureRow.StepNames.Take(seen)]);
                }
                inner.AddRange(FurnitureRow.StepNames);
            }
            foreach (var (valueName, formula) in values ?? [])
            {
                Check(what, valueName, formula, inner);
                inner.Add(valueName);
            }
            foreach (var part in parts)
            {
                part.Validate(kind, inner);
            }
            return;
        }
        if (string.IsNullOrEmpty(name))
        {
            throw new InvalidDataException($"{what}: every box needs a name");
        }
        if (values != null || parts != null)
        {
            throw new InvalidDataException($"{what} has values or parts, which only repeats and rows take");
        }
        if (center != null)
        {
            CheckThree(what, "center", center, names);
            CheckThree(what, "size", size, names);
            Check(what, "yaw", yaw, names);
        }
        else
        {
            CheckThree(what, "from", from, names);
            CheckThree(what, "to", to, names);
            if (shape != null && !Shapes.Contains(shape))
            {
                throw new InvalidDataException($"{what} has the unknown shape '{shape}'; the shapes are {string.Join(", ", Shapes)}");
            }
            if (shape is "legs" or "tub" or "frame" && thickness == null)
            {
                throw new InvalidDataException($"{what}: a {shape} needs a thickness");
            }
            if (shape == "tub" && bottom == null)
            {
                throw new InvalidDataException($"{what}: a tub needs a bottom");
            }
            Check(what, "thickness", thickness, names);
            Check(what, "bottom", bottom, names);
        }
        foreach (var used in (ReadOnlySpan<int>)[slot, backSlot])
        {
            if (used < 0 || used >= kind.materials.Count)
            {
                throw new InvalidDataException($"{what} takes material slot {used}; the kind has {kind.materials.Count}");
            }
        }
        if (tint != null && !kind.tints.ContainsKey(tint))
        {
            throw new InvalidDataException($"{what} takes its tint from '{tint}', which the kind's tints do not list");
        }
    }

    private Vector3? PickTint(FurnitureParts pieces, FurnitureKind kind) =>
        tint == null ? null : pieces.PickTint(kind.TintColors(tint));

    private static Vector3 Evaluate(FurnitureExpression[] formulas, FurnitureScope scope)
    {
        var x = formulas[0].Evaluate(scope);
        var y = formulas[1].Evaluate(scope);
        return new Vector3(x, y, formulas[2].Evaluate(scope));
    }

    private static void CheckThree(string what, string label, FurnitureExpression[]? formulas, IReadOnlyCollection<string> names)
    {
        if (formulas is not { Length: 3 })
        {
            throw new InvalidDataException($"{what}: {label} must be three numbers or formulas");
        }
        foreach (var formula in formulas)
        {
            Check(what, label, formula, names);
        }
    }

    /// <summary>Fails when the formula reads a name that is not among <paramref name="names"/>.</summary>
    internal static void Check(string what, string label, FurnitureExpression? formula, IReadOnlyCollection<string> names)
    {
        var unknown = formula?.Names.FirstOrDefault(n => n != FurnitureScope.RandomName && !names.Contains(n));
        if (unknown != null)
        {
            throw new InvalidDataException($"{what}: {label} '{formula}' reads '{unknown}', which is not defined there");
        }
    }

    private void BuildParts(FurnitureScope scope, FurnitureParts pieces, FurnitureKind kind)
    {
        scope.SetAll(values);
        foreach (var part in parts!)
        {
            part.Build(scope, pieces, kind);
        }
    }
}
