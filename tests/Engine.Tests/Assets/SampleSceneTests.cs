/*
 * Runs the sample scenes shipped with the engine in a real runtime instead of writing its own
 * JSON. The tests load a scene by name, step frames through TestRuntime, and compare poses, joint
 * wiring and the writer's output with fixed expectations. Editing a sample scene can therefore
 * break these tests.
 */
using System.Numerics;

namespace Engine.Tests.Assets;

public sealed class SampleSceneTests
{
    [Fact]
    public void The_hierarchy_sample_builds_nested_poses_from_the_shipped_assets()
    {
        using var test = new TestRuntime();

        test.Runtime.LoadSceneNow("Hierarchy");
        test.Frames(1);

        var moon = Objects.Find("Moon")!;
        // An offset of length 1.5 at 45 degrees has 1.5 / √2, about 1.061, on each axis, so the
        // moon is expected near (5.061, 7.061, 0).
        var offset = 1.5f / MathF.Sqrt(2);
        Assert.True(Vector3.Distance(new Vector3(4 + offset, 6 + offset, 0), moon.Transform.Position) < 1e-4f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), moon.Transform.LossyScale);
        Assert.Equal(test.Runtime.Layers.IndexOf("Ground"), Objects.Find("Ground")!.Layer);
        Assert.Same(Objects.Find("Sun"), Objects.FindWithTag("Finish"));
        Assert.Null(Objects.Find("Comet"));
        Assert.Equal(["Sun", "Ground"], test.Runtime.Objects.Where(o => o.Parent == null).Select(o => o.Name));
    }

    [Theory]
    [InlineData("Hierarchy")]
    [InlineData("Chain")]
    public void The_shipped_sample_scenes_are_written_in_the_form_the_writer_writes(string scene)
    {
        using var test = new TestRuntime();
        var path = Path.Combine(test.Runtime.Options.AssetsFolder, $"scenes/samples/{scene}.json");

        var template = TemplateLibrary.Current.Load(TemplateLibrary.ScenesFolder, $"samples/{scene}")!;

        // The texts must match exactly, so a hand edit that changes only spacing or key order in a
        // sample fails here until the file has the writer's form.
        Assert.Equal(File.ReadAllText(path), TemplateWriter.Write(template));
    }

    [Fact]
    public void The_chain_sample_wires_each_hinge_to_the_link_above_and_the_crate_swings_down()
    {
        using var test = new TestRuntime();
        test.Runtime.LoadSceneNow("Chain");
        var links = Objects.Find("Links")!.Transform;
        var crate = links.Find("Crate")!;

        // The wiring is checked before any frame is stepped, at the top and bottom ends of the
        // chain.
        Assert.Same(Objects.Find("Pin")!.GetComponent<RigidBody>(), links.Find("Link1")!.SceneObject.GetComponent<HingeJoint>()!.ConnectedBody);
        Assert.Same(links.Find("Link4")!.SceneObject.GetComponent<RigidBody>(), crate.SceneObject.GetComponent<HingeJoint>()!.ConnectedBody);
        var pin = Objects.Find("Pin")!.Transform.Position;
        // The starting values are extremes, so the first frame replaces both.
        var (lowest, farthest) = (float.MaxValue, 0f);
        for (var frame = 0; frame < 120; frame++)
        {
            test.Frames(1);
            lowest = MathF.Min(lowest, crate.Position.Y);
            farthest = MathF.Max(farthest, Vector3.Distance(pin, crate.Position));
        }

        // A 2.3-unit pendulum released level passes well below its pin within two seconds.
        Assert.True(lowest < pin.Y - 1.8f, $"The crate got no lower than {lowest}.");
        // The limit leaves 0.2 units of give over the 2.3-unit length for the joints to stretch
        // while the crate swings.
        Assert.True(farthest < 2.5f, $"The chain stretched to {farthest}.");
    }
}
