using Korvu.Game.Samples;
using Raylib_cs;

namespace Korvu.App.Tests;

/// <summary>
/// Runs the App in a real window on the world samples scene and reads its last frame back: the road, the fighters and
/// the gate are on screen. Without a display it skips, unless KORVU_REQUIRE_DISPLAY=1 makes that a failure.
/// </summary>
public sealed class WorldSamplesScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvu-app-shots", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void After_two_seconds_the_crowd_runs_on_the_grey_road_towards_the_blue_gate()
    {
        var image = ShotPixels.RunApp(folder, WorldSamplesScene.Name, 120);
        try
        {
            // The crowd runs in the lower middle of the 540 x 960 window, the road below it, the gate ahead, under the sky.
            var road = ShotPixels.Count(image, 120, 780, 300, 160, IsRoad);
            Assert.True(road > 300 * 160 / 2, $"only {road} road pixels below the crowd");

            var heads = ShotPixels.Count(image, 60, 440, 420, 300, IsSkin);
            Assert.True(heads >= 150, $"only {heads} skin pixels where the crowd runs");

            var gate = ShotPixels.Count(image, 0, 140, 540, 280, IsGateBlue);
            Assert.True(gate >= 400, $"only {gate} translucent blue pixels ahead");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool IsRoad(Color c) => Math.Abs(c.R - c.G) <= 14 && c.B - c.R is >= 4 and <= 26 && c.R is > 90 and < 175;

    private static bool IsSkin(Color c) => c.R > 150 && c.R - c.B > 50 && c.G > 100 && c.R > c.G;

    private static bool IsGateBlue(Color c) => c.R < 125 && c.B - c.R > 40 && c.B - c.G > 15;
}
