/*
 * Turns the interface tree into raylib draw calls. Draw has the tree fill a reused list, then
 * takes its items in order, narrows the scissor to each item's mask and hands it to DrawImage,
 * DrawLabel or a plain rectangle. It first stores the surface size and scale in fields that
 * DrawSliced and DrawLabel read, so those are only valid inside a Draw call. Item rectangles
 * arrive in reference pixels and are converted to window pixels before raylib sees them. Textures
 * are loaded on first use and owned here until Dispose, which needs the window still open; the
 * font cache is borrowed.
 */
using System.Numerics;
using System.Text;
using Korvu.Engine.Logging;
using Korvu.Engine.Raylib.Gpu;
using Korvu.Engine.Rendering;
using Korvu.Engine.Text;
using Korvu.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Korvu.Engine.Rendering.Color;
using Image = Korvu.Engine.UI.Image;
using RColor = Raylib_cs.Color;

namespace Korvu.Engine.Raylib;

/// <summary>
/// Draws the interface's draw list over the world: images (colour, simple, nine-slice, filled), labels with
/// outlines and inline sprites, each clipped by its masks. Reuses its list; a steady frame allocates nothing.
/// </summary>
internal sealed class UIRenderer : IDisposable
{
    /// <summary>
    /// Offsets to the eight neighbours, not normalised: with a distance of 2 pixels the diagonal
    /// copies lie about 2.83 away.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    private readonly List<UIDrawItem> items = [];
    /// <summary>
    /// A null value records a failed load, so a missing file is tried and logged once rather than
    /// on every frame.
    /// </summary>
    private readonly Dictionary<string, TextureHandle?> textures = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Shared with the text measurer, so labels are drawn in the faces they were measured with;
    /// Dispose leaves it to its owner.
    /// </summary>
    private readonly UIFontCache fonts;
    private float scale;
    private int surfaceW;
    private int surfaceH;

    public UIRenderer(UIFontCache fonts) => this.fonts = fonts;

    /// <summary>Graphics drawn in the last frame.</summary>
    public int LastDrawnCount { get; private set; }

    /// <summary>Draws every item of this moment's draw list into <paramref name="area"/> of the current surface, whose scissor it restores.</summary>
    public void Draw(UIRuntime interfaceTree, int width, int height, Rect area)
    {
        // Reset before the early return, so that an empty interface reports 0 and not the previous
        // frame's count.
        LastDrawnCount = 0;
        interfaceTree.BuildDrawList(items);
        if (items.Count == 0)
        {
            return;
        }

        surfaceW = width;
        surfaceH = height;
        scale = ReferenceResolution.Scale(width, height);
        // True while the scissor is narrower than the area; unmasked items then reset it only when
        // needed.
        var clipped = false;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Color.A == 0)
            {
                continue;
            }

            if (item.HasClip)
            {
                // Cutting the mask to the area keeps masked items out of the letterbox bars, since
                // a new scissor replaces the old one instead of nesting in it.
                var clip = Intersect(ReferenceResolution.ToWindow(item.Clip, width, height), area);
                // Skipping here leaves the scissor and its flag as the previous item set them,
                // which still agree for the next item.
                if (clip.Width < 1f || clip.Height < 1f)
                {
                    continue;
                }

                BeginScissorMode((int)MathF.Round(clip.X), (int)MathF.Round(clip.Y), (int)MathF.Round(clip.Width), (int)MathF.Round(clip.Height));
                clipped = true;
            }
            else if (clipped)
            {
                Scissor(area);
                clipped = false;
            }

