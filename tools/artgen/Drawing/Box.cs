namespace ArtGen.Drawing;

/// <summary>
/// A rectangle in world units with y pointing up, given relative to a sprite's pivot.
/// </summary>
internal readonly record struct Box(float Left, float Bottom, float Right, float Top)
{
    public float Width => Right - Left;

    public float Height => Top - Bottom;

    /// <summary>A box of the given size centred on the pivot.</summary>
    public static Box Centered(float width, float height) =>
        new(-width / 2f, -height / 2f, width / 2f, height / 2f);
}
