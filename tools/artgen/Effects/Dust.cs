using ArtGen.Drawing;
using SkiaSharp;
using static ArtGen.Drawing.Palette;

namespace ArtGen.Effects;

/// <summary>Dust kicked up by a jump (one side) and by a hard landing (both sides).</summary>
internal static class Dust
{
    private static readonly SKColor Color = Hex(0xe9dcc0);

    /// <summary>The pivot sits on the ground line, under the centre of the dust.</summary>
    private static readonly Box Extent = new(-1.8f, -0.2f, 1.8f, 1.1f);

    public static FlipBook Jump { get; } = new("jump_dust", 6, Extent, (p, t) => Puffs(p, t, oneSide: true));

    public static FlipBook Landing { get; } = new("landing_dust", 6, Extent, (p, t) => Puffs(p, t, oneSide: false));

    /// <summary>Puffs rolling out along the ground line (y = 0), growing and fading.</summary>
    private static void Puffs(Painter p, float t, bool oneSide)
    {
        var spread = FlipBook.EaseOut(t);
        p.Faded(1f - (0.8f * t * t), () =>
        {
            foreach (var side in oneSide ? new[] { -1f } : new[] { -1f, 1f })
            {
                for (var i = 0; i < 3; i++)
                {
                    var x = side * (0.15f + (i * 0.28f) + (spread * (0.2f + (i * 0.15f))));
                    var r = (0.12f + (i * 0.03f)) * (1f + (spread * 1.1f)) * (oneSide ? 1f : 0.9f);
                    var y = (r * 0.7f) + (spread * 0.1f * i);
                    using var puff = Shapes.Puff(new SKPoint(x, y), r, 6, 0.4f, i + t);
                    p.Shape(puff, Color, 3f);
                }
            }
        });
    }
}
