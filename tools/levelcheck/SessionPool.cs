using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace LevelCheck;

/// <summary>
/// Threads that each keep one level session for the whole search and play the runs handed to
/// them, so every thread reads the level's files once and then only instantiates them again.
/// </summary>
public sealed class SessionPool : IDisposable
{
    private readonly BlockingCollection<Job> jobs = [];
    private readonly List<Thread> threads = [];
    private long frames;
    private ExceptionDispatchInfo? failure;

    public SessionPool(int count, Func<LevelSession> open)
    {
        for (var i = 0; i < count; i++)
        {
            var thread = new Thread(() => Work(open)) { IsBackground = true, Name = $"levelcheck {i + 1}" };
            threads.Add(thread);
            thread.Start();
        }
    }

    public int Threads => threads.Count;

    /// <summary>Frames played over every thread (1/60 s each).</summary>
    public long Frames => Interlocked.Read(ref frames);

    public List<TrialResult> PlayAll(IReadOnlyCollection<IReadOnlyList<Throw>> plans)
    {
        var results = new ConcurrentBag<TrialResult>();
        using var done = new CountdownEvent(plans.Count);
        foreach (var plan in plans)
            jobs.Add(new Job(plan, results, done));
        if (plans.Count > 0)
            done.Wait();
        failure?.Throw();
        return [.. results];
    }

    private void Work(Func<LevelSession> open)
    {
        LevelSession? session = null;
        try
        {
            session = open();
            foreach (var job in jobs.GetConsumingEnumerable())
            {
                try
                {
                    if (failure == null)
                    {
                        var before = session.FramesRun;
                        job.Results.Add(session.Play(job.Plan));
                        Interlocked.Add(ref frames, session.FramesRun - before);
                    }
                }
                catch (Exception e)
                {
                    failure ??= ExceptionDispatchInfo.Capture(e);
                }
                finally
                {
                    job.Done.Signal();
                }
            }
        }
        catch (Exception e)
        {
            failure ??= ExceptionDispatchInfo.Capture(e);
            // Nothing more is played here: the jobs still waiting are counted off for the caller.
            foreach (var job in jobs.GetConsumingEnumerable())
                job.Done.Signal();
        }
        finally
        {
            session?.Dispose();
        }
    }

    public void Dispose()
    {
        jobs.CompleteAdding();
        foreach (var thread in threads)
            thread.Join();
        jobs.Dispose();
    }

    private sealed record Job(IReadOnlyList<Throw> Plan, ConcurrentBag<TrialResult> Results, CountdownEvent Done);
}
