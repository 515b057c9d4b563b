using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The player's commands to the wife: while a living, married wife is inside the wife-detection
/// zone, the wife panel is shown; its follow button (F) tells her to follow or to stay, and its
/// heal button (C) buys her <see cref="cureValue"/> health points at <see cref="priceCure"/> coins
/// a point. The zone's relay reports her; the panel's look follows her following state.
/// </summary>
public sealed class PlayerWifeController : Component
{
    private PlayerController playerController = null!;

    /// <summary>The wife last reported by the zone; she stays known after she leaves it.</summary>
    private SceneObject? wife;

    private NpcGirl? npcGirl;

    private PlayerHealth? wifeHealth;

    /// <summary>The panel with the wife buttons; hidden on creation.</summary>
    internal SceneObject? wifeControls;

    /// <summary>Carries the wife-detection relay, which waits for the tag "Wife".</summary>
    internal SceneObject? ourWifeTriggerObj;

    /// <summary>The look of the panel.</summary>
    internal WifeButtonController? wifeButtonController;

    /// <summary>Health points bought by one press of the heal button.</summary>
    internal uint cureValue = 10;

    /// <summary>Coins per health point; one press costs <see cref="cureValue"/> × this.</summary>
    internal uint priceCure = 1;

    private PlayerCoins playerCoins = null!;

    /// <summary>On creation: listens to the player's wife buttons and to the zone, and hides the panel.</summary>
    protected override void Awake()
    {
        playerController = GetComponent<PlayerController>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs a PlayerController for the wife buttons.");
        playerCoins = GetComponent<PlayerCoins>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs PlayerCoins to pay for the wife's cure.");
        playerController.onWifeFollowButton.Add(OnWifeFollowButtonDown);
        playerController.onWifeCureButton.Add(OnWifeFollowCureButtonDown);
        var zone = ourWifeTriggerObj?.GetComponent<OnTriggerAction>();
        if (zone == null)
        {
            Log.Warning($"{SceneObject.Name}: no wife-detection zone; the wife panel never shows.");
        }
        zone?.OnEnterWithParams.Add(OnEnterWife);
        zone?.OnExit.Add(OnExitWife);
        wifeControls?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        playerController.onWifeFollowButton.Remove(OnWifeFollowButtonDown);
        playerController.onWifeCureButton.Remove(OnWifeFollowCureButtonDown);
    }

    /// <summary>The zone reports her: she becomes the known wife, her follow changes reach the panel, and a living married wife shows it.</summary>
    public void OnEnterWife(SceneObject wife)
    {
        var girl = wife.GetComponent<NpcGirl>();
        if (girl == null)
        {
            Log.Warning($"{SceneObject.Name}: {wife.Name} is tagged \"Wife\" but has no NpcGirl; the wife panel ignores it.");
            return;
        }
        this.wife = wife;
        npcGirl = girl;
        npcGirl.OnChangeFollowPlayer.Add(OnChangeFollow);
        wifeHealth = wife.GetComponent<PlayerHealth>();
        CheckAndShowControlls();
    }

    /// <summary>She left the zone: one subscription of the panel to her less, and the panel hidden. She stays known.</summary>
    public void OnExitWife(SceneObject wife)
    {
        npcGirl?.OnChangeFollowPlayer.Remove(OnChangeFollow);
        wifeControls?.SetActive(false);
    }

    /// <summary>Brings the cross up to date and shows the panel for a known, married, living wife; it never hides the panel.</summary>
    public void CheckAndShowControlls()
    {
        OnChangeFollow();
        if (wife != null && npcGirl?.savebleDataNpcGirl is { isMarried: true, isDead: false })
        {
            wifeControls?.SetActive(true);
        }
    }

    private void OnChangeFollow()
    {
        if (npcGirl != null)
        {
            wifeButtonController?.SetWifeFollowButton(npcGirl.savebleDataNpcGirl.isFollowPlayer);
        }
    }

    /// <summary>Follow or stay; she refuses to follow while dead or unmarried.</summary>
    private void OnWifeFollowButtonDown()
    {
        if (npcGirl == null)
        {
            return;
        }
        if (npcGirl.savebleDataNpcGirl.isFollowPlayer)
        {
            npcGirl.StopFollowPlayer();
        }
        else
        {
            npcGirl.StartFollowPlayer();
        }
    }

    /// <summary>
    /// One portion of health for its price, paid only when it can be paid; a full wife costs
    /// nothing, and so does a dead one: health would not bring her back, only the resurrection does.
    /// </summary>
    private void OnWifeFollowCureButtonDown()
    {
        if (npcGirl == null || wifeHealth == null || npcGirl.savebleDataNpcGirl.isDead || wifeHealth.health.isFull)
        {
            return;
        }
        if (playerCoins.coins.Pay((ulong)cureValue * priceCure))
        {
            wifeHealth.Cure(cureValue);
        }
    }
}
