namespace Engine;

internal static class RaylibColor
{
    /// <summary>The same colour as Raylib takes it.</summary>
    public static Raylib_cs.Color ToRaylib(this Rgba c) => new(c.R, c.G, c.B, c.A);
}
