using ArtGen.Drawing;
using ArtGen.Output;

namespace ArtGen.Effects;

/// <summary>
/// An effect animation drawn frame by frame: <see cref="DrawFrame"/> gets the frame's time
/// from 0 (first frame) to 1 (last frame). Frames are saved as NAME_00, NAME_01, …
/// </summary>
internal sealed record FlipBook(string Name, int Frames, Box Box, Action<Painter, float> DrawFrame)
{
    public void Save(SpriteWriter writer)
    {
        for (var i = 0; i < Frames; i++)
        {
            var image = SpriteImage.World(Box);
            DrawFrame(image.Painter, i / (float)(Frames - 1));
            writer.Save($"effects/{Name}_{i:00}", image);
        }
    }

    public static float EaseOut(float t) => 1f - ((1f - t) * (1f - t));
}
