/*
 * Checks the two steps that shrink a sprite's quad to its visible part. OpaqueBounds.Of finds the
 * texture rectangle (left, top, right, bottom, as fractions) that holds the visible texels, and
 * QuadTrim.Apply cuts a quad of four vertices down to it. Apply returns false when nothing is left
 * to draw; a quad it cannot trim comes back unchanged with true. The tests count on the corner
 * order top left, bottom left, bottom right, top right in texture space, which Square gets from
 * DrawList.Quad.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Tests;

public class SpriteTrimTests
{
    [Fact]
    public void TheBoundsHoldEveryVisibleTexelWithOneTexelToSpareForTheFilter()
    {
        // 8×6, visible texels at (2, 1) and (5, 3).
        var pixels = new byte[8 * 6 * 4];
        // Alpha is the fourth byte of a texel. A value of 1 already counts as visible.
        pixels[(1 * 8 + 2) * 4 + 3] = 1;
        pixels[(3 * 8 + 5) * 4 + 3] = 255;

        // Columns 2 to 5 and rows 1 to 3 are visible. One spare texel on each side gives columns 1
        // to 6 and rows 0 to 4, so the far edges lie at 7 / 8 and 5 / 6.
        Assert.Equal(new Vector4(1f / 8f, 0f, 7f / 8f, 5f / 6f), OpaqueBounds.Of(pixels, 8, 6));
        Assert.Equal(Vector4.Zero, OpaqueBounds.Of(new byte[8 * 6 * 4], 8, 6));
        // 8 by 7 texels would need 224 bytes, but the array holds 192.
        Assert.Throws<ArgumentException>(() => OpaqueBounds.Of(pixels, 8, 7));
    }

    [Theory]
    [InlineData("characters/enemy/E_Mc_head")]
    [InlineData("ui/tutorial_hand")]
    [InlineData("effects/hit_00")]
    public void AGameSpriteTrimmedShowsTheSameTexelsAtTheSamePlaces(string id)
    {
        using var test = new TestRuntime();
        new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var obj = new SceneObject("Turned");
        obj.Transform.Position = new Vector3(0.4f, -0.3f, 0f);
        // The turn, the uneven scale and the flip together make sure that trimming works along the
        // quad's own sides and not along the screen's axes.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        obj.Transform.LocalScale = new Vector3(1.3f, 0.8f, 1f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Load(id);
        renderer.FlipX = true;
        var list = test.Runtime.GetSystem<RenderWorld>().Build(540, 960);
        var quad = list.VerticesOf(list.ItemAt(0)).ToArray();
        var (pixels, width, height) = Decode(renderer.Sprite.FilePath!);
        var bounds = OpaqueBounds.Of(pixels, width, height);
        var trimmed = new DrawVertex[4];

        Assert.True(QuadTrim.Apply(quad, bounds, trimmed));

        // Every visible texel is inside the trimmed texture rectangle …
        Assert.Equal(bounds, new Vector4(trimmed[0].Uv, trimmed[2].Uv.X, trimmed[2].Uv.Y));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // A texel reaches from x to x + 1, so both of its edges must lie inside the
                // bounds.
                if (pixels[(y * width + x) * 4 + 3] != 0)
                    Assert.True(x >= bounds.X * width && x + 1 <= bounds.Z * width && y >= bounds.Y * height && y + 1 <= bounds.W * height, $"texel ({x}, {y}) is cut off");
            }
        }
        // … each trimmed corner lies where the whole quad showed that texture coordinate …
        foreach (var corner in trimmed)
        {
            // Corner 0 shows texture coordinate (0, 0), corner 3 lies across from it and corner 1
            // down from it. Any point is thus corner 0 plus u times the side across plus v times
            // the side down.
            var expected = quad[0].Position + (corner.Uv.X * (quad[3].Position - quad[0].Position)) + (corner.Uv.Y * (quad[1].Position - quad[0].Position));
            Assert.True(Vector2.Distance(expected, corner.Position) < 1e-3f, $"{corner.Position} should be at {expected}");
            Assert.Equal(quad[0].Color, corner.Color);
        }
        // … and the quad is smaller.
        Assert.True(Area(trimmed) < 0.9f * Area(quad));
    }

    [Theory]
    [InlineData("a trapezoid")]
    [InlineData("two colours")]
    [InlineData("turned texture coordinates")]
    [InlineData("a whole sprite")]
    public void AQuadTheTrimCannotFollowIsDrawnAsItIs(string quadKind)
    {
        var quad = Square();
        var bounds = new Vector4(0.25f, 0.25f, 0.75f, 0.75f);
        switch (quadKind)
        {
            case "a trapezoid":
                // With one corner moved the quad is no parallelogram, so positions no longer
                // follow from two sides.
                quad[2].Position += new Vector2(5f, 0f);
                break;
            case "two colours":
                // Trimmed corners would need blended colours here.
                quad[1].Color = new Rgba(0, 0, 0, 255);
                break;
            case "turned texture coordinates":
                (quad[0].Uv, quad[1].Uv, quad[2].Uv, quad[3].Uv) = (quad[1].Uv, quad[2].Uv, quad[3].Uv, quad[0].Uv);
                break;
            default:
                // Bounds over the whole texture leave nothing to cut.
                bounds = OpaqueBounds.Whole;
                break;
        }
        var output = new DrawVertex[4];

        Assert.True(QuadTrim.Apply(quad, bounds, output));
        Assert.Equal(quad, output);
    }

    [Fact]
    public void APartOfASpriteKeepsOnlyWhatOverlapsItsVisibleTexelsAndNothingWhenNoneDo()
    {
        // A filled bar showing the sprite's left 40%, whose visible part starts at 30%.
        var quad = Square(uRight: 0.4f);
        var output = new DrawVertex[4];

        Assert.True(QuadTrim.Apply(quad, new Vector4(0.3f, 0f, 1f, 1f), output));
        Assert.Equal([0.3f, 0.3f, 0.4f, 0.4f], output.Select(v => v.Uv.X));
        // The quad spans u from 0 to 0.4 over 100 pixels, so the cut at 0.3 lands at 0.3 / 0.4 *
        // 100 = 75. The right side already ends at 0.4 and stays at 100.
        Assert.Equal(75f, output[0].Position.X, 3);
        Assert.Equal(100f, output[3].Position.X, 3);
        // The visible part starts at 0.5, past the 0.4 where this quad ends, so nothing is drawn.
        Assert.False(QuadTrim.Apply(quad, new Vector4(0.5f, 0f, 1f, 1f), output));
        Assert.False(QuadTrim.Apply(Square(), Vector4.Zero, output));
    }

    // 100 pixels a side from the origin, texture coordinates 0..uRight across and 0..1 down.
    private static DrawVertex[] Square(float uRight = 1f)
    {
        var list = new DrawList();
        list.BeginOverlay(DrawMode.Quads, null);
        list.Quad(new Vector2(0f, 0f), new Vector2(0f, 100f), new Vector2(100f, 100f), new Vector2(100f, 0f), new Vector4(0f, 0f, uRight, 1f), Rgba.White);
        list.End();
        return list.Vertices.ToArray();
    }

    private static float Area(DrawVertex[] quad)
    {
        var across = quad[3].Position - quad[0].Position;
        var down = quad[1].Position - quad[0].Position;
        // The cross product of two sides is the area of a parallelogram. Its sign depends on the
        // winding, which a flip reverses, hence the absolute value.
        return MathF.Abs((across.X * down.Y) - (across.Y * down.X));
    }

    // Decoded as the window's atlas decodes it.
    private static (byte[] Pixels, int Width, int Height) Decode(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var colour = Raylib.GetImageColor(image, x, y);
                    var at = (y * image.Width + x) * 4;
                    (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = (colour.R, colour.G, colour.B, colour.A);
                }
            }
            return (pixels, image.Width, image.Height);
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when decoding throws.
            Raylib.UnloadImage(image);
        }
    }
}
