using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.UI;

/// <summary>
/// The outline effect: the image or text on the same object gets a border of
/// <see cref="EffectColor"/>, <see cref="EffectDistance"/> reference units wide, drawn behind it.
/// </summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public float EffectDistance { get; set; } = 1.5f;
}
