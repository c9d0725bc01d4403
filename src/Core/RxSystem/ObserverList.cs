using System.Runtime.InteropServices;
using Korvu.Engine.Logging;

namespace Korvu.RxSystem;

/// <summary>
/// The observer list of a subject, with its emit depth and the changes deferred during an emit. A mutable struct
/// held in one field of its subject and never copied; it takes no lock, the subject holds its own around every call.
/// </summary>
internal struct ObserverList<TObserver, TNode>
    where TObserver : class
    where TNode : ObserverLink<TObserver, TNode>
{
    private Dictionary<TObserver, TNode>? map;
    private TNode? head;
    private TNode? tail;
    private List<TNode>? pendingAdds;
    private List<TObserver?>? pendingRemovals;
    private bool disposeWhileEmitting;

    // A depth, not a flag: an observer may emit again, and the pending changes wait for the outermost pass.
    private int emitDepth;

    public ObserverList() => map = [];

    /// <summary>False once closed.</summary>
    public readonly bool IsOpen => map is not null;

    public readonly bool IsEmitting => emitDepth > 0;

    /// <summary>Takes <paramref name="node"/> in (at the end of the running pass, when one runs).</summary>
    /// <returns>False (logged) when its observer is in already.</returns>
    public bool Add(TNode node)
    {
        if (emitDepth > 0)
        {
            (pendingAdds ??= []).Add(node);
            return true;
        }

        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(map!, node.Observer, out var exists);
        if (exists)
        {
            Log.Error("Cannot add an observer twice");
            return false;
        }

        slot = node;
        Link(node);
        return true;
    }

    /// <summary>Takes the observer out (at the end of the running pass, when one runs).</summary>
    public void Remove(TObserver observer)
    {
        if (emitDepth > 0)
        {
            (pendingRemovals ??= []).Add(observer);
            return;
        }

        Unlink(observer);
    }

    /// <summary>Asks the running pass to dispose the owner once it has applied the other pending changes.</summary>
    public void DisposeAfterPass() => disposeWhileEmitting = true;

    public void Close()
    {
        map = null;
        head = tail = null;
        pendingAdds = null;
        pendingRemovals = null;
    }

    /// <summary>
    /// Calls every observer in order, logging what one throws; the outermost pass then applies the deferred
    /// additions, removals and finally the disposal of <paramref name="owner"/>. A closed list calls nobody.
    /// </summary>
    public void Pass<TCall>(TCall call, IDisposable owner)
        where TCall : struct, IObserverCall<TNode>
    {
        // Every change during the pass is deferred, so the list stays as it was while it is walked.
        if (map is null)
        {
            return;
        }

        emitDepth++;
        try
        {
            for (var node = head; node is not null; node = node.Next)
            {
                try
                {
                    call.Call(node);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            if (--emitDepth == 0)
            {
                ApplyPending(owner);
            }
        }
    }

    private void ApplyPending(IDisposable owner)
    {
        if (pendingAdds is { Count: > 0 } additions && map is not null)
        {
            foreach (var node in additions)
            {
                if (map.TryAdd(node.Observer, node))
                {
                    Link(node);
                }
            }

            additions.Clear();
        }

        if (pendingRemovals is { Count: > 0 } removals)
        {
            foreach (var observer in removals)
            {
                Unlink(observer);
            }

            removals.Clear();
        }

        if (disposeWhileEmitting)
        {
            disposeWhileEmitting = false;
            owner.Dispose();
        }
    }

    private void Link(TNode node)
    {
        node.Previous = tail;
        if (tail is null)
        {
            head = node;
        }
        else
        {
            tail.Next = node;
        }

        tail = node;
    }

    private void Unlink(TObserver? observer)
    {
        if (observer is null || map is null || !map.Remove(observer, out var node))
        {
            return;
        }

        var previous = node.Previous;
        var next = node.Next;
        if (previous is null)
        {
            head = next;
        }
        else
        {
            previous.Next = next;
        }

        if (next is null)
        {
            tail = previous;
        }
        else
        {
            next.Previous = previous;
        }

        node.Previous = node.Next = null;
    }
}
