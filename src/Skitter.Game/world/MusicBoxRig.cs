using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Poses a music box from its animator's "isPlaying": the lid swings open on its hinge, the
/// little dancer rises out of the case and turns, and the crank on the side winds round; when
/// the tune stops, the dancer stands still, sinks back and the lid closes.
/// </summary>
public sealed class MusicBoxRig : Component
{
    /// <summary>The lid's hinge; at rest the lid lies shut, opening turns it about its x axis.</summary>
    public SceneObject? lid;

    /// <summary>The dancer on its turntable, moved between <see cref="dancerLowered"/> and <see cref="dancerRaised"/>.</summary>
    public SceneObject? dancer;

    /// <summary>The winding crank, turning about its x axis.</summary>
    public SceneObject? crank;

    /// <summary>The dancer's place inside the closed case.</summary>
    public Vector3 dancerLowered;

    /// <summary>The dancer's place on top of the open case.</summary>
    public Vector3 dancerRaised;

    /// <summary>How far the lid opens, in degrees.</summary>
    public float openAngle = 105f;

    /// <summary>Seconds the lid takes to open or shut.</summary>
    public float openTime = 0.7f;

    /// <summary>The dancer's turns per second at full speed (the crank winds at half of it).</summary>
    public float turnsPerSecond = 0.4f;

    private Animator? animator;
    private float _open;
    private float _turn;

    /// <summary>How far open the box is, from 0 (shut, dancer inside) to 1.</summary>
    public float open => _open;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void OnEnable()
    {
        if (animator != null)
        {
            animator.Updated += Pose;
        }
    }

    protected override void OnDisable()
    {
        if (animator != null)
        {
            animator.Updated -= Pose;
        }
    }

    private void Pose(Animator source, float dt)
    {
        var playing = source.GetBool("isPlaying");
        _open = Math.Clamp(_open + ((playing ? dt : -dt) / openTime), 0f, 1f);
        var eased = _open * _open * (3f - (2f * _open));
        // The dancer comes up once the lid is out of its way, and turns only while the tune plays.
        var rise = Math.Clamp((eased - 0.35f) / 0.65f, 0f, 1f);
        if (playing)
        {
            _turn = (_turn + (dt * turnsPerSecond * rise)) % 2f;
        }
        if (lid != null)
        {
            lid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -openAngle * eased * MathF.PI / 180f);
        }
        if (dancer != null)
        {
            dancer.LocalPosition = Vector3.Lerp(dancerLowered, dancerRaised, rise);
            dancer.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _turn * 2f * MathF.PI);
        }
        if (crank != null)
        {
            crank.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _turn * MathF.PI);
        }
    }
}
