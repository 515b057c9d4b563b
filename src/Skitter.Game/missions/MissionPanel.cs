using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// Builds the mission panel's widgets on the game screen: the button that opens and closes it
/// (under the hunger bar), the panel itself sliding in from the left with the mission's picture,
/// task, the room of its target, progress and message, and the success window at the top with the
/// rewards and its OK button (Enter or Escape).
/// </summary>
public static class MissionPanel
{
    /// <summary>The success window's canvas: over the HUD (0) and the debug tools, under the modal window.</summary>
    public const int SuccessSortingOrder = 30;

    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.78f);
    private static readonly Color SuccessColor = new(0.08f, 0.1f, 0.14f, 1f);
    private static readonly Color ButtonColor = new(0.25f, 0.5f, 0.95f, 0.9f);
    private static readonly Color LevelColor = new(0.25f, 0.5f, 0.95f);

    /// <summary>Builds the panels under <paramref name="root"/> (the game screen's canvas) with the panel component driving them.</summary>
    public static MissionPanelUI Create(SceneObject root, IReadOnlyList<string> messages)
    {
        var toggle = UiFactory.CreateButton(root, "MissionButton", "", ButtonColor,
            rect => rect.Place(Vector2.Zero, new Vector2(24f, 124f), new Vector2(150f, 44f)), fontSize: 22f);
        GameUi.Localize(toggle, "mission_panel_title");

        var panel = UiFactory.CreateImage(root, "MissionPanel", PanelColor, rect => rect.Place(Vector2.Zero, new Vector2(24f, 178f), new Vector2(480f, 182f)), 16f);
        var panelFade = panel.SceneObject.AddComponent<Panel>(p => p.Transition = PanelTransition.SlideRight);
        var picture = UiFactory.CreateImage(panel.SceneObject, "MissionImage", Color.White, rect => rect.Place(Vector2.Zero, new Vector2(14f, 14f), new Vector2(96f, 96f)));
        picture.RaycastTarget = false;
        var description = UiFactory.CreateText(panel.SceneObject, "Description", "", 22f, rect => rect.Stretch(124f, 12f, 14f, 82f), TextAnchor.UpperLeft);
        var room = UiFactory.CreateText(panel.SceneObject, "Room", "", 19f, rect => rect.Place(new Vector2(0f, 1f), new Vector2(124f, -54f), new Vector2(342f, 28f)), TextAnchor.MiddleLeft);
        (room.Style, room.Color) = (FontStyle.Bold, new Color(0.45f, 0.92f, 1f));
        var progress = UiFactory.CreateText(panel.SceneObject, "MissionProgress", "", 30f, rect => rect.Place(new Vector2(1f, 1f), new Vector2(-14f, -10f), new Vector2(120f, 40f)), TextAnchor.LowerRight);
        progress.Style = FontStyle.Bold;
        progress.Color = GameUi.Gold;
        var message = UiFactory.CreateText(panel.SceneObject, "CompleteMessage", "", 18f, rect => rect.Place(new Vector2(0f, 1f), new Vector2(14f, -10f), new Vector2(330f, 40f)), TextAnchor.LowerLeft);
        message.Color = new Color(0.75f, 0.9f, 0.75f);

        // The success window is a canvas of its own over the HUD, so no panel of the screen draws
        // over it; it stands under the pause button, clear of the cockroach in the middle.
        var successCanvas = root.Scene.CreateObject("MissionSuccessCanvas", root).AddComponent<Canvas>(canvas =>
            (canvas.SortOrder, canvas.Navigable, canvas.MinimumSize) = (SuccessSortingOrder, true, GameScreen.MinimumSize));
        var success = UiFactory.CreateImage(successCanvas.SceneObject, "SuccessPanel", SuccessColor,
            rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 86f), new Vector2(420f, 200f)), 22f);
        GameUi.Frame(success.SceneObject, GameUi.Gold with { A = 0.8f });
        var successFade = success.SceneObject.AddComponent<Panel>(p => p.Transition = PanelTransition.Grow);
        var title = UiFactory.CreateText(success.SceneObject, "Title", "", 30f, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(400f, 44f)));
        title.Style = FontStyle.Bold;
        title.Color = GameUi.Gold;
        GameUi.Localize(title, "mission_success_title");
        var (coins, coinBadge) = Reward(success.SceneObject, "Coins", -100f, GameUi.Gold);
        UiFactory.CreateImage(coinBadge, "CoinMark", new Color(0.8f, 0.55f, 0.1f), rect => rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 18f)), 9f).RaycastTarget = false;
        var (xp, xpBadge) = Reward(success.SceneObject, "XP", 100f, LevelColor);
        UiFactory.CreateText(xpBadge, "XPMark", "XP", 16f, rect => rect.Stretch()).Style = FontStyle.Bold;
        // Enter presses it as the window's focused button, Escape as its close.
        var ok = UiFactory.CreateButton(success.SceneObject, "OkButton", "", ButtonColor,
            rect => rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(180f, 52f)), InputNames.Back);
        GameUi.Localize(ok, "mission_success_ok");

        root.GetComponentInChildren<GuidePointer>()?.avoid.Add(panel.RectTransform);
        var ui = root.AddComponent<MissionPanelUI>(ui =>
        {
            ui.panelAnimator = panelFade.Animator;
            ui.successAnimator = successFade.Animator;
            ui.rewardCoinsText = coins;
            ui.rewardXPText = xp;
            ui.description = description;
            ui.missionProgressText = progress;
            ui.completeMessageText = message;
            ui.roomText = room;
            ui.missionimageObj = picture.SceneObject;
            ui.messages = [.. messages];
        });
        toggle.OnClick.AddListener(ui.TogglePanel);
        ok.OnClick.AddListener(ui.onClickOK);
        return ui;
    }

    // A round badge in the reward's colour and the "+N" beside it, side by side on the success window's middle row.
    private static (Text Amount, SceneObject Badge) Reward(SceneObject success, string name, float x, Color color)
    {
        const float y = -10f;
        var badge = UiFactory.CreateImage(success, name + "Badge", color, rect => rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x - 50f, y), new Vector2(44f, 44f)), 22f);
        badge.RaycastTarget = false;
        var text = UiFactory.CreateText(success, "Reward" + name, "", 32f, rect => rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x + 30f, y), new Vector2(110f, 44f)), TextAnchor.MiddleLeft);
        text.Style = FontStyle.Bold;
        return (text, badge.SceneObject);
    }
}
