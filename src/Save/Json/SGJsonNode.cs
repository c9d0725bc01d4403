using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Korvu.SaveGameSystem.Json;

/// <summary>
/// Base of the save system's lenient JSON document model: missing members read as placeholders,
/// every node reads through typed accessors, and plain values convert to and from nodes.
/// </summary>
public abstract partial class SGJsonNode
{
    /// <summary>Default cap on container nesting for <see cref="Parse(string)"/>.</summary>
    public const int DefaultMaxDepth = 256;

    protected SGJsonNode()
    {
    }

    /// <summary>When on, the writer escapes every unit from U+0080 up.</summary>
    public static bool forceASCII { get; set; }

    /// <summary>When on, 64-bit integers become string nodes instead of number nodes.</summary>
    public static bool longAsString { get; set; }

    /// <summary>When on, the reader skips // comments outside quotes.</summary>
    public static bool allowLineComments { get; set; } = true;

    /// <summary>The node's kind.</summary>
    public abstract SGJsonNodeType Tag { get; }

    /// <summary>Child by position; absent unless the kind has positions.</summary>
    public virtual SGJsonNode? this[int aIndex]
    {
        get => null;
        set { }
    }

    /// <summary>Child by key; absent unless the kind has keys.</summary>
    public virtual SGJsonNode? this[string aKey]
    {
        get => null;
        set { }
    }

    /// <summary>The node's text form.</summary>
    public virtual string Value
    {
        get => "";
        set { }
    }

    public virtual int Count => 0;

    public virtual bool IsNumber => false;

    public virtual bool IsString => false;

    public virtual bool IsBoolean => false;

    public virtual bool IsNull => false;

    public virtual bool IsArray => false;

    public virtual bool IsObject => false;

    /// <summary>When set on a container, the writer keeps it on one line.</summary>
    public virtual bool Inline
    {
        get => false;
        set { }
    }

    public virtual void Add(string? aKey, SGJsonNode? aItem)
    {
    }

    public virtual void Add(SGJsonNode? aItem) => Add("", aItem);

    public virtual SGJsonNode? Remove(string aKey) => null;

    public virtual SGJsonNode? Remove(int aIndex) => null;

    public virtual SGJsonNode? Remove(SGJsonNode? aNode) => aNode;

    public virtual void Clear()
    {
    }

    /// <summary>A deep copy; absent for kinds that cannot be copied.</summary>
    public virtual SGJsonNode? Clone() => null;

    /// <summary>Array elements or object member nodes, in order.</summary>
    public virtual IEnumerable<SGJsonNode> Children => [];

    public virtual bool HasKey(string aKey) => false;

    public virtual SGJsonNode? GetValueOrDefault(string aKey, SGJsonNode? aDefault) => aDefault;

    /// <summary>Compact JSON text of the node and everything below it.</summary>
    public override string ToString() => SGJsonTextBuilder.Write(this, 0, SGJsonTextMode.Compact);

