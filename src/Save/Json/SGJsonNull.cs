namespace Korvu.SaveGameSystem.Json;

/// <summary>The JSON null node; one instance is shared by every document.</summary>
public sealed class SGJsonNull : SGJsonNode
{
    private static readonly SGJsonNull m_StaticInstance = new();

    private SGJsonNull()
    {
    }

    /// <summary>When true (always, in this system) <see cref="CreateOrGet"/> hands out the shared node.</summary>
    public static bool reuseSameInstance { get; set; } = true;

    /// <summary>The shared null node, or a new one when <see cref="reuseSameInstance"/> is off.</summary>
    public static SGJsonNull CreateOrGet() => reuseSameInstance ? m_StaticInstance : new SGJsonNull();

    public override SGJsonNodeType Tag => SGJsonNodeType.NullValue;

    public override bool IsNull => true;

    public override Enumerator GetEnumerator() => default;

    public override string Value
    {
        get => "null";
        set { }
    }

    public override bool AsBool
    {
        get => false;
        set { }
    }

    public override SGJsonNode Clone() => CreateOrGet();

    public override bool Equals(object? obj) => obj is SGJsonNull;

    public override int GetHashCode() => 0;

    internal override void WriteToStringBuilder(SGJsonTextBuilder aSB, int aIndent, int aIndentInc, SGJsonTextMode aMode)
        => aSB.Append("null");
}
