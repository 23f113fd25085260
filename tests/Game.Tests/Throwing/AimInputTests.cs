/*
 * Drives ThrowingInput and DirectionInput with scripted pointer events and checks the aim events
 * their listeners receive. A test puts a recording component beside the input, installs a script
 * as the runtime's input source, runs frames, then compares the kinds and points recorded. Script
 * positions are written in world units and turned into window pixels by At, which relies on the
 * camera the constructor makes. Script frames count from zero, so the first frame a test runs is
 * frame 0 and an event at frame 1 arrives in the second.
 */
using System.Numerics;

namespace Game.Tests.Throwing;

public sealed class AimInputTests : IDisposable
{
    // The default 540x960 screen shows 20 world units of height: 48 pixels a unit, origin at the centre.
    private const float PixelsPerUnit = 48f;

    private readonly TestRuntime test = new();

    public AimInputTests()
    {
        // At's 48 pixels a unit and centred origin hold for this camera's default view and
        // position; changing either shifts every scripted point.
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>();
    }

    public void Dispose() => test.Dispose();

    private sealed class Heard : Component, IAimListener
    {
        public List<(string Kind, Vector2 Point)> Events { get; } = [];

        public void OnAimBegin(Vector3 point) => Events.Add(("begin", new Vector2(point.X, point.Y)));

        public void OnAimUpdate(Vector3 point) => Events.Add(("update", new Vector2(point.X, point.Y)));

        public void OnAimEnd(Vector3 point) => Events.Add(("end", new Vector2(point.X, point.Y)));
    }

    /// <summary>
    /// Builds one script line from a world point. Window y grows downwards, so world y is
    /// subtracted: At(1, "down", 1, 3) gives "1 down 318 336". Invariant formatting keeps the
    /// decimal separator a point on any machine's culture.
    /// </summary>
    private static string At(int frame, string kind, float worldX, float worldY) =>
        FormattableString.Invariant($"{frame} {kind} {270f + worldX * PixelsPerUnit} {480f - worldY * PixelsPerUnit}");

    private (ThrowingInput Input, Heard Heard) Thrower(Vector2 inputSize, params string[] script) => Thrower(0f, inputSize, script);

