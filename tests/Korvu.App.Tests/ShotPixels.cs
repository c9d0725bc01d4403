using Raylib_cs;

namespace Korvu.App.Tests;

/// <summary>Running the App to a saved frame and reading it back: how many pixels of a rectangle match.</summary>
internal static class ShotPixels
{
    private const int NoDisplayExit = 3;

    /// <summary>
    /// Runs the App in a window on <paramref name="scene"/> for <paramref name="frames"/> frames and loads its last
    /// frame (the caller unloads it). Without a display it skips, unless KORVU_REQUIRE_DISPLAY=1 makes that a failure.
    /// </summary>
    public static Image RunApp(string folder, string scene, int frames)
    {
        var shot = Path.Combine(folder, "shot.png");
        var code = Program.Main(["--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", folder]);
        Skip.If(code == NoDisplayExit && Environment.GetEnvironmentVariable("KORVU_REQUIRE_DISPLAY") != "1", "No display for the game window.");
        Assert.Equal(0, code);
        var image = Raylib.LoadImage(shot);
        Assert.True(image.Width > 0, $"{shot} is not an image");
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    /// <summary>Whether <paramref name="c"/> is the colour <paramref name="e"/> to within <paramref name="within"/> on each channel.</summary>
    public static bool Near(Color c, Korvu.Engine.Rendering.Color e, int within = 10) =>
        Math.Abs(c.R - e.R) <= within && Math.Abs(c.G - e.G) <= within && Math.Abs(c.B - e.B) <= within;

    /// <summary>The colour a translucent <paramref name="top"/> gives drawn over an opaque <paramref name="under"/>.</summary>
    public static Korvu.Engine.Rendering.Color Over(Korvu.Engine.Rendering.Color top, Korvu.Engine.Rendering.Color under)
    {
        byte Mix(byte t, byte u) => (byte)Math.Round((t * top.A + u * (255 - top.A)) / 255.0);
        return new(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B));
    }

    /// <summary>The road's grey asphalt, light or in shade.</summary>
    public static bool IsRoad(Color c) => Math.Abs(c.R - c.G) < 14 && Math.Abs(c.G - c.B) < 18 && c.R is > 95 and < 175;

    public static int Count(Image image, int x, int y, int w, int h, Func<Color, bool> match)
    {
        var n = 0;
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                if (match(Raylib.GetImageColor(image, i, j)))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
