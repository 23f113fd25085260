namespace Engine;

/// <summary>
/// Finds the frame's last item that hides the whole window under one opaque colour (a panel's
/// plain cover while the level changes behind it). Nothing drawn before it shows, so a drawing
/// backend may clear the window to its colour instead: a software rasteriser then fills the
/// window at the speed of a clear, instead of shading and blending every pixel of the cover and
/// of everything under it, and the frame looks the same.
/// </summary>
internal static class WindowCover
{
    // How far inside the window a cover's edge may fall and still cover every pixel's centre.
    private const float Slack = 1f / 64f;

    /// <summary>The index of the last covering item, or -1 when no item covers the window.</summary>
    public static int Find(DrawList list, int width, int height, out Rgba colour)
    {
        for (var i = list.ItemCount - 1; i >= 0; i--)
        {
            ref readonly var item = ref list.ItemAt(i);
            if (Covers(list, item, width, height))
            {
                colour = list.VerticesOf(item)[0].Color;
                return i;
            }
        }
        colour = default;
        return -1;
    }

    // One untextured quad of one opaque colour whose edges run along the window's and lie on
    // or outside them.
    private static bool Covers(DrawList list, in DrawItem item, int width, int height)
    {
        if (item.Mode != DrawMode.Quads || item.Texture != null || item.VertexCount != 4)
            return false;
        var corners = list.VerticesOf(item);
        var colour = corners[0].Color;
        if (colour.A != 255)
            return false;
        var left = MathF.Min(MathF.Min(corners[0].Position.X, corners[1].Position.X), MathF.Min(corners[2].Position.X, corners[3].Position.X));
        var right = MathF.Max(MathF.Max(corners[0].Position.X, corners[1].Position.X), MathF.Max(corners[2].Position.X, corners[3].Position.X));
        var top = MathF.Min(MathF.Min(corners[0].Position.Y, corners[1].Position.Y), MathF.Min(corners[2].Position.Y, corners[3].Position.Y));
        var bottom = MathF.Max(MathF.Max(corners[0].Position.Y, corners[1].Position.Y), MathF.Max(corners[2].Position.Y, corners[3].Position.Y));
        if (left > Slack || top > Slack || right < width - Slack || bottom < height - Slack)
            return false;
        for (var k = 0; k < 4; k++)
        {
            var corner = corners[k].Position;
            var next = corners[(k + 1) % 4].Position;
            // Every corner a corner of the rectangle, and every edge along one of its sides.
            if (corners[k].Color != colour
                || (corner.X != left && corner.X != right)
                || (corner.Y != top && corner.Y != bottom)
                || (corner.X != next.X && corner.Y != next.Y)
                || corner == next
                || corner == corners[(k + 2) % 4].Position)
                return false;
        }
        return true;
    }
}
