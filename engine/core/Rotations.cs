/*
 * Converts between Euler angles in degrees and quaternions, with ToEuler taking apart the order
 * that FromEuler composes.
 */
using System.Numerics;

namespace Engine;

/// <summary>Euler angles in degrees: z is applied first, then x, then y.</summary>
public static class Rotations
{
    private const float ToRadians = MathF.PI / 180f;
    private const float ToDegrees = 180f / MathF.PI;

    /// <summary>
    /// A quaternion product applies its right factor first, so Z stands last.
    /// </summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * ToRadians)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * ToRadians)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * ToRadians);

    public static Quaternion FromZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * ToRadians);

    public static Vector3 ToEuler(Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Rounding can push this entry just past 1, where Asin would return NaN.
        var sinX = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sinX), y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // With x near 90 or -90 degrees, y and z turn about one axis, so y takes the whole
            // turn: (90, 30, 10) comes back as (90, 20, 0).
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }
        return new Vector3(Wrap(x * ToDegrees), Wrap(y * ToDegrees), Wrap(z * ToDegrees));
    }

    /// <summary>The signed angle about z of a rotation, in degrees within [0, 360).</summary>
    public static float ZDegrees(Quaternion rotation) => ToEuler(rotation).Z;

    private static float Wrap(float degrees)
    {
        // The remainder keeps the sign of its input: -90 stays -90 and becomes 270, while 450
        // becomes 90.
        var wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }
}
