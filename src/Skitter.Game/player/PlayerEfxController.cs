using Skitter.Engine.Audio;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The cockroach's sounds: the running loop while it walks on a surface, its pitch following the
/// input, and the short effects of jumping, biting, leaving dirt and eating, all through the audio manager.
/// </summary>
public sealed class PlayerEfxController : Component
{
    public AudioClip? audioClipMove;

    public AudioClip? audioClipJump;

    public AudioClip? audioClipAttack;

    public AudioClip? audioClipDirty;

    public AudioClip? audioClipEat;

    public PlayerMovement? cockroachMovement;

    public PlayerAttack? playerAttack;

    public PlayerDirty? playerDirty;

    public PlayerHungry? playerHungry;

    public AudioManager? audioManager;

    /// <summary>The running sound has been started and not stopped since.</summary>
    public bool isPlayedMove;

    /// <summary>Finds the siblings and the audio manager and listens for jumps, bites, dirt and meals.</summary>
    protected override void Awake()
    {
        cockroachMovement = GetComponent<PlayerMovement>();
        playerAttack = GetComponent<PlayerAttack>();
        playerDirty = GetComponent<PlayerDirty>();
        playerHungry = GetComponent<PlayerHungry>();
        audioManager = AudioManager.Find(Runtime.Scenes);
        cockroachMovement?.OnJump.Add(OnJump);
        playerAttack?.OnAttack.Add(OnAttack);
        playerDirty?.OnSuccessDirty.Add(OnDirty);
        playerHungry?.OnEat.Add(OnEat);
    }

    protected override void OnDestroy()
    {
        cockroachMovement?.OnJump.Remove(OnJump);
        playerAttack?.OnAttack.Remove(OnAttack);
        playerDirty?.OnSuccessDirty.Remove(OnDirty);
        playerHungry?.OnEat.Remove(OnEat);
    }

    protected override void FixedUpdate()
    {
        if (cockroachMovement == null || audioManager == null)
        {
            return;
        }
        var moving = cockroachMovement.IsMove;
        if (moving && !isPlayedMove)
        {
            isPlayedMove = true;
            audioManager.PlayEfx(audioClipMove);
        }
        if (moving && audioManager.efxAudioSource != null)
        {
            var direction = cockroachMovement.direction;
            audioManager.efxAudioSource.pitch = (MathF.Abs(direction.X) + MathF.Abs(direction.Z)) * 0.5f + 0.6f;
        }
        if (!moving || !cockroachMovement.isGrounded)
        {
            isPlayedMove = false;
            audioManager.StopEfx();
        }
    }

    private void OnJump() => audioManager?.PlaySecondEfx(audioClipJump);

    private void OnAttack() => audioManager?.PlaySecondEfx(audioClipAttack);

    private void OnDirty() => audioManager?.PlaySecondEfx(audioClipDirty);

    private void OnEat() => audioManager?.PlaySecondEfx(audioClipEat);
}