            var rect = ReferenceResolution.ToWindow(item.ScreenRect, width, height);
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, rect, item.Color);
                    break;
                case Label label:
                    // Labels take the reference rectangle, because each run is placed in reference
                    // pixels and converted separately.
                    DrawLabel(label, item.ScreenRect, item.Color);
                    break;
                default:
                    DrawRectangleRec(ToRectangle(rect), ToRaylib(item.Color));
                    break;
            }

            LastDrawnCount++;
        }

        if (clipped)
        {
            // The last item may have been masked; the caller goes on with the scissor it had set.
            Scissor(area);
        }

        // Drops the references to the graphics but keeps the capacity, so the next frame fills the
        // same storage.
        items.Clear();
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            texture?.Dispose();
        }

        textures.Clear();
    }

    private static void Scissor(Rect r) => BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);

    /// <summary>
    /// Rectangles that don't overlap give size 0, not a negative one: spans 0 to 10 and 20 to 30
    /// give a width of max(0, 10 - 20) = 0.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.Right, b.Right);
        var y1 = MathF.Min(a.Bottom, b.Bottom);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static RColor ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Tints channel by channel: 255 leaves the other value unchanged, and 128 with 128 gives 16384
    /// / 255 = 64, rounded down.
    /// </summary>
    private static Color Multiply(Color a, Color b) =>
        new((byte)((a.R * b.R) / 255), (byte)((a.G * b.G) / 255), (byte)((a.B * b.B) / 255), (byte)((a.A * b.A) / 255));

    /// <summary>
    /// Largest rectangle of the given width-to-height ratio centred in r: 200 x 100 at ratio 1
    /// becomes 100 x 100, moved right by 50.
    /// </summary>
    private static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0f || r.Height <= 0f)
        {
            return r;
        }

        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + ((r.Width - w) * 0.5f), r.Y, w, r.Height);
        }

        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + ((r.Height - h) * 0.5f), r.Width, h);
    }

    private void DrawImage(Image image, Rect rect, Color color)
    {
        var sprite = image.Sprite;
        var texture = sprite is null ? null : GetTexture(sprite);
        var source = sprite?.Region ?? default;
        // Sliced images are exempt: their borders already keep the corners in shape while the
        // middle stretches.
        if (sprite is not null && image.PreserveAspect && image.Type != ImageType.Sliced)
        {
            rect = FitAspect(rect, sprite.Aspect);
        }

        if (image.Type == ImageType.Filled)
        {
            // The same cut goes to the target and the texture region, so a partly filled image is
            // cropped, not squeezed. It follows the aspect fit, so the fill is measured on the
            // fitted rectangle.
            rect = image.CutToFill(rect);
            source = image.CutToFill(source);
            if (rect.Width <= 0f || rect.Height <= 0f)
            {
                return;
            }
        }

        if (sprite is null || texture is null)
        {
            // A sprite that is missing leaves the image a plain rectangle, as one without a sprite.
            DrawRectangleRec(ToRectangle(rect), ToRaylib(color));
            return;
        }

        // A sliced image whose sprite has no border falls through to the plain stretched draw.
        if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            DrawSliced(texture, sprite, rect, color);
            return;
        }

        DrawTexturePro(texture.Native, ToRectangle(source), ToRectangle(rect), Vector2.Zero, 0f, ToRaylib(color));
    }

    /// <summary>Nine-slice: corners keep their size (in reference pixels, shrunk when the rectangle is smaller), edges and middle stretch.</summary>
    private void DrawSliced(TextureHandle texture, Sprite sprite, Rect rect, Color color)
    {
        var s = sprite.Region;
        var b = sprite.Border;
        // Border order is X left, Y bottom, Z right, W top, in texture pixels; one of them covers
        // one reference pixel on screen.
        float left = b.X * scale, bottom = b.Y * scale, right = b.Z * scale, top = b.W * scale;
        // Borders too wide for the target shrink together: 30 + 30 in a width of 40 gives k =
        // 0.667, so 20 each and no middle.
        if (left + right > rect.Width && left + right > 0f)
        {
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (top + bottom > rect.Height && top + bottom > 0f)
        {
            var k = rect.Height / (top + bottom);
            top *= k;
            bottom *= k;
        }

        Span<float> dx = [rect.X, rect.X + left, rect.Right - right, rect.Right];
        Span<float> dy = [rect.Y, rect.Y + top, rect.Bottom - bottom, rect.Bottom];
        // The source cuts use the unshrunk borders, so a shrunken corner still shows its whole
        // artwork.
        Span<float> sx = [s.X, s.X + b.X, s.Right - b.Z, s.Right];
        Span<float> sy = [s.Y, s.Y + b.W, s.Bottom - b.Y, s.Bottom];
        var tint = ToRaylib(color);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var dest = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                // Skips collapsed cells, and also negative source sizes from borders wider than
                // the region, which raylib would draw mirrored.
                if (dest.Width > 0f && dest.Height > 0f && src.Width > 0f && src.Height > 0f)
                {
                    DrawTexturePro(texture.Native, src, dest, Vector2.Zero, 0f, tint);
                }
            }
        }
    }

    private void DrawLabel(Label label, Rect reference, Color color)
    {
        // Laid out at the label's own size and drawn scaled, so a scale tween zooms the text instead of
        // re-wrapping it (and laying it out again) every frame.
        var own = label.RectTransform.Size;
        // A label 200 wide shown 250 wide has zoom 1.25; height decides when the width is 0, and 1
        // is used when both are.
        var zoom = own.X > 0f ? reference.Width / own.X : own.Y > 0f ? reference.Height / own.Y : 1f;
        var layout = label.GetLayout(own.X, own.Y);
        var runs = layout.Runs;
        if (runs.IsEmpty)
        {
            return;
        }

        var material = label.FontMaterial;
        var outline = material is null ? 0f : material.OutlineWidth;
        var outlineColor = material is null ? Color.Clear : material.OutlineColor.WithAlpha((byte)((material.OutlineColor.A * color.A) / 255));
        // Pass 0 draws the outlines of all runs, pass 1 the faces, so no outline covers a
        // neighbouring run's letters. Without an outline only pass 1 runs.
        for (var pass = outline > 0f ? 0 : 1; pass < 2; pass++)
        {
            for (var i = 0; i < runs.Length; i++)
            {
                var run = runs[i];
                var origin = ReferenceResolution.ToWindow(new Vector2(reference.X + (run.X * zoom), reference.Y + (run.Y * zoom)), surfaceW, surfaceH);
                var size = run.Size * scale * zoom;
                if (run.IsSprite)
                {
                    // Inline sprites have no outline and keep their own colours, taking only the
                    // label's alpha; one without a texture leaves its gap empty.
                    if (pass == 1 && run.Sprite is { } sprite && GetTexture(sprite) is { } texture)
                    {
                        var dest = new Rectangle(origin.X, origin.Y, run.Width * scale * zoom, size);
                        DrawTexturePro(texture.Native, ToRectangle(sprite.Region), dest, Vector2.Zero, 0f, new RColor((byte)255, (byte)255, (byte)255, color.A));
                    }

                    continue;
                }

                var face = fonts.Get(label.Font, run.Run.Bold, out var thicken);
                if (pass == 0)
                {
                    // Outline width is a fraction of the glyph size, at least one pixel: 0.05
                    // gives 3.2 at size 64 but 1 at size 12.
                    var d = MathF.Max(1f, outline * size);
                    foreach (var dir in OutlineDirections)
                    {
                        DrawGlyphs(face, run.Run.Text, origin + (dir * d), size, outlineColor, thicken);
                    }

                    continue;
                }

                // A run's own colour replaces the label's but is still faded by the label's alpha,
                // so fading a label fades its coloured words too.
                var face0 = run.Run.Color is { } tag ? tag.WithAlpha((byte)((tag.A * color.A) / 255)) : color;
                if (material is not null)
                {
                    face0 = Multiply(face0, material.FaceColor);
                }

                DrawGlyphs(face, run.Run.Text, origin, size, face0, thicken);
            }
        }
    }

    private static void DrawGlyphs(FontHandle face, ReadOnlySpan<char> text, Vector2 pen, float size, Color color, bool thicken)
    {
        var tint = ToRaylib(color);
        var i = 0;
        while (i < text.Length)
        {
            // An unpaired surrogate is drawn as the replacement character and consumes one char,
            // so the loop always moves forward.
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                used = 1;
            }

            i += used;
            var cp = rune.Value;
            var advance = face.Advance(cp, size);
            if (!Rune.IsWhiteSpace(rune))
            {
                // A combining mark has no advance; its outline reaches back over the letter before it.
                DrawTextCodepoint(face.Native, cp, pen, size, tint);
                if (thicken)
                {
                    // Imitates a missing bold face with a second copy shifted right, 2 pixels at
                    // size 48. The advance stays the same, so the text keeps its measured width.
                    DrawTextCodepoint(face.Native, cp, pen + new Vector2(MathF.Max(1f, size / 24f), 0f), size, tint);
                }
            }

            pen.X += advance;
        }
    }

    private TextureHandle? GetTexture(Sprite sprite)
    {
        var path = sprite.TexturePath;
        if (!textures.TryGetValue(path, out var texture))
        {
            var root = EngineRuntime.Current?.Resources.ContentRoot;
            // With no current runtime the path is tried exactly as given, without a root or an
            // added extension.
            var file = root is null ? path : Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar) + ".png");
            texture = TextureHandle.TryLoad(file);
            if (texture is null)
            {
                Log.Warning($"Sprite '{sprite.Name}': its texture '{path}' is missing or not a PNG raylib can read; it is drawn as a plain rectangle.");
            }
            else
            {
                SetTextureFilter(texture.Native, TextureFilter.Bilinear);
            }

            textures.Add(path, texture);
        }

        return texture;
    }
}
