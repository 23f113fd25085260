using System.Numerics;
using Engine;

/// <summary>The level designer's aid for explosives: a magenta circle of the blast radius in the F1 overlay.</summary>
internal static class BlastRadius
{
    public static readonly Color Magenta = new(1f, 0f, 1f);

    public static void Draw(DebugLines lines, Vector3 centre, float radius) => lines.Circle(new Vector2(centre.X, centre.Y), radius, Magenta);
}
