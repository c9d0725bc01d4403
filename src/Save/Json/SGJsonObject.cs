using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvu.SaveGameSystem.Json;

/// <summary>A JSON object node: text keys (ordinal) to child nodes, in first-insertion order.</summary>
public sealed class SGJsonObject : SGJsonNode
{
    // Small objects (most save records) search linearly; larger ones get a key index.
    private const int IndexThreshold = 8;

    private const int InlineCapacity = 2;

    // Up to two members (most save entries: a type and a value) live in the node itself; more move to an array,
    // kept with the key index in the first of those slots, which then has no member to hold: two fields less in
    // every object.
    private TwoMembers m_OwnMembers;
    private int m_Count;
    // The change count in steps of two, with the inline flag in the lowest bit: one field less in every object.
    private int m_Version;

    public override SGJsonNodeType Tag => SGJsonNodeType.Object;

    public override bool IsObject => true;

    public override bool Inline
    {
        get => (m_Version & 1) != 0;
        set => m_Version = value ? m_Version | 1 : m_Version & ~1;
    }

    internal int Version => m_Version >> 1;

    public override Enumerator GetEnumerator() => new(this);

    /// <summary>The member's node; a missing key yields a placeholder that adds the member when written through.</summary>
    public override SGJsonNode? this[string aKey]
    {
        get
        {
            int i = IndexOf(aKey);
            return i >= 0 ? ValueAt(i) : new SGJsonLazyCreator(this, aKey);
        }

        set => Insert(aKey, OrNull(value));
    }

    /// <summary>The node of the member at a position; absent out of range.</summary>
    public override SGJsonNode? this[int aIndex]
    {
        get => (uint)aIndex < (uint)m_Count ? ValueAt(aIndex) : null;
        set
        {
            if ((uint)aIndex < (uint)m_Count)
            {
                Span<KeyValuePair<string, SGJsonNode>> slots = Slots;
                slots[aIndex] = new KeyValuePair<string, SGJsonNode>(slots[aIndex].Key, OrNull(value));
                m_Version += 2;
            }
        }
    }

    public override int Count => m_Count;

    /// <summary>Adds or replaces in place; an absent key becomes a new unique identifier text.</summary>
    public override void Add(string? aKey, SGJsonNode? aItem) => Insert(aKey ?? Guid.NewGuid().ToString("D"), OrNull(aItem));

    public override SGJsonNode? Remove(string aKey)
    {
        int i = IndexOf(aKey);
        if (i < 0)
        {
            return null;
        }

        SGJsonNode node = ValueAt(i);
        RemoveAtCore(i);
        return node;
    }

    public override SGJsonNode? Remove(int aIndex)
    {
        if ((uint)aIndex >= (uint)m_Count)
        {
            return null;
        }

        SGJsonNode node = ValueAt(aIndex);
        RemoveAtCore(aIndex);
        return node;
    }

    public override SGJsonNode? Remove(SGJsonNode? aNode)
    {
        for (int i = 0; i < m_Count; i++)
        {
            if (ValueAt(i) == aNode)
            {
                RemoveAtCore(i);
                return aNode;
            }
        }

        return null;
    }

    public override void Clear()
    {
        Slots[..m_Count].Clear();
        m_Count = 0;
        if (Spill is { } spill)
        {
            spill.Index = null;
        }

        m_Version += 2;
    }

    public override bool HasKey(string aKey) => IndexOf(aKey) >= 0;

    public override SGJsonNode? GetValueOrDefault(string aKey, SGJsonNode? aDefault)
    {
        int i = IndexOf(aKey);
        return i >= 0 ? ValueAt(i) : aDefault;
    }

    public override SGJsonNode Clone()
    {
        RuntimeHelpers.EnsureSufficientExecutionStack();
        var copy = new SGJsonObject();
        for (int i = 0; i < m_Count; i++)
        {
            KeyValuePair<string, SGJsonNode> member = Slots[i];
            copy.Insert(member.Key, member.Value is SharedNumber ? member.Value : member.Value.Clone() ?? SGJsonNull.CreateOrGet());
        }

        return copy;
    }

    public override IEnumerable<SGJsonNode> Children
    {
        get
        {
            int version = Version;
            for (int i = 0; i < m_Count; i++)
            {
                if (version != Version)
                {
                    throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
                }

                yield return MemberAt(i).Value;
            }
        }
    }

    /// <summary>The member at a position, its number node made first if the reader left a shared number there.</summary>
    internal KeyValuePair<string, SGJsonNode> MemberAt(int aIndex)
    {
        ref KeyValuePair<string, SGJsonNode> slot = ref Slots[aIndex];
        if (slot.Value is SharedNumber shared)
        {
            slot = new KeyValuePair<string, SGJsonNode>(slot.Key, new SGJsonNumber(shared.Number));
        }

        return slot;
    }

