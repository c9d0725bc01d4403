namespace Korvu.Engine.Objects;

/// <summary>
/// Behaviours for one callback kind, in (order, registration) order. Additions made during a pass join
/// at the start of the next pass; removals leave a hole that is closed after the pass. Every member knows
/// its slot, so adding and removing cost the same in a list of thousands as in a list of one. Nothing
/// allocates once the lists have grown to size.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> items = [];
    private readonly List<Behaviour?> pendingAdds = [];
    private readonly int slotBit;
    private readonly int slot;
    private int holes;
    private int pendingHoles;
    private bool iterating;

    /// <param name="slotBit">This list's bit in <see cref="Behaviour.ListSlots"/>: 1, 2 or 4.</param>
    public BehaviourList(int slotBit)
    {
        this.slotBit = slotBit;
        slot = System.Numerics.BitOperations.Log2((uint)slotBit);
    }

    public int Count => items.Count - holes + pendingAdds.Count - pendingHoles;

    public void Add(Behaviour b)
    {
        if ((b.ListSlots & slotBit) != 0)
        {
            return;
        }

        b.ListSlots |= slotBit;
        if (pendingHoles > 32 && pendingHoles * 2 > pendingAdds.Count)
        {
            // Many adds taken back before any pass: close the holes so the waiting list keeps its size.
            CompactPending();
        }

        // A pending member's slot is stored as ~index, a merged one's as its index.
        b.ListIndex[slot] = ~pendingAdds.Count;
        pendingAdds.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if ((b.ListSlots & slotBit) == 0)
        {
            return;
        }

        b.ListSlots &= ~slotBit;
        var at = b.ListIndex[slot];
        if (at < 0)
        {
            at = ~at;
            if (at < pendingAdds.Count && pendingAdds[at] == b)
            {
                pendingAdds[at] = null;
                pendingHoles++;
            }

            return;
        }

        if (at < items.Count && items[at] == b)
        {
            items[at] = null;
            holes++;
        }
    }

    /// <summary>Calls <paramref name="call"/> for every member registered before the pass began.</summary>
    public void Run(Action<Behaviour> call, EngineRuntime runtime)
    {
        MergePending();
        iterating = true;
        try
        {
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                var b = items[i];
                if (b is null || !b.Live)
                {
                    continue;
                }

                try
                {
                    call(b);
                }
                catch (Exception e)
                {
                    runtime.ReportException(e, b);
                }
            }
        }
        finally
        {
            iterating = false;
        }

        if (holes > 0)
        {
            Compact();
        }
    }

    public void Clear()
    {
        foreach (var b in items)
        {
            if (b is not null)
            {
                b.ListSlots &= ~slotBit;
            }
        }

        foreach (var b in pendingAdds)
        {
            if (b is not null)
            {
                b.ListSlots &= ~slotBit;
            }
        }

        items.Clear();
        pendingAdds.Clear();
        holes = 0;
        pendingHoles = 0;
    }

    private void MergePending()
    {
        if (pendingAdds.Count == 0 || iterating)
        {
            return;
        }

        if (holes > 0)
        {
            Compact();
        }

        var firstMoved = items.Count;
        foreach (var b in pendingAdds)
        {
            if (b is null)
            {
                continue;
            }

            var order = b.Traits.Order;
            var seq = b.RegistrationSeq;
            var at = items.Count;
            while (at > 0 && Later(items[at - 1]!, order, seq))
            {
                at--;
            }

            items.Insert(at, b);
            firstMoved = Math.Min(firstMoved, at);
        }

        pendingAdds.Clear();
        pendingHoles = 0;
        Reindex(firstMoved);
    }

    private static bool Later(Behaviour existing, int order, long seq)
    {
        var o = existing.Traits.Order;
        return o > order || (o == order && existing.RegistrationSeq > seq);
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var b = items[read];
            if (b is not null)
            {
                items[write++] = b;
            }
        }

        items.RemoveRange(write, items.Count - write);
        holes = 0;
        Reindex(0);
    }

    private void CompactPending()
    {
        var write = 0;
        for (var read = 0; read < pendingAdds.Count; read++)
        {
            var b = pendingAdds[read];
            if (b is not null)
            {
                b.ListIndex[slot] = ~write;
                pendingAdds[write++] = b;
            }
        }

        pendingAdds.RemoveRange(write, pendingAdds.Count - write);
        pendingHoles = 0;
    }

    private void Reindex(int from)
    {
        for (var i = from; i < items.Count; i++)
        {
            items[i]!.ListIndex[slot] = i;
        }
    }
}
