using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Makes a coin read as a pickup from across the room: its disc turns about the coin's up, bobs a
/// little, and flashes bright as its face swings past the camera (twice a turn).
/// </summary>
public sealed class CoinSpin : Component
{
    private const float BobHeight = 0.04f;
    private const float BobPerSecond = 0.8f;

    /// <summary>Sharpness of the flash: the higher, the briefer.</summary>
    private const float FlashSharpness = 30f;

    /// <summary>Turning speed of the disc.</summary>
    public float degreesPerSecond = 140f;

    /// <summary>The turning disc (a child of the coin).</summary>
    public MeshRenderer disc = null!;

    /// <summary>The coin's own glow, between flashes.</summary>
    public Color glow = new(0.22f, 0.15f, 0.02f);

    /// <summary>The glow at the height of a flash.</summary>
    public Color flash = new(1.1f, 0.95f, 0.6f);

    private float _angle;
    private float _time;
    private SceneObject? _camera;

    /// <summary>Coins start at different points of their turn, so a row of them does not flash together.</summary>
    protected override void Start()
    {
        _angle = Angles.Wrap360((Position.X * 47f) + (Position.Y * 31f) + (Position.Z * 59f));
        _time = _angle / 360f;
    }

    protected override void Update()
    {
        // The camera comes in with the player, which may be after this coin's start.
        if (_camera is not { IsDestroyed: false })
        {
            _camera = Runtime.Scenes.FindWithTag(GameTags.MainCamera);
        }
        _angle = Angles.Wrap360(_angle + (degreesPerSecond * Time.DeltaTime));
        _time += Time.DeltaTime;
        var transform = disc.SceneObject;
        transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * Angles.Deg2Rad);
        transform.LocalPosition = new Vector3(0f, BobHeight * MathF.Sin(_time * BobPerSecond * 2f * MathF.PI), 0f);
        var face = transform.TransformDirection(Vector3.UnitX);
        var toCamera = _camera == null ? SceneObject.Forward : Vector3.Normalize(_camera.Position - transform.Position);
        var facing = MathF.Abs(Vector3.Dot(face, toCamera));
        disc.Material.Emission = Color.Lerp(glow, flash, MathF.Pow(facing, FlashSharpness));
    }
}
