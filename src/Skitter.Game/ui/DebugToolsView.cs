using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// Builds the debug tools over the game screen, where its bars and panels leave room (see
/// <see cref="DebugToolsPlacement"/>): the panel of the player's turning values and the two debug
/// buttons under it (wipe the saved progress, push the current mission on). The panel is shown,
/// and the buttons keep themselves, only in a run with --debug.
/// </summary>
public static class DebugToolsView
{
    private static readonly Color PanelColor = new(0.05f, 0.05f, 0.08f, 0.75f);
    private static readonly Color FieldColor = new(0f, 0f, 0f, 0.55f);
    private static readonly Color ButtonColor = new(0.5f, 0.22f, 0.5f, 0.9f);

    /// <summary>Builds the tools' canvas as a root of <paramref name="scene"/>; their labels come from <paramref name="texts"/>.</summary>
    public static DebugPanel Create(Scene scene, Localization? texts)
    {
        string Text(string key) => texts?.Get(key) ?? key;
        var debugCanvas = UiFactory.CreateCanvas(scene, "DebugCanvas", 20);
        // Placed among the game screen's panels, it grows no further than they do.
        debugCanvas.MinimumSize = GameScreen.MinimumSize;
        var canvas = debugCanvas.SceneObject;
        var root = UiFactory.CreateElement(canvas, "DebugTools", rect => rect.Place(Vector2.Zero, Vector2.Zero, DebugToolsPlacement.Size)).SceneObject;
        root.AddComponent<DebugToolsPlacement>();
        var panelImage = UiFactory.CreateImage(root, "DebugPanel", PanelColor, rect => rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(330f, 196f)),
            UiFactory.DefaultCornerRadius);
        var panelObject = panelImage.SceneObject;
        panelObject.SetActive(scene.Manager.Runtime.TryGet<DebugMode>() != null);
        UiFactory.CreateText(panelObject, "Title", Text("debug_title"), 22f, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(300f, 30f))).Style = FontStyle.Bold;
        var turnSpeed = Field(panelObject, "TurnSpeed", Text("debug_turn_speed"), 48f);
        var turnAcceleration = Field(panelObject, "TurnAcceleration", Text("debug_turn_acceleration"), 98f);
        var spare = Field(panelObject, "Spare", Text("debug_spare"), 148f);
        var panel = panelObject.AddComponent<DebugPanel>(panel =>
        {
            panel.inputField1 = turnSpeed;
            panel.inputField2 = turnAcceleration;
            panel.inputField3 = spare;
        });
        DebugButton(root, "RemoveSaveDataButton", Text("debug_remove_save"), 204f, debug => debug.RemoveSaveData);
        DebugButton(root, "AddProgressButton", Text("debug_add_progress"), 248f, debug => debug.AddProgressCurrentMission);
        return panel;
    }

    private static InputField Field(SceneObject panel, string name, string label, float top)
    {
        UiFactory.CreateText(panel, name + "Label", label, 18f, rect => rect.Place(Vector2.Zero, new Vector2(14f, top), new Vector2(170f, 40f)), TextAnchor.MiddleLeft);
        var background = UiFactory.CreateImage(panel, name + "Field", FieldColor, rect => rect.Place(Vector2.Zero, new Vector2(190f, top), new Vector2(126f, 40f)), 6f);
        return background.SceneObject.AddComponent<InputField>(field => field.FontSize = 20f);
    }

    private static void DebugButton(SceneObject root, string name, string label, float top, Func<ButtonDebug, Action> action)
    {
        var button = UiFactory.CreateButton(root, name, label, ButtonColor, rect => rect.Place(Vector2.Zero, new Vector2(0f, top), new Vector2(330f, 38f)), fontSize: 20f);
        var debug = button.SceneObject.AddComponent<ButtonDebug>();
        button.OnClick.AddListener(action(debug));
    }
}
