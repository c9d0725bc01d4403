using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.UI;

/// <summary>
/// Reads a PNG file as a <see cref="Sprite"/> covering the whole file, without a device: the size comes from the
/// IHDR header. Nine-slice borders come from a tEXt chunk with the keyword "border" and the value
/// "left,bottom,right,top" in texture pixels (our sprite tool writes it); without one the sprite has none.
/// </summary>
public static class SpriteLoader
{
    /// <summary>The extensions the resource store reads as sprites.</summary>
    public static readonly string[] Extensions = [".png"];

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The sprite of the PNG at <paramref name="filePath"/>, named by the last segment of <paramref name="resourcePath"/>.</summary>
    /// <exception cref="InvalidDataException">The file is not a PNG or its header is broken.</exception>
    public static Sprite Read(string filePath, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(resourcePath);
        using var stream = File.OpenRead(filePath);
        var (width, height, border) = ReadHeader(stream);
        var slash = resourcePath.LastIndexOf('/');
        var name = resourcePath[(slash + 1)..];
        return new Sprite(name, resourcePath, new Rect(0f, 0f, width, height), border);
    }

    /// <summary>Width, height and the "border" text of a PNG stream, reading only the chunks before the image data.</summary>
    /// <exception cref="InvalidDataException">Not a PNG, or the header is broken.</exception>
    public static (int Width, int Height, Vector4 Border) ReadHeader(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Span<byte> head = stackalloc byte[8];
        if (!TryFill(stream, head) || !head.SequenceEqual(Signature))
        {
            throw new InvalidDataException("The file is not a PNG image (the signature is missing).");
        }

        int width = 0, height = 0;
        var border = Vector4.Zero;
        var sawHeader = false;
        Span<byte> chunkHead = stackalloc byte[8];
        Span<byte> crc = stackalloc byte[4];
        while (TryFill(stream, chunkHead))
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(chunkHead);
            var type = Encoding.ASCII.GetString(chunkHead[4..]);
            if (length > int.MaxValue)
            {
                throw new InvalidDataException($"The PNG chunk {type} claims {length} bytes.");
            }

            if (!sawHeader && type != "IHDR")
            {
                throw new InvalidDataException("The PNG does not start with its IHDR header.");
            }

            if (type is "IDAT" or "IEND")
            {
                break;
            }

            var data = new byte[length];
            if (!TryFill(stream, data) || !TryFill(stream, crc))
            {
                throw new InvalidDataException($"The PNG ends inside its {type} chunk.");
            }

            if (type == "IHDR")
            {
                if (length < 8)
                {
                    throw new InvalidDataException("The PNG's IHDR header is too short.");
                }

                width = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(data));
                height = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(4)));
                if (width <= 0 || height <= 0)
                {
                    throw new InvalidDataException($"The PNG is {width} x {height}.");
                }

                sawHeader = true;
            }
            else if (type == "tEXt")
            {
                TryReadBorder(data, ref border);
            }
        }

        if (!sawHeader)
        {
            throw new InvalidDataException("The PNG has no IHDR header.");
        }

        return (width, height, border);
    }

    private static void TryReadBorder(byte[] data, ref Vector4 border)
    {
        var zero = Array.IndexOf(data, (byte)0);
        if (zero < 0 || Encoding.Latin1.GetString(data, 0, zero) != "border")
        {
            return;
        }

        var parts = Encoding.Latin1.GetString(data, zero + 1, data.Length - zero - 1).Split(',');
        if (parts.Length != 4)
        {
            return;
        }

        Span<float> v = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || v[i] < 0f || !float.IsFinite(v[i]))
            {
                return;
            }
        }

        border = new Vector4(v[0], v[1], v[2], v[3]);
    }

    private static bool TryFill(Stream stream, Span<byte> into)
    {
        var read = 0;
        while (read < into.Length)
        {
            var n = stream.Read(into[read..]);
            if (n == 0)
            {
                return read == 0 && into.Length == 0;
            }

            read += n;
        }

        return true;
    }
}
