using System.Numerics;

namespace Engine.Tests;

public class TriangulatorTests
{
    public static TheoryData<Vector2[]> Outlines => new()
    {
        // A concave "U": the notch must stay empty.
        { [new(0, 0), new(6, 0), new(6, 4), new(4, 4), new(4, 1), new(2, 1), new(2, 4), new(0, 4)] },
        // The same clockwise, with a collinear point on the bottom edge.
        { [new(0, 4), new(2, 4), new(2, 1), new(4, 1), new(4, 4), new(6, 4), new(6, 0), new(3, 0), new(0, 0)] },
        // An arrow head with a deep reflex corner.
        { [new(0, 0), new(5, 2), new(0, 4), new(1.5f, 2)] },
        // A comb: three teeth, reflex corners in a row.
        { [new(0, 0), new(7, 0), new(7, 3), new(6, 3), new(6, 1), new(5, 1), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void ConcaveOutlineIsCoveredExactlyWithNoTriangleOutside(Vector2[] outline)
    {
        var triangles = new List<int>();

        var complete = Triangulator.Triangulate(outline, triangles, []);

        Assert.True(complete);
        Assert.Equal((outline.Length - 2) * 3, triangles.Count);
        var covered = 0f;
        for (var t = 0; t < triangles.Count; t += 3)
        {
            var a = outline[triangles[t]];
            var b = outline[triangles[t + 1]];
            var c = outline[triangles[t + 2]];
            var area = Triangulator.SignedArea([a, b, c]);
            Assert.True(area >= 0f, "every triangle turns counter-clockwise");
            covered += area;
            if (area <= 0f)
                continue;
            Assert.True(Inside((a + b + c) / 3f, outline), $"triangle {a} {b} {c} lies outside the outline");
            // A diagonal that cuts across a reflex corner leaves that corner inside a triangle.
            foreach (var corner in outline)
                Assert.False(StrictlyInside(corner, a, b, c), $"corner {corner} lies inside triangle {a} {b} {c}");
        }
        // Triangles that all lie inside and add up to the outline's area cannot overlap or leave holes.
        Assert.Equal(MathF.Abs(Triangulator.SignedArea(outline)), covered, 4);
    }

    [Fact]
    public void SelfCrossingOutlineIsReportedIncomplete()
    {
        Vector2[] bowTie = [new(0, 0), new(2, 2), new(2, 0), new(0, 2)];

        Assert.False(Triangulator.Triangulate(bowTie, [], []));
    }

    private static bool StrictlyInside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Triangulator.SignedArea([a, b, p]) > 1e-5f && Triangulator.SignedArea([b, c, p]) > 1e-5f && Triangulator.SignedArea([c, a, p]) > 1e-5f;

    private static bool Inside(Vector2 p, Vector2[] outline)
    {
        var inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            if ((outline[i].Y > p.Y) != (outline[j].Y > p.Y)
                && p.X < ((outline[j].X - outline[i].X) * (p.Y - outline[i].Y) / (outline[j].Y - outline[i].Y)) + outline[i].X)
                inside = !inside;
        }
        return inside;
    }
}
