using Raylib_cs;

namespace Korvu.App.Tests;

/// <summary>Reading a saved frame back: how many pixels of a rectangle match.</summary>
internal static class ShotPixels
{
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
