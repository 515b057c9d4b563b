using Skitter.Engine.Core;
using Skitter.Engine.Events;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The player's satiety: moving spends it, a nearly empty stomach slows the walk and recolours the
/// hunger bar, an empty one costs health at a steady rate, and eating refills it.
/// </summary>
public sealed class PlayerHungry : Component
{
    /// <summary>Rate per second at which the bar's fill colour follows the state.</summary>
    private const float FillColorRate = 5f;

    private Hungry _hungry = new();

    /// <summary>Shows the satiety value; may be absent.</summary>
    public Slider? HungrySlider;

    /// <summary>Satiety spent per tick of movement.</summary>
    public uint hungryAmount = 1;

    /// <summary>Movement time since the last spending.</summary>
    public float timer;

    /// <summary>Time since the last starvation damage.</summary>
    public float timerDamage;

    /// <summary>Seconds of movement per spending.</summary>
    public float timeBetweenHungry = 0.5f;

    /// <summary>Seconds between starvation damages.</summary>
    public float timeBetweenDamage = 0.5f;

    /// <summary>Health lost per starvation damage.</summary>
    public uint damageIfHungry = 10;

    /// <summary>Walking speed while exhausted, percent of the normal speed (0 to 100).</summary>
    public int slowingMoveSpeed = 50;

    /// <summary>Colour of the bar's fill while exhausted.</summary>
    public Color sliderExhaustedFill = new(0.55f, 0.2f, 0.15f);

    /// <summary>The fill of the hunger bar; may be absent.</summary>
    public Image? sliderFill;

    public PlayerHealth playerHealth = null!;

    public PlayerMovement playerMovement = null!;

    /// <summary>The cockroach is eating: set by <see cref="Eat"/>, cleared by the food zone.</summary>
    public bool isEating;

    /// <summary>The walking speed as it was on creation: the normal speed.</summary>
    public float startingMoveSpeed;

    /// <summary>The fill's colour as it was on creation: the normal colour.</summary>
    public Color startingFillColor;

    public Hungry hungry
    {
        get => _hungry;
        set => _hungry = value;
    }

    /// <summary>Raised after every <see cref="Eat"/> that fed the cockroach.</summary>
    public Notify OnEat { get; } = new();

    /// <summary>On creation: finds health and movement, takes the normal speed and colour, and lets the bar follow the meter.</summary>
    protected override void Awake()
    {
        playerHealth = GetComponent<PlayerHealth>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs a PlayerHealth to starve.");
        playerMovement = GetComponent<PlayerMovement>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs a PlayerMovement to get hungry.");
        startingMoveSpeed = playerMovement.moveSpeed;
        startingFillColor = sliderFill?.Color ?? Color.White;
        _hungry.OnChange.Add(UpdateBar);
    }

    /// <summary>Before the first frame: the bar shows the meter once.</summary>
    protected override void Start() => UpdateBar();

    /// <summary>Each physics step: moving spends, exhaustion slows and recolours, an empty stomach hurts.</summary>
    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        if (playerMovement.IsMove)
        {
            onMovement();
        }
        var exhausted = _hungry.isExhausted;
        if (sliderFill != null)
        {
            sliderFill.Color = Color.Lerp(sliderFill.Color, exhausted ? sliderExhaustedFill : startingFillColor, FillColorRate * dt);
        }
        playerMovement.moveSpeed = exhausted ? startingMoveSpeed * Math.Clamp(slowingMoveSpeed, 0, 100) / 100f : startingMoveSpeed;
        timerDamage += dt;
        if (timerDamage >= timeBetweenDamage && _hungry.isHungry)
        {
            Damage();
        }
    }

    /// <summary>Feeds the cockroach unless it is full; <see cref="isEating"/> tells whether it could eat.</summary>
    public void Eat(uint amount)
    {
        isEating = !_hungry.isFull;
        if (!isEating)
        {
            return;
        }
        _hungry.Eat(amount);
        OnEat.Invoke();
    }

    /// <summary>One physics step of movement: spends once enough movement time has gathered.</summary>
    public void onMovement()
    {
        timer += Time.DeltaTime;
        if (timer >= timeBetweenHungry)
        {
            Spend(hungryAmount);
        }
    }

    public void Spend(uint amount)
    {
        timer = 0f;
        _hungry.Spend(amount);
    }

    /// <summary>One starvation damage.</summary>
    public void Damage()
    {
        timerDamage = 0f;
        playerHealth.TakeDamage(damageIfHungry);
    }

    private void UpdateBar()
    {
        if (HungrySlider != null)
        {
            HungrySlider.Value = _hungry.Value;
        }
    }
}
