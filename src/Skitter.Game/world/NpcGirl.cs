using System.Collections;
using Skitter.Engine.Animation;
using Skitter.Engine.Events;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Engine.Timing;

namespace Skitter.Game;

/// <summary>
/// The female cockroach's decisions: met by a player with the level and the coins, she offers
/// marriage through the modal window; married, she follows the player, joins its fights against
/// enemies it bites, and can be healed; dead, she lies where she fell until the player pays for her
/// return. Her flags and health are her record in the world save.
/// </summary>
public sealed class NpcGirl : Component, ISaveble
{
    /// <summary>Least player level for the marriage offer.</summary>
    public uint levelCanMarried = 5;

    /// <summary>Coins paid on marriage.</summary>
    public uint priceCanMarried = 100;

    /// <summary>Coins paid to bring her back from death.</summary>
    public uint priceResurrection = 300;

    /// <summary>Picture of the resurrection offer and of both advice messages.</summary>
    public TextureData? imageMarried;

    /// <summary>Picture of the marriage offer.</summary>
    public TextureData? imageTakeWife;

    private ModalWindow? modalWindow;
    private NpcFollow npcFollow = null!;
    private PlayerHealth npcHealth = null!;
    private ParticleSystemEffect? particleSystemEffectLove;
    private SceneObject? player;
    private bool isSubscribeToPlayerAttack;

    /// <summary>Her saved state; the wife controls read its flags.</summary>
    public SavebleDataNpcGirl savebleDataNpcGirl = new();

    /// <summary>Raised whenever she starts or stops following the player.</summary>
    public Notify OnChangeFollowPlayer { get; } = new();

    private SceneObject? targetEnemyOld;
    private RoutineHandle? fightRoutine;

    /// <summary>Least seconds between her bites.</summary>
    internal float timeBetweenAttacks = 0.5f;

    /// <summary>How far short of the enemy she halts.</summary>
    internal float attackDistance = 0.5f;

    private Animator? animator;

    /// <summary>Shown from the start of a fight to its end; may be absent.</summary>
    internal ParticleEffect? particlesystemAngry;

    private OnTriggerAction? meetingZone;

    // The variables of one run of FightRoutine.
    private float attackTime;
    private float followToAttackTime;

    /// <summary>Whether she is married and alive, with a player to stand by.</summary>
    private bool IsLivingWife => savebleDataNpcGirl.isMarried && !savebleDataNpcGirl.isDead;

    /// <summary>On creation: her siblings, her health's events, the meeting zone and the modal window.</summary>
    protected override void Awake()
    {
        npcFollow = GetComponent<NpcFollow>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs an NpcFollow to walk after the player.");
        npcHealth = GetComponent<PlayerHealth>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs a PlayerHealth.");
        particleSystemEffectLove = GetComponent<ParticleSystemEffect>();
        npcHealth.health.OnDie.Add(OnDie);
        npcHealth.health.OnChange.Add(OnHealthChange);
        meetingZone = GetComponentInChildren<OnTriggerAction>();
        if (meetingZone == null)
        {
            Log.Warning($"{SceneObject.Name} has no OnTriggerAction meeting zone; the player cannot meet her.");
        }
        meetingZone?.OnEnterWithParams.Add(OnEnterPlayer);
        modalWindow = ModalWindow.Find(Runtime.Scenes);
        animator = GetComponent<Animator>();
    }

    protected override void OnDestroy()
    {
        npcHealth.health.OnDie.Remove(OnDie);
        npcHealth.health.OnChange.Remove(OnHealthChange);
        meetingZone?.OnEnterWithParams.Remove(OnEnterPlayer);
    }

    /// <summary>The meeting zone reports the player: an offer or an advice while she is single or dead.</summary>
    public void OnEnterPlayer(SceneObject player)
    {
        this.player = player;
        var coins = Balance();
        if (savebleDataNpcGirl.isDead)
        {
            if (coins >= priceResurrection)
            {
                Show("make_wife_resurrection", imageMarried, Resurrect);
            }
            else
            {
                Show("wife_resurrection_advice", imageMarried, null);
            }
            return;
        }
        if (savebleDataNpcGirl.isMarried)
        {
            return;
        }
        var level = player.GetComponent<PlayerXP>()?.xp.Level ?? 0;
        if (level >= levelCanMarried && coins >= priceCanMarried)
        {
            Show("make_wife", imageTakeWife, Marry);
        }
        else
        {
            Show("advice_married", imageMarried, null);
        }
    }

    /// <summary>A living wife follows the player a step behind; otherwise nothing happens.</summary>
    public void StartFollowPlayer()
    {
        if (!IsLivingWife || player == null)
        {
            return;
        }
        savebleDataNpcGirl.isFollowPlayer = true;
        npcFollow.StartFollow(player, 1f);
        OnChangeFollowPlayer.Invoke();
    }

    /// <summary>She stays, walking on to where she was last going.</summary>
    public void StopFollowPlayer()
    {
        savebleDataNpcGirl.isFollowPlayer = false;
        npcFollow.StopFollow();
        OnChangeFollowPlayer.Invoke();
    }

    /// <summary>Every raise of her health shows her love.</summary>
    public void OnHealthChange()
    {
        if (npcHealth.health.diffValue > 0)
        {
            particleSystemEffectLove?.Play();
        }
    }

