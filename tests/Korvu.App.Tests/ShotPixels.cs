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
