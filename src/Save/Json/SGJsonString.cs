/*
 * Holds one text that is never null: the constructor and the Value setter both throw on null, so
 * writing, comparing and hashing use the field unchecked. Writing adds the quotation marks here
 * and leaves the escapes between them to SGJsonText.AppendEscaped.
 */
namespace Korvu.SaveGameSystem.Json;

/// <summary>A JSON string node.</summary>
public sealed class SGJsonString : SGJsonNode
{
    private string m_Data;

    public SGJsonString(string aData)
    {
        ArgumentNullException.ThrowIfNull(aData);
        m_Data = aData;
    }

    public override SGJsonNodeType Tag => SGJsonNodeType.String;

    public override bool IsString => true;

    public override Enumerator GetEnumerator() => default;

    public override string Value
    {
        get => m_Data;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_Data = value;
        }
    }

    public override SGJsonNode Clone() => new SGJsonString(m_Data);

    public override void Clear() => m_Data = "";

    internal override void WriteToStringBuilder(SGJsonTextBuilder aSB, int aIndent, int aIndentInc, SGJsonTextMode aMode)
    {
        aSB.Append('"');
        SGJsonText.AppendEscaped(aSB, m_Data);
        aSB.Append('"');
    }

    public override bool Equals(object? obj)
    {
        if (ReferenceEquals(this, obj))
        {
            return true;
        }

        return obj switch
        {
            string s => string.Equals(m_Data, s, StringComparison.Ordinal),
            SGJsonString n => string.Equals(m_Data, n.m_Data, StringComparison.Ordinal),
            _ => false,
        };
    }

    /// <summary>
    /// Ordinal like Equals, so equal texts hash alike. The hash follows the current text: setting
    /// Value or calling Clear while the node is a dictionary key makes it unfindable there.
    /// </summary>
    public override int GetHashCode() => m_Data.GetHashCode(StringComparison.Ordinal);
}
