using System.Runtime.CompilerServices;
using Korvu.Engine.Logging;

namespace Korvu.RxSystem;

/// <summary>
/// The state shared by both subject classes: the observer slots, the emit depth, the changes deferred during an
/// emit, the disposed flag and the gate that every operation passes. A mutable struct held in one field of its
/// subject and never copied; the subject object is the monitor of the gate and the owner disposed after a pass.
/// </summary>
internal struct ObserverList<TObserver, TNode>
    where TObserver : class
    where TNode : ObserverLink<TObserver>, Disposable
{
    private const string DisposedError = "Cannot Emit because disposed";

    // Subscription order; a removal leaves a hole that a later compaction closes, keeping the order.
    private TNode?[]? slots;
    private int count;
    private int holes;

    // Only observers handed in by the caller are looked up; a callback subscribed directly cannot come twice.
    private Dictionary<TObserver, TNode>? map;
    private List<TNode>? pendingAdds;
    private List<TObserver>? pendingRemovals;
    private List<TNode>? pendingNodeRemovals;
    private bool hasPending;
    private bool disposeWhileEmitting;
    private volatile bool isDisposed;
    private SubjectGate gate;

    // A depth, not a flag: an observer may emit again, and the pending changes wait for the outermost pass.
    private int emitDepth;

    public ObserverList() => slots = [];

    public readonly bool IsDisposed => isDisposed;

    /// <summary>Runs one emit pass inside the gate, on <paramref name="thread"/>, the caller's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Emit<TCall>(TCall call, IDisposable owner, int thread)
        where TCall : struct, IObserverCall<TNode>
    {
        if (!TryBeginOwn(thread))
        {
            EmitShared(call, owner, thread);
            return;
        }

        if (count != 1)
        {
            EmitOwnMany(call, owner);
            return;
        }

        try
        {
            if (slots![0] is { } node)
            {
                call.Call(node);
            }
        }
        catch (Exception e)
        {
            EndOwnAfterFault(e, owner);
            return;
        }

        EndOwn(owner);
    }

    /// <summary>
    /// Begins the outermost pass of the thread the gate is biased to, the common case, keeping nothing about it
    /// in locals: its depth and entry are known. False, with nothing begun, for any other pass.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryBeginOwn(int thread)
    {
        if (!gate.TryEnterOwn(thread))
        {
            return false;
        }

        // Nobody else is inside while the bias holds and this thread is outermost: no pass is running.
        emitDepth = 1;
        return true;
    }

    /// <summary>The number of slots; inside a pass it stays as the pass began, every change being deferred.</summary>
    public readonly int SlotCount => count;

    /// <summary>The first slot of a pass begun by <see cref="TryBeginOwn"/> over exactly one observer.</summary>
    public readonly TNode? LoneSlot => slots![0];

    /// <summary>Ends a pass begun by <see cref="TryBeginOwn"/> that no observer failed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void EndOwn(IDisposable owner)
    {
        if (hasPending)
        {
            EndWithPending(owner, SubjectGate.Entry.Biased);
            return;
        }

        emitDepth = 0;
        gate.ExitOwn();
    }

    /// <summary>Logs what the lone observer of a pass begun by <see cref="TryBeginOwn"/> threw, then ends the pass.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void EndOwnAfterFault(Exception e, IDisposable owner)
    {
        try
        {
            Log.Exception(e);
        }
        finally
        {
            EndOwn(owner);
        }
    }

    /// <summary>Walks a pass begun by <see cref="TryBeginOwn"/> over any number of observers but one, and ends it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void EmitOwnMany<TCall>(TCall call, IDisposable owner)
        where TCall : struct, IObserverCall<TNode>
    {
        var pass = new Pass(SubjectGate.Entry.Biased, 0, slots, count);
        RunPass(call, owner, pass);
    }

    /// <summary>Any pass but the biased thread's outermost one: nested, under the monitor, or the first entry.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void EmitShared<TCall>(TCall call, IDisposable owner, int thread)
        where TCall : struct, IObserverCall<TNode>
    {
        RunPass(call, owner, Begin(owner, thread));
    }

    private void RunPass<TCall>(TCall call, IDisposable owner, in Pass pass)
        where TCall : struct, IObserverCall<TNode>
    {
        int next = 0;
        try
        {
            if (pass.Count > 0)
            {
                CallFrom(call, pass.Walked!, pass.Count, ref next);
            }
        }
        catch (Exception e)
        {
            EndAfterFault(e, call, pass, next, owner);
            return;
        }

        End(owner, pass);
    }

    /// <summary>Enters the gate and starts a pass over the observers as they are now.</summary>
    /// <remarks>Whatever follows must reach <see cref="End"/> or <see cref="EndAfterFault"/>, exceptions included.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Pass Begin(object owner, int thread)
    {
        SubjectGate.Entry entry = gate.Enter(owner, thread);
        return new Pass(entry, BeginPass(), slots, count);
    }

    /// <summary>Ends a pass that no observer failed; the rare pending changes go through a path of their own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void End(IDisposable owner, in Pass pass)
    {
        if (pass.Depth == 0 && hasPending)
        {
            EndWithPending(owner, pass.Entry);
            return;
        }

        // Outermost: a constant 0, so that one emit's store is not waited on by the next one's load.
        emitDepth = pass.Depth;
        gate.Exit(owner, pass.Entry);
    }

    /// <summary>Logs what an observer threw, calls the ones after it, then ends the pass.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void EndAfterFault<TCall>(Exception e, TCall call, in Pass pass, int next, IDisposable owner)
        where TCall : struct, IObserverCall<TNode>
    {
        try
        {
            Log.Exception(e);
            WalkFrom(call, pass.Walked!, pass.Count, next);
        }
        finally
        {
            End(owner, pass);
        }
    }

    // Not inlined: its loop keeps its state in registers, away from the caller's exception handling.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void CallFrom<TCall>(TCall call, TNode?[] walked, int n, ref int next)
        where TCall : struct, IObserverCall<TNode>
    {
        for (int i = next; i < n; i++)
        {
            TNode? node = walked[i];
            if (node is not null)
            {
                next = i + 1;
                call.Call(node);
            }
        }
    }

    /// <summary>A pass handed to the main thread: it holds the subject's monitor too, for its whole run.</summary>
    public void EmitDeferred<TCall>(TCall call, IDisposable owner)
        where TCall : struct, IObserverCall<TNode>
    {
        SubjectGate.Entry entry = gate.Enter(owner, SubjectGate.CurrentThread);
        bool biased = entry != SubjectGate.Entry.Monitor;
        if (biased)
        {
            Monitor.Enter(owner);
        }

        int depth = BeginPass();
        try
        {
            Walk(call);
        }
        finally
        {
            EndPass(owner, depth);
            if (biased)
            {
                Monitor.Exit(owner);
            }

            gate.Exit(owner, entry);
        }
    }

    /// <summary>Takes <paramref name="node"/> in (at the end of the running pass, when one runs).</summary>
    /// <returns>The node, or null (logged) when disposed or when its observer is in already.</returns>
    public TNode? Subscribe(TNode node, object owner)
    {
        SubjectGate.Entry entry = gate.Enter(owner, SubjectGate.CurrentThread);
        try
        {
            if (isDisposed)
            {
                Log.Error(DisposedError);
                return null;
            }

            if (emitDepth > 0)
            {
                (pendingAdds ??= []).Add(node);
                hasPending = true;
                return node;
            }

            if (node.Observer is { } observer && !(map ??= []).TryAdd(observer, node))
            {
                Log.Error("Cannot add an observer twice");
                return null;
            }

            Append(node);
            return node;
        }
        finally
        {
            gate.Exit(owner, entry);
        }
    }

    /// <summary>Takes the observer out (at the end of the running pass, when one runs).</summary>
    public void Unsubscribe(TObserver? observer, object owner)
    {
        SubjectGate.Entry entry = gate.Enter(owner, SubjectGate.CurrentThread);
        try
        {
            if (!isDisposed && observer is not null)
            {
                RemoveObserver(observer);
            }
        }
        finally
        {
            gate.Exit(owner, entry);
        }
    }

    /// <summary>Ends one subscription once: by its observer when it has one, else the node itself.</summary>
    public void Unsubscribe(TNode node, object owner)
    {
        SubjectGate.Entry entry = gate.Enter(owner, SubjectGate.CurrentThread);
        try
        {
            if (!node.Release() || isDisposed)
            {
                return;
            }

            if (node.Observer is { } observer)
            {
                RemoveObserver(observer);
            }
            else if (emitDepth > 0)
            {
                (pendingNodeRemovals ??= []).Add(node);
                hasPending = true;
            }
            else
            {
                RemoveSlot(node);
            }
        }
        finally
        {
            gate.Exit(owner, entry);
        }
    }

    /// <summary>Lets go of every observer; inside a pass, once the pass has applied its other changes.</summary>
    /// <returns>True when the subject is now disposed.</returns>
    public bool Dispose(object owner)
    {
        SubjectGate.Entry entry = gate.Enter(owner, SubjectGate.CurrentThread);
        try
        {
            if (isDisposed)
            {
                return false;
            }

            if (emitDepth > 0)
            {
                disposeWhileEmitting = true;
                hasPending = true;
                return false;
            }

            isDisposed = true;
            slots = null;
            map = null;
            pendingAdds = null;
            pendingRemovals = null;
            pendingNodeRemovals = null;
            count = holes = 0;
            return true;
        }
        finally
        {
            gate.Exit(owner, entry);
        }
    }

    // The slots a pass walks, as they were when it began: every change during a pass is deferred.
    // One that throws is logged and the walk goes on with the next; the catch stays out of the loop, which
    // would otherwise keep its locals in memory.
    private readonly void Walk<TCall>(TCall call)
        where TCall : struct, IObserverCall<TNode>
    {
        if (slots is { } walked)
        {
            WalkFrom(call, walked, count, 0);
        }
    }

    private static void WalkFrom<TCall>(TCall call, TNode?[] walked, int n, int next)
        where TCall : struct, IObserverCall<TNode>
    {
        while (true)
        {
            try
            {
                CallFrom(call, walked, n, ref next);
                return;
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    // The depth the pass began at. The outermost pass stores constants, not a count read back from memory,
    // so that one emit's store is not waited on by the next one's load.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int BeginPass()
    {
        int depth = emitDepth;
        emitDepth = depth == 0 ? 1 : depth + 1;
        return depth;
    }

    // The outermost pass applies the deferred additions, removals and finally the disposal of the owner.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EndPass(IDisposable owner, int depth)
    {
        if (depth != 0)
        {
            emitDepth = depth;
            return;
        }

        emitDepth = 0;
        if (hasPending)
        {
            ApplyPending(owner);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void EndWithPending(IDisposable owner, SubjectGate.Entry entry)
    {
        try
        {
            emitDepth = 0;
            ApplyPending(owner);
        }
        finally
        {
            gate.Exit(owner, entry);
        }
    }

    private void RemoveObserver(TObserver observer)
    {
        if (emitDepth > 0)
        {
            (pendingRemovals ??= []).Add(observer);
            hasPending = true;
        }
        else if (map is not null && map.Remove(observer, out TNode? node))
        {
            RemoveSlot(node);
        }
    }

    private void ApplyPending(IDisposable owner)
    {
        hasPending = false;
        if (pendingAdds is { Count: > 0 } additions)
        {
            foreach (TNode node in additions)
            {
                if (slots is not null && (node.Observer is not { } observer || (map ??= []).TryAdd(observer, node)))
                {
                    Append(node);
                }
            }

            additions.Clear();
        }

        if (pendingRemovals is { Count: > 0 } removals)
        {
            foreach (TObserver observer in removals)
            {
                if (map is not null && map.Remove(observer, out TNode? node))
                {
                    RemoveSlot(node);
                }
            }

            removals.Clear();
        }

        if (pendingNodeRemovals is { Count: > 0 } nodeRemovals)
        {
            foreach (TNode node in nodeRemovals)
            {
                RemoveSlot(node);
            }

            nodeRemovals.Clear();
        }

        if (disposeWhileEmitting)
        {
            disposeWhileEmitting = false;
            owner.Dispose();
        }
    }

    private void Append(TNode node)
    {
        TNode?[] current = slots!;
        if (count == current.Length)
        {
            if (holes > count / 4)
            {
                Compact();
            }
            else
            {
                Array.Resize(ref slots, Math.Max(4, count * 2));
            }

            current = slots!;
        }

        node.Index = count;
        current[count++] = node;
    }

    private void RemoveSlot(TNode node)
    {
        int index = node.Index;
        TNode?[]? current = slots;
        if (current is null || index < 0)
        {
            return;
        }

        current[index] = null;
        node.Index = -1;
        if (index == count - 1)
        {
            count--;
            while (count > 0 && current[count - 1] is null)
            {
                count--;
                holes--;
            }

            return;
        }

        if (++holes > count / 2)
        {
            Compact();
        }
    }

    private void Compact()
    {
        TNode?[] current = slots!;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            TNode? node = current[i];
            if (node is not null)
            {
                node.Index = kept;
                current[kept++] = node;
            }
        }

        Array.Clear(current, kept, count - kept);
        count = kept;
        holes = 0;
    }

    /// <summary>What a pass took on entry: how it got into the gate, the depth it began at, the slots it walks.</summary>
    public readonly struct Pass(SubjectGate.Entry entry, int depth, TNode?[]? walked, int count)
    {
        public SubjectGate.Entry Entry { get; } = entry;

        public int Depth { get; } = depth;

        public TNode?[]? Walked { get; } = walked;

        public int Count { get; } = count;
    }
}
