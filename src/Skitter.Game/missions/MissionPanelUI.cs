using System.Globalization;
using Skitter.Engine.Animation;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The mission chain's face on the screen: the current task, the room its target is in (as the
/// mission guide finds it), its progress and picture with an encouraging message, opened 7 seconds after the panel starts, and told again when the settings
/// change the language. A completed mission pays its coins and experience here, at once, and the
/// success panel shows them until OK brings the mission panel back. The player's purse and
/// experience are taken when the player announces itself, since the player is created after the
/// panel.
/// </summary>
public sealed class MissionPanelUI : Component
{
    /// <summary>Seconds of game time from the panel's first frame to the mission panel opening.</summary>
    public const float ShowDelay = 7f;

    public Animator panelAnimator = null!;

    public Animator successAnimator = null!;

    public Text rewardCoinsText = null!;

    public Text rewardXPText = null!;

    public Text description = null!;

    public Text missionProgressText = null!;

    public Text completeMessageText = null!;

    public CockroachMissionManager? missionManager;

    public SceneObject missionimageObj = null!;

    public Image? missionimage;

    /// <summary>Localization keys of the encouraging messages.</summary>
    public string[] messages = [];

    public PlayerCoins? playerCoins;

    public PlayerXP? playerXP;

    /// <summary>The room of the current target ("In the kitchen"); empty while there is none.</summary>
    public Text? roomText;

    private MissionGuide? guide;
    private string? shownRoom;

    /// <summary>On creation: takes the player if it is already there and connects to the chain, if the scene has one.</summary>
    protected override void Awake()
    {
        var chain = Runtime.Scenes.FindWithTag("MissionsManager");
        TakePlayer(Runtime.Scenes.FindWithTag(GameTags.Player));
        GameState.OnPlayerLoaded.Add(TakePlayer);
        if (chain == null)
        {
            return;
        }
        guide = chain.GetComponent<MissionGuide>();
        missionimage = missionimageObj.GetComponent<Image>();
        missionManager = chain.GetComponent<CockroachMissionManager>();
        missionManager?.OnUpdateMission.AddListener(UpdateInfo);
        missionManager?.OnCompleteMission.AddListener(onCompleteMission);
        GameSettings.Of(Runtime)?.OnChange.Add(UpdateInfo);
    }

    /// <summary>Before the first frame: shows the current mission and schedules the panel's opening.</summary>
    protected override void Start()
    {
        UpdateInfo();
        Invoke(nameof(ShowMissionPanel), ShowDelay);
    }

    /// <summary>Opens or closes the mission panel (its button).</summary>
    public void TogglePanel() => panelAnimator.SetBool(Panel.IsOpenParameter, !panelAnimator.GetBool(Panel.IsOpenParameter));

    /// <summary>The success panel's OK: back to the mission panel. The rewards were paid at the completion.</summary>
    public void onClickOK()
    {
        successAnimator.SetBool(Panel.IsOpenParameter, false);
        panelAnimator.SetBool(Panel.IsOpenParameter, true);
    }

    private void TakePlayer(SceneObject? player)
    {
        if (player == null)
        {
            return;
        }
        playerCoins = player.GetComponent<PlayerCoins>();
        playerXP = player.GetComponent<PlayerXP>();
    }

    /// <summary>Task text, progress over count, picture and a message picked anew; nothing without a chain or a mission.</summary>
    private void UpdateInfo()
    {
        if (missionManager?.CurrentMission is not { } mission)
        {
            return;
        }
        description.Value = Texts.Get(Runtime, mission.data.description);
        missionProgressText.Value = mission.progress.ToString(CultureInfo.InvariantCulture) + "/" + mission.data.count.ToString(CultureInfo.InvariantCulture);
        if (missionimage != null)
        {
            missionimage.Sprite = mission.data.image;
        }
        ShowRoom();
        if (messages.Length > 0)
        {
            var random = Runtime.Random();
            completeMessageText.Value = Texts.Get(Runtime, messages[random.Range(0, messages.Length)]);
        }
    }

    /// <summary>Pays the completed mission (still current) and swaps the mission panel for the success panel.</summary>
    private void onCompleteMission()
    {
        var mission = missionManager!.CurrentMission!.data;
        if (playerCoins == null || playerXP == null)
        {
            Log.Warning($"Mission {mission.name} was completed with no player to pay; its rewards are lost.");
        }
        playerCoins?.coins.Add(mission.rewardCoins);
        playerXP?.xp.Add(mission.rewardXP);
        rewardCoinsText.Value = "+" + mission.rewardCoins.ToString(CultureInfo.InvariantCulture);
        rewardXPText.Value = "+" + mission.rewardXP.ToString(CultureInfo.InvariantCulture);
        panelAnimator.SetBool(Panel.IsOpenParameter, false);
        successAnimator.SetBool(Panel.IsOpenParameter, true);
    }

    private void ShowMissionPanel() => panelAnimator.SetBool(Panel.IsOpenParameter, true);

    protected override void Update()
    {
        if (guide?.room != shownRoom)
        {
            ShowRoom();
        }
    }

    private void ShowRoom()
    {
        shownRoom = guide?.room;
        if (roomText != null)
        {
            roomText.Value = shownRoom == null ? "" : Texts.Get(Runtime, "room_" + shownRoom.Replace(' ', '_'));
        }
    }
}
