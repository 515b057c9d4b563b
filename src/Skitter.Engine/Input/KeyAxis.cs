namespace Skitter.Engine.Input;

/// <summary>
/// A keyboard axis with the usual engine smoothing: it moves towards the held direction at
/// <see cref="Sensitivity"/> units per second and falls back to 0 at <see cref="Gravity"/>
/// units per second; reversing jumps to 0 first, and values inside the dead zone read as 0.
/// </summary>
public struct KeyAxis
{
    public const float Sensitivity = 3f;
    public const float Gravity = 3f;
    public const float DeadZone = 0.001f;

    private float _value;

    /// <summary>The smoothed value, 0 inside the dead zone.</summary>
    public readonly float Value => MathF.Abs(_value) < DeadZone ? 0f : _value;

    /// <summary>Advances by <paramref name="seconds"/> with <paramref name="direction"/> (-1, 0 or 1) held.</summary>
    public void Step(float direction, float seconds)
    {
        if (direction == 0f)
        {
            _value = MoveTowards(_value, 0f, Gravity * seconds);
            return;
        }
        if (_value != 0f && MathF.Sign(direction) != MathF.Sign(_value))
        {
            _value = 0f;
        }
        _value = MoveTowards(_value, Math.Clamp(direction, -1f, 1f), Sensitivity * seconds);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
