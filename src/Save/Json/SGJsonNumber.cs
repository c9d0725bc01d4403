/*
 * Holds a number as one double and converts on the way in and out: text goes through SGJsonText,
 * AsLong and AsULong convert from and to m_Data, and the writer appends it directly. The string
 * constructor relies on the Value setter, so both treat bad text alike.
 */
namespace Korvu.SaveGameSystem.Json;

/// <summary>A JSON number node; every number is held as one 64-bit float.</summary>
public sealed class SGJsonNumber : SGJsonNode
{
    private double m_Data;

    public SGJsonNumber(double aData) => m_Data = aData;

    /// <summary>Makes a node from number text; 0 when the text is no number.</summary>
    public SGJsonNumber(string aData) => Value = aData;

    public override SGJsonNodeType Tag => SGJsonNodeType.Number;

    public override bool IsNumber => true;

    public override Enumerator GetEnumerator() => default;

    public override string Value
    {
        get => SGJsonText.FormatNumber(m_Data);
        set
        {
            // Text that is no number leaves the old value in place; in the string constructor that
            // is the field's initial 0.
            if (SGJsonText.TryParseDouble(value, out double v))
            {
                m_Data = v;
            }
        }
    }

    public override double AsDouble
    {
        get => m_Data;
        set => m_Data = value;
    }

    /// <summary>
    /// A double is exact only up to 2^53 for consecutive whole numbers: setting 9007199254740993
    /// stores 9007199254740992.
    /// </summary>
    public override long AsLong
    {
        get => SGJsonText.ToInt64(m_Data);
        set => m_Data = value;
    }

    public override ulong AsULong
    {
        get => SGJsonText.ToUInt64(m_Data);
        set => m_Data = value;
    }

    public override SGJsonNode Clone() => new SGJsonNumber(m_Data);

    public override void Clear() => m_Data = 0;

    internal override void WriteToStringBuilder(SGJsonTextBuilder aSB, int aIndent, int aIndentInc, SGJsonTextMode aMode)
        => aSB.AppendNumber(m_Data);

    public override bool Equals(object? obj)
    {
        if (ReferenceEquals(this, obj))
        {
            return true;
        }

        // Operands are compared as doubles, so 0.1f, widened, differs from a node holding 0.1.
        // Other node kinds and strings are unequal.
        return obj switch
        {
            SGJsonNumber n => n.m_Data == m_Data,
            double d => d == m_Data,
            float f => f == m_Data,
            int i => i == m_Data,
            long l => l == m_Data,
            decimal m => (double)m == m_Data,
            uint ui => ui == m_Data,
            ulong ul => ul == m_Data,
            short s => s == m_Data,
            ushort us => us == m_Data,
            sbyte sb => sb == m_Data,
            byte b => b == m_Data,
            _ => false,
        };
    }

    public override int GetHashCode() => m_Data.GetHashCode();
}
