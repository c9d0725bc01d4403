using System.Text;

namespace Korvu.Engine.Resources;

/// <summary>A content file read as it is: text (UTF-8, byte-order mark dropped) and its raw bytes.</summary>
public sealed class TextAsset
{
    private string? text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }

    public byte[] Bytes { get; }

    public string Text => text ??= Decode(Bytes);

    public override string ToString() => Text;

    private static string Decode(byte[] bytes)
    {
        var preamble = Encoding.UTF8.Preamble;
        var span = bytes.AsSpan();
        return Encoding.UTF8.GetString(span.StartsWith(preamble) ? span[preamble.Length..] : span);
    }
}
