using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// Builds the local games service with what it shows: a toast strip at the top of the screen on a
/// canvas above every other, and, on a navigable canvas under the modal window's, the
/// achievements screen (a badge, title, description and state per achievement) and the
/// leaderboard screen (the board with its column heads, empty as long as no score is submitted),
/// each over a dimmed backdrop that keeps presses from the screens below, with a close button
/// that Escape (pad B) presses.
/// </summary>
public static class LocalGamesServiceView
{
    /// <summary>Sort order of the screens' canvas: over the menu and the game screen, under the modal window.</summary>
    public const int ScreensSortingOrder = 40;

    /// <summary>Sort order of the toast's canvas: over everything.</summary>
    public const int ToastSortingOrder = 200;

    public static readonly Color UnlockedColor = GameUi.Gold;
    public static readonly Color LockedColor = new(0.35f, 0.33f, 0.31f);

    private static readonly Vector2 BoxSize = new(760f, 660f);
    private static readonly Color ButtonColor = new(0.32f, 0.22f, 0.14f, 0.95f);
    private static readonly Color DimText = new(0.8f, 0.76f, 0.7f);

    /// <summary>The achievements this game has, in the screen's order.</summary>
    public static readonly IReadOnlyList<LocalAchievement> Achievements =
    [
        new(GPGSIds.achievement_a_small_step_for_a_man_a_huge_jump_for_a_cockroach, "achievement_first_steps", "achievement_first_steps_description"),
        new(GPGSIds.achievement_leap_of_faith, "achievement_leap_of_faith", "achievement_leap_of_faith_description"),
        new(GPGSIds.achievement_lord_of_the_seven_kingdoms, "achievement_lord", "achievement_lord_description"),
    ];

    /// <summary>Builds the service as roots of <paramref name="scene"/>, keeping its unlocks in <paramref name="filePath"/> (empty: in memory).</summary>
    public static LocalGamesService Create(Scene scene, string filePath)
    {
        var toastCanvas = UiFactory.CreateCanvas(scene, "AchievementToastCanvas", ToastSortingOrder);
        // Over the game screen's top row, it grows no further than that screen does.
        toastCanvas.MinimumSize = GameScreen.MinimumSize;
        var toast = UiFactory.CreateImage(toastCanvas.SceneObject, "AchievementToast", GameUi.DialogBoxColor,
            rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(600f, 84f)), UiFactory.DefaultCornerRadius);
        toast.RaycastTarget = false;
        GameUi.Frame(toast.SceneObject, UnlockedColor);
        var toastText = UiFactory.CreateText(toast.SceneObject, "Message", "", 24f, rect => rect.Stretch(16f, 6f, 16f, 6f));
        toastText.Style = FontStyle.Bold;
        toastText.Color = UnlockedColor;

        var canvas = UiFactory.CreateCanvas(scene, "GamesServiceCanvas", ScreensSortingOrder);
        canvas.MinimumSize = new Vector2(BoxSize.X + 40f, BoxSize.Y + 40f);
        canvas.Navigable = true;
        UiFactory.CreateImage(canvas.SceneObject, "Backdrop", GameUi.DialogBackdrop, rect => rect.Stretch());
        var achievements = Box(canvas.SceneObject, "AchievementsScreen", "achievements_title", out var achievementsClose);
        var states = new Text[Achievements.Count];
        var badges = new Image[Achievements.Count];
        for (var i = 0; i < Achievements.Count; i++)
        {
            var top = 106f + i * 150f;
            badges[i] = UiFactory.CreateImage(achievements, $"Badge{i}", LockedColor, rect => rect.Place(Vector2.Zero, new Vector2(40f, top + 20f), new Vector2(70f, 70f)), 35f);
            // From the top down: a title wraps to a different number of lines in each language, and the description follows it.
            var title = Label(achievements, $"Title{i}", Achievements[i].titleKey, 25f, new Vector2(130f, top), new Vector2(450f, 80f));
            (title.Style, title.Alignment) = (FontStyle.Bold, TextAnchor.UpperLeft);
            var description = Label(achievements, $"Description{i}", Achievements[i].descriptionKey, 20f, new Vector2(130f, top + 36f), new Vector2(450f, 72f));
            (description.Color, description.Alignment) = (DimText, TextAnchor.UpperLeft);
            description.SceneObject.AddComponent<BelowText>(below => below.above = title);
            states[i] = UiFactory.CreateText(achievements, $"State{i}", "", 22f, rect => rect.Place(Vector2.Zero, new Vector2(590f, top + 30f), new Vector2(150f, 50f)));
        }

        var leaderboard = Box(canvas.SceneObject, "LeaderboardScreen", "leaderboard_title", out var leaderboardClose);
        Label(leaderboard, "RankHead", "leaderboard_rank", 22f, new Vector2(60f, 110f), new Vector2(120f, 40f)).Color = DimText;
        Label(leaderboard, "PlayerHead", "leaderboard_player", 22f, new Vector2(200f, 110f), new Vector2(340f, 40f)).Color = DimText;
        Label(leaderboard, "ScoreHead", "leaderboard_score", 22f, new Vector2(560f, 110f), new Vector2(140f, 40f)).Color = DimText;
        UiFactory.CreateImage(leaderboard, "Rule", DimText, rect => rect.Place(Vector2.Zero, new Vector2(60f, 152f), new Vector2(640f, 2f))).RaycastTarget = false;
        var empty = Label(leaderboard, "Empty", "leaderboard_empty", 24f, new Vector2(60f, 250f), new Vector2(640f, 120f));
        empty.Alignment = TextAnchor.MiddleCenter;

        var service = scene.CreateObject("LocalGamesService").AddComponent<LocalGamesService>(local =>
        {
            local.filePath = filePath;
            local.catalogue = [.. Achievements];
            local.toast = toast.SceneObject;
            local.toastText = toastText;
            local.screensCanvas = canvas.SceneObject;
            local.achievementsScreen = achievements;
            local.leaderboardScreen = leaderboard;
            local.stateTexts = states;
            local.badges = badges;
            local.achievementsCloseButton = achievementsClose;
            local.leaderboardCloseButton = leaderboardClose;
        });
        achievementsClose.OnClick.AddListener(service.CloseScreens);
        leaderboardClose.OnClick.AddListener(service.CloseScreens);
        return service;
    }

    // A centred box with its title and, at its foot, the close button that the back key presses.
    private static SceneObject Box(SceneObject canvas, string name, string titleKey, out Button close)
    {
        var box = GameUi.DialogBox(canvas, name, BoxSize);
        var title = Label(box, "Title", titleKey, 44f, new Vector2(30f, 24f), new Vector2(700f, 60f));
        title.Style = FontStyle.Bold;
        title.Alignment = TextAnchor.MiddleCenter;
        close = UiFactory.CreateButton(box, "CloseButton", "", ButtonColor,
            rect => rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(260f, 56f)), InputNames.Back);
        GameUi.Localize(close, "menu_back");
        return box;
    }

    private static Text Label(SceneObject parent, string name, string key, float fontSize, Vector2 position, Vector2 size)
    {
        return GameUi.Localize(UiFactory.CreateText(parent, name, "", fontSize, rect => rect.Place(Vector2.Zero, position, size), TextAnchor.MiddleLeft), key);
    }
}
