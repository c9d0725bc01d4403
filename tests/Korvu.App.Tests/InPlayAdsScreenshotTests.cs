using Korvu.App.Tests.Support;
using Korvu.Engine.Objects;
using Korvu.Game.Screens;
using Korvu.Game.Services.Kits;
using Raylib_cs;

namespace Korvu.App.Tests;

/// <summary>
/// A level at level 3 played in a real window with the ads the game serves by default, the mediation kit's panels,
/// read back from the frame of each moment: the banner under the road and the board, the interstitial at the end of
/// the fight, the rewarded panel over the reward screen.
/// </summary>
public sealed class InPlayAdsScreenshotTests : IDisposable
{
    private readonly TempFolder folder = new("korvu-inplay-shots");

    public void Dispose() => folder.Dispose();

    [SkippableTheory]
    [InlineData(InPlayShot.Road)]
    [InlineData(InPlayShot.Board)]
    [InlineData(InPlayShot.Interstitial)]
    [InlineData(InPlayShot.Rewarded)]
    public void The_kit_ads_show_in_play_as_panels_and_the_banner_keeps_clear_of_the_controls(InPlayShot shot)
    {
        Directory.CreateDirectory(folder.Path);

        // No consent question: the consent popup would cover the level.
        File.WriteAllText(Path.Combine(folder.Path, MediationKitSettings.FileName), """{ "consent_dialog_state": "DoesNotApply", "load_seconds": 0.3, "reward_seconds": 5 }""");
        var path = GameSceneShot.Shoot(folder.Path, "inplay_" + shot, 3, () => new GameObject("In-Play Ads Director").AddComponent<InPlayAdsDirector>().shot = shot);
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            switch (shot)
            {
                case InPlayShot.Road or InPlayShot.Board:
                    Assert.True(ShotPixels.Count(image, 0, 875, 540, 85, c => ShotPixels.Near(c, GameScreens.KitBannerColor)) > 15000, "no banner strip at the bottom");
                    Assert.True(ShotPixels.Count(image, 0, 0, 540, 960, c => ShotPixels.Near(c, GameScreens.KitBackdrop)) < 20000, "a full-screen ad covers the level");
                    if (shot == InPlayShot.Road)
                    {
                        // The level goes on under the strip: its road fills the middle of the frame.
                        Assert.True(ShotPixels.Count(image, 0, 300, 540, 500, ShotPixels.IsRoad) > 40000, "no road");
                    }
                    else
                    {
                        // The fight button whole above the strip, and none of it under the strip.
                        Assert.True(ShotPixels.Count(image, 150, 730, 240, 140, c => ShotPixels.Near(c, GameScreens.FightColor)) > 15000, "no fight button above the banner");
                        Assert.True(ShotPixels.Count(image, 0, 875, 540, 85, c => ShotPixels.Near(c, GameScreens.FightColor)) < 200, "the fight button runs under the banner");
                    }

                    break;
                default:
                    Assert.True(ShotPixels.Count(image, 0, 0, 540, 960, c => ShotPixels.Near(c, GameScreens.KitBackdrop)) > 40000, "no full-screen backdrop");
                    Assert.True(ShotPixels.Count(image, 70, 200, 400, 300, c => ShotPixels.Near(c, GameScreens.KitCreative)) > 30000, "no ad creative");
                    Assert.True(ShotPixels.Count(image, 160, 740, 220, 60, c => ShotPixels.Near(c, GameScreens.CloseColor)) > 6000, "no close button");

                    // The rewarded panel's countdown in the win colour below the creative; none on the interstitial.
                    var countdown = ShotPixels.Count(image, 180, 585, 180, 70, c => ShotPixels.Near(c, GameScreens.WinColor));
                    Assert.True(shot == InPlayShot.Rewarded ? countdown > 100 : countdown < 30, $"{countdown} pixels of countdown");
                    break;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
