namespace Skitter.Game;

/// <summary>
/// A row of parts side by side along x, each as wide as <see cref="width"/> says (books on a
/// shelf, jars in a cupboard). Its parts read the row's cursor as <c>x</c> and the part's width as
/// <c>width</c>. Each step reads, in this order: the width, the chance of a gap, the row's values,
/// its parts, then the spacing to the next.
/// </summary>
public sealed class FurnitureRow
{
    /// <summary>Where the first part starts.</summary>
    public FurnitureExpression from { get; set; } = FurnitureExpression.Constant(0f);

    /// <summary>Where the row ends.</summary>
    public FurnitureExpression to { get; set; } = FurnitureExpression.Constant(0f);

    /// <summary>The row stops once less than this is left before its end.</summary>
    public FurnitureExpression stopShort { get; set; } = FurnitureExpression.Constant(0f);

    /// <summary>Whether the last part is cut to what is left before the end.</summary>
    public bool fit { get; set; }

    public FurnitureExpression width { get; set; } = FurnitureExpression.Constant(1f);

    /// <summary>The chance (a draw each step, when given) that the step leaves a gap of its width and <see cref="gapWidth"/> instead of parts.</summary>
    public FurnitureExpression? gapChance { get; set; }

    public FurnitureExpression gapWidth { get; set; } = FurnitureExpression.Constant(0f);

    /// <summary>The space between one part and the next.</summary>
    public FurnitureExpression spacing { get; set; } = FurnitureExpression.Constant(0f);

    /// <summary>Lays the row's steps, calling <paramref name="step"/> with each step's scope.</summary>
    public void Lay(FurnitureScope scope, Action<FurnitureScope> step)
    {
        var end = to.Evaluate(scope);
        var limit = end - stopShort.Evaluate(scope);
        var x = from.Evaluate(scope);
        while (x < limit)
        {
            var inner = scope.Inner();
            inner.Set(StepNames[0], x);
            var partWidth = width.Evaluate(inner);
            if (fit)
            {
                partWidth = MathF.Min(partWidth, end - x);
            }
            inner.Set(StepNames[1], partWidth);
            if (gapChance != null && inner[FurnitureScope.RandomName] < gapChance.Evaluate(inner))
            {
                x += partWidth + gapWidth.Evaluate(inner);
                continue;
            }
            step(inner);
            x += partWidth + spacing.Evaluate(inner);
        }
    }

    /// <summary>The names the row gives its parts.</summary>
    public static IReadOnlyList<string> StepNames { get; } = ["x", "width"];

    /// <summary>The formulas of the row itself, each with the names of <see cref="StepNames"/> it may read.</summary>
    public IEnumerable<(string What, FurnitureExpression Formula, int StepNamesSeen)> Formulas()
    {
        yield return ("from", from, 0);
        yield return ("to", to, 0);
        yield return ("stopShort", stopShort, 0);
        yield return ("width", width, 1);
        if (gapChance != null)
        {
            yield return ("gapChance", gapChance, 2);
        }
        yield return ("gapWidth", gapWidth, 2);
        yield return ("spacing", spacing, 2);
    }
}
