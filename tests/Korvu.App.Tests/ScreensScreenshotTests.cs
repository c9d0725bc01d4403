/*
 * Drives the game's popups through ScreenDirector in the App's window and judges the saved frame
 * by counting pixels of expected colours in fixed rectangles. Each case clears the static
 * ScreenDirector.Faults, runs GameSceneShot.Shoot with a callback that adds the director, and
 * requires Faults to be empty before it loads the picture. Two tests share the private Shoot
 * method, while the reward test repeats its steps so that it can also set the language. The loaded
 * Image belongs to the test body, which unloads it in a finally block. The rectangles hold only
 * for a 540 by 960 frame, so that size is asserted first.
 */
using Korvu.App.Tests.Support;
using Korvu.Engine.Objects;
using Korvu.Game.Characters;
using Korvu.Game.Screens;
using Raylib_cs;

namespace Korvu.App.Tests;

/// <summary>
/// The game's popups in a real window over a waiting level, read back from the last frame; every label of every screen
/// is measured with the window's font in English and Vietnamese on the way.
/// </summary>
public sealed class ScreensScreenshotTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each case gets its own TempFolder
    /// and Dispose ends it.
    /// </summary>
    private readonly TempFolder folder = new("korvu-screen-shots");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Moving a control or changing its size in GameScreens can break these checks even when the
    /// screen looks right, because the rectangles are written out here and only the colours come
    /// from GameScreens.
    /// </summary>
    [SkippableTheory]
    [InlineData(ScreenShot.ResultWin)]
    [InlineData(ScreenShot.NewCharacter)]
    [InlineData(ScreenShot.BoardControls)]
    [InlineData(ScreenShot.LuckySpin)]
    [InlineData(ScreenShot.CoinGift)]
    [InlineData(ScreenShot.CharacterGift)]
    public void A_popup_shows_its_panel_title_picture_and_button_and_every_text_fits_in_both_languages(ScreenShot shot)
    {
        // Shoot has already failed the case if a text did not fit, so what follows looks only at
        // colours.
        var image = Shoot(shot);
        try
        {
            // BoardControls and LuckySpin have layouts of their own and return early, which skips
            // the shared panel and button checks further down. The finally block still unloads the
            // image on those returns.
            if (shot == ScreenShot.BoardControls)
            {
                // The rectangle holds 240 * 90 = 21600 pixels, so the limit asks for a little
                // under half of it in the button's colour. That leaves room for the label and for
                // edges that Near, with its tolerance of 10 per channel, does not match.
                Assert.True(ShotPixels.Count(image, 150, 800, 240, 90, c => ShotPixels.Near(c, GameScreens.FightColor)) > 10000, "no fight button");
                // Both gift buttons are looked for in the same full-width band, so only their
                // colours tell them apart and either may sit on either side.
                Assert.True(ShotPixels.Count(image, 0, 300, 540, 300, c => ShotPixels.Near(c, GameScreens.CoinGiftColor)) > 3000, "no coin gift button");
                Assert.True(ShotPixels.Count(image, 0, 300, 540, 300, c => ShotPixels.Near(c, GameScreens.FighterGiftColor)) > 2000, "no fighter gift button");
                // The two buy buttons share one colour, so here position separates them: x from 0
                // to 149 for melee and from 390 to 539 for ranged.
                Assert.True(ShotPixels.Count(image, 0, 800, 150, 120, c => ShotPixels.Near(c, GameScreens.BuyColor)) > 6000, "no melee buy button");
                Assert.True(ShotPixels.Count(image, 390, 800, 150, 120, c => ShotPixels.Near(c, GameScreens.BuyColor)) > 6000, "no ranged buy button");
                Assert.True(ShotPixels.Count(image, 0, 650, 540, 120, c => ShotPixels.Near(c, GameScreens.PremiumColor)) > 8000, "no premium buy buttons");

                // The game's banner along the bottom, and no control left under its strip.
                var strip = (int)(GameScreens.KitBannerHeight / 2f);
                // The strip is half of KitBannerHeight, cut to whole pixels, and is measured up
                // from the bottom row of the 960-pixel frame.
                Assert.True(ShotPixels.Count(image, 0, 960 - strip, 540, strip, c => ShotPixels.Near(c, GameScreens.KitBannerColor)) > 15000, "no banner strip");
                // This is an upper limit, unlike the other checks: fewer than 200 pixels in the
                // three control colours may appear in the strip, so a few stray matches pass but a
                // button reaching into it does not.
                Assert.True(ShotPixels.Count(image, 0, 960 - strip, 540, strip, c => ShotPixels.Near(c, GameScreens.FightColor) || ShotPixels.Near(c, GameScreens.BuyColor) || ShotPixels.Near(c, GameScreens.PremiumColor)) < 200, "a control under the banner");
                return;
            }

            if (shot == ScreenShot.LuckySpin)
            {
                Assert.True(ShotPixels.Count(image, 280, 650, 215, 80, c => ShotPixels.Near(c, GameScreens.AdColor)) > 8000, "no ad spin button");
                // Coin and fighter slots are counted over the same 360 by 380 area, so both
                // colours must be present in quantity for the two checks to pass.
                Assert.True(ShotPixels.Count(image, 90, 230, 360, 380, c => ShotPixels.Near(c, GameScreens.SlotColorA)) > 10000, "no coin slots");
                Assert.True(ShotPixels.Count(image, 90, 230, 360, 380, c => ShotPixels.Near(c, GameScreens.SlotColorB)) > 8000, "no fighter slots");
                return;
            }

            // Only ResultWin, NewCharacter, CoinGift and CharacterGift get this far, and all of
            // them must show the panel and a button in RetryColor.
            var panel = ShotPixels.Count(image, 60, 420, 420, 140, c => ShotPixels.Near(c, GameScreens.Panel));
            // A quarter of the area, 420 * 140 / 4 = 14700 pixels, is enough, because titles,
            // pictures and figures cover part of the panel.
            Assert.True(panel > 420 * 140 / 4, $"only {panel} pixels of the panel");
            Assert.True(ShotPixels.Count(image, 100, 600, 340, 100, c => ShotPixels.Near(c, GameScreens.RetryColor)) > 4000, "no button");
            if (shot == ScreenShot.ResultWin)
            {
                // Title and coin figure use the same WinColor, so each gets its own rectangle; one
                // large rectangle could pass with only one of them drawn.
                Assert.True(ShotPixels.Count(image, 60, 200, 420, 90, c => ShotPixels.Near(c, GameScreens.WinColor)) > 400, "no win title");
                Assert.True(ShotPixels.Count(image, 240, 360, 140, 70, c => ShotPixels.Near(c, GameScreens.WinColor)) > 400, "no coin figure");
            }
            else if (shot == ScreenShot.CoinGift)
            {
                Assert.True(ShotPixels.Count(image, 260, 420, 100, 70, c => ShotPixels.Near(c, GameScreens.WinColor)) > 400, "no coin offer");
            }
            else
            {
                // The fighter's picture: its body in the level's colour.
                var badge = FighterLook.BodyColor(shot == ScreenShot.CharacterGift ? 11 : 4, enemy: false);
                // NewCharacter and CharacterGift both end here. The expected body colour is worked
                // out from level 4 or level 11, so these numbers must match the levels
                // ScreenDirector shows for the two shots.
                Assert.True(ShotPixels.Count(image, 200, 340, 140, 130, c => ShotPixels.Near(c, badge)) > 1000, "no fighter picture");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableTheory]
    [InlineData(ScreenShot.ResultWin, "vi")]
    [InlineData(ScreenShot.KeyChest, "en")]
    [InlineData(ScreenShot.KeyChest, "vi")]
    [InlineData(ScreenShot.CoinFly, "en")]
    public void The_reward_screens_show_the_needle_the_chest_and_the_flying_coins_and_every_text_fits(ScreenShot shot, string language)
    {
        // The list is static and outlives the test instance, so faults left by an earlier case
        // would otherwise fail this one.
        ScreenDirector.Faults.Clear();
        // The language is part of the picture's name, which keeps the two KeyChest cases apart by
        // name as well as by folder.
        var path = GameSceneShot.Shoot(folder.Path, "screen_" + shot + "_" + language, 3, () =>
        {
            var director = new GameObject("Screen Director").AddComponent<ScreenDirector>();
            director.shot = shot;
            director.lastLanguage = language;
        });

        // Checked before the image is loaded, so a text that does not fit ends the test while
        // there is no native memory to release.
        Assert.Empty(ScreenDirector.Faults);
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            switch (shot)
            {
                // The two segment colours are joined with an or in one count, so a pixel counts
                // once and either colour can make up the total.
                case ScreenShot.ResultWin:
                    // The needle's segments across the middle of the panel, the claim button under them.
                    Assert.True(ShotPixels.Count(image, 80, 470, 380, 60, c => ShotPixels.Near(c, new Korvu.Engine.Rendering.Color(240, 120, 80)) || ShotPixels.Near(c, GameScreens.WinColor)) > 1000, "no bonus bar");
                    Assert.True(ShotPixels.Count(image, 100, 600, 340, 80, c => ShotPixels.Near(c, GameScreens.ClaimColor)) > 4000, "no claim button");
                    break;
                case ScreenShot.KeyChest:
                    // Closed and opened boxes are counted over the same area, so the shot has to
                    // show a chest screen part-way through, with some boxes still closed and at
                    // least one opened.
                    Assert.True(ShotPixels.Count(image, 60, 330, 420, 420, c => ShotPixels.Near(c, GameScreens.BoxColor)) > 20000, "no closed boxes");
                    Assert.True(ShotPixels.Count(image, 60, 330, 420, 420, c => ShotPixels.Near(c, GameScreens.BoxOpenColor)) > 4000, "no opened box");
                    Assert.True(ShotPixels.Count(image, 150, 240, 240, 70, c => ShotPixels.Near(c, GameScreens.KeyGrey)) > 300, "no spent keys");
                    // The accept and more keys buttons share this rectangle and are told apart by
                    // colour alone.
                    Assert.True(ShotPixels.Count(image, 40, 760, 460, 90, c => ShotPixels.Near(c, GameScreens.ClaimColor)) > 4000, "no accept button");
                    Assert.True(ShotPixels.Count(image, 40, 760, 460, 90, c => ShotPixels.Near(c, GameScreens.MoreKeysColor)) > 4000, "no more keys button");
                    break;
                default:
                    // Coins in flight have no fixed place, so the whole frame of 518400 pixels is
                    // searched and about 0.4 percent of it has to match.
                    Assert.True(ShotPixels.Count(image, 0, 0, 540, 960, c => ShotPixels.Near(c, new Korvu.Engine.Rendering.Color(250, 200, 40))) > 2000, "no coins in the air");
                    break;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableTheory]
    [InlineData(ScreenShot.Consent)]
    [InlineData(ScreenShot.NoInternet)]
    [InlineData(ScreenShot.Rate)]
    public void The_online_popups_show_their_panels_buttons_wheel_and_stars_and_every_text_fits(ScreenShot shot)
    {
        var image = Shoot(shot);
        try
        {
            Assert.True(ShotPixels.Count(image, 60, 420, 420, 120, c => ShotPixels.Near(c, GameScreens.Panel)) > 420 * 120 / 4, "no panel");
            switch (shot)
            {
                case ScreenShot.Consent:
                    // The Consent shot stacks three kinds of button, and each is checked by its
                    // own colour in its own band.
                    Assert.True(ShotPixels.Count(image, 60, 470, 420, 60, c => ShotPixels.Near(c, GameScreens.LinkColor)) > 3000, "no page buttons");
                    Assert.True(ShotPixels.Count(image, 100, 640, 340, 100, c => ShotPixels.Near(c, GameScreens.RetryColor)) > 4000, "no accept button");
                    Assert.True(ShotPixels.Count(image, 100, 740, 340, 100, c => ShotPixels.Near(c, GameScreens.DeclineColor)) > 2000, "no decline button");
                    break;
                case ScreenShot.NoInternet:
                    Assert.True(ShotPixels.Count(image, 200, 520, 140, 120, c => ShotPixels.Near(c, GameScreens.LinkColor)) > 150, "no loading wheel");
                    break;
                default:
                    // The stars are matched by a range instead of Near: red above 200, green from
                    // 141 to 209 and blue below 90. A pixel of (250, 200, 40) counts, while white
                    // fails on green and blue.
                    Assert.True(ShotPixels.Count(image, 60, 420, 420, 80, c => c.R > 200 && c.G is > 140 and < 210 && c.B < 90) > 1500, "no stars");
                    Assert.True(ShotPixels.Count(image, 270, 600, 200, 100, c => ShotPixels.Near(c, GameScreens.RetryColor)) > 2000, "no rate button");
                    break;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The last frame of a run that showed <paramref name="shot"/>, every text having fitted on the way.</summary>
    private Image Shoot(ScreenShot shot)
    {
        // Clearing has to come before the run, since the director fills the list while the App is
        // running.
        ScreenDirector.Faults.Clear();
        var path = GameSceneShot.Shoot(folder.Path, "screen_" + shot, 3, () => new GameObject("Screen Director").AddComponent<ScreenDirector>().shot = shot);

        Assert.Empty(ScreenDirector.Faults);
        var image = Raylib.LoadImage(path);
        // A frame of another size would shift every rectangle and give misleading messages such as
        // "no button", so the size is ruled out first.
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }
}
