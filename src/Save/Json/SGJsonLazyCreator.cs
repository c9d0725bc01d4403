/*
 * Stands in for a missing child so that chained writes can build the path on demand. It starts
 * bound to a parent, with or without a key; the first attaching operation goes through Set, which
 * adds a new container or value to the parent and remembers it in m_Attached. Later typed reads
 * and writes are forwarded to that node, so a placeholder attaches once. The parent may be a
 * placeholder too, in which case its Add attaches a container to its own parent first.
 */
namespace Korvu.SaveGameSystem.Json;

/// <summary>Placeholder for a missing member: attaches a value to its parent when one is written through it.</summary>
internal sealed class SGJsonLazyCreator : SGJsonNode
{
    /// <summary>
    /// Null once Set has run; from then on m_Attached is non-null.
    /// </summary>
    private SGJsonNode? m_Node;
    /// <summary>
    /// Null means the value is added without a key, which an array parent treats as an append.
    /// </summary>
    private readonly string? m_Key;

    // Once spent, later attaching operations go to the value already attached instead of a second attach.
    private SGJsonNode? m_Attached;

    public SGJsonLazyCreator(SGJsonNode aNode) => m_Node = aNode;

    public SGJsonLazyCreator(SGJsonNode aNode, string aKey)
    {
        m_Node = aNode;
        m_Key = aKey;
    }

    public override SGJsonNodeType Tag => SGJsonNodeType.None;

    public override Enumerator GetEnumerator() => default;

    /// <summary>
    /// Callers check m_Attached first, because m_Node is gone after the first run. Take a
    /// placeholder p for key "a" of an object: p["b"]["c"] = 5 makes the inner placeholder call
    /// p.Add("b", ...), which attaches an object under "a", and the result is {"a":{"b":{"c":5}}}.
    /// </summary>
    private T Set<T>(T aVal)
        where T : SGJsonNode
    {
        SGJsonNode parent = m_Node!;
        m_Node = null;
        m_Attached = aVal;
        if (m_Key is null)
        {
            parent.Add(aVal);
        }
        else
        {
            parent.Add(m_Key, aVal);
        }

        return aVal;
    }

    public override SGJsonNode? this[int aIndex]
    {
        // The index is not kept: on an unattached p, p[5]["x"] = 1 gives an array whose only
        // element, at position 0, is the new object.
        get => new SGJsonLazyCreator(this);
        set
        {
            if (m_Attached is not null)
            {
                // An attached array appends the item; an attached boolean ignores it, as the base
                // Add does nothing.
                m_Attached.Add(value);
                return;
            }

            Set(new SGJsonArray()).Add(value);
        }
    }

    public override SGJsonNode? this[string aKey]
    {
        get => new SGJsonLazyCreator(this, aKey);
        set
        {
            if (m_Attached is not null)
            {
                m_Attached.Add(aKey, value);
                return;
            }

            Set(new SGJsonObject()).Add(aKey, value);
        }
    }

    public override void Add(SGJsonNode? aItem)
    {
        if (m_Attached is not null)
        {
            m_Attached.Add(aItem);
            return;
        }

        Set(new SGJsonArray()).Add(aItem);
    }

    public override void Add(string? aKey, SGJsonNode? aItem)
    {
        if (m_Attached is not null)
        {
            m_Attached.Add(aKey, aItem);
            return;
        }

        Set(new SGJsonObject()).Add(aKey, aItem);
    }

    // A text or decimal written through a placeholder attaches a string node rather than being lost.
    public override string Value
    {
        // Reading the text leaves the document unchanged, unlike reading AsInt or AsBool.
        get => m_Attached?.Value ?? "";
        set
        {
            if (m_Attached is not null)
            {
                m_Attached.Value = value;
                return;
            }

            Set(new SGJsonString(value));
        }
    }

    public override decimal AsDecimal
    {
        get => m_Attached?.AsDecimal ?? 0m;
        set
        {
            if (m_Attached is not null)
            {
                m_Attached.AsDecimal = value;
                return;
            }

            // The conversion from decimal to SGJsonNode yields a string node, so the downcast
            // holds; if it yielded another kind, this line would throw.
            Set((SGJsonString)(SGJsonNode)value);
        }
    }

