namespace Skitter.Engine.UI;

/// <summary>One laid-out line: a run of a text's codepoints and its width.</summary>
public readonly record struct TextLayoutLine(int Start, int Length, float Width);
