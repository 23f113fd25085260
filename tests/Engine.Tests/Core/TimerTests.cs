using System.Collections;

namespace Engine.Tests.Core;

public sealed class TimerTests : IDisposable
{
    private readonly TestRuntime test = new(captureLog: true);

    public void Dispose() => test.Dispose();

    private sealed class Timed : Component
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Counts the passes through a sequence body, including the one made inside StartSequence:
        /// after three frames EveryFrame has counted 4.
        /// </summary>
        public int Resumes { get; private set; }

        /// <summary>
        /// Reached only by its name through Invoke, which finds private methods too. Renaming it
        /// breaks the tests without a compile error.
        /// </summary>
        private void Ping() => Calls.Add($"Ping@{Time.frameCount}");

        public void Pong() => Calls.Add($"Pong@{Time.frameCount}");

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Resumes++;
                yield return null;
            }
        }

        // A common slip: yielding a number of seconds instead of a WaitSeconds.
        public IEnumerator YieldsANumber()
        {
            // Moves the bad yield out of StartSequence and into the first frame, where the test
            // can catch the exception or read the log.
            yield return null;
            Resumes++;
            yield return 0.5f;
            Resumes++;
        }

        public IEnumerator WaitThenNote(float seconds)
        {
            Calls.Add("begin");
            yield return new WaitSeconds(seconds);
            Calls.Add($"woke@{Time.frameCount}");
        }

        public IEnumerator WaitFor(Sequence other)
        {
            yield return other;
            Calls.Add($"after@{Time.frameCount}");
        }
    }

    /// <summary>
    /// Loops for ever as game code that cares about allocation would: a scale tween, then a
    /// sequence (its steps and its wait made once), then a delayed call, then a value tween, and
    /// again, with every callback made once.
    /// </summary>
    private sealed class Looping : Component
    {
        /// <summary>
        /// Shared by every loop, since a new WaitSeconds each time would show up in the allocation
        /// count.
        /// </summary>
        private static readonly WaitSeconds Pause = new(0.05f);

        private readonly Action pauseThenCall;
        private readonly Action grow;
        private readonly Action<float> follow;
        private readonly PauseSteps steps;

        /// <summary>
        /// Turning an instance method into a delegate allocates each time, so the three callbacks
        /// are made here and reused.
        /// </summary>
        public Looping()
        {
            pauseThenCall = PauseThenCall;
            grow = Grow;
            follow = Follow;
            steps = new PauseSteps(this);
        }

        public int Loops { get; private set; }

        public float Followed { get; private set; }

        /// <summary>
        /// Sets off the ring: Grow, then PauseThenCall, then Fade, then Grow again. Each link is
        /// started by the end of the one before, so one lost callback stops the loop count.
        /// </summary>
        protected internal override void Start() => Grow();

        private void Grow()
        {
            Loops++;
            // Odd loops scale to 1 and even ones to 2, so from the second loop on the tween has a
            // real change to make.
            Tween.Scale(SceneObject, Loops % 2 == 0 ? 2f : 1f, 0.1f).OnComplete(pauseThenCall);
        }

        private void PauseThenCall() => StartSequence(steps.Restart());

        /// <summary>
        /// Called by name from the last step of PauseSteps, so nothing in the code refers to it but
        /// the nameof there.
        /// </summary>
        private void Fade() => Tween.Value(this, 0f, 1f, 0.1f, follow).OnComplete(grow);

        private void Follow(float value) => Followed = value;

        /// <summary>
        /// Written by hand because an iterator method returns a new object per call. This one is
        /// rewound and started again, which is sound only because the earlier run has ended by
        /// then.
        /// </summary>
        private sealed class PauseSteps(Looping owner) : IEnumerator
        {
            private int step;

            public object? Current { get; private set; }

            public PauseSteps Restart()
            {
                step = 0;
                return this;
            }

            public bool MoveNext()
            {
                // The first call waits 0.05 s, the second waits one frame, and the third schedules
                // Fade and ends the sequence.
                switch (step++)
                {
                    case 0:
                        Current = Pause;
                        return true;
                    case 1:
                        Current = null;
                        return true;
                    default:
                        owner.Invoke(nameof(Fade), 0.05f);
                        return false;
                }
            }

            public void Reset() => Restart();
        }
    }

    /// <summary>
    /// Pong is scheduled first but due last, so the order of the calls shows that due time decides.
    /// </summary>
    [Fact]
    public void DelayedCallsFireByNameInDueOrderAndCancelTogether()
    {
        var timed = new SceneObject("t").AddComponent<Timed>();
        timed.Invoke("Pong", 0.1f);
        timed.Invoke("Ping", 0.05f);
        Assert.True(timed.IsInvoking("Ping"));
        test.Seconds(0.2f);
        // 0.05 s is reached in the third frame of 1/60 s, 0.1 s in the sixth.
        Assert.Equal(["Ping@2", "Pong@5"], timed.Calls);

        timed.Invoke("Ping", 0.1f);
        timed.Invoke("Pong", 0.2f);
        timed.CancelInvoke();
        Assert.False(timed.IsInvoking("Ping"));
        test.Seconds(0.5f);
        Assert.Equal(2, timed.Calls.Count);
        // An unknown name is refused when the call is scheduled, not when it falls due.
        Assert.Throws<MissingMethodException>(() => timed.Invoke("NoSuchMethod", 1f));
    }

    [Fact]
    public void DelayedCallsKeepRunningOnInactiveOwnersButNotOnDestroyedOnes()
    {
        var timed = new SceneObject("t").AddComponent<Timed>();
        timed.Invoke("Ping", 0.05f);
        timed.SceneObject.SetActive(false);
        test.Seconds(0.1f);
        Assert.Single(timed.Calls);

        timed.Invoke("Ping", 0.05f);
        // The call would be due in the third frame, but the object is gone at the end of the
        // first, so the count stays at one.
        Objects.Destroy(timed.SceneObject);
        test.Seconds(0.1f);
        Assert.Single(timed.Calls);
    }

    [Fact]
    public void SequencesRunAtOnceToTheFirstYieldAndWaitWholeSeconds()
    {
        var timed = new SceneObject("t").AddComponent<Timed>();
        timed.StartSequence(timed.WaitThenNote(0.5f));
        Assert.Equal(["begin"], timed.Calls);
        // This runs 29 frames, up to and including frame 28, so the single frame below is number
        // 29.
        test.Seconds(0.48f);
        Assert.Single(timed.Calls);
        test.Frames(1);
        // Started before the first frame: the clock reads 0.5 s in frame 29 (30 frames of 1/60 s).
        Assert.Equal(["begin", "woke@29"], timed.Calls);

        timed.Calls.Clear();
        // Even a wait of zero does not go on within StartSequence: only "begin" is noted at once,
        // and the rest comes in the next frame.
        timed.StartSequence(timed.WaitThenNote(0f));
        var frame = Time.frameCount;
        test.Frames(1);
        Assert.Equal(["begin", $"woke@{frame}"], timed.Calls);
    }

    // A destroyed object still works until its frame ends, so it resumes once more.
    [Theory]
    [InlineData("deactivate", 4)]
    [InlineData("deactivate parent", 4)]
    [InlineData("destroy", 5)]
    public void SequencesStopForGoodWhenTheirObjectLeaves(string how, int resumes)
    {
        var parent = new SceneObject("parent");
        var obj = new SceneObject("t");
        obj.Transform.SetParent(parent.Transform);
        var timed = obj.AddComponent<Timed>();
        timed.StartSequence(timed.EveryFrame());
        test.Frames(3);
        Assert.Equal(4, timed.Resumes);

        // Switching off stops the sequence at once, so the count stays 4. Destroying lets the
        // coming frame resume it once more, which makes 5.
        switch (how)
        {
            case "deactivate": obj.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            default: Objects.Destroy(obj); break;
        }
        test.Frames(1);
        // Switching both objects on again shows that the stop is final: three more frames add no
        // resumes.
        parent.SetActive(true);
        obj.SetActive(true);
        test.Frames(3);
        Assert.Equal(resumes, timed.Resumes);
    }

    /// <summary>
    /// With rethrow the exception comes out of the frame call; without it the message is logged.
    /// Three frames are run in that case, and a single line shows that the sequence is not tried
    /// again. "Single" is the .NET type name of the float that was yielded.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASequenceYieldingAValueItCannotWaitForFailsAtOnceNamingItsOwnerAndTheValuesType(bool rethrow)
    {
        test.Runtime.RethrowExceptions = rethrow;
        var timed = new SceneObject("Bubble").AddComponent<Timed>();
        var sequence = timed.StartSequence(timed.YieldsANumber());
        const string Message = "A sequence of Bubble (Timed) yielded a Single, which it cannot wait for (yield null, WaitSeconds, WaitFixed.Instance, an IEnumerator or a Sequence).";

        if (rethrow)
            Assert.Equal(Message, Assert.Throws<InvalidOperationException>(() => test.Frames(1)).Message);
        else
        {
            test.Frames(3);
            Assert.Equal([new LogLine(LogLevel.Error, Message)], Log.Lines);
        }
        Assert.Equal((1, false), (timed.Resumes, sequence.IsRunning));
    }

    /// <summary>
    /// Unlike switching off the object, switching off the component leaves the count rising: one
    /// pass at the start and two frames make 3.
    /// </summary>
    [Fact]
    public void DisablingTheComponentDoesNotStopItsSequences()
    {
        var timed = new SceneObject("t").AddComponent<Timed>();
        timed.StartSequence(timed.EveryFrame());
        timed.Enabled = false;
        test.Frames(2);
        Assert.Equal(3, timed.Resumes);
    }

    /// <summary>
    /// The points follow from the curves: InQuad at 0.5 is 0.5 * 0.5 = 0.25, and InOutQuad at 0.25
    /// is 2 * 0.0625 = 0.125. The Back curves leave the range from 0 to 1 on the way yet must meet
    /// its ends.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.InBack, 0f, 0f)]
    public void EasesPassKnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Apply(ease, t), 4);

    [Fact]
    public void ValueTweenWaitsItsDelayEndsExactlyAndThenCompletes()
    {
        var owner = new SceneObject("owner");
        var values = new List<float>();
        var completedAfter = -1;
        // completedAfter records how many values had arrived when the callback ran. It equals the
        // final count only if completion came after the last value and nothing followed; -1 would
        // mean it never ran.
        Tween.Value(owner, 10f, 20f, 0.1f, values.Add).Delay(0.05f).Ease(Ease.Linear).OnComplete(() => completedAfter = values.Count);

        // Two frames reach about 0.033 s, still inside the delay of 0.05 s, so not even the start
        // value may be reported.
        test.Frames(2);
        Assert.Empty(values);
        test.Seconds(0.2f);
        Assert.Equal(20f, values[^1]);
        Assert.Equal(values.Count, completedAfter);
        Assert.All(values, v => Assert.InRange(v, 10f, 20f));
        Assert.Equal(values.OrderBy(v => v), values);
    }

    [Fact]
    public void ScaleAndMoveTweensReachTheirTargetsAndCancelSilently()
    {
        var obj = new SceneObject("obj");
        // The odd depth of 3 shows that scaling by one number touches x and y only.
        obj.Transform.LocalScale = new System.Numerics.Vector3(1f, 1f, 3f);
        Tween.Scale(obj, 2f, 0.1f);
        // OutBack runs past 5 before it settles, so landing on exactly 5 shows that the end value
        // is not left to rounding.
        Tween.MoveLocalX(obj, 5f, 0.1f).Ease(Ease.OutBack);
        test.Seconds(0.2f);
        Assert.Equal(new System.Numerics.Vector3(2f, 2f, 3f), obj.Transform.LocalScale);
        Assert.Equal(5f, obj.Transform.LocalPosition.X);

        var completed = false;
        Tween.MoveLocalX(obj, 0f, 0.1f).OnComplete(() => completed = true);
        Tween.Cancel(obj);
        test.Seconds(0.2f);
        Assert.False(completed);
        Assert.Equal(5f, obj.Transform.LocalPosition.X);

        // Destroying the target drops its tween as Cancel does, without the completion callback.
        Tween.MoveLocalX(obj, 0f, 0.1f).OnComplete(() => completed = true);
        Objects.Destroy(obj);
        test.Seconds(0.2f);
        Assert.False(completed);
    }

    [Fact]
    public void TweensSequencesAndDelayedCallsThatLoopAllocateNothingAfterTheFirstLoop()
    {
        var looping = new SceneObject("loop").AddComponent<Looping>();
        // The first second takes the cost of anything made on first use; at least two loops must
        // fit in it, so that each step has run before the count begins.
        test.Seconds(1f);
        var loops = looping.Loops;
        Assert.True(loops >= 2, $"only {loops} loops in the first second");

        var before = GC.GetAllocatedBytesForCurrentThread();
        test.Seconds(3f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One loop waits 0.1 + 0.05 + 0.05 + 0.1 = 0.3 s, so 3 s hold at most about ten. The lower
        // bound leaves room for the frames lost at each hand-over.
        Assert.InRange(looping.Loops - loops, 7, 10);
        // Followed is 1 from the end of one fade to the start of the next, so this relies on the
        // run stopping between fades. Changing a duration above can move that moment.
        Assert.Equal(1f, looping.Followed);
    }

    [Fact]
    public void AHandleKeptPastItsTweensEndNeitherKillsNorChangesTheTweenThatReusesIt()
    {
        var owner = new SceneObject("owner");
        var first = Tween.Value(owner, 0f, 1f, 0.05f, _ => { });
        test.Seconds(0.1f);
        Assert.False(first.IsRunning);

        var values = new List<float>();
        var completed = 0;
        var second = Tween.Value(owner, 10f, 20f, 0.1f, values.Add).Ease(Ease.Linear).OnComplete(() => completed++);
        // Each call on the old handle would leave a trace in the second tween: the delay would
        // outlast the test, InBack would break the rising order, the callback would add 100 and
        // Kill would stop it.
        first.Delay(1f).Ease(Ease.InBack).OnComplete(() => completed += 100).Kill();
        Assert.True(second.IsRunning);
        test.Seconds(0.15f);

        Assert.Equal(1, completed);
        Assert.Equal(20f, values[^1]);
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void AHandleKeptPastItsSequencesEndNeitherStopsTheSequenceThatReusesItNorKeepsAWaiterWaiting()
    {
        var timed = new SceneObject("t").AddComponent<Timed>();
        var first = timed.StartSequence(timed.WaitThenNote(0f));
        test.Frames(1);
        Assert.False(first.IsRunning);

        // Started only after the first sequence has ended, so that it can take over what the first
        // one used. The old handle must then neither stop it nor stand for it.
        var second = timed.StartSequence(timed.EveryFrame());
        timed.StopSequence(first);
        timed.StartSequence(timed.WaitFor(first));
        var frame = Time.frameCount;
        test.Frames(2);

        Assert.True(second.IsRunning);
        Assert.Equal(3, timed.Resumes);
        // Waiting on an ended sequence costs one frame: the waiter goes on in the first frame run
        // below, although the endless sequence is still running.
        Assert.Equal(["begin", $"woke@{frame - 1}", $"after@{frame}"], timed.Calls);
    }
}
