using System.Collections;

namespace Korvu.SaveGameSystem;

/// <summary>An enumerable whose every enumeration holds a database lock from its first step to its end.</summary>
internal sealed class LockedEnumerable : IEnumerable<SGNode>
{
    private readonly object gate;
    private readonly Func<IEnumerable<SGNode>> source;

    public LockedEnumerable(object gate, Func<IEnumerable<SGNode>> source)
    {
        this.gate = gate;
        this.source = source;
    }

    public IEnumerator<SGNode> GetEnumerator() => SaveKeys.EnumerateLocked(gate, source);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
