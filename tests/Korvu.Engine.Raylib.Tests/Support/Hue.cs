using Color = Korvu.Engine.Rendering.Color;

namespace Korvu.Engine.Raylib.Tests.Support;

/// <summary>Colour checks that survive shading: which channel leads, and by how much.</summary>
internal static class Hue
{
    public static bool IsRed(Color c) => c.R > 90 && c.R > 2 * Math.Max(c.G, c.B);

    public static bool IsGreen(Color c) => c.G > 90 && c.G > 1.5 * Math.Max(c.R, c.B);

    public static bool IsBlue(Color c) => c.B > 90 && c.B > 1.5 * Math.Max(c.R, c.G);

    /// <summary>The fighter's skin, shaded: warm, red over green over blue.</summary>
    public static bool IsSkin(Color c) => c.R > 90 && c.R > c.G && c.G > c.B && c.B > 0.4 * c.R;

    public static void Assert(Func<Color, bool> test, Color actual, string what) =>
        Xunit.Assert.True(test(actual), $"{what}: got {actual}");
}
