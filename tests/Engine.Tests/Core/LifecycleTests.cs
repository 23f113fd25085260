namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestRuntime test = new();
    private readonly List<string> journal = Recorder.Journal;

    /// <summary>
    /// The journal is static and outlives a test, so it has to be emptied before each one; the
    /// field above is only a second name for the same list.
    /// </summary>
    public LifecycleTests() => journal.Clear();

    public void Dispose() => test.Dispose();

    [Fact]
    public void AddComponentWakesAtOnceAndStartsInTheNextFrame()
    {
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        Assert.Equal(ComponentState.Awoken, recorder.State);
        Assert.Equal(["a.Awake@0", "a.OnEnable@0"], journal);

        // One frame of 1/60 s holds no fixed step yet (0.02 s); the second holds one.
        test.Frames(2);

        Assert.Equal(
            ["a.Awake@0", "a.OnEnable@0", "a.Start@0", "a.Update@0", "a.LateUpdate@0", "a.FixedUpdate@1", "a.Update@1", "a.LateUpdate@1"],
            journal);
    }

    /// <summary>
    /// Spawner's Update runs in frame 0, when the starts of that frame are already done. The child
    /// therefore wakes at once but gets Start and its first Update in frame 1.
    /// </summary>
    [Fact]
    public void ComponentMadeDuringUpdateStartsOneFrameLater()
    {
        new SceneObject("spawner").AddComponent<Spawner>();
        test.Frames(1);
        Assert.Contains("child.Awake@0", journal);
        Assert.DoesNotContain("child.Start@0", journal);
        test.Frames(1);
        Assert.Contains("child.Start@1", journal);
        Assert.Contains("child.Update@1", journal);
    }

    [Fact]
    public void InactiveObjectsWakeWhenActivatedAndDisableWhenDeactivated()
    {
        var parent = new SceneObject("parent");
        // The parent is switched off before the component is added, so even Awake is held back
        // until the activation below.
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        test.Frames(1);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["child.Awake@1", "child.OnEnable@1"], journal);
        test.Frames(1);
        Assert.Contains("child.Start@1", journal);

        // Only the calls of the switch-off itself should remain; the frame just run has added its
        // own.
        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["child.OnDisable@2"], journal);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void SwitchingObjectsOffAndOnAndFindingOneAllocateNothing()
    {
        var parent = new SceneObject("parent") { Tag = "Enemy" };
        var quiet = parent.AddComponent<Quiet>();
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Quiet>();
        // Runs the first frame before measuring, so that waking and starting the components is not
        // counted.
        test.Frames(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            parent.SetActive(false);
            parent.SetActive(true);
        }
        // A tuple of references is a value type and costs no heap memory. The counter is read
        // before the assertions, which may allocate themselves.
        var found = (Objects.FindWithTag("Enemy"), Objects.Find("child"), Objects.FindObjectOfType<Quiet>());
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((parent, child, quiet), found);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameChildrenFirst()
    {
        var root = new SceneObject("root") { Tag = "Enemy" };
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        root.AddComponent<Recorder>();
        child.AddComponent<Recorder>();
        test.Frames(1);
        journal.Clear();

        // The second call must change nothing: the journal below holds one OnDisable and one
        // OnDestroy per object. Until the frame ends the object can still be found and still gets
        // its updates.
        Objects.Destroy(root);
        Objects.Destroy(root);
        Assert.Same(root, Objects.FindWithTag("Enemy"));
        Assert.True(root.Exists());

        test.Frames(1);
        Assert.False(root.Exists());
        Assert.False(child.Exists());
        Assert.Null(Objects.FindWithTag("Enemy"));
        // The second frame also holds a fixed step, which has no bearing on the order of
        // destruction, so its entries are filtered out.
        Assert.Equal(
            ["root.Update@1", "child.Update@1", "root.LateUpdate@1", "child.LateUpdate@1", "child.OnDisable@1", "child.OnDestroy@1", "root.OnDisable@1", "root.OnDestroy@1"],
            journal.Where(j => !j.Contains("Fixed")));
    }

    [Fact]
    public void TimedDestroyWaitsAndIsNotCancelledByTheCaller()
    {
        var obj = new SceneObject("timed");
        var caller = new SceneObject("caller").AddComponent<Recorder>();
        // The delay belongs to no component, so CancelInvoke on another object's component leaves
        // it alone. The checks stand on both sides of 0.5 s: at about 0.45 s and 0.55 s.
        Objects.Destroy(obj, 0.5f);
        caller.CancelInvoke();
        test.Seconds(0.45f);
        Assert.True(obj.Exists());
        test.Seconds(0.1f);
        Assert.False(obj.Exists());
    }

    [Fact]
    public void DisabledComponentsAreNotUpdatedAndLookupsSkipInactiveObjects()
    {
        var obj = new SceneObject("obj");
        var recorder = obj.AddComponent<Recorder>();
        test.Frames(1);
        recorder.Enabled = false;
        // Cleared after the component is switched off, so that only calls made by the next frame
        // could show up.
        journal.Clear();
        test.Frames(1);
        Assert.Empty(journal);
        // A disabled component on an active object is still found; it is the inactive object that
        // hides it.
        Assert.Same(recorder, Objects.FindObjectOfType<Recorder>());
        obj.SetActive(false);
        Assert.Null(Objects.FindObjectOfType<Recorder>());
        Assert.Null(Objects.Find("obj"));
    }

    private sealed class Spawner : Component
    {
        protected internal override void Update()
        {
            // Spawns in the first frame only, so the journal has one child to follow.
            if (Time.frameCount == 0)
                new SceneObject("child").AddComponent<Recorder>();
        }
    }

    /// <summary>
    /// Has no hooks on purpose: a Recorder would build a string on each switch and spoil the
    /// allocation count.
    /// </summary>
    private sealed class Quiet : Component
    {
    }
}
