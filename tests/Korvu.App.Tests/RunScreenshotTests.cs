/*
 * Each case pairs a moment of a run with a level, has a director component play up to that moment,
 * and loads the saved picture for checking. The checks count pixels inside fixed rectangles of a
 * 540 by 960 frame, either near a colour taken from the game's own templates or matching one of
 * the loose colour rules at the end of the class. The minimum counts sit well below the
 * rectangles' areas, so small shifts in the picture do not fail a case.
 */
using Korvu.App.Tests.Support;
using Korvu.Engine.Objects;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Screens;
using Raylib_cs;

namespace Korvu.App.Tests;

/// <summary>
/// Plays the game in a real window from the boot scene to a moment of a run and reads its last frame back.
/// KORVU_TEST_SHOTS=folder.Path keeps the pictures. Without a display it skips, unless KORVU_REQUIRE_DISPLAY=1.
/// </summary>
public sealed class RunScreenshotTests : IDisposable
{
    private readonly TempFolder folder = new("korvu-run-shots");

    public void Dispose() => folder.Dispose();

    [SkippableTheory]
    [InlineData(RunMoment.Running, 1)]
    [InlineData(RunMoment.BeforeTrap, 4)]
    [InlineData(RunMoment.Failed, 3)]
    [InlineData(RunMoment.Board, 1)]
    [InlineData(RunMoment.Fight, 2)]
    [InlineData(RunMoment.Result, 1)]
    public void A_run_shows_its_road_gates_crowd_traps_and_failed_popup(RunMoment moment, int level)
    {
        var shot = Shoot(moment, level);
        var image = Raylib.LoadImage(shot);
        try
        {
            // Every rectangle below is in absolute pixels, so another window size would make the
            // counts meaningless.
            Assert.Equal((540, 960), (image.Width, image.Height));

            switch (moment)
            {
                case RunMoment.Running:
                    // Rows 300 to 799 over the full width; 8,000 of 270,000 pixels are enough, as
                    // gates and crowd may cover much of the road.
                    Assert.True(ShotPixels.Count(image, 0, 300, 540, 500, ShotPixels.IsRoad) > 8000, "no road");
                    Assert.True(ShotPixels.Count(image, 0, 100, 540, 500, IsGateBlue) > 2000, "no gate glass");
                    Assert.True(ShotPixels.Count(image, 0, 480, 540, 400, IsRunnerBlue) > 300, "no runners");
                    break;
                case RunMoment.BeforeTrap:
                    Assert.True(ShotPixels.Count(image, 0, 300, 540, 500, ShotPixels.IsRoad) > 8000, "no road");
                    Assert.True(ShotPixels.Count(image, 0, 100, 540, 600, IsHammerRed) > 300, "no hammer");
                    break;
                case RunMoment.Board:
                    // The board with the crowd's fighters on it, equal ones ringed, above the sell bar and fight button.
                    Assert.True(ShotPixels.Count(image, 0, 250, 540, 450, c => ShotPixels.Near(c, BattleBoardTemplate.PlayerCell, 30)) > 20000, "no player cells");
                    Assert.True(ShotPixels.Count(image, 0, 200, 540, 300, c => ShotPixels.Near(c, BattleBoardTemplate.EnemyCell, 30)) > 10000, "no enemy cells");
                    // Rings are thin outlines, so a few hundred pixels suffice where the cells
                    // need thousands.
                    Assert.True(ShotPixels.Count(image, 0, 420, 540, 280, IsGlowYellow) > 300, "no mergeable marks");
                    break;
                case RunMoment.Fight:
                    Assert.True(ShotPixels.Count(image, 0, 150, 540, 600, c => ShotPixels.Near(c, FighterTemplates.HealthPlayer, 20)) > 40, "no player health bars");
                    Assert.True(ShotPixels.Count(image, 0, 150, 540, 600, c => ShotPixels.Near(c, FighterTemplates.HealthEnemy, 20)) > 40, "no enemy health bars");
                    // Either side's bullets count, and three pixels are enough because a bullet is
                    // tiny at this scale. The tolerance is tighter than for the cells, since so
                    // low a minimum could be met by stray similar colours.
                    Assert.True(ShotPixels.Count(image, 0, 150, 540, 600, c => ShotPixels.Near(c, FighterTemplates.BulletColor, 12) || ShotPixels.Near(c, FighterTemplates.EnemyBulletColor, 12)) > 2, "no bullets in flight");
                    break;
                case RunMoment.Result:
                    var card = ShotPixels.Count(image, 60, 250, 420, 450, c => ShotPixels.Near(c, GameScreens.Panel, 12));
                    // A quarter of the 189,000 pixels, that is more than 47,250, must be the
                    // card's colour.
                    Assert.True(card > 420 * 450 / 4, $"only {card} pixels of the reward card");

                    // The failed popup shares the panel; only the reward card has the win title and the claim button.
                    Assert.True(ShotPixels.Count(image, 60, 200, 420, 90, c => ShotPixels.Near(c, GameScreens.WinColor)) > 400, "no win title");
                    // The rectangle holds 27,200 pixels and more than half must be the button's
                    // colour; its label takes some of the rest.
                    Assert.True(ShotPixels.Count(image, 110, 593, 320, 85, c => ShotPixels.Near(c, GameScreens.ClaimColor)) > 320 * 85 / 2, "no claim button");
                    break;
                // Reached by the failed moment, the one case of the theory not named above.
                default:
                    var panel = ShotPixels.Count(image, 60, 280, 420, 400, c => ShotPixels.Near(c, GameScreens.Panel, 8));
                    // The threshold is a third of 168,000, so more than 56,000 pixels.
                    Assert.True(panel > 420 * 400 / 3, $"only {panel} pixels of the failed panel");
                    break;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The director is created inside the callback, and its moment is set right after the component
    /// is added.
    /// </summary>
    private string Shoot(RunMoment moment, int level) =>
        GameSceneShot.Shoot(folder.Path, $"run_{moment}", level, () => new GameObject("Run Director").AddComponent<RunDirector>().moment = moment);

    /// <summary>
    /// Channel sums are computed as int, so a red of 230 plus 40 is 270 and does not wrap. Blue has
    /// to lead both channels: (100, 150, 200) passes, a grey never does.
    /// </summary>
    private static bool IsGateBlue(Color c) => c.B > c.R + 40 && c.B > c.G + 10;

    /// <summary>
    /// Needs a brighter blue than the gate rule but lets green come close: (60, 140, 145) counts
    /// here and fails there, because 145 is not above 140 + 10.
    /// </summary>
    private static bool IsRunnerBlue(Color c) => c.B > 120 && c.B > c.R + 50 && c.G < c.B;

    private static bool IsHammerRed(Color c) => c.R > 150 && c.G < 70 && c.B < 70;

    /// <summary>
    /// The upper limit on blue keeps white and pale grey out: (255, 255, 255) passes the first two
    /// tests and fails the third.
    /// </summary>
    private static bool IsGlowYellow(Color c) => c.R > 220 && c.G > 180 && c.B < 140;
}
