namespace Korvu.Engine.Objects;

/// <summary>
/// Behaviours for one callback kind, in (order, registration) order. Additions made during a pass join
/// at the start of the next pass; removals leave a hole that is closed after the pass. Nothing allocates
/// once the lists have grown to size.
/// </summary>
internal sealed class BehaviourList(int slotBit)
{
    private readonly List<Behaviour?> items = [];
    private readonly List<Behaviour> pendingAdds = [];
    private int holes;
    private bool iterating;

    public int Count => items.Count - holes + pendingAdds.Count;

    public void Add(Behaviour b)
    {
        if ((b.ListSlots & slotBit) != 0)
        {
            return;
        }

        b.ListSlots |= slotBit;
        pendingAdds.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if ((b.ListSlots & slotBit) == 0)
        {
            return;
        }

        b.ListSlots &= ~slotBit;
        var pending = pendingAdds.IndexOf(b);
        if (pending >= 0)
        {
            pendingAdds.RemoveAt(pending);
            return;
        }

        var i = items.IndexOf(b);
        if (i >= 0)
        {
            items[i] = null;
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
            b.ListSlots &= ~slotBit;
        }

        items.Clear();
        pendingAdds.Clear();
        holes = 0;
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

        foreach (var b in pendingAdds)
        {
            var order = b.Traits.Order;
            var seq = b.RegistrationSeq;
            var at = items.Count;
            while (at > 0 && Later(items[at - 1]!, order, seq))
            {
                at--;
            }

            items.Insert(at, b);
        }

        pendingAdds.Clear();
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
    }
}
