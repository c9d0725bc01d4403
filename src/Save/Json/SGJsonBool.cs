namespace Korvu.SaveGameSystem.Json;

/// <summary>A JSON boolean node.</summary>
public sealed class SGJsonBool : SGJsonNode
{
    private bool m_Data;

    public SGJsonBool(bool aData) => m_Data = aData;

    /// <summary>Makes a node from a boolean word; false when the text is no boolean.</summary>
    public SGJsonBool(string aData) => Value = aData;

    public override SGJsonNodeType Tag => SGJsonNodeType.Boolean;

    public override bool IsBoolean => true;

    public override Enumerator GetEnumerator() => default;

    public override string Value
    {
        get => m_Data ? "True" : "False";
        set
        {
            if (bool.TryParse(value, out bool v))
            {
                m_Data = v;
            }
        }
    }

    public override bool AsBool
    {
        get => m_Data;
        set => m_Data = value;
    }

    public override SGJsonNode Clone() => new SGJsonBool(m_Data);

    public override void Clear() => m_Data = false;

    internal override void WriteToStringBuilder(SGJsonTextBuilder aSB, int aIndent, int aIndentInc, SGJsonTextMode aMode)
        => aSB.Append(m_Data ? "true" : "false");

    // Equal only to a plain boolean, never to a node (not even itself), as the model defines.
    public override bool Equals(object? obj) => obj is bool b && b == m_Data;

    public override int GetHashCode() => m_Data.GetHashCode();
}
