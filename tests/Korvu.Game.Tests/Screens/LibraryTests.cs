/*
 * Opens the character library on a freshly built interface and works it through its tab and close
 * buttons. The level reached per kind is written to the saved progress before the library opens,
 * and the cards that appear must reflect it. ShowsTab does the detailed comparison of the selected
 * tab against CharacterCombatTable, while the scroll tests go through the CardScrollView above a
 * tab's card container. The rig, the screens and the library component are set up again for each
 * test case, since xUnit creates a new instance per case.
 */
using System.Globalization;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Screens;

/// <summary>The character library: a tab per kind, ten cards each, locked above the level reached by merging.</summary>
public sealed class LibraryTests : IDisposable
{
    private readonly GameRig rig = new();
    private readonly UIController screens;
    private readonly AllCharacterUI library;

    public LibraryTests()
    {
        // The rig's field initializer has already run at this point, so the screens are built on a
        // live rig.
        screens = GameScreens.Build();
        rig.Frames(2);
        library = screens.libraryUI!.GetComponent<AllCharacterUI>()!;
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 4)]
    [InlineData(9, 2)]
    public void Each_tab_shows_ten_cards_unlocked_up_to_its_kinds_level_reached_also_after_switching_twice(int melee, int range)
    {
        // With 0, 0 nothing is written, so that case checks the default of a fresh save: level 0
        // is unlocked and the higher ones are locked.
        if (melee > 0 || range > 0)
        {
            CampaignModeUserData.SetMaxCharacterLevelUnlocked(CharacterType.Melee, melee);
            CampaignModeUserData.SetMaxCharacterLevelUnlocked(CharacterType.Range, range);
        }

        screens.OpenLibrary();
        rig.Frames(30);
        Assert.True(screens.libraryUI!.IsOpened);
        var (meleeTab, rangeTab) = (library.listTabButton[0], library.listTabButton[1]);

        ShowsTab(meleeTab, rangeTab, melee);
        rangeTab.button!.Click();
        ShowsTab(rangeTab, meleeTab, range);
        meleeTab.button!.Click();
        ShowsTab(meleeTab, rangeTab, melee);
        // The second round trip would expose cards that pile up or stay behind, because ShowsTab
        // expects exactly ten in both the container and the list.
        rangeTab.button.Click();
        ShowsTab(rangeTab, meleeTab, range);
    }

    [Fact]
    public void Reopening_returns_to_the_first_tab_at_the_top_of_its_list_rebuilt_from_the_progress()
    {
        screens.OpenLibrary();
        rig.Frames(30);
        library.listTabButton[1].button!.Click();
        var scroll = library.listTabButton[1].listCardContainer!.Parent!.GameObject.GetComponent<CardScrollView>()!;
        // Position 0 is the bottom end of the list and 1 the top.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);

        library.buttonClose!.Click();
        rig.Frames(30);
        Assert.True(screens.libraryUI!.IsClosed);
        // The progress changes while the library is closed, so the new state can only show if the
        // cards are rebuilt on opening. Level 3 unlocks levels 0 to 3, hence four true values and
        // then a false.
        CampaignModeUserData.SetMaxCharacterLevelUnlocked(CharacterType.Melee, 3);
        screens.OpenLibrary();
        rig.Frames(30);

        Assert.Same(library.listTabButton[0], library.SelectedTab);
        Assert.Equal(1f, library.listTabButton[0].listCardContainer!.Parent!.GameObject.GetComponent<CardScrollView>()!.VerticalNormalizedPosition);
        Assert.Equal([true, true, true, true, false], library.listCards.Take(5).Select(c => c.unlockedGroup!.ActiveSelf));
    }

    [Fact]
    public void The_list_scrolls_within_its_ends_and_only_as_far_as_the_cards_reach()
    {
        screens.OpenLibrary();
        rig.Frames(30);
        var container = library.listTabButton[0].listCardContainer!;
        var scroll = container.Parent!.GameObject.GetComponent<CardScrollView>()!;
        var content = container.GameObject.GetComponent<RectTransform>()!;
        var viewport = scroll.GetComponent<RectTransform>()!;

        // Without this overflow the scroll would have no travel to measure below.
        Assert.True(content.SizeDelta.Y > viewport.Size.Y, "ten cards should need scrolling");
        scroll.VerticalNormalizedPosition = 0f;
        // At the bottom the content has moved up by exactly the part that does not fit: 1500 of
        // content in a viewport of 1000 would give 500.
        Assert.Equal(content.SizeDelta.Y - viewport.Size.Y, content.AnchoredPosition.Y, 2);
        // A position of 2 is out of range and must be held at 1, which puts the content back at
        // offset 0.
        scroll.VerticalNormalizedPosition = 2f;
        Assert.Equal((0f, 1f), (content.AnchoredPosition.Y, scroll.VerticalNormalizedPosition));
    }

    /// <summary>
    /// The expected kind comes from the shown button itself, so a caller passes only the two
    /// buttons and the level reached for the shown one.
    /// </summary>
    private void ShowsTab(TabButton shown, TabButton hidden, int reached)
    {
        Assert.Same(shown, library.SelectedTab);
        Assert.Equal((true, false, true), (shown.activeGroup!.ActiveSelf, shown.inactiveGroup!.ActiveSelf, shown.tabGroup!.ActiveSelf));
        Assert.Equal((false, true, false), (hidden.activeGroup!.ActiveSelf, hidden.inactiveGroup!.ActiveSelf, hidden.tabGroup!.ActiveSelf));
        Assert.Equal(10, shown.listCardContainer!.ChildCount);
        Assert.Equal(10, library.listCards.Count);

        var type = shown.characterType;
        for (var level = 0; level <= CharacterCombatTable.maxCharacterLevel; level++)
        {
            // The index in the list is also the card's level, which ties the order of the cards to
            // the table.
            var card = library.listCards[level];
            Assert.Same(shown.listCardContainer, card.Transform.Parent);
            // Comparing both groups at once also catches a card that shows both or neither. With
            // level 2 reached, cards 0 to 2 are unlocked and card 3 is the first locked one.
            Assert.Equal((level <= reached, level > reached), (card.unlockedGroup!.ActiveSelf, card.lockedGroup!.ActiveSelf));
            var icon = CharacterCombatTable.GetIcon(type, level);
            Assert.NotNull(icon);
            Assert.Equal((icon, icon), (card.imagePreviewUnlocked!.Sprite, card.imagePreviewLocked!.Sprite));
            Assert.Equal(CharacterCombatTable.GetDamagePerHit(type, level).ToString("0", CultureInfo.InvariantCulture), card.textDamage!.Text);

            // Each copy of the card lays out its own text.
            Assert.Equal(card.textName!.Text, card.textName.Parsed.GetPlainText());
            Assert.Equal(CharacterCombatTable.GetHealth(type, level).ToString("0", CultureInfo.InvariantCulture), card.textHealth!.Text);
            Assert.Equal(FighterCard.Name(type, level), card.textName!.Text);
        }
    }
}
