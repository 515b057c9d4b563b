/*
 * Stands in for a real painter in UI tests by turning drawing calls into short strings. The
 * strings gather in one list in call order, so a test can check both what was drawn and what lies
 * over what. Text widths come from an approximate measurer, and measuring leaves no entry in the
 * list.
 */
using System.Globalization;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

/// <summary>A painter that writes down what it is asked to draw, one line per call.</summary>
public sealed class RecordingPainter : IUiPainter
{
    private readonly ApproximateTextMeasurer _measurer = new();

    /// <summary>
    /// Grows across frames, as nothing here clears it; the "frame" entries mark where a new frame
    /// begins.
    /// </summary>
    public List<string> Calls { get; } = [];

    public void BeginFrame() => Calls.Add("frame");

    public float Measure(ReadOnlySpan<int> codepoints, float size, FontStyle style) => _measurer.Measure(codepoints, size, style);

    /// <summary>
    /// Of the colour only the alpha is recorded, so a test can follow fading but not a change of
    /// hue.
    /// </summary>
    public void FillRect(UiRect rect, float cornerRadius, Color color) => Calls.Add($"rect {Format(rect)} r{cornerRadius:0.#} a{color.A:0.##}");

    public void StrokeRect(UiRect rect, float cornerRadius, float thickness, Color color) => Calls.Add($"stroke {Format(rect)} t{thickness:0.#}");

    public void FillCircle(Vector2 centre, float radius, Color color) => Calls.Add($"circle {centre.X:0.#},{centre.Y:0.#} r{radius:0.#}");

    public void StrokeCircle(Vector2 centre, float radius, float thickness, Color color) => Calls.Add($"ring {centre.X:0.#},{centre.Y:0.#} r{radius:0.#}");

    public void FillFan(ReadOnlySpan<Vector2> fan, Color color) => Calls.Add($"fan {fan.Length}");

    public void DrawSprite(TextureData sprite, UiRect rect, UiRect source, Color tint) => Calls.Add($"sprite {sprite.Name} {Format(rect)}");

    public void DrawSpriteFan(TextureData sprite, ReadOnlySpan<Vector2> fan, UiRect rect, Color tint) => Calls.Add($"sprite-fan {sprite.Name} {fan.Length}");

    public void DrawText(ReadOnlySpan<int> codepoints, Vector2 position, float size, FontStyle style, Color color)
    {
        // Turns code points back into text; one above U+FFFF becomes a surrogate pair, so the
        // string can be longer than the span.
        var text = string.Concat(codepoints.ToArray().Select(char.ConvertFromUtf32));
        Calls.Add(string.Create(CultureInfo.InvariantCulture, $"text '{text}' {position.X:0.#},{position.Y:0.#} s{size:0.#}"));
    }

    public void PushRotation(Vector2 origin, float degrees) => Calls.Add($"push {degrees:0.#}");

    public void PopRotation() => Calls.Add("pop");

    private static string Format(UiRect rect) =>
        string.Create(CultureInfo.InvariantCulture, $"{rect.X:0.#},{rect.Y:0.#},{rect.Width:0.#},{rect.Height:0.#}");
}
