/*
 * Keeps JSON array elements in a list and does not throw on a bad position: reads hand out an
 * SGJsonLazyCreator bound to the array, and writes append. Public writes pass through OrNull, so a
 * missing value or a placeholder is stored as a null node. AddParsed and SetParsed store nodes as
 * given and therefore need non-null ones. Clone and WriteToStringBuilder recurse into the
 * elements.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Korvu.SaveGameSystem.Json;

/// <summary>A JSON array node: an ordered list of child nodes.</summary>
public sealed class SGJsonArray : SGJsonNode
{
    private readonly List<SGJsonNode> m_List;
    private bool inline;

    public SGJsonArray() => m_List = [];

    internal SGJsonArray(int aCapacity) => m_List = new List<SGJsonNode>(aCapacity);

    public override SGJsonNodeType Tag => SGJsonNodeType.Array;

    public override bool IsArray => true;

    public override bool Inline
    {
        get => inline;
        set => inline = value;
    }

    public override Enumerator GetEnumerator() => new(m_List.GetEnumerator());

    /// <summary>Element at a position; any other position yields a placeholder that appends when written through.</summary>
    public override SGJsonNode? this[int aIndex]
    {
        // The cast to uint turns -1 into 4294967295, so one comparison rejects both negative and
        // too large positions.
        get => (uint)aIndex < (uint)m_List.Count ? m_List[aIndex] : new SGJsonLazyCreator(this);
        set
        {
            SGJsonNode node = OrNull(value);
            if ((uint)aIndex < (uint)m_List.Count)
            {
                m_List[aIndex] = node;
            }
            else
            {
                // No gap is filled: with 2 elements, writing to position 7 or -1 stores the node
                // at position 2.
                m_List.Add(node);
            }
        }
    }

    /// <summary>Keys are ignored: reading yields an appending placeholder, writing appends.</summary>
    public override SGJsonNode? this[string aKey]
    {
        get => new SGJsonLazyCreator(this);
        set => m_List.Add(OrNull(value));
    }

    public override int Count => m_List.Count;

    public override void Add(string? aKey, SGJsonNode? aItem) => m_List.Add(OrNull(aItem));

    public override SGJsonNode? Remove(int aIndex)
    {
        if ((uint)aIndex >= (uint)m_List.Count)
        {
            return null;
        }

        SGJsonNode node = m_List[aIndex];
        m_List.RemoveAt(aIndex);
        return node;
    }

    public override SGJsonNode? Remove(SGJsonNode? aNode)
    {
        for (int i = 0; i < m_List.Count; i++)
        {
            // The element's own Equals decides, and only the first match goes; the argument is
            // returned even when nothing matched.
            if (m_List[i].Equals(aNode))
            {
                m_List.RemoveAt(i);
                break;
            }
        }

        return aNode;
    }

    public override void Clear() => m_List.Clear();

    public override SGJsonNode Clone()
    {
        // Throws a catchable exception on very deep nesting, where a stack overflow would end the
        // process.
        RuntimeHelpers.EnsureSufficientExecutionStack();
        var copy = new SGJsonArray(m_List.Capacity);
        foreach (SGJsonNode node in m_List)
        {
            // Clone returns null for kinds that cannot be copied; a null node then keeps the later
            // positions unchanged.
            copy.m_List.Add(IsNullLike(node) ? SGJsonNull.CreateOrGet() : node.Clone() ?? SGJsonNull.CreateOrGet());
        }

        return copy;
    }

    public override IEnumerable<SGJsonNode> Children
    {
        get
        {
            foreach (SGJsonNode node in m_List)
            {
                yield return node;
            }
        }
    }

    internal void AddParsed(SGJsonNode aNode) => m_List.Add(aNode);

    /// <summary>Reader's fill of a new array: the elements in one allocation of their exact number.</summary>
    internal void SetParsed(ReadOnlySpan<SGJsonNode> aItems)
    {
        // Setting the exact capacity first keeps SetCount from over-allocating. It throws if the
        // list already holds more than aItems.Length elements, hence the need for a new list.
        m_List.Capacity = aItems.Length;
        CollectionsMarshal.SetCount(m_List, aItems.Length);
        // The span is taken after SetCount, because a resize would leave it on the old storage.
        aItems.CopyTo(CollectionsMarshal.AsSpan(m_List));
    }

    internal override void WriteToStringBuilder(SGJsonTextBuilder aSB, int aIndent, int aIndentInc, SGJsonTextMode aMode)
    {
        RuntimeHelpers.EnsureSufficientExecutionStack();
        aSB.Append('[');
        if (inline)
        {
            // The changed mode is also passed to the elements, so everything nested in an inline
            // array is compact.
            aMode = SGJsonTextMode.Compact;
        }

        int inner = aIndent + aIndentInc;
        for (int i = 0; i < m_List.Count; i++)
        {
            if (i > 0)
            {
                aSB.Append(',');
            }

            if (aMode == SGJsonTextMode.Indent)
            {
                aSB.Append('\n');
                aSB.Append(' ', inner);
            }

            m_List[i].WriteToStringBuilder(aSB, inner, aIndentInc, aMode);
        }

        // With aIndent 0 and aIndentInc 2, [1,2] becomes "[\n  1,\n  2\n]"; an empty array still
        // gets this break.
        if (aMode == SGJsonTextMode.Indent)
        {
            aSB.Append('\n');
            aSB.Append(' ', aIndent);
        }

        aSB.Append(']');
    }
}
