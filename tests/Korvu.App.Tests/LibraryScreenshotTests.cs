using Korvu.App.Tests.Support;
using Korvu.Engine.Objects;
using Korvu.Game.Characters;
using Korvu.Game.Screens;
using Raylib_cs;

namespace Korvu.App.Tests;

/// <summary>
/// The library's two tabs, the new-fighter popup with its picture and the colour picker in a real window over a
/// waiting level, read back from the last frame; every label is measured with the window's font in both languages.
/// </summary>
public sealed class LibraryScreenshotTests : IDisposable
{
    private readonly TempFolder shots = new("korvu-library-shots");

    public void Dispose() => shots.Dispose();

    [SkippableTheory]
    [InlineData(LibraryShot.LibraryMelee, "en")]
    [InlineData(LibraryShot.LibraryRange, "vi")]
    [InlineData(LibraryShot.NewCharacterIcon, "vi")]
    [InlineData(LibraryShot.ColorPicker, "en")]
    public void A_library_screen_shows_its_pictures_and_every_text_fits_in_both_languages(LibraryShot shot, string language)
    {
        LibraryScreenDirector.Faults.Clear();
        var path = GameSceneShot.Shoot(shots.Path, $"library_{shot}_{language}", 3, () =>
        {
            var director = new GameObject("Library Director").AddComponent<LibraryScreenDirector>();
            director.shot = shot;
            director.language = language;
        });

        Assert.Empty(LibraryScreenDirector.Faults);
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            switch (shot)
            {
                case LibraryShot.LibraryMelee:
                case LibraryShot.LibraryRange:
                    // The first row of cards: level 0 and level 1 in their body colours, then the locked cards' grey.
                    Assert.True(ShotPixels.Count(image, 60, 300, 210, 170, c => ShotPixels.Near(c, FighterLook.BodyColor(0, enemy: false))) > 300, "no level 0 fighter");
                    Assert.True(ShotPixels.Count(image, 270, 300, 210, 170, c => ShotPixels.Near(c, FighterLook.BodyColor(1, enemy: false))) > 300, "no level 1 fighter");
                    Assert.True(ShotPixels.Count(image, 60, 480, 420, 330, c => ShotPixels.Near(c, GameScreens.LockedCardColor)) > 3000, "no locked card");
                    Assert.True(ShotPixels.Count(image, 50, 190, 440, 70, c => ShotPixels.Near(c, GameScreens.LibraryColor)) > 2000, "no selected tab");
                    break;
                case LibraryShot.NewCharacterIcon:
                    Assert.True(ShotPixels.Count(image, 200, 340, 140, 140, c => ShotPixels.Near(c, FighterLook.BodyColor(4, enemy: false))) > 1000, "no fighter in the picture");
                    break;
                default:
                    Assert.True(ShotPixels.Count(image, 100, 220, 170, 120, c => ShotPixels.Near(c, LibraryScreenDirector.PickerColor)) > 8000, "no preview of the colour");
                    break;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
