using System.Numerics;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>Conversions between our vectors and poses and Aether's.</summary>
internal static class AetherMath
{
    public const float ToRadians = MathF.PI / 180f;
    public const float ToDegrees = 180f / MathF.PI;

    public static AetherVector ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AetherVector v) => new(v.X, v.Y);

    /// <summary>The transform's world position in the plane and its angle about z in radians.</summary>
    public static (Vector2 Position, float Angle) PoseOf(Transform transform)
    {
        var position = transform.Position;
        var axis = Vector3.Transform(Vector3.UnitX, transform.Rotation);
        return (new Vector2(position.X, position.Y), MathF.Atan2(axis.Y, axis.X));
    }

    /// <summary>The transform's world matrix projected onto the plane (scale, rotation, translation).</summary>
    public static Matrix3x2 PlaneMatrix(Transform transform)
    {
        var m = transform.LocalToWorld;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>The rigid pose as a plane matrix (no scale).</summary>
    public static Matrix3x2 PoseMatrix(Vector2 position, float angle) =>
        Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(position);

    public static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float Tolerance = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < Tolerance && MathF.Abs(a.M12 - b.M12) < Tolerance
            && MathF.Abs(a.M21 - b.M21) < Tolerance && MathF.Abs(a.M22 - b.M22) < Tolerance
            && MathF.Abs(a.M31 - b.M31) < Tolerance && MathF.Abs(a.M32 - b.M32) < Tolerance;
    }
}
