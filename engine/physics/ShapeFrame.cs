using System.Numerics;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// Maps a collider's local points into its body's frame: the collider object's world matrix
/// (signed scale included) relative to the body's rigid pose.
/// </summary>
internal readonly struct ShapeFrame(Matrix3x2 toBody)
{
    public Matrix3x2 ToBody { get; } = toBody;

    /// <summary>A negative determinant mirrors the shape; polygon windings are reversed to stay counter-clockwise.</summary>
    public bool Mirrored => ToBody.GetDeterminant() < 0f;

    /// <summary>The larger of the two axis scales, for radii.</summary>
    public float RadiusScale => MathF.Max(new Vector2(ToBody.M11, ToBody.M12).Length(), new Vector2(ToBody.M21, ToBody.M22).Length());

    public AetherVector Point(Vector2 local) => Vector2.Transform(local, ToBody).ToAether();

    /// <summary>
    /// How far from its body, in world units, a shape may reach. Farther out a float keeps less
    /// than a centimetre, and Aether's area, inertia and contact products overflow into NaN (or
    /// its hull builder fails), so such a shape — a broken file's — is left out.
    /// </summary>
    public const float MaxReach = 1e5f;

    public static bool WithinReach(AetherVector point) => MathF.Abs(point.X) <= MaxReach && MathF.Abs(point.Y) <= MaxReach;
}
