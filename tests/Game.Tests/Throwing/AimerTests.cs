/*
 * Checks the two listeners that show an aim: LookAtAimer, which turns a body part, and
 * DirectionAimer, which draws a line. Most tests call the aim methods directly, without pointer
 * input, and run frames only where the timed return to rest matters. Arm builds the part under a
 * character that may be mirrored, and the angle helpers make rotations comparable across the 0/360
 * seam.
 */
using System.Numerics;

namespace Game.Tests.Throwing;

public sealed class AimerTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The aimer sits on an object of its own and reaches the part only through rotateTransform. A
    /// characterScaleX of -1 mirrors the part through its parent, and the rest angle is stored as
    /// the rotation to return to.
    /// </summary>
    private static (LookAtAimer Aimer, Transform Part) Arm(float characterScaleX = 1f, float restAngle = 0f, bool animate = false)
    {
        var character = new SceneObject("Character");
        character.Transform.LocalScale = new Vector3(characterScaleX, 1f, 1f);
        var part = new SceneObject("Arm");
        part.Transform.SetParent(character.Transform, keepWorld: false);
        part.Transform.LocalRotation = Rotations.FromZ(restAngle);
        var aimer = new SceneObject("Aimer").AddComponent<LookAtAimer>();
        aimer.rotateTransform = part.Transform;
        aimer.animate = animate;
        aimer.defaultRotation = part.Transform.LocalRotation;
        return (aimer, part.Transform);
    }

    // Where the part's own +x axis points on screen, mirroring included.
    private static Vector2 Pointing(Transform part)
    {
        // Uses the whole world matrix because the parent's negative scale does not show in the
        // rotation. TransformNormal leaves out the translation, so the part's position has no
        // effect.
        var axis = Vector3.TransformNormal(Vector3.UnitX, part.LocalToWorld);
        return Vector2.Normalize(new Vector2(axis.X, axis.Y));
    }

    /// <summary>
    /// The remainder keeps the sign of its left operand, hence the added turn: -90 becomes 270 and
    /// 360 becomes 0.
    /// </summary>
    private static float Wrapped(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// Under a mirrored parent the rotation is 180 degrees minus the aim's angle: an aim of (1, 1)
    /// needs 135, which the mirroring flips back to 45 on screen. A zero aim counts as angle 0, so
    /// it gives 0 or, mirrored, 180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(1f, 1f, 1f, 45f)]
    [InlineData(-1f, 1f, 1f, 135f)]
    [InlineData(0f, -2f, 1f, 270f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, -1f, 180f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(-1f, 1f, -1f, 45f)]
    [InlineData(1f, 1f, -1f, 135f)]
    public void ThePartFacesTheAimAlsoWhenMirrored(float x, float y, float scaleX, float worldAngle)
    {
        var (aimer, part) = Arm(scaleX);
        aimer.OnAimBegin(new Vector3(x, y, 0f));

        Assert.Equal(worldAngle, Wrapped(Rotations.ZDegrees(part.Rotation)), 0.01f);
        // A zero aim has no direction to compare, and normalizing it would give NaN.
        if (x != 0f || y != 0f)
        {
            var expected = Vector2.Normalize(new Vector2(x, y));
            Assert.True(Vector2.Distance(expected, Pointing(part)) < 1e-4f, $"points at {Pointing(part)}, aim {expected}");
        }
    }

    [Fact]
    public void AnUnanimatedEndSnapsBackInTheSameFrame()
    {
        // A rest angle other than zero tells a return to defaultRotation from a reset to no
        // rotation. No frame runs before the check.
        var (aimer, part) = Arm(restAngle: 30f);
        aimer.OnAimBegin(new Vector3(0f, 1f, 0f));
        aimer.OnAimEnd(new Vector3(0f, 1f, 0f));
        Assert.Equal(30f, Rotations.ZDegrees(part.LocalRotation), 0.01f);
    }

    // Rest angle, aimed angle and the short turn between them; raw values may lie 340 apart.
    [Theory]
    [InlineData(10f, 350f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 200f, 160f)]
    [InlineData(90f, 30f, 60f)]
    public void TheAnimatedReturnWaitsAQuarterSecondThenTurnsTheShortWay(float rest, float aimed, float turn)
    {
        var (aimer, part) = Arm(restAngle: rest, animate: true);
        test.Frames(1);
        var radians = aimed * MathF.PI / 180f;
        aimer.OnAimBegin(new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f));
        aimer.OnAimEnd(Vector3.Zero);
        var end = test.Runtime.Clock.time;
        // Still inside the quarter second of waiting, so the part must hold the aimed angle.
        test.Seconds(0.2f);
        Assert.Equal(aimed, Wrapped(Rotations.ZDegrees(part.LocalRotation)), 0.01f);

        var seen = new List<float>();
        // A dot product of 0.999999 means about 0.16 degrees from rest. The one-second limit stops
        // an endless loop; the longest case, 160 degrees, needs about 0.69 s.
        while (Quaternion.Dot(part.LocalRotation, aimer.defaultRotation) < 0.999999f)
        {
            Assert.True(test.Runtime.Clock.time - end < 1f, "The part never got back to rest.");
            test.Frames(1);
            seen.Add(Wrapped(Rotations.ZDegrees(part.LocalRotation)));
        }
        // A quarter second still, then the short turn at 360 degrees a second, never the long way round.
        Assert.InRange(test.Runtime.Clock.time - end, 0.25f + turn / 360f - 0.02f, 0.25f + turn / 360f + 0.02f);
        // On the short arc no angle is further from either end than the turn itself. Going from
        // 350 to 10 the long way would pass 180, which is 170 from both.
        Assert.All(seen, angle => Assert.True(ArcBetween(angle, rest) <= turn + 0.01f && ArcBetween(angle, aimed) <= turn + 0.01f, $"turned through {angle}"));
        Assert.Equal(aimer.defaultRotation, part.LocalRotation);
    }

    /// <summary>
    /// Takes the smaller way round: 10 and 350 differ by 20 in either order, since 340 is turned
    /// into 360 - 340.
    /// </summary>
    private static float ArcBetween(float a, float b)
    {
        var difference = Wrapped(a - b);
        return MathF.Min(difference, 360f - difference);
    }

    /// <summary>
    /// The new aim comes 0.1 s into the wait. An uncancelled return would need 0.25 s plus 90
    /// degrees at 360 a second, 0.5 s in all, and so would be over by the check at 0.6 s.
    /// </summary>
    [Fact]
    public void ANewAimCancelsTheReturn()
    {
        var (aimer, part) = Arm(animate: true);
        aimer.OnAimBegin(new Vector3(0f, 1f, 0f));
        aimer.OnAimEnd(new Vector3(0f, 1f, 0f));
        test.Seconds(0.1f);
        aimer.OnAimBegin(new Vector3(-1f, 0f, 0f));
        test.Seconds(0.5f);
        Assert.Equal(180f, Wrapped(Rotations.ZDegrees(part.Rotation)), 0.01f);
    }

    [Fact]
    public void AReturnAfterTheFirstAllocatesNothingAndOneCutShortLeavesTheNextWhole()
    {
        var (aimer, part) = Arm(restAngle: 30f, animate: true);
        var up = new Vector3(0f, 1f, 0f);
        void ThrowAndWait(float seconds)
        {
            aimer.OnAimBegin(up);
            aimer.OnAimEnd(up);
            test.Seconds(seconds);
        }
        // The first return runs outside the measurement, so whatever is allocated once is not
        // counted. Each return takes about 0.42 s: 0.25 s of waiting and 60 degrees of turning.
        ThrowAndWait(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ThrowAndWait(1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(aimer.defaultRotation, part.LocalRotation);

        // Cuts one return short 0.05 s into its turn. The next must wait its full quarter second
        // again, so 0.2 s after it the part still points up at 90.
        ThrowAndWait(0.3f);
        ThrowAndWait(0.2f);
        Assert.Equal(90f, Rotations.ZDegrees(part.Rotation), 0.01f);
        test.Seconds(0.5f);
        Assert.Equal(aimer.defaultRotation, part.LocalRotation);
    }

    [Theory]
    [InlineData(1f, 3f, 4f)]
    [InlineData(0.5f, 3f, 4f)]
    [InlineData(1f, 0f, 0f)]
    public void TheLineRunsFromTheAimPointForTheAimTimesItsLength(float lineLength, float x, float y)
    {
        var holder = new SceneObject("Line");
        holder.Transform.Position = new Vector3(1f, 2f, 0f);
        var line = holder.AddComponent<LineRenderer>();
        var aimer = holder.AddComponent<DirectionAimer>();
        aimer.lineLength = lineLength;
        Assert.False(line.Enabled);

        aimer.OnAimBegin(new Vector3(x, y, 0f));
        Assert.True(line.Enabled);
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(1f, 2f, 0f), line.GetPosition(0));
        // The aim (3, 4) has length 5, so a lineLength of 0.5 gives a line of 2.5. A zero aim
        // still enables the line, with both points together.
        Assert.Equal(new Vector3(x, y, 0f).Length() * lineLength, Vector3.Distance(line.GetPosition(0), line.GetPosition(1)), 1e-4f);

        aimer.OnAimUpdate(new Vector3(-x, y, 0f));
        Assert.Equal(new Vector3(1f - x * lineLength, 2f + y * lineLength, 0f), line.GetPosition(1));
        aimer.OnAimEnd(Vector3.Zero);
        Assert.False(line.Enabled);
    }
}