    public override int AsInt
    {
        get
        {
            if (m_Attached is not null)
            {
                return m_Attached.AsInt;
            }

            // Reading AsInt on an unattached placeholder writes a 0 into the parent. The int
            // conversion operator of SGJsonNode tests IsNullLike first and returns 0 without
            // attaching anything.
            Set(new SGJsonNumber(0));
            return 0;
        }

        set
        {
            if (m_Attached is not null)
            {
                m_Attached.AsInt = value;
                return;
            }

            Set(new SGJsonNumber(value));
        }
    }

    public override float AsFloat
    {
        get
        {
            if (m_Attached is not null)
            {
                return m_Attached.AsFloat;
            }

            Set(new SGJsonNumber(0));
            return 0f;
        }

        set
        {
            if (m_Attached is not null)
            {
                m_Attached.AsFloat = value;
                return;
            }

            Set(new SGJsonNumber(value));
        }
    }

    public override double AsDouble
    {
        get
        {
            if (m_Attached is not null)
            {
                return m_Attached.AsDouble;
            }

            Set(new SGJsonNumber(0));
            return 0.0;
        }

        set
        {
            if (m_Attached is not null)
            {
                m_Attached.AsDouble = value;
                return;
            }

            Set(new SGJsonNumber(value));
        }
    }

    public override long AsLong
    {
        get
        {
            if (m_Attached is not null)
            {
                return m_Attached.AsLong;
            }

            // The kind follows longAsString, as in the long conversion operator, so a member
            // created by reading has the same kind as one created by writing. The explicit type
            // argument gives both branches a common type.
            Set<SGJsonNode>(longAsString ? new SGJsonString("0") : new SGJsonNumber(0));
            return 0L;
        }

        set
        {
            if (m_Attached is not null)
            {
                m_Attached.AsLong = value;
                return;
            }

            Set<SGJsonNode>(longAsString ? new SGJsonString(value.ToString(System.Globalization.CultureInfo.InvariantCulture)) : new SGJsonNumber(value));
        }
    }

    public override ulong AsULong
    {
        get
        {
            if (m_Attached is not null)
            {
                return m_Attached.AsULong;
            }

            Set<SGJsonNode>(longAsString ? new SGJsonString("0") : new SGJsonNumber(0));
            return 0UL;
        }

        set
        {
            if (m_Attached is not null)
            {
                m_Attached.AsULong = value;
                return;
            }

            Set<SGJsonNode>(longAsString ? new SGJsonString(value.ToString(System.Globalization.CultureInfo.InvariantCulture)) : new SGJsonNumber(value));
        }
    }

    public override bool AsBool
    {
        get
        {
            if (m_Attached is not null)
            {
                return m_Attached.AsBool;
            }

            // Reading creates the member here too, as false.
            Set(new SGJsonBool(false));
            return false;
        }

        set
        {
            if (m_Attached is not null)
            {
                m_Attached.AsBool = value;
                return;
            }

            Set(new SGJsonBool(value));
        }
    }

    /// <summary>
    /// The first read creates the array and attaches it; with a boolean already attached the result
    /// is null.
    /// </summary>
    public override SGJsonArray? AsArray => m_Attached is not null ? m_Attached.AsArray : Set(new SGJsonArray());

    public override SGJsonObject? AsObject => m_Attached is not null ? m_Attached.AsObject : Set(new SGJsonObject());

    public override bool Equals(object? obj) => obj is null || ReferenceEquals(this, obj);

    /// <summary>
    /// A constant agrees with the equality above and does not change when a value is attached.
    /// </summary>
    public override int GetHashCode() => 0;

    /// <summary>
    /// Chosen when the left side is typed SGJsonLazyCreator; unlike the SGJsonNode operator, it
    /// does not treat an SGJsonNull as equal.
    /// </summary>
    public static bool operator ==(SGJsonLazyCreator? a, object? b) => b is null || ReferenceEquals(a, b);

    public static bool operator !=(SGJsonLazyCreator? a, object? b) => !(a == b);

    internal override void WriteToStringBuilder(SGJsonTextBuilder aSB, int aIndent, int aIndentInc, SGJsonTextMode aMode)
        => aSB.Append("null");
}
