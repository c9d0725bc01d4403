/*
 * Boots a headless host and loads the shipped fonts, font materials, sprites and sprite assets
 * through the engine's resource loader. Each test gets its own host and log sink from the
 * constructor, and Dispose takes them down again. The last tests feed damaged or hand-built PNG
 * data straight to SpriteLoader.ReadHeader, which yields the width, height and border.
 */
using System.Numerics;
using System.Text;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Raylib.Tests.Support;
using Korvu.Engine.Text;
using Korvu.Engine.UI;
using Res = Korvu.Engine.Resources.Resources;

namespace Korvu.Engine.Raylib.Tests;

/// <summary>The fonts, sprites and sprite assets that ship in the content folder, read without a window.</summary>
public sealed class InterfaceContentTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly IDisposable sink;
    private readonly HeadlessHost host;

    public InterfaceContentTests()
    {
        // The sink is attached before the host exists, so warnings from booting are recorded too;
        // Dispose goes in the reverse order.
        sink = Log.AddSink(log);
        host = new HeadlessHost();
        host.Boot();
    }

    public void Dispose()
    {
        host.Dispose();
        sink.Dispose();
    }

    [Fact]
    public void The_default_font_names_both_faces_and_lists_every_Vietnamese_letter()
    {
        var font = Res.Load<FontAsset>(FontAsset.DefaultPath);

        Assert.NotNull(font);
        Assert.Equal(("Fonts/DejaVuSans", "Fonts/DejaVuSans-Bold"), (font.RegularPath, font.BoldPath));
        var root = host.Runtime.Resources.ContentRoot;
        Assert.True(File.Exists(Path.Combine(root, "Fonts", "DejaVuSans.ttf")));
        Assert.True(File.Exists(Path.Combine(root, "Fonts", "DejaVuSans-Bold.ttf")));
        Assert.True(File.Exists(Path.Combine(root, "Fonts", "LICENSE-DejaVu.txt")));
        var letters = Vietnamese.Letters();
        // Twelve vowels with six tones each in two cases make 144, and đ and Đ bring it to 146.
        Assert.Equal(12 * 6 * 2 + 2, letters.Count);
        // Only letters beyond printable ASCII have to be listed as extra characters.
        Assert.All(letters.Where(l => l[0] > 0x7E), l => Assert.Contains(l, font.ExtraCharacters, StringComparison.Ordinal));
        var codepoints = FontCodepoints.For(font);
        foreach (var rune in (Vietnamese.Sentence + string.Concat(letters)).EnumerateRunes())
        {
            // BinarySearch gives a negative number for a missing value and relies on
            // FontCodepoints.For returning its array in ascending order.
            Assert.True(Array.BinarySearch(codepoints, rune.Value) >= 0, $"U+{rune.Value:X4} is not rasterized");
        }
    }

    [Theory]
    [InlineData("Fonts/Materials/Default", 0f)]
    [InlineData("Fonts/Materials/Outline", 0.06f)]
    public void Font_materials_load_from_their_json(string path, float outline)
    {
        var material = Res.Load<FontMaterial>(path);

        Assert.NotNull(material);
        Assert.Equal(outline, material.OutlineWidth, 3);
        Assert.Equal(255, material.FaceColor.A);
    }

    [Theory]
    [InlineData("UI/Sprites/coin", 64, 64, 0f)]
    [InlineData("UI/Sprites/gem", 64, 64, 0f)]
    [InlineData("UI/Sprites/panel", 64, 64, 20f)]
    [InlineData("UI/Sprites/bar_fill", 64, 32, 0f)]
    [InlineData("UI/Sprites/white", 8, 8, 0f)]
    public void Shipped_sprites_cover_their_whole_png_with_the_border_it_carries(string path, int width, int height, float border)
    {
        var sprite = Res.Load<Sprite>(path);

        Assert.NotNull(sprite);
        Assert.Equal(new Korvu.Engine.Rendering.Rect(0, 0, width, height), sprite.Region);
        // One number stands for all four sides: the panel's border is 20 on each, and 0 means the
        // sprite has none.
        Assert.Equal(new Vector4(border), sprite.Border);
        Assert.Equal(path, sprite.TexturePath);
        // A second load must return the same instance, so callers share one sprite.
        Assert.Same(sprite, Res.Load<Sprite>(path));
    }

    [Theory]
    [InlineData("coin")]
    [InlineData("gem")]
    public void Sprite_assets_resolve_their_listed_sprites_by_index(string name)
    {
        var asset = Res.Load<SpriteAsset>("UI/Sprite Assets/" + name);

        Assert.NotNull(asset);
        Assert.Equal(name, asset.Name);
        Assert.Same(Res.Load<Sprite>("UI/Sprites/" + name), asset.Get(0));
        // The asset lists one sprite, so index 1 and a negative index are both out of range and
        // give null instead of throwing.
        Assert.Null(asset.Get(1));
        Assert.Null(asset.Get(-1));
    }

    [Fact]
    public void A_file_that_is_not_a_png_loads_as_no_sprite_with_one_warning()
    {
        var folder = Path.Combine(host.Runtime.Resources.ContentRoot, "UI", "Sprites");
        // A fresh name for each run cannot collide with a shipped sprite or with a leftover file.
        var bad = Path.Combine(folder, $"broken-{Guid.NewGuid():N}.png");
        File.WriteAllText(bad, "not an image");
        try
        {
            var path = "UI/Sprites/" + Path.GetFileNameWithoutExtension(bad);
            Assert.Null(Res.Load<Sprite>(path));
            // Loading the same path again must fail just as quietly: the count below allows one
            // warning for both attempts.
            Assert.Null(Res.Load<Sprite>(path));
            Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("not a PNG", StringComparison.Ordinal)));
        }
        finally
        {
            // The file sits in the real content folder, so it is removed even when an assertion
            // fails.
            File.Delete(bad);
        }
    }

    [Theory]
    [InlineData(0, "signature")]
    [InlineData(20, "ends inside")]
    public void A_cut_off_png_header_is_refused_with_the_reason(int keep, string reason)
    {
        var whole = File.ReadAllBytes(Path.Combine(host.Runtime.Resources.ContentRoot, "UI", "Sprites", "panel.png"));

        var e = Assert.Throws<InvalidDataException>(() => SpriteLoader.ReadHeader(new MemoryStream(whole[..keep])));

        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_border_text_that_is_not_four_numbers_is_ignored()
    {
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width 3 and height 2 as big-endian integers, then 8 bits per channel, colour type 6
        // (RGBA) and three zero method bytes.
        Chunk(png, "IHDR", [0, 0, 0, 3, 0, 0, 0, 2, 8, 6, 0, 0, 0]);
        Chunk(png, "tEXt", Encoding.Latin1.GetBytes("border\0" + "1,2,x,4"));
        Chunk(png, "IEND", []);
        png.Position = 0;

        // One bad number discards the whole border: the result is zero on all sides, not 1, 2, 0,
        // 4.
        Assert.Equal((3, 2, Vector4.Zero), SpriteLoader.ReadHeader(png));
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // A PNG chunk starts with its data length, highest byte first: 13 becomes 0, 0, 0, 13.
        s.Write([(byte)(data.Length >> 24), (byte)(data.Length >> 16), (byte)(data.Length >> 8), (byte)data.Length]);
        s.Write(Encoding.ASCII.GetBytes(type));
        s.Write(data);
        // The checksum field is written as zeros, so these chunks only suit a reader that does not
        // verify it.
        s.Write([0, 0, 0, 0]);
    }
}
