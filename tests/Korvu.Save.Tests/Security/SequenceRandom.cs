using System.Security.Cryptography;

namespace Korvu.Save.Tests.Security;

/// <summary>A random source that hands out a fixed byte sequence, repeating it; counts its calls.</summary>
internal sealed class SequenceRandom(params byte[] sequence) : RandomNumberGenerator
{
    private int position;

    public int Calls { get; private set; }

    public bool Disposed { get; private set; }

    public override void GetBytes(byte[] data) => GetBytes(data.AsSpan());

    public override void GetBytes(Span<byte> data)
    {
        Calls++;
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = sequence[position++ % sequence.Length];
        }
    }

    protected override void Dispose(bool disposing)
    {
        Disposed = true;
        base.Dispose(disposing);
    }
}
