using System.Buffers.Binary;
using System.Text;

namespace Korvu.Engine.Tests.Audio;

/// <summary>Tiny sound files built in memory: just the headers a length reader looks at, and silence.</summary>
internal static class AudioFiles
{
    /// <summary>16-bit PCM WAVE with an odd-sized chunk before the data, as tools that add metadata write them.</summary>
    public static byte[] Wave(int frequency, int channels, int frames, bool sizeUnset = false)
    {
        var data = frames * channels * 2;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(frequency);
        w.Write(frequency * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("LIST"u8);
        w.Write(3);
        w.Write("abc\0"u8);
        w.Write("data"u8);
        w.Write(sizeUnset ? 0 : data);
        w.Write(new byte[data]);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>An Ogg Vorbis stream: a first page with the identification header and a last page carrying <paramref name="granule"/>.</summary>
    public static byte[] OggVorbis(int frequency, int channels, long granule)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        Page(w, 0x02, 0, 30);
        w.Write((byte)1);
        w.Write(Encoding.ASCII.GetBytes("vorbis"));
        w.Write(0);
        w.Write((byte)channels);
        w.Write(frequency);
        w.Write(new byte[12]);
        w.Write((byte)0xB8);
        w.Write((byte)1);
        Page(w, 0x00, granule / 2, 8);
        w.Write(new byte[8]);

        // Packet bytes that happen to spell the capture pattern must not pass for the last page.
        Page(w, 0x04, granule, 8);
        w.Write("xOggS!ab"u8);
        w.Flush();
        return ms.ToArray();
    }

    private static void Page(BinaryWriter w, byte type, long granule, byte size)
    {
        w.Write("OggS"u8);
        w.Write((byte)0);
        w.Write(type);
        w.Write(granule);
        w.Write(1234);
        w.Write(0);
        w.Write(0);
        w.Write((byte)1);
        w.Write(size);
    }
}
