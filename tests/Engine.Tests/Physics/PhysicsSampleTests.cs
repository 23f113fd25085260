/*
 * Loads the shipped "Physics" sample scene and checks two things: that its crates and seesaw
 * settle where they should, and that its file matches what TemplateWriter produces.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class PhysicsSampleTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void TheFallingBoxesSampleSettlesOnItsGroundWithTheSeesawWithinItsLimits()
    {
        test.Runtime.LoadSceneNow("Physics");
        var crates = Objects.FindObjectsOfType<RigidBody>().FindAll(b => b.Name.StartsWith("Crate", StringComparison.Ordinal));
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.Equal(12, crates.Count);

        test.Seconds(6f);

        // Everything came to rest on the ground, the ramp or the seesaw: nothing fell through.
        Assert.All(crates, c => Assert.InRange(c.Position.Y, -7.6f, 2f));
        // A crate may still creep a little without being asleep, so a low speed also counts as
        // settled.
        Assert.All(crates, c => Assert.True(c.IsSleeping || c.Velocity.Length() < 0.5f, $"{c.Name} still moves at {c.Velocity}"));
        var seesaw = Objects.Find("Seesaw")!.GetComponent<HingeJoint>()!;
        Assert.InRange(seesaw.JointAngle, -27f, 27f);
        Assert.InRange(Vector2.Distance(seesaw.WorldAnchor, new Vector2(2.6f, -3f)), 0f, 0.05f);
    }

    [Fact]
    public void TheSampleIsWrittenInTheFormTheWriterWrites()
    {
        var path = Path.Combine(test.Runtime.Options.AssetsFolder, "scenes/samples/Physics.json");

        var template = TemplateLibrary.Current.Load(TemplateLibrary.ScenesFolder, "samples/Physics")!;

        // The comparison is exact, so an edit to the scene file that changes only its spacing or
        // order also fails.
        Assert.Equal(File.ReadAllText(path), TemplateWriter.Write(template));
    }
}