    private SGJsonNode ValueAt(int aIndex) => MemberAt(aIndex).Value;

    /// <summary>
    /// A stand-in the reader may put in a member's place for a small whole number: one instance per number for
    /// every document, made into the member's own number node when code first reads the member.
    /// </summary>
    internal static SGJsonNode? SharedNumberFor(double aNumber) => SharedNumber.For(aNumber);

    // The members' storage, of its whole capacity: the node's own two slots or the array that replaced them.
    private Span<KeyValuePair<string, SGJsonNode>> Slots => Spill is { } spill ? spill.Members : m_OwnMembers;

    private SpilledMembers? Spill => m_OwnMembers[0].Value as SpilledMembers;

    /// <summary>Reader's fill of a new object: the members, repeated keys merged already, in one allocation of their exact number.</summary>
    internal void SetParsed(ReadOnlySpan<KeyValuePair<string, SGJsonNode>> aMembers)
    {
        m_OwnMembers = default;
        if (aMembers.Length <= InlineCapacity)
        {
            aMembers.CopyTo(m_OwnMembers);
        }
        else
        {
            m_OwnMembers[0] = new KeyValuePair<string, SGJsonNode>("", new SpilledMembers(aMembers.ToArray()));
        }

        m_Count = aMembers.Length;
        m_Version += 2;
    }

