using System.Runtime.CompilerServices;

namespace Korvu.RxSystem;

/// <summary>
/// A subject's exclusion, biased to the first thread that enters it: that thread gets in and out with plain
/// reads and writes, no atomic instruction, which is what keeps an emit as cheap as a lock-free one. The first
/// time another thread needs in, the bias is revoked for good (one process-wide barrier, then a wait for the
/// owner to leave) and from then on everyone takes the subject's own recursive monitor.
/// </summary>
/// <remarks>A mutable struct held in one field of its subject and never copied.</remarks>
internal struct SubjectGate
{
    private const int Revoked = -1;

    [ThreadStatic]
    private static int t_Thread;

    // The biased thread's managed id, 0 until one claims it, Revoked once the monitor is in use.
    private int owner;

    // How deep the biased thread is inside; written by that thread only.
    private int ownerDepth;

    private volatile bool revoking;
    private volatile bool revokedDone;

    /// <summary>The calling thread's managed id, read from a thread-local copy, which is cheaper than asking the runtime.</summary>
    public static int CurrentThread
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            int thread = t_Thread;
            return thread != 0 ? thread : t_Thread = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>Enters; what it returns is handed back to <see cref="Exit"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Entry Enter(object monitor, int thread)
    {
        if (owner == thread)
        {
            if (ownerDepth > 0)
            {
                // Nested entry: a revoker waits for the outermost one to leave, so going on is safe.
                ownerDepth++;
                return Entry.BiasedNested;
            }

            // Store, then load: a revoker's process-wide barrier orders the two against its own store and load.
            // A constant is stored, here and on the way out, so back-to-back entries do not wait on each other.
            Volatile.Write(ref ownerDepth, 1);
            if (!revoking)
            {
                return Entry.Biased;
            }

            Volatile.Write(ref ownerDepth, 0);
        }

        return EnterSlow(monitor, thread);
    }

    /// <summary>
    /// The outermost entry of the biased thread, the common case, or false with nothing entered; the caller then
    /// goes through <see cref="Enter"/>. Left by <see cref="ExitOwn"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryEnterOwn(int thread)
    {
        if (owner != thread || ownerDepth != 0)
        {
            return false;
        }

        // As in Enter: store, then load, ordered against a revoker by its process-wide barrier.
        Volatile.Write(ref ownerDepth, 1);
        if (!revoking)
        {
            return true;
        }

        Volatile.Write(ref ownerDepth, 0);
        return false;
    }

    /// <summary>Leaves an entry made by <see cref="TryEnterOwn"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void ExitOwn() => Volatile.Write(ref ownerDepth, 0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Exit(object monitor, Entry entry)
    {
        switch (entry)
        {
            case Entry.Biased:
                // Release: what was done inside is visible to a revoker before it sees the owner gone.
                Volatile.Write(ref ownerDepth, 0);
                break;
            case Entry.BiasedNested:
                ownerDepth--;
                break;
            default:
                Monitor.Exit(monitor);
                break;
        }
    }

    private Entry EnterSlow(object monitor, int thread)
    {
        if (owner == 0 && Interlocked.CompareExchange(ref owner, thread, 0) == 0)
        {
            return Enter(monitor, thread);
        }

        if (!revokedDone)
        {
            Revoke();
        }

        Monitor.Enter(monitor);
        return Entry.Monitor;
    }

    private void Revoke()
    {
        if (!revoking)
        {
            revoking = true;

            // After this every other thread has either published its entry or will see the flag.
            Interlocked.MemoryBarrierProcessWide();
        }

        // Not under the monitor: the owner may still take it from inside before it leaves.
        var wait = default(SpinWait);
        while (Volatile.Read(ref ownerDepth) > 0)
        {
            wait.SpinOnce();
        }

        owner = Revoked;
        revokedDone = true;
    }

    /// <summary>How a thread got in.</summary>
    public enum Entry
    {
        Monitor,
        Biased,
        BiasedNested,
    }
}
