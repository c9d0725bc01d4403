/*
 * Reads a saved PNG into managed memory so that drawing tests can check single pixels or count
 * matching ones in an area. Read loads and converts the image through raylib, copies it and frees
 * it, and the indexers and Count then work on the copy alone.
 */
using Raylib_cs;
using Color = Korvu.Engine.Rendering.Color;

namespace Korvu.Engine.Raylib.Tests.Support;

/// <summary>The pixels of a PNG, top row first.</summary>
public sealed class Screenshot
{
    private readonly Color[] pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Rows lie end to end: with a width of 4, pixel (1, 2) is at 2 * 4 + 1 = 9. Keep x below
    /// Width, since x = Width lands on the next row.
    /// </summary>
    public Color this[int x, int y] => pixels[(y * Width) + x];

    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public Color this[float x, float y] => this[(int)MathF.Round(x), (int)MathF.Round(y)];

    public static unsafe Screenshot Read(string path)
    {
        Assert.True(File.Exists(path), $"no file at {path}");
        var image = Raylib_cs.Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} is not an image");
        try
        {
            // Forces four bytes per pixel whatever the PNG held; the span length and the i * 4
            // offsets below depend on it.
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var data = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var pixels = new Color[image.Width * image.Height];
            for (var i = 0; i < pixels.Length; i++)
            {
                pixels[i] = new Color(data[i * 4], data[(i * 4) + 1], data[(i * 4) + 2], data[(i * 4) + 3]);
            }

            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Pixels in a rectangle for which <paramref name="match"/> holds.</summary>
    public int Count(int x, int y, int w, int h, Func<Color, bool> match)
    {
        var n = 0;
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                if (match(this[i, j]))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
