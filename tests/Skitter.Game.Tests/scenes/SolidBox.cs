using System.Numerics;
using Skitter.Engine.Mathematics;

namespace Skitter.Game.Tests.scenes;

/// <summary>A level box as a solid: its bounds, and how deep a point lies inside it.</summary>
internal sealed class SolidBox
{
    private readonly Vector3 _center;
    private readonly Vector3 _half;
    private readonly Quaternion _inverse;

    public SolidBox(LevelBox box)
    {
        Name = box.name;
        _center = LevelData.ToVector(box.center);
        _half = LevelData.ToVector(box.size) * 0.5f;
        var rotation = Angles.FromEuler(LevelData.ToVector(box.euler));
        _inverse = Quaternion.Inverse(rotation);
        var reach = Vector3.Abs(Vector3.Transform(new Vector3(_half.X, 0f, 0f), rotation)) +
                    Vector3.Abs(Vector3.Transform(new Vector3(0f, _half.Y, 0f), rotation)) +
                    Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, _half.Z), rotation));
        Min = _center - reach;
        Max = _center + reach;
    }

    public string Name { get; }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    /// <summary>Distance from the point to the nearest face when inside; negative outside.</summary>
    public float Depth(Vector3 point)
    {
        var local = Vector3.Abs(Vector3.Transform(point - _center, _inverse));
        var gap = _half - local;
        return MathF.Min(gap.X, MathF.Min(gap.Y, gap.Z));
    }
}
