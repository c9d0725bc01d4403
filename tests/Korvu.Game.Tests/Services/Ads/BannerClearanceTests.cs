/*
 * Measures the level screens' buttons against the banner strip, in screen rectangles at the
 * reference resolution. The first test runs a real level with either ad service, waits for its
 * banner, opens the screens together and compares their rectangles before and after hiding it. The
 * second reserves the space by hand before the screens are built, so they cannot rely on being
 * told of a change. BannerSpace links the two sides: it holds the height taken at the bottom, and
 * KeepClearOfBanner exposes the resulting inset.
 */
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.Game.Services.GdrpSystem;
using Korvu.Game.Services.Kits;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Services.Ads;

/// <summary>The level screens keep every button clear of a banner along the bottom edge, and take the room back once it is hidden.</summary>
public sealed class BannerClearanceTests : IDisposable
{
    private const float FrameDelta = LevelPlayer.FrameDelta;

    /// <summary>
    /// The remote values are static and the first test sets one, so they are cleared after each
    /// case to keep it from reaching other tests.
    /// </summary>
    public void Dispose() => GameConfigLibrary.ClearRemoteValues();

    [Theory]
    [InlineData("mediation")]
    [InlineData("simulated")]
    public void No_button_of_the_level_screens_overlaps_the_banner_and_the_controls_go_back_down_when_it_is_hidden(string service)
    {
        using var rig = new GameRig(adsSettings: $$"""{"service":"{{service}}"}""");
        GdprUserData.SetStatus((int)GdrpStatus.Authorized);
        using var run = new RunRig(3, rig, scriptedAds: false);
        run.AwaitTapReady();
        // The moment the banner appears depends on the service, so the wait is on the reserved
        // height, up to 300 frames. Two more frames let the layout settle before anything is
        // measured.
        run.Rig.Host.RunUntil(() => BannerSpace.Bottom > 0f, 5 * 60, "the banner shows", FrameDelta);
        run.Rig.Host.StepFrames(2, FrameDelta);
        var band = Strip(service).GetScreenRect();
        // Y grows downwards, so a strip on the bottom edge has its Bottom at the reference height.
        // Its own height must equal the reserved space within half a unit.
        Assert.Equal(ReferenceResolution.Height, band.Bottom, 0.5f);
        Assert.Equal(BannerSpace.Bottom, band.Height, 0.5f);

        // Every control of the board with the premium offers and both gifts, the reward screen, the failed popup and the key chest.
        GameConfigLibrary.SetRemoteValue(GameConfigLibrary.LevelEnablePremiumCharacterBuyKey, 3);
        LevelManager.Instance!.SetCurrentAccumulateCharacter(CharacterType.Melee, 3);
        var screens = run.Screens;
        screens.ShowMergeUI();
        screens.SetEnableCoinGiftButton(true);
        screens.SetEnableCharacterGiftButton(true);
        // The finish and the failure are both reported directly, without playing, so that the two
        // result screens stand open together with the key chest.
        screens.OnLevelFinished(true, 3, 50f);
        screens.OnFailedLevel();
        screens.openBoxUI!.Open();
        run.Rig.Host.RunUntil(() => screens.LevelWinUI!.IsOpened && screens.levelFailedUI!.IsOpened && screens.openBoxUI.IsOpened, 120, "the screens open", FrameDelta);

        var buttons = new List<Button>();
        foreach (var root in new[] { screens.LevelUI!.GameObject, screens.LevelWinUI!.GameObject, screens.levelFailedUI!.GameObject, screens.openBoxUI.GameObject })
        {
            root.GetComponentsInChildren(buttons, includeInactive: false);
        }

        var fight = screens.LevelUI.buttonFight!;
        // Guards the overlap check against passing on a list that lacks buttons: one known button
        // from the level screen and one from the reward screen must have been collected.
        Assert.Contains(fight, buttons);
        Assert.Contains(screens.LevelWinUI.GetComponent<LevelWinUI>()!.buttonClaim!, buttons);
        // Hidden buttons are left out, and the names of those that overlap are kept so that a
        // failure says which they are.
        var over = buttons.Where(b => b.GameObject.ActiveInHierarchy && Overlap(Rect(b), band)).Select(b => b.GameObject.Name).ToList();
        Assert.Empty(over);

        // The board rises no more than it must: its lowest controls stand right on the strip.
        var lowest = buttons.Where(b => b.GameObject.ActiveInHierarchy).MaxBy(b => Rect(b).Bottom)!;
        Assert.Equal(band.Y, Rect(lowest).Bottom, 0.5f);

        // Hidden: the room is given back and the bottom controls go back down together.
        var lifted = Rect(fight).Bottom;
        // The lifted position had to be read before this call, since the layout moves back within
        // the two frames stepped next.
        AdsManager.HideAllBannerAds();
        run.Rig.Host.StepFrames(2, FrameDelta);
        Assert.Equal(0f, BannerSpace.Bottom);
        Assert.Equal(0f, screens.LevelUI.GetComponent<KeepClearOfBanner>()!.Inset);
        Assert.True(Rect(fight).Bottom > lifted + 1f, "the fight button went back down");
        // The lowest control stood on the strip's top edge, so its drop is its new Bottom less
        // band.Y. The fight button must drop by the same amount, which shows that the controls
        // move as one.
        Assert.Equal(Rect(lowest).Bottom - band.Y, Rect(fight).Bottom - lifted, 0.5f);
    }

    [Fact]
    public void Screens_made_while_a_banner_already_shows_start_clear_of_it()
    {
        using var rig = new GameRig();
        var banner = new object();
        // The space is taken under an owner object, and the same object gives it back at the end.
        BannerSpace.Occupy(banner, GameScreens.KitBannerHeight);
        var screens = GameScreens.Build();
        screens.ShowMergeUI();
        rig.Frames(1);

        Assert.Equal(GameScreens.KitBannerHeight, screens.LevelUI!.GetComponent<KeepClearOfBanner>()!.Inset);
        Assert.True(Rect(screens.LevelUI.buttonFight!).Bottom <= ReferenceResolution.Height - GameScreens.KitBannerHeight, "the fight button is above the banner");
        BannerSpace.Release(banner);
    }

    /// <summary>
    /// The mediation kit exposes its strip directly. The simulated banner's is searched for by the
    /// object name "Strip", and Single fails if there is none or more than one.
    /// </summary>
    private static RectTransform Strip(string service)
    {
        if (service == "mediation")
        {
            return MediationKitHost.Instance!.BannerStrip!.strip!;
        }

        var rects = new List<RectTransform>();
        Obj.FindObjectOfType<FakeAdsBannerUI>()!.GameObject.GetComponentsInChildren(rects);
        return rects.Single(r => r.GameObject.Name == "Strip");
    }

    private static Rect Rect(Button button) => button.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: a button ending
    /// at 900 is clear of a strip starting at 900.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
