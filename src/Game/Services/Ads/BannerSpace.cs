using Korvu.Engine;

namespace Korvu.Game.Services;

/// <summary>
/// How much of the window's bottom edge (in reference units) a shown banner takes, so that screens keep their
/// controls above it. Every banner that shows along the bottom says so; the tallest one counts. Cleared when an
/// engine stops.
/// </summary>
public static class BannerSpace
{
    private static readonly Dictionary<object, float> bottom = new(ReferenceEqualityComparer.Instance);

    static BannerSpace() => EngineRuntime.Stopped += Clear;

    /// <summary>The height of the tallest banner shown along the bottom; 0 when none shows.</summary>
    public static float Bottom { get; private set; }

    /// <summary><paramref name="banner"/> shows along the bottom edge, <paramref name="height"/> tall.</summary>
    public static void Occupy(object banner, float height)
    {
        ArgumentNullException.ThrowIfNull(banner);
        bottom[banner] = MathF.Max(0f, height);
        Refresh();
    }

    /// <summary><paramref name="banner"/> is hidden or shows elsewhere.</summary>
    public static void Release(object banner)
    {
        ArgumentNullException.ThrowIfNull(banner);
        if (bottom.Remove(banner))
        {
            Refresh();
        }
    }

    private static void Refresh() => Bottom = bottom.Count == 0 ? 0f : bottom.Values.Max();

    private static void Clear()
    {
        bottom.Clear();
        Bottom = 0f;
    }
}
