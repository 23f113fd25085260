using System.Text;
using Engine;

/// <summary>
/// Appends lines to a file from a thread of its own, a batch at a time. A failing or full disk
/// is logged once; the lines wait for the next try (the oldest go beyond a cap) and the caller
/// never waits. A last line left half written by a killed run is closed off with a line break
/// first, so it stays one bad line that readers skip and the new lines read whole.
/// </summary>
internal sealed class JsonLinesWriter : IDisposable
{
    private const int MaxPendingLines = 10_000;
    private static readonly TimeSpan BatchWindow = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan FinalFlushLimit = TimeSpan.FromSeconds(3);

    private readonly string path;
    private readonly object gate = new();
    private readonly List<string> pending = [];
    private readonly Thread thread;
    private bool stopping;
    private bool tailChecked;
    private bool failureLogged;

    public JsonLinesWriter(string path)
    {
        this.path = path;
        thread = new Thread(Run) { IsBackground = true, Name = "analytics writer" };
        thread.Start();
    }

    public void Enqueue(string line)
    {
        lock (gate)
        {
            if (stopping)
                return;
            if (pending.Count == MaxPendingLines)
                pending.RemoveAt(0);
            pending.Add(line);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Writes what is queued (waiting a few seconds at most) and stops the thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join(FinalFlushLimit);
    }

    private void Run()
    {
        while (true)
        {
            string[] batch;
            bool stop;
            lock (gate)
            {
                while (pending.Count == 0 && !stopping)
                    Monitor.Wait(gate);
                // Events come in bursts (a level ends, the next starts): gather them into one write.
                if (!stopping)
                    Monitor.Wait(gate, BatchWindow);
                batch = [.. pending];
                pending.Clear();
                stop = stopping;
            }
            if (batch.Length > 0 && !TryWrite(batch))
            {
                lock (gate)
                {
                    pending.InsertRange(0, batch);
                    if (pending.Count > MaxPendingLines)
                        pending.RemoveRange(0, pending.Count - MaxPendingLines);
                    if (!stopping)
                        Monitor.Wait(gate, RetryDelay);
                }
            }
            if (stop)
                return;
        }
    }

    private bool TryWrite(string[] lines)
    {
        try
        {
            var text = new StringBuilder();
            if (!tailChecked && EndsInsideALine())
                text.Append('\n');
            foreach (var line in lines)
                text.Append(line).Append('\n');
            using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                var bytes = Encoding.UTF8.GetBytes(text.ToString());
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            tailChecked = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failureLogged)
            {
                failureLogged = true;
                Log.Warning($"{Path.GetFileName(path)} could not be written ({e.Message}); play goes on and the events are kept to try again.");
            }
            return false;
        }
    }

    private bool EndsInsideALine()
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length == 0)
            return false;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() != '\n';
    }
}