    /// <summary>Merges repeated keys in place as insertion would have (first place, last value); returns how many members are left.</summary>
    /// <param name="aTable">A reusable table for large objects, made or grown here.</param>
    internal static int MergeRepeatedKeys(Span<KeyValuePair<string, SGJsonNode>> aMembers, ref int[]? aTable)
    {
        if (aMembers.Length < 2)
        {
            return aMembers.Length;
        }

        if (aMembers.Length <= IndexThreshold)
        {
            return MergeSmall(aMembers);
        }

        // Open addressing over the kept positions (plus one, so that 0 is free): far cheaper than a dictionary
        // for the one pass that most large objects need, where no key repeats.
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)aMembers.Length * 2);
        if (aTable is null || aTable.Length < size)
        {
            aTable = new int[size];
        }
        else
        {
            Array.Clear(aTable, 0, size);
        }

        int mask = size - 1;
        int kept = 0;
        foreach (KeyValuePair<string, SGJsonNode> member in aMembers)
        {
            uint hash = 2166136261;
            foreach (char c in member.Key)
            {
                hash = (hash ^ c) * 16777619;
            }

            int slot = (int)(hash & (uint)mask);
            while (true)
            {
                int entry = aTable[slot];
                if (entry == 0)
                {
                    aTable[slot] = kept + 1;
                    aMembers[kept++] = member;
                    break;
                }

                ref KeyValuePair<string, SGJsonNode> found = ref aMembers[entry - 1];
                if (string.Equals(found.Key, member.Key, StringComparison.Ordinal))
                {
                    found = new KeyValuePair<string, SGJsonNode>(found.Key, member.Value);
                    break;
                }

                slot = (slot + 1) & mask;
            }
        }

        return kept;
    }

    private static int MergeSmall(Span<KeyValuePair<string, SGJsonNode>> aMembers)
    {
        int kept = 0;
        foreach (KeyValuePair<string, SGJsonNode> member in aMembers)
        {
            int found = -1;
            for (int j = 0; j < kept; j++)
            {
                if (string.Equals(aMembers[j].Key, member.Key, StringComparison.Ordinal))
                {
                    found = j;
                    break;
                }
            }

            if (found >= 0)
            {
                aMembers[found] = new KeyValuePair<string, SGJsonNode>(aMembers[found].Key, member.Value);
            }
            else
            {
                aMembers[kept++] = member;
            }
        }

        return kept;
    }

    internal void Insert(string aKey, SGJsonNode aNode)
    {
        int i = IndexOf(aKey);
        if (i >= 0)
        {
            Span<KeyValuePair<string, SGJsonNode>> slots = Slots;
            slots[i] = new KeyValuePair<string, SGJsonNode>(slots[i].Key, aNode);
            m_Version += 2;
            return;
        }

        SpilledMembers? spill = Spill;
        if (m_Count == (spill?.Members.Length ?? InlineCapacity))
        {
            var bigger = new KeyValuePair<string, SGJsonNode>[m_Count * 2];
            Slots[..m_Count].CopyTo(bigger);
            if (spill is null)
            {
                spill = new SpilledMembers(bigger);
                m_OwnMembers = default;
                m_OwnMembers[0] = new KeyValuePair<string, SGJsonNode>("", spill);
            }
            else
            {
                spill.Members = bigger;
            }
        }

        Slots[m_Count] = new KeyValuePair<string, SGJsonNode>(aKey, aNode);
        spill?.Index?.Add(aKey, m_Count);

        m_Count++;
        m_Version += 2;
        if (spill is not null && spill.Index is null && m_Count > IndexThreshold)
        {
            BuildIndex();
        }
    }

    private int IndexOf(string aKey)
    {
        ArgumentNullException.ThrowIfNull(aKey);
        if (m_Count > IndexThreshold)
        {
            // More members than the node holds: they are spilled.
            Dictionary<string, int> index = Spill!.Index ?? BuildIndex();
            return index.TryGetValue(aKey, out int found) ? found : -1;
        }

        Span<KeyValuePair<string, SGJsonNode>> slots = Slots;
        for (int i = 0; i < m_Count; i++)
        {
            string key = slots[i].Key;
            if (ReferenceEquals(key, aKey) || string.Equals(key, aKey, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void RemoveAtCore(int aIndex)
    {
        Span<KeyValuePair<string, SGJsonNode>> slots = Slots;
        m_Count--;
        if (aIndex < m_Count)
        {
            slots[(aIndex + 1)..(m_Count + 1)].CopyTo(slots[aIndex..]);
        }

        slots[m_Count] = default;
        m_Version += 2;

        // Rebuilt on the next keyed lookup.
        if (Spill is { } spill)
        {
            spill.Index = null;
        }
    }

    private Dictionary<string, int> BuildIndex()
    {
        // Keys only: reading the members would give every shared number a node of its own.
        var index = new Dictionary<string, int>(m_Count * 2, StringComparer.Ordinal);
        var slots = Slots;
        for (int i = 0; i < m_Count; i++)
        {
            index.Add(slots[i].Key, i);
        }

        Spill!.Index = index;
        return index;
    }

    internal override void WriteToStringBuilder(SGJsonTextBuilder aSB, int aIndent, int aIndentInc, SGJsonTextMode aMode)
    {
        RuntimeHelpers.EnsureSufficientExecutionStack();
        aSB.Append('{');
        if (Inline)
        {
            aMode = SGJsonTextMode.Compact;
        }

        bool indent = aMode == SGJsonTextMode.Indent;
        int inner = aIndent + aIndentInc;
        ReadOnlySpan<KeyValuePair<string, SGJsonNode>> members = Slots;
        for (int i = 0; i < m_Count; i++)
        {
            if (i > 0)
            {
                aSB.Append(',');
            }

            if (indent)
            {
                aSB.Append('\n');
                aSB.Append(' ', inner);
            }

            aSB.Append('"');
            SGJsonText.AppendEscaped(aSB, members[i].Key);
            aSB.Append(indent ? "\" : " : "\":");
            members[i].Value.WriteToStringBuilder(aSB, inner, aIndentInc, aMode);
        }

        if (indent)
        {
            aSB.Append('\n');
            aSB.Append(' ', aIndent);
        }

        aSB.Append('}');
    }

    /// <summary>The members of an object that outgrew its own slots, and their key index once one is needed; never a member itself.</summary>
    private sealed class SpilledMembers(KeyValuePair<string, SGJsonNode>[] aMembers) : SGJsonNode
    {
        public KeyValuePair<string, SGJsonNode>[] Members { get; set; } = aMembers;

        public Dictionary<string, int>? Index { get; set; }

        public override SGJsonNodeType Tag => SGJsonNodeType.Object;

        public override Enumerator GetEnumerator() => default;

        internal override void WriteToStringBuilder(SGJsonTextBuilder aSB, int aIndent, int aIndentInc, SGJsonTextMode aMode)
            => throw new InvalidOperationException("Spilled members are no node to write.");
    }

    // Save records repeat a few small numbers (types, counters) thousands of times; a node for each would be
    // most of a parsed document's objects. Never handed out, so never changed.
    private sealed class SharedNumber : SGJsonNode
    {
        private const int Lowest = -256;
        private const int Highest = 4095;

        private static readonly SharedNumber?[] s_Made = new SharedNumber?[Highest - Lowest + 1];

        private SharedNumber(double aNumber) => Number = aNumber;

        public double Number { get; }

        public override SGJsonNodeType Tag => SGJsonNodeType.Number;

        public override bool IsNumber => true;

        public override Enumerator GetEnumerator() => default;

        public static SharedNumber? For(double aNumber)
        {
            if (aNumber is < Lowest or > Highest)
            {
                return null;
            }

            int whole = (int)aNumber;
            if (whole != aNumber || (whole == 0 && double.IsNegative(aNumber)))
            {
                return null;
            }

            // A race makes two alike; either serves.
            return s_Made[whole - Lowest] ??= new SharedNumber(whole);
        }

        internal override void WriteToStringBuilder(SGJsonTextBuilder aSB, int aIndent, int aIndentInc, SGJsonTextMode aMode)
            => aSB.AppendNumber(Number);
    }

    [InlineArray(InlineCapacity)]
    private struct TwoMembers
    {
        private KeyValuePair<string, SGJsonNode> m_First;
    }
}
