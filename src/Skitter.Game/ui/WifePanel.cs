using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// Builds the wife panel's widgets on the game screen, under the level bar on the right: the
/// pink menu button with a heart, and below it the menu that slides down from it with the follow
/// button (a cross over it while she stays; F, the left bumper) and the heal button (C, the right
/// bumper). The whole panel starts hidden; the player's wife controls show it while she is near.
/// </summary>
public static class WifePanel
{
    private static readonly Color ButtonColor = new(0.9f, 0.35f, 0.55f, 0.9f);
    private static readonly Color MenuColor = new(0.08f, 0.1f, 0.14f, 0.78f);
    private static readonly Color HeartColor = new(1f, 0.85f, 0.9f);
    private static readonly Color IconColor = new(1f, 1f, 1f, 0.9f);
    private static readonly Color CrossColor = new(0.9f, 0.15f, 0.15f, 0.95f);

    /// <summary>Builds the panel under <paramref name="root"/> (the game screen's canvas): its root (hidden), the look of its menu, and the follow and heal buttons.</summary>
    public static (SceneObject Controls, WifeButtonController Look, Button Follow, Button Cure) Create(SceneObject root)
    {
        var controls = UiFactory.CreateElement(root, "WifeControls", rect => rect.Place(new Vector2(1f, 0f), new Vector2(-24f, 130f), new Vector2(236f, 190f)));

        var toggle = UiFactory.CreateButton(controls.SceneObject, "WifeButton", "", ButtonColor,
            rect => rect.Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(150f, 44f)), fontSize: 22f);
        var label = toggle.SceneObject.FindChild("Label")!;
        label.GetComponent<RectTransform>()!.Stretch(40f, 4f, 8f, 4f);
        GameUi.Localize(label, "wife_panel_title");
        Heart(toggle.SceneObject, new Vector2(-48f, 1f));

        var menu = UiFactory.CreateImage(controls.SceneObject, "WifeMenu", MenuColor,
            rect => rect.Place(new Vector2(1f, 0f), new Vector2(0f, 54f), new Vector2(236f, 136f)), 16f);
        var fold = menu.SceneObject.AddComponent<Panel>(panel => panel.Transition = PanelTransition.SlideDown);
        fold.IsOpen = true;

        var follow = RoundButton(menu.SceneObject, "WifeFollowButton", -56f, GameButtons.WifeFollow, "wife_follow");
        Chevrons(follow.SceneObject);
        var cross = UiFactory.CreateElement(follow.SceneObject, "WifeFollowCross", rect => rect.Stretch()).SceneObject;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            GameScreen.Bar(cross, "CrossBar", Vector2.Zero, new Vector2(76f, 10f), side * 45f, CrossColor, 5f);
        }

        var cure = RoundButton(menu.SceneObject, "WifeCureButton", 56f, GameButtons.WifeCure, "wife_cure");
        GameScreen.HealthIcon(cure.SceneObject, rect => rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f)))
            .RaycastTarget = false;

        var look = menu.SceneObject.AddComponent<WifeButtonController>(look => look.wifeFollowCross = cross);
        toggle.OnClick.AddListener(look.OnDownWifeButton);
        controls.SceneObject.SetActive(false);
        return (controls.SceneObject, look, follow, cure);
    }

    // A round, see-through button of the menu with its label below, centred at x from the menu's middle.
    private static Button RoundButton(SceneObject menu, string name, float x, string inputButton, string labelKey)
    {
        var button = UiFactory.CreateButton(menu, name, "", new Color(1f, 1f, 1f, 0.3f), rect =>
            rect.Place(new Vector2(0.5f, 0f), new Vector2(x, 10f), new Vector2(84f, 84f)), inputButton);
        button.SceneObject.GetComponent<Image>()!.CornerRadius = 42f;
        var label = UiFactory.CreateText(menu, name + "Label", "", 18f, rect => rect.Place(new Vector2(0.5f, 1f), new Vector2(x, -8f), new Vector2(108f, 28f)));
        label.Style = FontStyle.Bold;
        GameUi.Localize(label, labelKey);
        return button;
    }

    // Two chevrons pointing right: come along.
    private static void Chevrons(SceneObject button)
    {
        foreach (var x in (ReadOnlySpan<float>)[-12f, 10f])
        {
            foreach (var half in (ReadOnlySpan<float>)[-1f, 1f])
            {
                GameScreen.Bar(button, "Chevron", new Vector2(x, half * 8f), new Vector2(26f, 7f), half * 45f, IconColor, 3.5f);
            }
        }
    }

    // Two round lobes over a square turned on its corner.
    private static void Heart(SceneObject button, Vector2 centre)
    {
        GameScreen.Bar(button, "Heart", centre + new Vector2(0f, 3f), new Vector2(16f, 16f), 45f, HeartColor, 2f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            GameScreen.Bar(button, "HeartLobe", centre + new Vector2(side * 5.5f, -3f), new Vector2(12f, 12f), 0f, HeartColor, 6f);
        }
    }
}
