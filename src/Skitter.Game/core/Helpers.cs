using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Navigation;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>Stateless helpers shared by several parts of the game.</summary>
public static class Helpers
{
    /// <summary>Candidates tried by <see cref="RandomPoint"/> before it gives up.</summary>
    private const int RandomPointAttempts = 30;

    /// <summary>How far from a candidate the navigation mesh is searched.</summary>
    private const float RandomPointSampleDistance = 5f;

    /// <summary>Turn rate of <see cref="LookAtTarget"/>: the blend factor per second.</summary>
    private const float LookAtBlendRate = 10f;

    public static float[] Vector3ToArray(Vector3 v) => [v.X, v.Y, v.Z];

    /// <summary>(a[0], a[1], a[2]); an absent array or one shorter than three gives zero.</summary>
    public static Vector3 Vector3FromArray(float[]? a) =>
        a == null || a.Length < 3 ? Vector3.Zero : new Vector3(a[0], a[1], a[2]);

    /// <summary>
    /// A random reachable point near <paramref name="center"/>: up to 30 candidates inside a sphere
    /// of <paramref name="range"/>, each snapped to the navigation mesh within 5. False, with
    /// <paramref name="result"/> zero, when every candidate misses or the running game has no
    /// navigation (there is nothing to snap to).
    /// </summary>
    public static bool RandomPoint(Vector3 center, float range, out Vector3 result)
    {
        var runtime = EngineRuntime.Current;
        var navigation = runtime?.TryGet<INavigationQuery>();
        if (navigation != null)
        {
            var random = runtime!.Random();
            for (var attempt = 0; attempt < RandomPointAttempts; attempt++)
            {
                var candidate = center + random.InsideUnitSphere() * range;
                if (navigation.SamplePosition(candidate, RandomPointSampleDistance, out var hit))
                {
                    result = hit;
                    return true;
                }
            }
        }
        result = Vector3.Zero;
        return false;
    }

    /// <summary>point + unit(direction) × distance; a direction shorter than 1e-5 leaves the point.</summary>
    public static Vector3 MovePointToDirection(Vector3 point, Vector3 direction, float distance) =>
        point + Vectors.NormalizeSafe(direction) * distance;

    /// <summary>
    /// A response curve: sign(x) × (2^(|x| × percentCurve) − 1) for x = rawInput clamped to [-1, 1].
    /// Not normalised: at |x| = 1 the magnitude is 2^percentCurve − 1.
    /// </summary>
    public static float Exponent(float rawInput, float percentCurve)
    {
        var x = Math.Clamp(rawInput, -1f, 1f);
        var sign = x >= 0f ? 1f : -1f;
        return sign * (MathF.Pow(2f, MathF.Abs(x) * percentCurve) - 1f);
    }

    /// <summary>
    /// Turns <paramref name="target"/> about the vertical axis towards <paramref name="player"/>, one
    /// smooth step per call (blend 10 × frame time, at most 1), keeping its x and z Euler angles.
    /// </summary>
    public static void LookAtTarget(SceneObject player, SceneObject target) =>
        TurnToward(target, player.Position, 0f, target.Runtime.Time.DeltaTime * LookAtBlendRate);

    /// <summary>
    /// Turns <paramref name="turning"/> about the vertical axis towards the heading that faces
    /// <paramref name="point"/> plus <paramref name="offsetDegrees"/>, keeping its x and z Euler
    /// angles: the normalised blend from its rotation by <paramref name="blend"/> (clamped to [0, 1]).
    /// </summary>
    public static void TurnToward(SceneObject turning, Vector3 point, float offsetDegrees, float blend)
    {
        var direction = Vectors.NormalizeSafe(point - turning.Position);
        var heading = MathF.Atan2(direction.X, direction.Z) * Angles.Rad2Deg;
        var current = turning.Rotation;
        var euler = Angles.ToEuler(current);
        var desired = Angles.FromEuler(euler.X, heading + offsetDegrees, euler.Z);
        turning.Rotation = Rotations.Nlerp(current, desired, blend);
    }

    /// <summary>Key, value, key, value... in the dictionary's enumeration order.</summary>
    public static object?[] DictionaryToArray(Dictionary<string, object?> dictionary)
    {
        var array = new object?[dictionary.Count * 2];
        var index = 0;
        foreach (var (key, value) in dictionary)
        {
            array[index++] = key;
            array[index++] = value;
        }
        return array;
    }

    /// <summary>
    /// The dictionary of key, value pairs; a later pair with the same key wins.
    /// </summary>
    /// <exception cref="InvalidDataException">The array has odd length or a key that is not a string.</exception>
    public static Dictionary<string, object?> ArrayToDictionary(object?[] array)
    {
        if (array.Length % 2 != 0)
        {
            throw new InvalidDataException($"A key/value array needs an even length, not {array.Length}.");
        }
        var dictionary = new Dictionary<string, object?>();
        for (var i = 0; i < array.Length; i += 2)
        {
            if (array[i] is not string key)
            {
                throw new InvalidDataException($"Element {i} of a key/value array is {array[i]?.GetType().Name ?? "null"}, not a string key.");
            }
            dictionary[key] = array[i + 1];
        }
        return dictionary;
    }

    /// <summary>Whether bit (layer modulo 32) of <paramref name="layerMask"/> is set.</summary>
    public static bool CheckLayerInMask(int layer, int layerMask) => (layerMask & (1 << (layer & 31))) != 0;
}
