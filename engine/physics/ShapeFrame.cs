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

    /// <summary>Whether a point of a shape lies within <see cref="Physics.MaxReach"/> of its body.</summary>
    public static bool WithinReach(AetherVector point) => MathF.Abs(point.X) <= Physics.MaxReach && MathF.Abs(point.Y) <= Physics.MaxReach;
}
