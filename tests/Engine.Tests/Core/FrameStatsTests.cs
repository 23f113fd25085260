namespace Engine.Tests.Core;

public sealed class FrameStatsTests
{
    [Fact]
    public void OnlyFramesPastEachScenesWarmUpAreCounted()
    {
        using var test = new TestRuntime();
        test.Runtime.SceneSource = new OneObjectScenes();
        test.Runtime.LoadSceneNow("first");
        var stats = test.Runtime.Stats;

        test.Frames(FrameStats.WarmUpFrames);
        Assert.Equal(0, stats.Frames);
        Assert.Equal(0, stats.TotalAllocatedBytes);

        // Steady play: the allocator stops once the warm-up is over, so this counts nothing.
        test.Frames(10);
        Assert.Equal(10, stats.Frames);
        Assert.Equal(0, stats.TotalAllocatedBytes);

        // A frame that allocates in steady play is counted in full.
        Allocator.Bytes = 1000;
        test.Frames(5);
        Allocator.Bytes = 0;
        Assert.Equal(15, stats.Frames);
        Assert.InRange(stats.TotalAllocatedBytes, 5 * 1000, 5 * 1100);

        // A new scene starts its own warm-up.
        test.Runtime.LoadSceneNow("second");
        test.Frames(FrameStats.WarmUpFrames);
        Assert.Equal(15, stats.Frames);
    }

    /// <summary>Allocates a lot in each frame of its first second, then what the test asks.</summary>
    private sealed class Allocator : Component
    {
        public static int Bytes;
        private int frames;

        protected internal override void Update()
        {
            frames++;
            var size = frames <= FrameStats.WarmUpFrames ? 10_000 : Bytes;
            if (size > 0)
                GC.KeepAlive(new byte[size]);
        }
    }

    private sealed class OneObjectScenes : ISceneSource
    {
        public bool Exists(string sceneName) => true;

        public void Build(string sceneName, Runtime runtime) => new SceneObject(sceneName).AddComponent<Allocator>();
    }
}
