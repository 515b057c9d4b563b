/*
 * Checks the mission panel and the success panel against a running chain: the texts they show,
 * when they open, and the rewards a completion pays. The constructor fills the first mission's
 * data, creates the panel, loads the player and takes a step. The tests then push the chain with
 * AddProgress and read the outcome from the panel's texts, its animators and the player's coins
 * and XP. Texts appear as their keys here, except in the language test, which registers a
 * localization in a rig of its own.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.missions;

public sealed class MissionPanelUITests : IDisposable
{
    /// <summary>
    /// The numbers are units wanted, coins and XP: the first mission wants 3 units and pays 50 and
    /// 60, the second wants 2 and pays 70 and 80.
    /// </summary>
    private readonly ChainRig _rig = new((3, 50, 60), (2, 70, 80));
    private readonly MissionPanelUI _panel;
    private readonly SceneObject _player;

    public MissionPanelUITests()
    {
        _rig.Manager.missions[0].data.description = "mission_cookies_hall";
        _rig.Manager.missions[0].data.image = MissionPictures.Of(MissionKinds.Cookies);
        // With a single message to pick from, the text shown is predictable.
        _panel = MissionPanel.Create(UiFactory.CreateCanvas(_rig.Scene, "GameScreen").SceneObject, ["mission_message_1"]);
        _player = _rig.LoadPlayer();
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    private Coins Purse => _player.GetComponent<PlayerCoins>()!.coins;

    private XP Experience => _player.GetComponent<PlayerXP>()!.xp;

    /// <summary>
    /// Read from the animator's parameter, so it tells what the panel was told to do, not how far
    /// its movement has come.
    /// </summary>
    private bool PanelOpen => _panel.panelAnimator.GetBool(Panel.IsOpenParameter);

    private bool SuccessOpen => _panel.successAnimator.GetBool(Panel.IsOpenParameter);

    [Fact]
    public void The_panel_shows_the_current_mission_and_opens_after_7_seconds()
    {
        _rig.Manager.AddProgress(1);

        Assert.Equal("mission_cookies_hall", _panel.description.Value);
        Assert.Equal("1/3", _panel.missionProgressText.Value);
        Assert.Equal("mission_message_1", _panel.completeMessageText.Value);
        Assert.Same(MissionPictures.Of(MissionKinds.Cookies), _panel.missionimage!.Sprite);
        _rig.Wait(6.5f);
        Assert.False(PanelOpen);
        // Brings the wait to 7.25 seconds, so the opening must fall between 6.5 and 7.25.
        _rig.Wait(0.75f);
        Assert.True(PanelOpen);
    }

    [Fact]
    public void A_completion_pays_its_rewards_once_at_once_and_the_success_panel_shows_them()
    {
        // Taken beforehand so that the checks compare gains and do not depend on what the player
        // starts with.
        var (coins, xp) = (Purse.Count, Experience.Value);
        _rig.Manager.AddProgress(1);
        _rig.Manager.AddProgress(1);
        _rig.Manager.AddProgress(1);

        Assert.Equal((coins + 50, xp + 60), (Purse.Count, Experience.Value));
        Assert.Equal(("+50", "+60"), (_panel.rewardCoinsText.Value, _panel.rewardXPText.Value));
        Assert.True(SuccessOpen);
        Assert.False(PanelOpen);
        // The mission panel already describes the next mission while the success panel is still
        // open.
        Assert.Equal("0/2", _panel.missionProgressText.Value);

        _panel.onClickOK();
        _rig.Manager.AddProgress(1);

        Assert.False(SuccessOpen);
        Assert.True(PanelOpen);
        Assert.Equal((coins + 50, xp + 60), (Purse.Count, Experience.Value));
        _rig.Manager.AddProgress(1);
        // Both missions together: 50 + 70 = 120 coins and 60 + 80 = 140 XP.
        Assert.Equal((coins + 120, xp + 140), (Purse.Count, Experience.Value));
    }

    [Fact]
    public void Completing_while_the_panel_is_toggled_shut_still_shows_the_success_panel()
    {
        _panel.TogglePanel();
        Assert.True(PanelOpen);
        _panel.TogglePanel();
        Assert.False(PanelOpen);

        // Sets 2 of 3 directly, without the chain hearing of it, so the next unit is the
        // completing one.
        _rig.Manager.missions[0].progress = 2;
        _rig.Manager.AddProgress(1);

        Assert.True(SuccessOpen);
        _panel.onClickOK();
        Assert.True(PanelOpen);
    }

    [Theory]
    [InlineData("en", "Find and eat the cookies in the hall", "Mission complete!")]
    [InlineData("ru", "Найдите и съешьте печенье в прихожей", "Задание выполнено!")]
    public void The_panel_speaks_the_players_language(string language, string task, string title)
    {
        using var rig = new ChainRig((3, 50, 50));
        // Registered before the panel is created and the player loaded, so both find the language
        // in place.
        rig.Runtime.Register(Localization.Load(Path.Combine(AppContext.BaseDirectory, "content", "localization"), rig.Log, language));
        rig.Manager.missions[0].data.description = "mission_cookies_hall";
        var screen = UiFactory.CreateCanvas(rig.Scene, "GameScreen").SceneObject;
        var panel = MissionPanel.Create(screen, ["mission_message_2"]);

        rig.LoadPlayer();

        Assert.Equal(task, panel.description.Value);
        Assert.Equal(title, screen.FindDescendant("SuccessPanel")!.FindChild("Title")!.GetComponent<Text>()!.Value);
        // Only shows that the key was replaced by some text; the wording itself is left open.
        Assert.NotEqual("mission_message_2", panel.completeMessageText.Value);
    }
}
