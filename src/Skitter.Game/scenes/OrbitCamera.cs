using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>Circles its object slowly around a point, looking at it: the sandbox's show camera.</summary>
public sealed class OrbitCamera : Component
{
    /// <summary>The point circled and looked at.</summary>
    public Vector3 center = new(0f, 0.5f, 0f);

    public float radius = 9f;

    public float height = 4.5f;

    /// <summary>Degrees per second of game time.</summary>
    public float speed = 8f;

    /// <summary>Heading in degrees at game time 0.</summary>
    public float startAngle = -30f;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var angle = (startAngle + speed * Time.Time) * Angles.Deg2Rad;
        var position = center + new Vector3(MathF.Sin(angle) * radius, height, -MathF.Cos(angle) * radius);
        SceneObject.SetPositionAndRotation(position, Rotations.LookRotation(center - position, Vector3.UnitY));
    }
}
