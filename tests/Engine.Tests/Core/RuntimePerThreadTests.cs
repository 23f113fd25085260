/*
 * Checks that a runtime belongs to a thread: several can run side by side without disturbing one
 * another, and a thread sees none until it makes or attaches one. The first test compares physics
 * runs made at once with the same run made alone. The second lends one runtime to another thread
 * and takes it back.
 */
using System.Numerics;
using Engine.Tests.Physics;

namespace Engine.Tests.Core;

public sealed class RuntimePerThreadTests
{
    // A box dropped onto a ramp, a few hundred steps: where it ends up after a given number of frames.
    private static Vector2 DropOnARamp(int frames)
    {
        using var test = new TestRuntime();
        PhysicsScene.Ground();
        var ramp = PhysicsScene.StaticBox("ramp", new Vector2(0f, 1f), new Vector2(6f, 0.3f));
        ramp.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, 0f, 20f));
        var box = PhysicsScene.Box("box", new Vector2(1f, 4f), new Vector2(0.5f, 0.5f));
        test.Steps(frames);
        return box.GetComponent<RigidBody>()!.Position;
    }

    [Fact]
    public void RuntimesOnSeveralThreadsRunAtOnceEachAsItWouldAlone()
    {
        var alone = DropOnARamp(300);

        var results = new Vector2[6];
        // Holds the threads until all six have arrived; otherwise an early one could finish before
        // the last begins, and nothing would overlap.
        using var start = new Barrier(results.Length);
        // ToList creates the threads once. A lazy query would make new ones on each pass, and Join
        // would meet threads that were never started.
        var threads = Enumerable.Range(0, results.Length).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            results[i] = DropOnARamp(300);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // Compared without tolerance: a single bit leaking from one simulation into another should
        // fail.
        Assert.All(results, result => Assert.Equal(alone, result));
        Assert.False(Runtime.IsRunning);
    }

    [Fact]
    public void AThreadSpeaksToTheRuntimeOnlyOnceItIsAttached()
    {
        using var test = new TestRuntime();
        var seen = new List<string>();
        // An exception on a bare thread would end the process, so this one only notes what it sees
        // and the assertions wait until after Join.
        var thread = new Thread(() =>
        {
            seen.Add(Runtime.IsRunning ? "running" : "none");
            test.Runtime.AttachToThisThread();
            seen.Add(ReferenceEquals(Runtime.Current, test.Runtime) ? "attached" : "other");
            test.Runtime.DetachFromThisThread();
            seen.Add(Runtime.IsRunning ? "running" : "none");
        });
        thread.Start();
        thread.Join();

        Assert.Equal(["none", "attached", "none"], seen);
        // Detaching on the other thread leaves this thread's own attachment in place, which is why
        // a second runtime is refused here.
        Assert.Same(test.Runtime, Runtime.Current);
        Assert.Throws<InvalidOperationException>(() => new Runtime());
    }
}
