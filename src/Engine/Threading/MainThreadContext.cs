using Korvu.Engine.Logging;

namespace Korvu.Engine.Threading;

/// <summary>
/// The main thread's synchronization context. Work posted from any thread runs when the loop pumps it,
/// once a frame after the per-frame callbacks, so code after <c>await</c> in a component resumes on the main thread.
/// Work posted while the pump runs waits for the next frame, so a yielding loop cannot stall a frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object gate = new();
    private List<(SendOrPostCallback Callback, object? State)> queue = [];
    private List<(SendOrPostCallback Callback, object? State)> running = [];

    public MainThreadContext(int mainThreadId)
    {
        MainThreadId = mainThreadId;
    }

    public int MainThreadId { get; internal set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int Pending
    {
        get
        {
            lock (gate)
            {
                return queue.Count;
            }
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate)
        {
            queue.Add((d, state));
        }
    }

    /// <summary>Runs inline on the main thread; from another thread it blocks until the next pump ran it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception e)
                {
                    error = e;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (error is not null)
        {
            throw new AggregateException(error);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; faults are logged and the rest still runs.</summary>
    public void Pump()
    {
        lock (gate)
        {
            if (queue.Count == 0)
            {
                return;
            }

            (queue, running) = (running, queue);
        }

        foreach (var (callback, state) in running)
        {
            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                // Through the runtime when there is one, so the fault reaches the same handler as a callback's.
                if (EngineRuntime.Current is { } runtime && runtime.SyncContext == this)
                {
                    runtime.ReportException(e, null);
                }
                else
                {
                    Log.Exception(e);
                }
            }
        }

        running.Clear();
    }
}
