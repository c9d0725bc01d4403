using Korvu.Presentation.Samples;
using Raylib_cs;

namespace Korvu.App.Tests;

/// <summary>
/// Runs the App in a real window on the interface samples scene and reads its last frame back. Without a display
/// it skips, unless KORVU_REQUIRE_DISPLAY=1 makes that a failure.
/// </summary>
public sealed class UiSamplesScreenshotTests : IDisposable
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
    public void After_two_seconds_the_window_panel_is_over_the_view_with_the_coin_in_its_body()
    {
        var image = ShotPixels.RunApp(folder, UiSamplesScene.Name, 120);
        try
        {
            // The 540 x 960 window shows the 1080 x 1920 canvas at half size; the panel spans x 90..990 and
            // y 470..1170 of the canvas, the body text x 140..940 and y 620..900.
            var panel = ShotPixels.Count(image, 50, 240, 440, 340, c => Near(c, UiSamplesScene.PanelColor.R, UiSamplesScene.PanelColor.G, UiSamplesScene.PanelColor.B));
            Assert.True(panel > 440 * 340 / 2, $"only {panel} panel pixels in the window's rectangle");

            var gold = ShotPixels.Count(image, 70, 310, 400, 140, IsGold);
            Assert.True(gold >= 30, $"only {gold} gold pixels near the body text");

            // Dimmed by the window's backdrop, the view above the panel is darker than its own colour.
            var title = Raylib.GetImageColor(image, 20, 60);
            Assert.True(title.B < UiSamplesScene.ViewBackground.B, $"the view above the panel is not dimmed: {title.R},{title.G},{title.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool Near(Color c, byte r, byte g, byte b) =>
        Math.Abs(c.R - r) <= 6 && Math.Abs(c.G - g) <= 6 && Math.Abs(c.B - b) <= 6;

    private static bool IsGold(Color c) => c.R > 200 && c.G is > 140 and < 225 && c.B < 110;
}
