using System.Numerics;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The bar that floats over a creature (<see cref="PlayerHealthBar.sliderTemplate"/>): the HUD's
/// health bar in small, red on a dark frame, full until the first health change writes into it.
/// </summary>
public static class HealthBarTemplate
{
    /// <summary>
    /// Size at distance 1, in reference units. The bar shrinks as 1 / distance, as the body does in
    /// perspective, so it keeps about the width of a cockroach's body at any distance.
    /// </summary>
    public static readonly Vector2 Size = new(240f, 30f);

    public static SceneTemplate Template { get; } = new("HealthBar", Build);

    private static void Build(SceneObject root)
    {
        root.AddComponent<RectTransform>(rect =>
        {
            rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
            rect.ReceivesPointer = false;
        });
        var slider = UiFactory.AddSlider(root, GameScreen.BarBackground, GameScreen.HealthColor, 100f);
        slider.Value = slider.MaxValue;
    }
}
