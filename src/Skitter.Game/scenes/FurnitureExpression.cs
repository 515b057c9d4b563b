/*
 * Compiles a catalogue formula into nested delegates once, so that later evaluations need no
 * parsing. Parse walks the text by recursive descent, from the loosest binding to the tightest:
 * choice, comparison, sums, products, unary minus, then numbers, names, calls and parentheses. The
 * parsing methods share one position by reference and one name set; each leaves the position just
 * behind what it used and returns a delegate for it. Values come from the FurnitureScope only when
 * Evaluate runs, so syntax faults show in Parse, while a name's value is first asked for in
 * Evaluate.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Skitter.Engine.Mathematics;

namespace Skitter.Game;

/// <summary>
/// A number in the furniture catalogue: a plain number or a formula of the piece's size
/// (<c>W</c>, <c>H</c>, <c>D</c>), the values named before it and <c>random</c>, a fresh draw in
/// [0, 1) each time it is read. Formulas know + - * / %, comparisons (1 when true, else 0),
/// <c>a ? b : c</c>, parentheses and the functions min, max, round, floor, cos and sin (degrees).
/// Operands are read left to right and only the chosen branch of a choice, so the draws of
/// <c>random</c> come in the order they are written.
/// </summary>
[JsonConverter(typeof(FurnitureExpressionConverter))]
public sealed class FurnitureExpression
{
    /// <summary>
    /// Argument count by function name, matched case-sensitively: "Min(1, 2)" is refused. The keys
    /// also supply the list of functions in the error message.
    /// </summary>
    private static readonly Dictionary<string, int> Arities = new()
    {
        ["min"] = 2, ["max"] = 2, ["round"] = 1, ["floor"] = 1, ["cos"] = 1, ["sin"] = 1,
    };

    /// <summary>
    /// Keeps no state between calls, so one formula can be evaluated repeatedly with different
    /// scopes.
    /// </summary>
    private readonly Func<FurnitureScope, float> _evaluate;

    private FurnitureExpression(string text, Func<FurnitureScope, float> evaluate, IReadOnlyCollection<string> names)
    {
        Text = text;
        _evaluate = evaluate;
        Names = names;
    }

    /// <summary>The formula as written.</summary>
    public string Text { get; }

    /// <summary>The names the formula reads.</summary>
    public IReadOnlyCollection<string> Names { get; }

    public float Evaluate(FurnitureScope scope) => _evaluate(scope);

    /// <summary>
    /// Bypasses the parser. The invariant culture gives Text a decimal point whatever the machine's
    /// locale.
    /// </summary>
    public static FurnitureExpression Constant(float value) =>
        new(value.ToString(CultureInfo.InvariantCulture), _ => value, []);

    /// <exception cref="FormatException">The text is not a formula.</exception>
    public static FurnitureExpression Parse(string text)
    {
        var names = new HashSet<string>();
        var position = 0;
        var evaluate = ParseChoice(text, ref position, names);
        SkipSpace(text, ref position);
        // The grammar stops at the first character it cannot use, so leftover text is a fault: "W
        // H" stops at the H.
        if (position < text.Length)
        {
            throw Fault(text, position, $"'{text[position]}' is not expected here");
        }
        return new FurnitureExpression(text, evaluate, names);
    }

    public override string ToString() => Text;

    /// <summary>
    /// Both branches call this method again, so choices nest to the right: "a ? b : c ? d : e"
    /// reads as "a ? b : (c ? d : e)". Both are parsed, so names holds the names of either branch
    /// although only one is evaluated.
    /// </summary>
    private static Func<FurnitureScope, float> ParseChoice(string text, ref int position, HashSet<string> names)
    {
        var condition = ParseComparison(text, ref position, names);
        if (!Accept(text, ref position, "?"))
        {
            return condition;
        }
        var then = ParseChoice(text, ref position, names);
        Expect(text, ref position, ":");
        var otherwise = ParseChoice(text, ref position, names);
        // Any value other than zero picks the first branch, not just the 1 of a true comparison.
        return scope => condition(scope) != 0f ? then(scope) : otherwise(scope);
    }

    private static Func<FurnitureScope, float> ParseComparison(string text, ref int position, HashSet<string> names)
    {
        var left = ParseOperators(text, ref position, names);
        // The two-character operators must come first, because Accept matches prefixes: with "<"
        // tried before "<=", the "=" of "W <= 2" would be left over and fail as an operand. One
        // comparison at most is read per level, so "1 < 2 < 3" is refused at the second "<" and
        // needs parentheses.
        foreach (var op in (ReadOnlySpan<string>)["<=", ">=", "==", "!=", "<", ">"])
        {
            if (!Accept(text, ref position, op))
            {
                continue;
            }
            var right = ParseOperators(text, ref position, names);
            Func<float, float, bool> compare = op switch
            {
                "<=" => (a, b) => a <= b,
                ">=" => (a, b) => a >= b,
                "==" => (a, b) => a == b,
                "!=" => (a, b) => a != b,
                "<" => (a, b) => a < b,
                _ => (a, b) => a > b,
            };
            return scope =>
            {
                var a = left(scope);
                return compare(a, right(scope)) ? 1f : 0f;
            };
        }
        return left;
    }

    /// <summary>The operators of sums, then of products: each level binds tighter than the one before.</summary>
    private static readonly string[][] Operators = [["+", "-"], ["*", "/", "%"]];

    /// <summary>
    /// The level indexes Operators; past its last row the operands are unary terms. In "1 + 2 * 3"
    /// level 0 reads 1, then asks level 1 for its right side, which takes all of "2 * 3", giving 7.
    /// </summary>
    private static Func<FurnitureScope, float> ParseOperators(string text, ref int position, HashSet<string> names, int level = 0)
    {
        if (level == Operators.Length)
        {
            return ParseUnary(text, ref position, names);
        }
        var left = ParseOperators(text, ref position, names, level + 1);
        while (true)
        {
            string? found = null;
            foreach (var op in Operators[level])
            {
                if (Accept(text, ref position, op))
                {
                    found = op;
                    break;
                }
            }
            if (found == null)
            {
                return left;
            }
            // The copy in a matters: the lambdas capture variables, and one that captured left
            // itself would call itself endlessly once left is reassigned. Folding into left groups
            // from the left: "8 - 3 - 2" becomes (8 - 3) - 2 = 3.
            var (a, b) = (left, ParseOperators(text, ref position, names, level + 1));
            // These are float operations: dividing by zero gives an infinity or NaN instead of
            // throwing, and the remainder takes the sign of its left operand, so "-7 % 3" is -1.
            left = found switch
            {
                "+" => scope => a(scope) + b(scope),
                "-" => scope => a(scope) - b(scope),
                "*" => scope => a(scope) * b(scope),
                "/" => scope => a(scope) / b(scope),
                _ => scope => a(scope) % b(scope),
            };
        }
    }

    /// <summary>
    /// Minus binds tighter than the binary operators and may repeat or follow one, as in "3 * -2".
    /// There is no unary plus.
    /// </summary>
    private static Func<FurnitureScope, float> ParseUnary(string text, ref int position, HashSet<string> names)
    {
        if (Accept(text, ref position, "-"))
        {
            var operand = ParseUnary(text, ref position, names);
            return scope => -operand(scope);
        }
        return ParsePrimary(text, ref position, names);
    }

    private static Func<FurnitureScope, float> ParsePrimary(string text, ref int position, HashSet<string> names)
    {
        SkipSpace(text, ref position);
        if (Accept(text, ref position, "("))
        {
            var inner = ParseChoice(text, ref position, names);
            Expect(text, ref position, ")");
            return inner;
        }
        var start = position;
        if (position < text.Length && (char.IsDigit(text[position]) || text[position] == '.'))
        {
            // Takes every digit and point in a row, so "1.2.3" is refused as a whole. Exponents
            // are not read: "1e3" stops at the e.
            while (position < text.Length && (char.IsDigit(text[position]) || text[position] == '.'))
            {
                position++;
            }
            if (!float.TryParse(text.AsSpan(start, position - start), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value))
            {
                throw Fault(text, start, $"'{text[start..position]}' is not a number");
            }
            return _ => value;
        }
        while (position < text.Length && (char.IsLetterOrDigit(text[position]) || text[position] == '_'))
        {
            position++;
        }
        if (position == start)
        {
            throw Fault(text, start, position < text.Length ? $"'{text[position]}' is not expected here" : "it ends too early");
        }
        var name = text[start..position];
        // Only an opening parenthesis makes a name a function, so "min" alone is looked up in the
        // scope. Function names stay out of names.
        if (!Accept(text, ref position, "("))
        {
            names.Add(name);
            return scope => scope[name];
        }
        if (!Arities.TryGetValue(name, out var arity))
        {
            throw Fault(text, start, $"there is no function '{name}'; there are {string.Join(", ", Arities.Keys)}");
        }
        // One argument is parsed unconditionally, so "min()" already fails at the closing
        // parenthesis, before the count is checked.
        var arguments = new List<Func<FurnitureScope, float>> { ParseChoice(text, ref position, names) };
        while (Accept(text, ref position, ","))
        {
            arguments.Add(ParseChoice(text, ref position, names));
        }
        Expect(text, ref position, ")");
        if (arguments.Count != arity)
        {
            throw Fault(text, start, $"{name} takes {arity} argument{(arity == 1 ? "" : "s")}");
        }
        var a = arguments[0];
        // For one-argument functions b merely repeats a and goes unused.
        var b = arguments.Count > 1 ? arguments[1] : a;
        // The last arm stands for sin, so a function added to Arities needs its own arm here or it
        // would compute a sine. MathF.Round takes halves to the even neighbour: round(2.5) is 2.
        return name switch
        {
            "min" => scope => MathF.Min(a(scope), b(scope)),
            "max" => scope => MathF.Max(a(scope), b(scope)),
            "round" => scope => MathF.Round(a(scope)),
            "floor" => scope => MathF.Floor(a(scope)),
            "cos" => scope => MathF.Cos(a(scope) * Angles.Deg2Rad),
            _ => scope => MathF.Sin(a(scope) * Angles.Deg2Rad),
        };
    }

    /// <summary>
    /// Moves past the token only on a match, but past leading white space either way, so a failed
    /// try can be followed by another and faults point at a visible character or the end.
    /// </summary>
    private static bool Accept(string text, ref int position, string token)
    {
        SkipSpace(text, ref position);
        if (string.CompareOrdinal(text, position, token, 0, token.Length) != 0)
        {
            return false;
        }
        position += token.Length;
        return true;
    }

    private static void Expect(string text, ref int position, string token)
    {
        if (!Accept(text, ref position, token))
        {
            throw Fault(text, position, $"'{token}' is missing");
        }
    }

    private static void SkipSpace(string text, ref int position)
    {
        while (position < text.Length && char.IsWhiteSpace(text[position]))
        {
            position++;
        }
    }

    /// <summary>
    /// Returns the exception so that callers can throw it where the compiler sees the path end. The
    /// position is reported counting from 1: "W +" ends too early at character 4.
    /// </summary>
    private static FormatException Fault(string text, int position, string problem) =>
        new($"'{text}' is not a formula: {problem} (at character {position + 1})");
}
