using System.Numerics;

namespace Skitter.Engine.Mathematics;

/// <summary>
/// Degree-based rotation conventions of the game: Euler angles compose z, then x, then y
/// (q = qY · qX · qZ) and read back into [0, 360).
/// </summary>
public static class Angles
{
    /// <summary>Degrees per radian as the game rounds it.</summary>
    public const float Rad2Deg = 57.29578f;

    /// <summary>Radians per degree as the game rounds it.</summary>
    public const float Deg2Rad = 0.017453292f;

    /// <summary>The rotation of Euler angles in degrees (x about right, y about up, z about forward).</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    /// <summary>The rotation of Euler angles in degrees.</summary>
    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>
    /// Euler angles in degrees of a rotation, each brought into [0, 360). A zero or non-finite
    /// quaternion (no rotation at all) reads as (0, 0, 0) rather than NaN.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        // Double precision with the pitch from atan2 keeps orientations close to straight up or
        // down (a cockroach climbing a wall) exact; single precision with asin lost tenths of a degree.
        double w = rotation.W, x = rotation.X, y = rotation.Y, z = rotation.Z;
        var lengthSquared = w * w + x * x + y * y + z * z;
        if (!(lengthSquared > 1e-24) || !double.IsFinite(lengthSquared))
        {
            return Vector3.Zero;
        }
        var scale = 1.0 / Math.Sqrt(lengthSquared);
        w *= scale;
        x *= scale;
        y *= scale;
        z *= scale;
        var sinX = 2.0 * (w * x - y * z);
        var upX = 2.0 * (x * y + w * z);
        var upY = 1.0 - 2.0 * (x * x + z * z);
        var cosX = Math.Sqrt(upX * upX + upY * upY);
        double pitch, yaw, roll;
        if (cosX > 1e-9)
        {
            pitch = Math.Atan2(sinX, cosX);
            yaw = Math.Atan2(2.0 * (x * z + w * y), 1.0 - 2.0 * (x * x + y * y));
            roll = Math.Atan2(upX, upY);
        }
        else
        {
            // Looking straight up or down: yaw and roll share one axis, so all of it goes to yaw.
            pitch = Math.CopySign(Math.PI / 2.0, sinX);
            yaw = Math.Atan2(2.0 * (w * y - x * z), 1.0 - 2.0 * (y * y + z * z));
            roll = 0.0;
        }
        const double degreesPerRadian = 180.0 / Math.PI;
        return new Vector3(
            Wrap360((float)(pitch * degreesPerRadian)),
            Wrap360((float)(yaw * degreesPerRadian)),
            Wrap360((float)(roll * degreesPerRadian)));
    }

    /// <summary>Brings an angle in degrees into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }
        // -1e-7 % 360 + 360 rounds to 360 in single precision; adding 0 turns -0 into 0.
        return wrapped >= 360f ? 0f : wrapped + 0f;
    }

    /// <summary>Brings an angle in degrees into (-180, 180].</summary>
    public static float Wrap180(float degrees)
    {
        var wrapped = Wrap360(degrees);
        return wrapped > 180f ? wrapped - 360f : wrapped;
    }
}
