using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Korvu.SaveGameSystem.Json;

/// <summary>
/// The writer's text builder: one pooled buffer that the whole document is written into, so that writing a
/// document allocates only its final text.
/// </summary>
internal sealed class SGJsonTextBuilder : IDisposable
{
    [ThreadStatic]
    private static SGJsonTextBuilder? t_Spare;

    private char[] m_Buffer;
    private int m_Length;

    private SGJsonTextBuilder() => m_Buffer = ArrayPool<char>.Shared.Rent(1024);

    public int Length => m_Length;

    /// <summary>The calling thread's builder, or a new one while that is in use; dispose it to hand it back.</summary>
    public static SGJsonTextBuilder Rent()
    {
        SGJsonTextBuilder? builder = t_Spare;
        if (builder is null)
        {
            return new SGJsonTextBuilder();
        }

        t_Spare = null;
        return builder;
    }

    /// <summary>Writes <paramref name="aNode"/> and returns its text.</summary>
    public static string Write(SGJsonNode aNode, int aIndentInc, SGJsonTextMode aMode)
    {
        using SGJsonTextBuilder builder = Rent();
        aNode.WriteToStringBuilder(builder, 0, aIndentInc, aMode);
        return builder.ToString();
    }

    public override string ToString() => new(m_Buffer, 0, m_Length);

    public void Dispose()
    {
        // A large buffer goes back to the pool rather than staying with the thread.
        if (m_Buffer.Length > 1024)
        {
            ArrayPool<char>.Shared.Return(m_Buffer);
            m_Buffer = ArrayPool<char>.Shared.Rent(1024);
        }

        m_Length = 0;
        t_Spare = this;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Append(char c)
    {
        char[] buffer = m_Buffer;
        int length = m_Length;
        if ((uint)length < (uint)buffer.Length)
        {
            buffer[length] = c;
            m_Length = length + 1;
        }
        else
        {
            Grow(1);
            m_Buffer[m_Length++] = c;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Append(ReadOnlySpan<char> aText)
    {
        if (m_Length > m_Buffer.Length - aText.Length)
        {
            Grow(aText.Length);
        }

        aText.CopyTo(m_Buffer.AsSpan(m_Length));
        m_Length += aText.Length;
    }

    public void Append(char c, int aCount)
    {
        if (m_Length > m_Buffer.Length - aCount)
        {
            Grow(aCount);
        }

        m_Buffer.AsSpan(m_Length, aCount).Fill(c);
        m_Length += aCount;
    }

    /// <summary>The number text of the writer's format, formatted straight into the buffer.</summary>
    public void AppendNumber(double aValue)
    {
        // Room for the longest G15 text (a sign, 15 digits, a point and a four-character exponent) and more.
        if (m_Length > m_Buffer.Length - 32)
        {
            Grow(32);
        }

        Span<char> free = m_Buffer.AsSpan(m_Length);
        int written;

        // Whole numbers below 10^15 have the same text as a 64-bit integer, which formats far faster; -0 keeps its sign.
        if (aValue is > -1e15 and < 1e15 && aValue == Math.Floor(aValue) && (aValue != 0 || !double.IsNegative(aValue)))
        {
            ((long)aValue).TryFormat(free, out written, default, CultureInfo.InvariantCulture);
        }
        else if (!aValue.TryFormat(free, out written, "G15", CultureInfo.InvariantCulture))
        {
            Append(SGJsonText.FormatNumber(aValue));
            return;
        }

        m_Length += written;
    }

    private void Grow(int aMore)
    {
        char[] bigger = ArrayPool<char>.Shared.Rent(Math.Max(m_Buffer.Length * 2, m_Length + aMore));
        m_Buffer.AsSpan(0, m_Length).CopyTo(bigger);
        ArrayPool<char>.Shared.Return(m_Buffer);
        m_Buffer = bigger;
    }
}
