using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.UI;

/// <summary>
/// Shorthands for building screens in code: a canvas, plain elements, and the common widgets in
/// the game's look (rounded, semi-transparent, outlined labels). Each returns the main component;
/// its scene object is reachable through it for further children.
/// </summary>
public static class UiFactory
{
    /// <summary>Corner radius of buttons and bars, in reference units.</summary>
    public const float DefaultCornerRadius = 14f;

    private static readonly Color LabelShade = new(0f, 0f, 0f, 0.6f);

    /// <summary>A root object carrying a canvas.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortOrder = 0) =>
        scene.CreateObject(name).AddComponent<Canvas>(canvas => canvas.SortOrder = sortOrder);

    /// <summary>A child object with a rectangle; <paramref name="layout"/> places it.</summary>
    public static RectTransform CreateElement(SceneObject parent, string name, Action<RectTransform>? layout = null) =>
        parent.Scene.CreateObject(name, parent).AddComponent(layout);

    /// <summary>A plain-colour (or sprite) image.</summary>
    public static Image CreateImage(SceneObject parent, string name, Color color, Action<RectTransform>? layout = null, float cornerRadius = 0f)
    {
        var element = CreateElement(parent, name, layout);
        return element.SceneObject.AddComponent<Image>(image =>
        {
            image.Color = color;
            image.CornerRadius = cornerRadius;
        });
    }

    /// <summary>A text label with a soft dark outline, so it reads over the 3D view.</summary>
    public static Text CreateText(SceneObject parent, string name, string value, float fontSize, Action<RectTransform>? layout = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var element = CreateElement(parent, name, layout);
        element.SceneObject.AddComponent<Outline>(outline => outline.EffectColor = LabelShade);
        return element.SceneObject.AddComponent<Text>(text =>
        {
            text.Value = value;
            text.FontSize = fontSize;
            text.Alignment = alignment;
        });
    }

    /// <summary>A rounded button with a centred label; <paramref name="inputButton"/> names the input button that presses it.</summary>
    public static Button CreateButton(SceneObject parent, string name, string label, Color color, Action<RectTransform>? layout = null,
        string? inputButton = null, float fontSize = 26f)
    {
        var image = CreateImage(parent, name, color, layout, DefaultCornerRadius);
        image.SceneObject.AddComponent<Outline>(outline =>
        {
            outline.EffectColor = new Color(1f, 1f, 1f, 0.35f);
            outline.EffectDistance = 2f;
        });
        CreateText(image.SceneObject, "Label", label, fontSize, rect => rect.Stretch(6f, 4f, 6f, 4f)).Style = FontStyle.Bold;
        return image.SceneObject.AddComponent<Button>(button => button.InputButton = inputButton);
    }

    /// <summary>A bar: a rounded background with a fill child that the slider sizes.</summary>
    public static Slider CreateSlider(SceneObject parent, string name, Color background, Color fill, Action<RectTransform>? layout = null,
        float maxValue = 1f) =>
        AddSlider(CreateElement(parent, name, layout).SceneObject, background, fill, maxValue);

    /// <summary>Makes <paramref name="element"/> a bar like <see cref="CreateSlider"/>'s (a template's root, say).</summary>
    public static Slider AddSlider(SceneObject element, Color background, Color fill, float maxValue = 1f)
    {
        element.AddComponent<Image>(back =>
        {
            back.Color = background;
            back.CornerRadius = DefaultCornerRadius * 0.6f;
            back.RaycastTarget = false;
        });
        var fillImage = CreateImage(element, "Fill", fill, rect => rect.Stretch(3f, 3f, 3f, 3f), DefaultCornerRadius * 0.5f);
        fillImage.RaycastTarget = false;
        return element.AddComponent<Slider>(slider =>
        {
            slider.MaxValue = maxValue;
            slider.FillRect = fillImage.RectTransform;
        });
    }

    /// <summary>The on-screen joystick over the left part of the parent (40 % of its width, its lower 70 %).</summary>
    public static Joystick CreateJoystick(SceneObject parent, string name = "Joystick")
    {
        var element = CreateElement(parent, name, rect =>
        {
            rect.AnchorMin = new Vector2(0f, 0.3f);
            rect.AnchorMax = new Vector2(0.4f, 1f);
            rect.SizeDelta = Vector2.Zero;
        });
        return element.SceneObject.AddComponent<Joystick>();
    }
}
