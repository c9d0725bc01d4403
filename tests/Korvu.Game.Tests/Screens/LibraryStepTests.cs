/*
 * Walks through two screens as a player would, with taps and drags at screen positions instead of
 * calls to button handlers. The first test uses a full level run and a scripted player to reach
 * the library twice, once before the run starts and once from the merge board after a first merge.
 * The second loads the colour picker's sample scene in a plain rig and follows a colour from popup
 * to swatch to report. Each step waits for a view to finish opening or closing before the next
 * tap, because a tap lands on whatever is at that position.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Scenes;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.Game.Screens;
using Korvu.Game.Tests.Support;
using Korvu.WindowSystem;

namespace Korvu.Game.Tests.Screens;

/// <summary>From a fresh save, by the pointer only: the library, the new-fighter popup and the colour picker's sample.</summary>
public sealed class LibraryStepTests
{
    /// <summary>
    /// The same step the scripted player uses, so waits made here and waits made by the player
    /// advance the game alike.
    /// </summary>
    private const float FrameDelta = LevelPlayer.FrameDelta;

    [Fact]
    public void The_library_opens_from_the_waiting_screen_and_the_board_and_a_first_merge_shows_the_new_fighter_with_its_icon()
    {
        using var run = new RunRig(1);
        var player = new LevelPlayer(run);
        run.AwaitTapReady();
        var ui = run.Screens.LevelUI!;
        var view = run.Screens.libraryUI!;
        var library = view.GetComponent<AllCharacterUI>()!;

        // The waiting screen's library button opens the library without starting the run.
        player.TapButton(LibraryButton(ui.groupUIWaitPlay!));
        run.Rig.Host.RunUntil(() => view.IsOpened, 120, "the library opens", FrameDelta);
        // Tapping the waiting screen starts the run, so an unchanged state proves the button kept
        // the tap to itself.
        Assert.Equal(GameState.WaitInput, run.Level.gameState);
        Assert.Equal(CharacterType.Melee, library.SelectedTab!.characterType);
        // On a fresh save the melee tab shows ten cards with only the lowest fighter unlocked.
        Assert.Equal([true, false, false, false, false, false, false, false, false, false], library.listCards.Select(c => c.unlockedGroup!.ActiveSelf));

        // A tap on the popup away from its controls does not start the run either; a drag scrolls the list.
        run.Rig.Host.Tap(run.ScreenSize * new Vector2(0.5f, 0.04f));
        Assert.Equal(GameState.WaitInput, run.Level.gameState);
        player.TapButton(library.listTabButton[1].button!);
        Assert.Equal(CharacterType.Range, library.SelectedTab.characterType);
        Assert.Equal(10, library.listTabButton[1].listCardContainer!.ChildCount);
        // The card container sits inside the scrolling view, so its parent carries the scroll
        // component.
        var scroll = library.listTabButton[1].listCardContainer!.Parent!.GameObject.GetComponent<CardScrollView>()!;
        var list = player.ScreenOf(scroll.GetComponent<RectTransform>()!);
        player.Drag(list + new Vector2(0f, 150f), list - new Vector2(0f, 150f));
        // A position of 1 is the start of the list, so any smaller value means that the drag moved
        // it.
        Assert.True(scroll.VerticalNormalizedPosition < 1f, "the list did not scroll");

        player.TapButton(library.buttonClose!);
        run.Rig.Host.RunUntil(() => view.IsClosed, 120, "the library closes", FrameDelta);
        Assert.Equal(GameState.WaitInput, run.Level.gameState);

        // On the board: the first merge of a kind reaches level 1, and its popup shows that fighter's picture.
        Assert.Equal(GameState.Merge, player.PlayRoad());
        player.AwaitBoard();
        // The pair decides which kind is merged, so the icon, name and tab checks that follow use
        // this kind rather than a fixed one.
        var (from, to) = player.FindPair();
        var kind = (CharacterType)from!.characterType;
        player.DragCell(from, to!);
        var popupView = run.Screens.newCharacterPopup!;
        run.Rig.Host.RunUntil(() => popupView.IsOpened, 120, "the new fighter popup opens", FrameDelta);
        var popup = popupView.GetComponent<NewCharacterPopup>()!;
        Assert.Same(CharacterCombatTable.GetIcon(kind, 1), popup.imagePreview!.Sprite);
        // Needed beside the check above, which would also pass if both the table's icon and the
        // shown sprite were null.
        Assert.NotNull(popup.imagePreview.Sprite);
        Assert.Equal(FighterCard.Name(kind, 1), popup.textName!.Text);
        player.CloseNewCharacterPopup();

        // The board's library button: merging is off while it is open, and the kind's level 1 card is unlocked.
        player.TapButton(LibraryButton(ui.groupUIBattle!));
        run.Rig.Host.RunUntil(() => view.IsOpened, 120, "the library opens over the board", FrameDelta);
        // With merging left on, a drag inside the library could also move fighters on the board
        // behind it. Closing has to turn it on again, which is checked at the end.
        Assert.False(MergeController.Instance!.enableCheckMergeInput);
        var tab = library.listTabButton.Single(t => t.characterType == kind);
        player.TapButton(tab.button!);
        // Levels 0 and 1 are unlocked and the next is not: the merge joined two fighters of level
        // 0 into one of level 1. The cards listed are those of the tab just tapped.
        Assert.Equal([true, true, false], library.listCards.Take(3).Select(c => c.unlockedGroup!.ActiveSelf));
        // If the merged kind is range, this is the list dragged earlier, so opening the library
        // again must have brought it back to its start.
        Assert.Equal(1f, tab.listCardContainer!.Parent!.GameObject.GetComponent<CardScrollView>()!.VerticalNormalizedPosition);
        player.TapButton(library.buttonClose!);
        run.Rig.Host.RunUntil(() => view.IsClosed, 120, "the library closes", FrameDelta);
        Assert.True(MergeController.Instance.enableCheckMergeInput);
        Assert.Equal(GameState.Merge, run.Level.gameState);
    }

    [Fact]
    public void In_the_colour_picker_sample_a_swatch_takes_a_picked_colour_and_its_button_reports_it()
    {
        using var rig = new GameRig();
        SceneManager.LoadScene(ColorPickerSample.SceneName);
        rig.Frames(3);
        var sample = Obj.FindObjectOfType<ColorPickerSample>()!;
        var swatch = sample.listButton[1].buttonPickColor!;

        Tap(rig, swatch.GetComponent<RectTransform>()!);
        // With loading turned off the lookup only finds a window that exists, so the tap itself
        // must have created it.
        var window = WindowManager.FindWindow(PopupColorPickerManager.WindowName, load: false)!;
        rig.Host.RunUntil(() => window.IsOpened, 120, "the colour picker opens", FrameDelta);
        var manager = window.GetComponent<PopupColorPickerManager>()!;
        Assert.Equal(GameScreens.SampleColors[1], manager.GetPickedColor());

        // A ready colour, then the hue slider pressed at its left end (red), closed with the close button.
        Tap(rig, manager.colorPicker!.listSwatch[2].GetComponent<RectTransform>()!);
        Assert.Equal(GameScreens.ReadyColors[2], manager.colorPicker.CurrentColor);
        var hue = manager.colorPicker.hueSlider!.GetComponent<RectTransform>()!.GetScreenRect();
        // One unit inside the left edge, halfway down, so the press is sure to hit the slider. The
        // hue is then close to red but need not be exactly 0, which is why red is checked below as
        // the strongest channel.
        Tap(rig, new Vector2(hue.X + 1f, hue.Y + (hue.Height / 2f)));
        var picked = manager.colorPicker.CurrentColor;
        // Moving the hue must leave saturation alone. Two decimals are compared because colours
        // are stored in whole bytes, which shifts the recomputed saturation slightly.
        Assert.Equal(ColorPickerControl.ToHsv(GameScreens.ReadyColors[2]).S, ColorPickerControl.ToHsv(picked).S, 2);
        Assert.True(picked.R > picked.G && picked.R > picked.B, $"not red: {picked}");
        // The swatch keeps its old colour while the popup is open and takes the picked one only on
        // closing.
        Assert.Equal(GameScreens.SampleColors[1], swatch.CurrentColor);

        Tap(rig, manager.buttonClose!.GetComponent<RectTransform>()!);
        rig.Host.RunUntil(() => window.IsClosed, 120, "the colour picker closes", FrameDelta);
        Assert.Equal(picked, swatch.CurrentColor);

        Tap(rig, sample.listButton[1].button!.GetComponent<RectTransform>()!);
        // The report and the banner are compared together, so the button must both pass the colour
        // on and have it shown.
        Assert.Equal((picked, picked), (sample.reported, sample.banner!.Color));
    }

    /// <summary>
    /// Both button groups name their library button alike, so the group decides which one is found.
    /// A group without such a child makes this throw.
    /// </summary>
    private static Button LibraryButton(GameObject group) => group.Transform.Find("Library")!.GameObject.GetComponent<Button>()!;

    private static void Tap(GameRig rig, RectTransform rect)
    {
        // Aims at the middle of the rectangle, in reference coordinates, and leaves the conversion
        // to the overload below.
        var r = rect.GetScreenRect();
        Tap(rig, new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
    }

    // A point of the reference frame, tapped where the window shows it.
    private static void Tap(GameRig rig, Vector2 reference)
    {
        var backend = rig.Host.Backend;
        rig.Host.Tap(ReferenceResolution.ToWindow(reference, backend.ScreenWidth, backend.ScreenHeight));
        // The step lets the game handle the tap before the caller checks its result.
        rig.Host.Step(FrameDelta);
    }
}