    /// <summary>Indented JSON text, <paramref name="aIndent"/> spaces per level.</summary>
    public virtual string ToString(int aIndent)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(aIndent);
        return SGJsonTextBuilder.Write(this, aIndent, SGJsonTextMode.Indent);
    }

    internal abstract void WriteToStringBuilder(SGJsonTextBuilder aSB, int aIndent, int aIndentInc, SGJsonTextMode aMode);

    /// <summary>Allocation-free enumeration of key/node pairs.</summary>
    public abstract Enumerator GetEnumerator();

    public IEnumerable<KeyValuePair<string, SGJsonNode>> Linq => new LinqEnumerator(this);

    public KeyEnumerator Keys => new(GetEnumerator());

    public ValueEnumerator Values => new(GetEnumerator());

    public virtual double AsDouble
    {
        get => SGJsonText.TryParseDouble(Value, out double v) ? v : 0.0;
        set => Value = SGJsonText.FormatNumber(value);
    }

    public virtual int AsInt
    {
        get => SGJsonText.ToInt32(AsDouble);
        set => AsDouble = value;
    }

    public virtual float AsFloat
    {
        get => (float)AsDouble;
        set => AsDouble = value;
    }

    public virtual bool AsBool
    {
        get
        {
            string text = Value;
            return bool.TryParse(text, out bool v) ? v : text.Length > 0;
        }

        set => Value = value ? "true" : "false";
    }

    public virtual long AsLong
    {
        get => long.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;
        set => Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public virtual ulong AsULong
    {
        get => ulong.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong v) ? v : 0;
        set => Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public virtual decimal AsDecimal
    {
        get => SGJsonText.TryParseDecimal(Value, out decimal v) ? v : 0m;
        set => Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public virtual SGJsonArray? AsArray => this as SGJsonArray;

    public virtual SGJsonObject? AsObject => this as SGJsonObject;

    /// <summary>Reads JSON text leniently into a document; throws <see cref="SGJsonParseException"/> on text it cannot read.</summary>
    public static SGJsonNode Parse(string aJSON) => SGJsonParser.Parse(aJSON, DefaultMaxDepth, int.MaxValue);

    /// <summary>Reads with caps on nesting depth and text length; exceeding either is a parse error.</summary>
    public static SGJsonNode Parse(string aJSON, int maxDepth, int maxLength) => SGJsonParser.Parse(aJSON, maxDepth, maxLength);

    /// <summary>True for an absent node, a null node or a placeholder.</summary>
    internal static bool IsNullLike(SGJsonNode? aNode) => aNode is null or SGJsonNull or SGJsonLazyCreator;

    internal static SGJsonNode OrNull(SGJsonNode? aNode) => IsNullLike(aNode) ? SGJsonNull.CreateOrGet() : aNode!;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>Null-like sides compare alike; otherwise the left node's own <see cref="Equals(object?)"/> decides.</summary>
    public static bool operator ==(SGJsonNode? a, object? b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }

        if (IsNullLike(a))
        {
            return b is null or SGJsonNull or SGJsonLazyCreator;
        }

        return a!.Equals(b);
    }

    public static bool operator !=(SGJsonNode? a, object? b) => !(a == b);

    public static implicit operator SGJsonNode(string? s) => s is null ? SGJsonNull.CreateOrGet() : new SGJsonString(s);

    public static implicit operator SGJsonNode(double n) => new SGJsonNumber(n);

    public static implicit operator SGJsonNode(float n) => new SGJsonNumber(n);

    public static implicit operator SGJsonNode(int n) => new SGJsonNumber(n);

    public static implicit operator SGJsonNode(long n)
        => longAsString ? new SGJsonString(n.ToString(CultureInfo.InvariantCulture)) : new SGJsonNumber(n);

    public static implicit operator SGJsonNode(ulong n)
        => longAsString ? new SGJsonString(n.ToString(CultureInfo.InvariantCulture)) : new SGJsonNumber(n);

    public static implicit operator SGJsonNode(decimal n) => new SGJsonString(n.ToString(CultureInfo.InvariantCulture));

    public static implicit operator SGJsonNode(bool b) => new SGJsonBool(b);

    public static implicit operator SGJsonNode(KeyValuePair<string, SGJsonNode> aKeyValue) => aKeyValue.Value;

    public static implicit operator string?(SGJsonNode? d) => IsNullLike(d) ? null : d!.Value;

    public static implicit operator double(SGJsonNode? d) => IsNullLike(d) ? 0.0 : d!.AsDouble;

    public static implicit operator float(SGJsonNode? d) => IsNullLike(d) ? 0f : d!.AsFloat;

    public static implicit operator int(SGJsonNode? d) => IsNullLike(d) ? 0 : d!.AsInt;

    public static implicit operator long(SGJsonNode? d) => IsNullLike(d) ? 0L : d!.AsLong;

    public static implicit operator ulong(SGJsonNode? d) => IsNullLike(d) ? 0UL : d!.AsULong;

    public static implicit operator bool(SGJsonNode? d) => !IsNullLike(d) && d!.AsBool;

    public static implicit operator decimal(SGJsonNode d)
    {
        ArgumentNullException.ThrowIfNull(d);
        return d.AsDecimal;
    }
}
