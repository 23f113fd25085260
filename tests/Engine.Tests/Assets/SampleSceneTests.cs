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
        var offset = 1.5f / MathF.Sqrt(2);
        Assert.True(Vector3.Distance(new Vector3(4 + offset, 6 + offset, 0), moon.Transform.Position) < 1e-4f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), moon.Transform.LossyScale);
        Assert.Equal(test.Runtime.Layers.IndexOf("Ground"), Objects.Find("Ground")!.Layer);
        Assert.Same(Objects.Find("Sun"), Objects.FindWithTag("Finish"));
        Assert.Null(Objects.Find("Comet"));
        Assert.Equal(["Sun", "Ground"], test.Runtime.Objects.Where(o => o.Parent == null).Select(o => o.Name));
    }

    [Fact]
    public void The_shipped_sample_scene_is_written_in_the_form_the_writer_writes()
    {
        using var test = new TestRuntime();
        var path = Path.Combine(test.Runtime.Options.AssetsFolder, "scenes/samples/Hierarchy.json");

        var template = TemplateLibrary.Current.Load(TemplateLibrary.ScenesFolder, "samples/Hierarchy")!;

        Assert.Equal(File.ReadAllText(path), TemplateWriter.Write(template));
    }
}
