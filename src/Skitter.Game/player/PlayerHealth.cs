using Skitter.Engine.Core;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The health of a creature (the player, enemies, the wife): owns the meter, shows it on an
/// optional slider and flashes an optional screen overlay when the owner is hurt.
/// </summary>
public sealed class PlayerHealth : Component
{
    /// <summary>Shows the health value; may be absent.</summary>
    public Slider? healthSlider;

    /// <summary>Overlay that flashes on damage; may be absent.</summary>
    public Image? damageImage;

    /// <summary>Rate per second at which the overlay fades out.</summary>
    public float flashSpeed = 5f;

    /// <summary>Overlay colour at the moment of damage.</summary>
    public Color flashColour = new(1f, 0f, 0f, 0.1f);

    /// <summary>Damage was taken since the last physics step.</summary>
    public bool damaged;

    private Health _health = new();

    /// <summary>Seconds of game time left in which damage does nothing: a revived or respawned cockroach gets a moment to get away.</summary>
    public float protectedTime;

    /// <summary>Damage does nothing now.</summary>
    public bool isProtected => protectedTime > 0f;

    public Health health
    {
        get => _health;
        set => _health = value;
    }

    /// <summary>On creation: the slider follows the meter.</summary>
    protected override void Awake() => _health.OnChange.Add(UpdateSlider);

    /// <summary>Before the first frame: the slider shows the meter once.</summary>
    protected override void Start() => UpdateSlider();

    /// <summary>Each frame: the protection wears off with game time.</summary>
    protected override void Update()
    {
        if (protectedTime > 0f)
        {
            protectedTime = MathF.Max(protectedTime - Time.DeltaTime, 0f);
        }
    }

    /// <summary>Damage does nothing for the next <paramref name="seconds"/> of game time (a longer protection under way stays).</summary>
    public void Protect(float seconds) => protectedTime = MathF.Max(protectedTime, seconds);

    /// <summary>Each physics step: the overlay shows the flash for one step after damage, then fades.</summary>
    protected override void FixedUpdate()
    {
        if (damageImage == null)
        {
            return;
        }
        damageImage.Color = damaged ? flashColour : Color.Lerp(damageImage.Color, Color.Clear, flashSpeed * Time.DeltaTime);
        damaged = false;
    }

    /// <summary>Hurts a living, unprotected owner (a dead or protected one takes no damage and does not flash).</summary>
    public void TakeDamage(uint amount)
    {
        if (_health.Value == 0 || isProtected)
        {
            return;
        }
        damaged = true;
        _health.TakeDamage(amount);
    }

    /// <summary>Heals, up to the maximum; also brings a dead owner back above 0.</summary>
    public void Cure(uint amount) => _health.Add(amount);

    /// <summary>Takes all the health there is.</summary>
    public void Kill() => TakeDamage((uint)_health.MaxValue);

    private void UpdateSlider()
    {
        if (healthSlider != null)
        {
            healthSlider.Value = _health.Value;
        }
    }
}