    /// <summary>
    /// Heard is never registered by hand: it receives the events as a component on the same object
    /// as the input. The script replaces the runtime's input source, so a test passes all its
    /// pointer events in one call.
    /// </summary>
    private (ThrowingInput Input, Heard Heard) Thrower(float characterX, Vector2 inputSize, params string[] script)
    {
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(characterX, 0f, 0f);
        var heard = player.AddComponent<Heard>();
        var input = player.AddComponent<ThrowingInput>();
        input.inputSize = inputSize;
        test.Runtime.InputSource = ScriptedInput.Parse(script);
        return (input, heard);
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    // The side is taken from the character's own x, not from the screen's centre.
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, -2f, -1f)]
    [InlineData(2f, 2f, 1f)]
    [InlineData(2f, 1f, -1f)]
    [InlineData(-2f, -1f, 1f)]
    [InlineData(-2f, -2.5f, -1f)]
    public void ATapThrowsWithTheMinimumVectorTowardsTheTappedSide(float characterX, float tapX, float side)
    {
        // The minimum is 2 and the maximum 6. The pointer does not move between press and release,
        // so the vector keeps the minimum length.
        var (input, heard) = Thrower(characterX, new Vector2(2f, 6f), At(1, "down", tapX, 3f), At(2, "up", tapX, 3f));
        test.Frames(4);
        // The direction is always a 45 degree diagonal upwards; the tap's height of 3 has no part
        // in it. For side 1 this is about (1.41, 1.41). A tap exactly at the character's x counts
        // as the right side.
        var expected = Vector2.Normalize(new Vector2(side, 1f)) * 2f;
        Assert.Equal(["begin", "end"], heard.Events.Select(e => e.Kind));
        Near(expected, heard.Events[0].Point);
        Near(expected, heard.Events[1].Point);
        Assert.Equal(new Vector3(tapX, 3f, 0f), input.AimPosition);
    }

    /// <summary>
    /// The begin event must still arrive with a zero minimum, and its point must be exactly zero
    /// rather than NaN.
    /// </summary>
    [Fact]
    public void AZeroMinimumGivesAZeroVector()
    {
        var (_, heard) = Thrower(new Vector2(0f, 6f), At(1, "down", 1f, 0f), At(2, "up", 1f, 0f));
        test.Frames(4);
        Assert.Equal(Vector2.Zero, heard.Events[0].Point);
    }

    [Fact]
    public void DraggingSteersWithTwiceTheMotionClampsAtTheMaximumAndCanTurnThroughZero()
    {
        // The press vector: the diagonal at the minimum length of 1, about (0.71, 0.71).
        var start = Vector2.Normalize(Vector2.One);
        var (_, heard) = Thrower(
            new Vector2(1f, 3f),
            At(1, "down", 1f, 0f),
            At(2, "move", 1.5f, 0f),
            At(3, "move", 4f, 0f),
            At(4, "move", 3f, 0f),
            At(5, "move", -1f, -2f),
            At(7, "up", -1f, -2f));
        // Runs frames 0 to 8. Begin comes in frame 1, updates in frames 2 to 6 (frame 6 has no
        // script event), and frame 7 raises only the end.
        test.Frames(9);

        var points = heard.Events.Select(e => e.Point).ToList();
        Assert.Equal(["begin", "update", "update", "update", "update", "update", "end"], heard.Events.Select(e => e.Kind));
        Near(start, points[0]);
        Near(start + new Vector2(1f, 0f), points[1]);
        // The x of 6 adds 1 from the first move and 5 from the second, twice the 2.5 units moved.
        // The sum, about (6.71, 0.71), is longer than the maximum of 3 and is cut to about (2.98,
        // 0.31).
        var clamped = Vector2.Normalize(start + new Vector2(6f, 0f)) * 3f;
        Near(clamped, points[2]);
        // Moving back shortens the stored vector at once: no excess to unwind.
        Near(clamped - new Vector2(2f, 0f), points[3]);
        // The pointer moves by (-4, -2), doubled to (-8, -4). From about (0.98, 0.31) that leads
        // to (-7.02, -3.69), which is again cut to length 3.
        var turned = clamped - new Vector2(2f, 0f) + new Vector2(-8f, -4f);
        Near(Vector2.Normalize(turned) * 3f, points[4]);
        Assert.True(points[4].X < 0f && points[4].Y < 0f);
        // A held, motionless pointer updates every frame with the same vector.
        Near(points[4], points[5]);
        Near(points[4], points[6]);
    }

    /// <summary>
    /// A minimum of the square root of 2 makes the press vector exactly (1, 1). The minimum shapes
    /// only the press: dragging may shorten the vector to zero, and that zero is still sent as an
    /// update.
    /// </summary>
    [Fact]
    public void DraggingStraightBackPassesThroughZeroAndTurnsTheAimAround()
    {
        // The press aims (1, 1); each half-unit step back takes (1, 1) off at the default gain of 2.
        var (_, heard) = Thrower(
            new Vector2(MathF.Sqrt(2f), 5f),
            At(1, "down", 1f, 1f),
            At(2, "move", 0.5f, 0.5f),
            At(3, "move", 0f, 0f),
            At(4, "up", 0f, 0f));
        test.Frames(5);

        Assert.Equal(["begin", "update", "update", "end"], heard.Events.Select(e => e.Kind));
        Near(Vector2.One, heard.Events[0].Point);
        Near(Vector2.Zero, heard.Events[1].Point);
        Near(-Vector2.One, heard.Events[2].Point);
        Near(-Vector2.One, heard.Events[3].Point);
    }

    [Fact]
    public void APressAndReleaseInOneFrameOnlyBeginsAndTheNextPressBeginsAgain()
    {
        var (input, heard) = Thrower(new Vector2(1f, 3f), At(1, "down", 1f, 0f), At(1, "up", 1f, 0f), At(4, "down", -1f, 0f));
        // Runs frames 0 to 2. The release in the press frame raises no end, and no updates follow
        // while the pointer is up, yet the input still reports itself pressed.
        test.Frames(3);
        Assert.Equal(["begin"], heard.Events.Select(e => e.Kind));
        Assert.True(input.isPressed);
        // Runs frames 3 to 5: the second press begins in frame 4, which leaves frame 5 for the
        // single update.
        test.Frames(3);
        Assert.Equal(["begin", "begin", "update"], heard.Events.Select(e => e.Kind));
        Assert.True(heard.Events[1].Point.X < 0f);
    }

    [Fact]
    public void SwitchingInputOffEndsTheGestureWithoutAnEndEvent()
    {
        var (input, heard) = Thrower(new Vector2(1f, 3f), At(1, "down", 1f, 0f), At(4, "up", 1f, 0f));
        test.Frames(3);
        // Switched off between frames 2 and 3, so the scripted release in frame 4 reaches an input
        // that is already off.
        input.OnInputEnableChanged(false);
        test.Frames(3);
        Assert.False(input.isPressed);
        Assert.DoesNotContain(heard.Events, e => e.Kind == "end");
    }

    [Theory]
    [InlineData(nameof(ThrowingInput))]
    [InlineData(nameof(DirectionInput))]
    public void AReceiverRegisteredBeforeTheSourceAwakesStillHearsItAfterTheComponents(string kind)
    {
        var source = new SceneObject("Source");
        // An inactive object holds back the awakening of its components, so Register below runs
        // before the source has awoken.
        source.SetActive(false);
        var own = source.AddComponent<Heard>();
        IAimInput input = kind == nameof(ThrowingInput) ? source.AddComponent<ThrowingInput>() : source.AddComponent<DirectionInput>();
        if (input is DirectionInput direction)
            direction.aimOrigin = source.Transform;
        // Belongs to no scene object, so Register is its only way to hear the source.
        var early = new Heard();
        input.Register(early);
        test.Runtime.InputSource = ScriptedInput.Parse([At(1, "down", 1f, 1f), At(4, "up", 1f, 1f)]);
        source.SetActive(true);
        test.Frames(2);

        Assert.Equal(["begin"], own.Events.Select(e => e.Kind));
        Assert.Equal(["begin"], early.Events.Select(e => e.Kind));
        // Falls between the begin in frame 1 and the release in frame 4: the component on the
        // source still hears the end, the unregistered receiver nothing more.
        input.Unregister(early);
        test.Frames(3);
        Assert.Equal(["begin"], early.Events.Select(e => e.Kind));
        Assert.Equal("end", own.Events[^1].Kind);
    }

    [Fact]
    public void DirectionInputUpdatesBeforeTheEndAndNotInThePressFrame()
    {
        var origin = new SceneObject("Origin");
        // Aims are measured from this point. The press at (3, 1) is offset by (3, 0) and reports
        // the unit vector (1, 0); the move to (0, 5) reports (0, 1).
        origin.Transform.Position = new Vector3(0f, 1f, 0f);
        var source = new SceneObject("Source");
        var heard = source.AddComponent<Heard>();
        source.AddComponent<DirectionInput>().aimOrigin = origin.Transform;
        test.Runtime.InputSource = ScriptedInput.Parse([At(1, "down", 3f, 1f), At(2, "move", 0f, 5f), At(3, "up", 0f, 1f)]);
        test.Frames(5);

        // Begin comes in frame 1 and an update in frame 2, while the release frame raises an
        // update and then the end.
        Assert.Equal(["begin", "update", "update", "end"], heard.Events.Select(e => e.Kind));
        Near(Vector2.UnitX, heard.Events[0].Point);
        Near(Vector2.UnitY, heard.Events[1].Point);
        // The release lies on the origin itself, where there is no direction, so the end carries
        // zero.
        Assert.Equal(Vector2.Zero, heard.Events[3].Point);
    }
}
