/*
 * Shows one ad of the mediation kit per case over a level 3 scene, saves a frame as a picture and
 * counts pixels of known colours in fixed rectangles. The settings file must be in the folder
 * before the shot is taken, because the game reads its data from there. A director component
 * brings up the requested ad and collects faults in a static list, which is checked before the
 * picture is.
 */
using Korvu.App.Tests.Support;
using Korvu.Engine.Objects;
using Korvu.Game.Screens;
using Korvu.Game.Services.Kits;
using Raylib_cs;

namespace Korvu.App.Tests;

/// <summary>The mediation kit's ads as the boot's mediation service shows them in a real window, read back from the last frame.</summary>
public sealed class MediationScreenshotTests : IDisposable
{
    private readonly TempFolder folder = new("korvu-mediation-shots");

    public void Dispose() => folder.Dispose();

    [SkippableTheory]
    [InlineData(KitShot.Interstitial)]
    [InlineData(KitShot.Rewarded)]
    [InlineData(KitShot.Banner)]
    [InlineData(KitShot.Debugger)]
    public void A_kit_ad_shows_as_its_panel_over_the_level_and_its_texts_fit_in_both_languages(KitShot shot)
    {
        // The list is static, so faults left by an earlier case would otherwise fail this one.
        MediationShotDirector.Faults.Clear();
        Directory.CreateDirectory(folder.Path);

        // No consent question here: the consent popup would cover the ad.
        File.WriteAllText(Path.Combine(folder.Path, MediationKitSettings.FileName), """{ "consent_dialog_state": "DoesNotApply", "load_seconds": 0.3, "reward_seconds": 5 }""");
        var path = GameSceneShot.Shoot(folder.Path, "mediation_" + shot, 3, () => new GameObject("Mediation Director").AddComponent<MediationShotDirector>().shot = shot);

        Assert.Empty(MediationShotDirector.Faults);
        // The image lives in native memory that the garbage collector does not free, hence the
        // unload in the finally block even when an assertion throws.
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            switch (shot)
            {
                // Both full-screen ads share backdrop, creative and close button, so one set of
                // checks serves them.
                case KitShot.Interstitial or KitShot.Rewarded:
                    Assert.True(ShotPixels.Count(image, 0, 0, 540, 960, c => ShotPixels.Near(c, GameScreens.KitBackdrop)) > 40000, "no full-screen backdrop");
                    Assert.True(ShotPixels.Count(image, 70, 200, 400, 300, c => ShotPixels.Near(c, GameScreens.KitCreative)) > 30000, "no ad creative");
                    Assert.True(ShotPixels.Count(image, 160, 740, 220, 60, c => ShotPixels.Near(c, GameScreens.CloseColor)) > 6000, "no close button");
                    break;
                case KitShot.Banner:
                    // The rectangle is x, y, width, height: rows 875 to 959, the bottom 85 of 960.
                    // It holds 45,900 pixels, so about a third must be banner colour, leaving room
                    // for badge and text.
                    Assert.True(ShotPixels.Count(image, 0, 875, 540, 85, c => ShotPixels.Near(c, GameScreens.KitBannerColor)) > 15000, "no banner strip at the bottom");
                    Assert.True(ShotPixels.Count(image, 0, 875, 110, 85, c => ShotPixels.Near(c, GameScreens.KitBadge)) > 2000, "no ad badge on the banner");
                    break;
                default:
                    // About a quarter of the 322,000 pixels in the rectangle must be panel colour;
                    // the rest may be texts and buttons.
                    Assert.True(ShotPixels.Count(image, 40, 100, 460, 700, c => ShotPixels.Near(c, GameScreens.Panel)) > 80000, "no debugger panel");
                    break;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
