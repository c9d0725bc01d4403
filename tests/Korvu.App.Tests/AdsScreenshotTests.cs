/*
 * Renders one ads screen per theory case and judges it by counting pixels of expected colours
 * inside fixed rectangles. Shoot writes the ads settings, runs the sample scene with an
 * AdsScreenDirector told which shot and language to show, and loads the saved picture. The test
 * then checks the director's static fault list, the picture size and the regions for that shot, in
 * that order. The rectangles are absolute pixel positions, so moving a panel or button in the
 * layout means moving its rectangle here.
 */
using Korvu.App.Tests.Support;
using Korvu.Engine.Objects;
using Korvu.Game.Samples;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Raylib_cs;

namespace Korvu.App.Tests;

/// <summary>
/// The simulated ads' pages, the native panel and the debug access popup in a real window over the ads sample, read
/// back from the last frame; every label is measured with the window's font in both languages on the way.
/// KORVU_TEST_SHOTS=folder keeps the pictures.
/// </summary>
public sealed class AdsScreenshotTests : IDisposable
{
    private readonly TempFolder shots = new("korvu-ads-shots");

    /// <summary>
    /// xUnit builds a new instance for each theory case, so every case gets its own folder and
    /// releases it here.
    /// </summary>
    public void Dispose() => shots.Dispose();

    [SkippableTheory]
    [InlineData(AdsShot.FullScreen, "en")]
    [InlineData(AdsShot.AppOpen, "vi")]
    [InlineData(AdsShot.BannerAndNative, "en")]
    [InlineData(AdsShot.DebugPopup, "vi")]
    public void An_ads_screen_shows_its_panel_and_buttons_and_every_text_fits_in_both_languages(AdsShot shot, string language)
    {
        // The list is static and outlives a case, so faults left by an earlier case would
        // otherwise fail this one.
        AdsScreenDirector.Faults.Clear();
        var image = Shoot($"ads_{shot}_{language}", shot, language);
        try
        {
            Assert.Empty(AdsScreenDirector.Faults);
            // Every rectangle below assumes this size; the banner strip, for example, ends at 885
            // + 75 = 960, the bottom edge.
            Assert.Equal((540, 960), (image.Width, image.Height));
            switch (shot)
            {
                case AdsShot.FullScreen:
                    // The card over the dark backdrop, its three buttons along the card's bottom.
                    Assert.True(ShotPixels.Count(image, 60, 200, 420, 100, c => ShotPixels.Near(c, GameScreens.Panel, 8)) > 15000, "no card");
                    // Thresholds ask for only part of a rectangle, leaving room for labels and
                    // edges: 150 x 70 is 10500 pixels, of which 3000 must match.
                    Assert.True(ShotPixels.Count(image, 40, 690, 150, 70, c => ShotPixels.Near(c, GameScreens.SkipColor, 8)) > 3000, "no skip button");
                    Assert.True(ShotPixels.Count(image, 195, 690, 150, 70, c => ShotPixels.Near(c, GameScreens.RetryColor, 8)) > 3000, "no finish button");
                    Assert.True(ShotPixels.Count(image, 350, 690, 150, 70, c => ShotPixels.Near(c, GameScreens.FailColor, 8)) > 3000, "no fail button");
                    break;
                case AdsShot.AppOpen:
                    Assert.True(ShotPixels.Count(image, 0, 0, 540, 100, c => ShotPixels.Near(c, GameScreens.AppOpenBackground, 8)) > 40000, "no app-open page");
                    Assert.True(ShotPixels.Count(image, 60, 770, 200, 80, c => ShotPixels.Near(c, GameScreens.RetryColor, 8)) > 6000, "no success button");
                    Assert.True(ShotPixels.Count(image, 280, 770, 200, 80, c => ShotPixels.Near(c, GameScreens.FailColor, 8)) > 6000, "no failed button");
                    break;
                case AdsShot.BannerAndNative:
                    Assert.True(ShotPixels.Count(image, 0, 885, 540, 75, c => c.R > 245 && c.G > 245 && c.B > 245) > 20000, "no banner strip");
                    Assert.True(ShotPixels.Count(image, 120, 600, 300, 65, c => ShotPixels.Near(c, new Korvu.Engine.Rendering.Color(76, 196, 118), 8)) > 3000, "no native picture");
                    Assert.True(ShotPixels.Count(image, 330, 795, 160, 50, c => ShotPixels.Near(c, GameScreens.RetryColor, 8)) > 4000, "no call-to-action button");
                    break;
                // Of the listed cases only DebugPopup lands here; a new shot without its own case
                // would be checked as the popup.
                default:
                    Assert.True(ShotPixels.Count(image, 80, 330, 380, 60, c => ShotPixels.Near(c, GameScreens.Panel, 8)) > 8000, "no popup panel");
                    Assert.True(ShotPixels.Count(image, 160, 555, 220, 50, c => ShotPixels.Near(c, GameScreens.SelectColor, 8)) > 5000, "no confirm button");
                    break;
            }
        }
        finally
        {
            // The pixels lie in native memory that the garbage collector does not free, so they
            // are released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    private Image Shoot(string name, AdsShot shot, string language)
    {
        Directory.CreateDirectory(shots.Path);
        // Must be written before the scene runs. In this raw string single braces are JSON and
        // double braces insert the hash, so the file holds the access code's hash and not its
        // text.
        File.WriteAllText(
            Path.Combine(shots.Path, AdsSettings.FileName),
            $$"""{ "service": "simulated", "fake_test_mode": "On", "debug_access_code_sha256": "{{DebugAccessCode.Hash("blue fox runs far")}}" }""");
        var path = GameSceneShot.ShootScene(shots.Path, name, TestAdsSystem.SceneName, TestAdsSystem.SceneName, () =>
        {
            var director = new GameObject("Ads Director").AddComponent<AdsScreenDirector>();
            director.shot = shot;
            director.language = language;
        });
        return Raylib.LoadImage(path);
    }
}
