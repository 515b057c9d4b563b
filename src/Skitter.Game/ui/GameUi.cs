using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>What the game's views build alike: texts that follow the language, gold frames and the dialog box.</summary>
public static class GameUi
{
    /// <summary>The gold of coins, frames and headlines.</summary>
    public static readonly Color Gold = new(0.98f, 0.78f, 0.2f);

    /// <summary>The dimming under a dialog, which also keeps presses from the screens below.</summary>
    public static readonly Color DialogBackdrop = new(0f, 0f, 0f, 0.55f);

    public static readonly Color DialogBoxColor = new(0.16f, 0.12f, 0.09f, 0.96f);

    /// <summary>Makes <paramref name="text"/> follow the language the settings choose, from <paramref name="key"/>.</summary>
    public static Text Localize(Text text, string key)
    {
        Localize(text.SceneObject, key);
        return text;
    }

    /// <summary>Makes the text on <paramref name="label"/> follow the language the settings choose, from <paramref name="key"/>.</summary>
    public static LocalizedText Localize(SceneObject label, string key) => label.AddComponent<LocalizedText>(text => text.key = key);

    /// <summary>Makes the label of <paramref name="button"/> follow the language the settings choose, from <paramref name="key"/>.</summary>
    public static LocalizedText Localize(Button button, string key) => Localize(Label(button).SceneObject, key);

    /// <summary>The text child the button was built with.</summary>
    public static Text Label(Button button) => button.SceneObject.FindChild("Label")!.GetComponent<Text>()!;

    /// <summary>A frame of <paramref name="color"/> round <paramref name="element"/>.</summary>
    public static void Frame(SceneObject element, Color color) =>
        element.AddComponent<Outline>(outline => (outline.EffectColor, outline.EffectDistance) = (color, 3f));

    /// <summary>A rounded dialog box of <paramref name="size"/> in the middle of <paramref name="parent"/>, framed in soft gold.</summary>
    public static SceneObject DialogBox(SceneObject parent, string name, Vector2 size)
    {
        var box = UiFactory.CreateImage(parent, name, DialogBoxColor, rect => rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size),
            UiFactory.DefaultCornerRadius).SceneObject;
        Frame(box, Gold with { A = 0.8f });
        return box;
    }
}
