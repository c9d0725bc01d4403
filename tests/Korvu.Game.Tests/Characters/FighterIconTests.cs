/*
 * Checks the icon files against the combat table and against the fighters they should show. One
 * test goes through the game's own loading, comparing file names with the table's rows and asking
 * for each sprite twice. The other reads the pixels straight from the PNG with a small reader kept
 * here, and counts those of a known colour to tell whether the body, gun and crown are there.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Korvu.Engine.Rendering;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Records;
using Korvu.Game.Tests.Road;

namespace Korvu.Game.Tests.Characters;

/// <summary>The fighters' icons written by tools/make_icons.py: one per row of the combat table, each showing its fighter.</summary>
public sealed class FighterIconTests
{
    private const int Size = 128;

    /// <summary>
    /// The folder is looked up beside the built tests, so the icons must be copied to the output
    /// for these tests to run.
    /// </summary>
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "Characters", "Icon");

    [Fact]
    public void The_icon_folder_holds_exactly_the_tables_icons_and_each_loads_once_as_a_sprite()
    {
        using var host = MapKit.Host();
        var rows = CharacterCombatTable.Rows!;
        var files = Directory.GetFiles(Folder, "*.png").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);

        // Both sides are sorted the same way and compared whole, so a missing icon, a spare file
        // and a name used twice all fail.
        Assert.Equal(rows.Select(r => r.linkIcon).Order(StringComparer.Ordinal), files);
        foreach (var row in rows)
        {
            var icon = CharacterCombatTable.GetIcon(row.CharacterType, row.Level);
            Assert.NotNull(icon);
            Assert.Equal((Size, Size), ((int)icon.Width, (int)icon.Height));
            // Asking again must give the same object, not a second sprite from the same file.
            Assert.Same(icon, CharacterCombatTable.GetIcon(row.CharacterType, row.Level));
        }
    }

    [Theory]
    [InlineData(CharacterType.Melee, 0)]
    [InlineData(CharacterType.Melee, 3)]
    [InlineData(CharacterType.Melee, 6)]
    [InlineData(CharacterType.Melee, 9)]
    [InlineData(CharacterType.Melee, 12)]
    [InlineData(CharacterType.Range, 0)]
    [InlineData(CharacterType.Range, 5)]
    [InlineData(CharacterType.Range, 10)]
    public void An_icon_shows_the_levels_body_colour_the_kinds_gun_and_a_specials_crown(CharacterType type, int level)
    {
        var pixels = ReadRgba(Path.Combine(Folder, CharacterTypeKeys.ToKey(type) + "_" + level + ".png"));

        Assert.True(Count(pixels, FighterLook.BodyColor(level, enemy: false)) > 600, "the body is not in the level's colour");
        // Compares two yes-or-no answers, so it works both ways: a shooter needs more than 150
        // pixels of the gun's colour, and a melee fighter may not have that many. The crown check
        // below follows the same pattern.
        Assert.Equal(type == CharacterType.Range, Count(pixels, new Color(52, 56, 72)) > 150);
        Assert.Equal(FighterLook.IsSpecial(level), Count(pixels, new Color(255, 214, 40)) > 60);

        // The corners stay clear: the picture is a round badge.
        Assert.Equal(0, pixels[3]);
        // Each pixel takes four bytes with alpha last, so index 3 is the alpha of the first pixel
        // and 65535 that of the last: two opposite corners.
        Assert.Equal(0, pixels[(Size * Size * 4) - 1]);
    }

    /// <summary>
    /// Counts fully opaque pixels within 2 of the colour on each channel; blended edge pixels
    /// mostly fall outside and are not counted, so the limits above are on solid areas.
    /// </summary>
    private static int Count(byte[] rgba, Color c)
    {
        var n = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            if (rgba[i + 3] == 255 && Math.Abs(rgba[i] - c.R) <= 2 && Math.Abs(rgba[i + 1] - c.G) <= 2 && Math.Abs(rgba[i + 2] - c.B) <= 2)
            {
                n++;
            }
        }

        return n;
    }

    // The generator writes 8-bit RGBA rows, each with filter 0; that is all this reads.
    private static byte[] ReadRgba(string path)
    {
        var file = File.ReadAllBytes(path);
        using var data = new MemoryStream();
        // Skips the 8-byte PNG signature, then walks the chunks.
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var kind = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            if (kind == "IHDR")
            {
                Assert.Equal((Size, Size), (BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 8)), BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 12))));
            }
            else if (kind == "IDAT")
            {
                // The image may be split over several IDAT chunks that form a single compressed
                // stream, so they are joined before being unpacked.
                data.Write(file, at + 8, length);
            }

            // A chunk is its data plus 12 bytes: 4 of length, 4 of kind and 4 of checksum. The
            // checksum is stepped over, not verified.
            at += 12 + length;
        }

        // Writing left the position at the end; without going back the decompressor would find
        // nothing to read.
        data.Position = 0;
        using var inflate = new ZLibStream(data, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var bytes = raw.ToArray();
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            // Each row is 513 bytes, one for the filter and 512 for 128 pixels, so row 2 starts at
            // 1026. A filter other than 0 would mean the bytes are differences and not colours, so
            // it fails here instead of giving wrong counts.
            Assert.Equal(0, bytes[y * ((Size * 4) + 1)]);
            Array.Copy(bytes, (y * ((Size * 4) + 1)) + 1, rgba, y * Size * 4, Size * 4);
        }

        return rgba;
    }
}