    /// <summary>She stops where she falls: no follow, and no walk on to the last destination.</summary>
    public void OnDie()
    {
        savebleDataNpcGirl.isDead = true;
        StopFollowPlayer();
        npcFollow.navAgent.ResetPath();
        // Nor is she shoved aside by passers-by.
        npcFollow.navAgent.isStopped = true;
    }

    /// <summary>Her record, with the health she has now.</summary>
    public object? OnSave()
    {
        savebleDataNpcGirl.health = npcHealth.health.Value;
        return savebleDataNpcGirl;
    }

    /// <summary>Takes a saved record and restores it once the player is known (the player announces itself after the world save is read).</summary>
    public void OnLoad(object? data)
    {
        if (data is not SavebleDataNpcGirl saved)
        {
            return;
        }
        savebleDataNpcGirl = saved;
        if (player != null)
        {
            RestoreAfterLoad();
            return;
        }
        GameState.OnPlayerLoaded.Add(announced =>
        {
            player = announced;
            RestoreAfterLoad();
        });
    }

    private ulong Balance() => player?.GetComponent<PlayerCoins>()?.coins.Count ?? 0;

    private bool Pay(uint price) => player?.GetComponent<PlayerCoins>()?.coins.Pay(price) ?? false;

    private void Show(string key, TextureData? sprite, Action? onOk)
    {
        if (modalWindow == null)
        {
            Log.Warning($"{SceneObject.Name}: no modal window to say \"{key}\".");
            return;
        }
        modalWindow.Show(Texts.Get(Runtime, key), sprite, onOk, null);
    }

    /// <summary>The level is not asked again: only the coins may have changed while the window was open.</summary>
    private void Marry()
    {
        if (!Pay(priceCanMarried))
        {
            return;
        }
        particleSystemEffectLove?.Play();
        savebleDataNpcGirl.isMarried = true;
        StartFollowPlayer();
        initWife();
        GameSaver.SaveSoon(Runtime.Scenes);
    }

    private void Resurrect()
    {
        if (!Pay(priceResurrection))
        {
            return;
        }
        savebleDataNpcGirl.isDead = false;
        npcFollow.navAgent.isStopped = false;
        npcHealth.health.Reset();
        StartFollowPlayer();
        initWife();
        GameSaver.SaveSoon(Runtime.Scenes);
    }

    /// <summary>A living wife shows her controls and, once per life of the object, listens to the player's bites.</summary>
    private void initWife()
    {
        if (!IsLivingWife || player == null)
        {
            return;
        }
        player.GetComponent<PlayerWifeController>()?.CheckAndShowControlls();
        if (!isSubscribeToPlayerAttack && player.GetComponent<PlayerAttack>() is { } attack)
        {
            attack.OnAttackedObject.Add(OnPlayerAttack);
            isSubscribeToPlayerAttack = true;
        }
    }

    /// <summary>The player bit something: a living wife joins the fight against an enemy she has not fought last.</summary>
    private void OnPlayerAttack(SceneObject target)
    {
        if (savebleDataNpcGirl.isDead || target == targetEnemyOld || !target.CompareTag("Enemy"))
        {
            return;
        }
        targetEnemyOld = target;
        OnFightingStart(target);
    }

    private void OnFightingStart(SceneObject target)
    {
        var enemyHealth = target.GetComponent<PlayerHealth>();
        var enemy = target.GetComponent<AnotherCockroachNavigation>();
        if (enemyHealth == null || enemy == null)
        {
            return;
        }
        particlesystemAngry?.Play();
        StopFollowPlayer();
        npcFollow.StartFollow(target, attackDistance);
        // Two routines would fight over her destination, and the older could no longer be stopped.
        // The handle is stored only after the new routine's first step, which an end in that step
        // therefore does not stop.
        StopRoutine(fightRoutine);
        fightRoutine = null;
        fightRoutine = StartRoutine(FightRoutine(enemyHealth, enemy));
    }

    private IEnumerator FightRoutine(PlayerHealth enemyHealth, AnotherCockroachNavigation enemy)
    {
        attackTime = timeBetweenAttacks;
        followToAttackTime = 0f;
        while (true)
        {
            if (enemyHealth.health.Value == 0)
            {
                particleSystemEffectLove?.Play();
                OnFightingEnd();
            }
            if (savebleDataNpcGirl.isDead)
            {
                OnFightingEnd();
                yield return null;
            }
            if (followToAttackTime > 10f)
            {
                followToAttackTime = 0f;
                OnFightingEnd();
                yield return null;
            }
            if (enemy.status != EnemyStatus.attack)
            {
                followToAttackTime += Time.FrameDelta;
            }
            if (attackTime > timeBetweenAttacks && npcFollow.navAgent.remainingDistance < attackDistance + 4f)
            {
                attackTime = 0f;
                enemyHealth.TakeDamage(10);
                animator?.SetTrigger("attack");
            }
            attackTime += Time.FrameDelta;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private void OnFightingEnd()
    {
        particlesystemAngry?.Stop();
        StopRoutine(fightRoutine);
        npcFollow.StopFollow();
        StartFollowPlayer();
    }

    /// <summary>The saved record takes effect: controls and bites, the saved health (a 0 kills her again), the follow.</summary>
    private void RestoreAfterLoad()
    {
        initWife();
        npcHealth.health.Value = savebleDataNpcGirl.health;
        if (savebleDataNpcGirl.isFollowPlayer)
        {
            StartFollowPlayer();
        }
    }
}
