using System.Buffers.Binary;

namespace Korvu.Engine.Audio;

/// <summary>Reads a sound file's length from its header (RIFF WAVE, Ogg Vorbis) without decoding it.</summary>
public static class AudioFileInfo
{
    /// <summary>File extensions Resources looks for when asked for an <see cref="AudioClip"/>, in that order.</summary>
    public static readonly string[] Extensions = [".wav", ".ogg"];

    /// <summary>Reads the file at <paramref name="filePath"/> into a clip named <paramref name="name"/>.</summary>
    /// <exception cref="InvalidDataException">The file is not a sound this reader knows.</exception>
    public static AudioClip ReadClip(string filePath, string name)
    {
        using var stream = File.OpenRead(filePath);
        var (length, channels, frequency) = Path.GetExtension(filePath).ToLowerInvariant() switch
        {
            ".wav" => ReadWave(stream),
            ".ogg" => ReadOggVorbis(stream),
            var ext => throw new InvalidDataException($"'{ext}' is not a sound format the engine reads."),
        };
        return AudioClip.FromFile(name, filePath, length, channels, frequency);
    }

    /// <summary>Length, channels and frequency of a RIFF WAVE stream.</summary>
    public static (float Length, int Channels, int Frequency) ReadWave(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        stream.ReadExactly(head);
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a RIFF WAVE file.");
        }

        int channels = 0, frequency = 0, byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    throw new InvalidDataException("The WAVE format chunk is too short.");
                }

                stream.ReadExactly(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                byteRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
                Skip(stream, size - 16 + (size & 1));
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (byteRate <= 0)
                {
                    throw new InvalidDataException("The WAVE data chunk comes before a valid format chunk.");
                }

                // A streamed WAVE may leave the size unset (0 or all ones); the rest of the file is the data then.
                long dataSize = size is 0 or uint.MaxValue ? stream.Length - stream.Position : size;
                dataSize = Math.Min(dataSize, stream.Length - stream.Position);
                return ((float)(dataSize / (double)byteRate), channels, frequency);
            }
            else
            {
                Skip(stream, size + (size & 1));
            }
        }

        throw new InvalidDataException("The WAVE file has no data chunk.");
    }

    /// <summary>Length, channels and frequency of an Ogg Vorbis stream: the rate from the identification header, the length from the last page's granule position.</summary>
    public static (float Length, int Channels, int Frequency) ReadOggVorbis(Stream stream)
    {
        Span<byte> first = stackalloc byte[58];
        stream.ReadExactly(first);
        if (!first[..4].SequenceEqual("OggS"u8))
        {
            throw new InvalidDataException("Not an Ogg file.");
        }

        // Page header: 27 bytes, then the segment table; the first packet of a Vorbis stream is the identification header.
        var segments = first[26];
        var packet = 27 + segments;
        if (packet + 16 > first.Length)
        {
            stream.Position = 0;
            var longer = new byte[packet + 16];
            stream.ReadExactly(longer);
            return ReadOggTail(stream, longer.AsSpan(packet));
        }

        return ReadOggTail(stream, first[packet..]);
    }

    private static (float, int, int) ReadOggTail(Stream stream, ReadOnlySpan<byte> ident)
    {
        if (ident[0] != 1 || !ident[1..7].SequenceEqual("vorbis"u8))
        {
            throw new InvalidDataException("The Ogg stream is not Vorbis.");
        }

        int channels = ident[11];
        var frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(ident[12..]);
        if (frequency <= 0)
        {
            throw new InvalidDataException("The Vorbis header has no sample rate.");
        }

        // The last page's granule position is the stream's length in sample frames.
        var tailLength = (int)Math.Min(stream.Length, 65536);
        var tail = new byte[tailLength];
        stream.Position = stream.Length - tailLength;
        stream.ReadExactly(tail);
        var at = tail.AsSpan().LastIndexOf("OggS"u8);
        while (at > 0 && (at + 14 > tail.Length || tail[at + 4] != 0))
        {
            // A capture pattern inside packet data; a real page header has stream version 0 and room for its granule.
            at = tail.AsSpan(0, at).LastIndexOf("OggS"u8);
        }

        if (at < 0 || at + 14 > tail.Length)
        {
            throw new InvalidDataException("The Ogg stream has no final page.");
        }

        var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(at + 6));
        return ((float)(Math.Max(0, granule) / (double)frequency), channels, frequency);
    }

    private static void Skip(Stream stream, long bytes)
    {
        if (bytes > 0)
        {
            stream.Seek(bytes, SeekOrigin.Current);
        }
    }
}
