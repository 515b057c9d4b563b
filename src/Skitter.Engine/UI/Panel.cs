using System.Numerics;
using Skitter.Engine.Animation;

namespace Skitter.Engine.UI;

/// <summary>
/// A panel shown and hidden by the bool "isOpen" of the animator on its object (added when
/// missing): it animates towards the parameter's value with <see cref="Transition"/> over
/// <see cref="Duration"/> real seconds, so it also moves while the game is paused. A closed
/// panel takes no presses; a fully hidden one draws nothing. The animator is switched to real
/// time for this reason. Before its first frame the panel takes the parameter's state at once.
/// A panel that has just opened takes no keys for <see cref="KeyDelay"/>: a key pressed for
/// something else in the moment it appears must not answer it.
/// </summary>
public sealed class Panel : UiElement
{
    /// <summary>The animator bool that opens the panel.</summary>
    public const string IsOpenParameter = "isOpen";

    /// <summary>The scale a popping or growing panel starts from.</summary>
    private const float PopStartScale = 0.85f;

    private Animator? _animator;
    private float _openSeconds;

    public PanelTransition Transition { get; set; } = PanelTransition.Fade;

    /// <summary>Seconds from closed to open; 0 switches at once.</summary>
    public float Duration { get; set; } = 0.25f;

    /// <summary>How far a sliding panel travels, in reference units; 0 uses the panel's own width or height.</summary>
    public float SlideDistance { get; set; }

    /// <summary>Real seconds after opening during which the panel's buttons ignore keys.</summary>
    public float KeyDelay { get; set; } = 0.3f;

    /// <summary>Open, and open long enough that a key pressed now was meant for it.</summary>
    public bool TakesKeys => IsOpen && _openSeconds >= KeyDelay;

    /// <summary>0 hidden, 1 fully shown.</summary>
    public float Progress { get; private set; }

    /// <summary>The animator whose "isOpen" drives the panel.</summary>
    public Animator Animator => _animator ??= GetComponent<Animator>() ?? SceneObject.AddComponent<Animator>();

    /// <summary>Reads and writes the animator's "isOpen".</summary>
    public bool IsOpen
    {
        get => Animator.GetBool(IsOpenParameter);
        set => Animator.SetBool(IsOpenParameter, value);
    }

    /// <summary>Runs on creation: takes (or adds) the animator and shows the parameter's state at once.</summary>
    protected internal override void Awake()
    {
        base.Awake();
        Animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Snap();
    }

    /// <summary>Runs before the first frame: the state the scene set up shows without animation.</summary>
    protected internal override void Start() => Snap();

    /// <summary>Runs when enabled: follows the animator's frames.</summary>
    protected internal override void OnEnable() => Animator.Updated += Advance;

    /// <summary>Runs when disabled: stops following the animator.</summary>
    protected internal override void OnDisable() => Animator.Updated -= Advance;

    private void Snap()
    {
        Progress = IsOpen ? 1f : 0f;
        _openSeconds = IsOpen ? KeyDelay : 0f;
        Apply();
    }

    private void Advance(Animator animator, float seconds)
    {
        var target = IsOpen ? 1f : 0f;
        _openSeconds = IsOpen ? _openSeconds + seconds : 0f;
        var step = Duration <= 0f ? 1f : seconds / Duration;
        Progress = MathF.Abs(target - Progress) <= step ? target : Progress + MathF.Sign(target - Progress) * step;
        Apply();
    }

    private void Apply()
    {
        var eased = Progress * Progress * (3f - 2f * Progress);
        var rect = RectTransform;
        rect.Alpha = Transition == PanelTransition.Grow ? (Progress > 0f ? 1f : 0f) : eased;
        rect.ReceivesPointer = IsOpen;
        rect.AnimationScale = Transition is PanelTransition.Pop or PanelTransition.Grow ? PopStartScale + (1f - PopStartScale) * eased : 1f;
        var size = rect.Rect.Size;
        var away = 1f - eased;
        rect.AnimationOffset = Transition switch
        {
            PanelTransition.SlideUp => new Vector2(0f, Distance(size.Y) * away),
            PanelTransition.SlideDown => new Vector2(0f, -Distance(size.Y) * away),
            PanelTransition.SlideLeft => new Vector2(Distance(size.X) * away, 0f),
            PanelTransition.SlideRight => new Vector2(-Distance(size.X) * away, 0f),
            _ => Vector2.Zero,
        };
    }

    private float Distance(float ownSize) => SlideDistance > 0f ? SlideDistance : ownSize;
}
