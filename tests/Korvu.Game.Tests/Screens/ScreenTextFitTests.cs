/*
 * Fills the game's screens with very long figures and lets ScreenTextCheck report the labels whose
 * text does not fit their rectangles. The first test does so for both fighter kinds in one
 * language per case, gathers the reports in a list and expects it to stay empty. It then forces a
 * text that is too long, to show that the check does report. The second test pins down the rules
 * of the check itself on a single label in a small box. FillLongest sets the texts and has to run
 * again for each kind.
 */
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Records;
using Korvu.Game.Economy;
using Korvu.Game.Screens;
using Korvu.Game.Tests.Support;
using Korvu.LocalizationSystem;

namespace Korvu.Game.Tests.Screens;

/// <summary>Every label of every game screen fits its rectangle in each language, with the longest figures shown.</summary>
public sealed class ScreenTextFitTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    public void Every_label_of_every_screen_fits_its_box_with_the_longest_figures(string language)
    {
        using var rig = new GameRig();
        var screens = GameScreens.Build();
        rig.Frames(2);
        // The language is changed after the screens exist, and the following frame lets the labels
        // take it up before they are measured.
        LocalizationManager.SetLanguage(language);
        rig.Frames(1);

        Assert.Equal(language, LocalizationManager.CurrentLanguageId);
        // This guards against a false pass: if the translation were not active, the Vietnamese
        // case would only measure English text again.
        Assert.Equal(language == "vi" ? "Bán" : "Sell", GameScreens.Text(GameScreens.SellKey));
        var faults = new List<string>();
        // Both kinds are filled in turn because their names differ and so may differ in width.
        foreach (var kind in new[] { CharacterType.Melee, CharacterType.Range })
        {
            FillLongest(screens, kind);
            faults.AddRange(ScreenTextCheck.Overflowing(ScreenTextCheck.Screens(screens)));
        }

        faults.AddRange(ScreenTextCheck.Overflowing(ScreenTextCheck.OnlinePopups()));

        // The tips are shown as written, whatever the language.
        var tip = screens.levelFailedUI!.GetComponent<LevelFailedUI>()!.textInfo!;
        foreach (var row in LevelFailedInfoTable.Rows!)
        {
            // The tips share one label, so each text is put into it and measured before the next
            // replaces it.
            tip.Text = row.content;
            faults.AddRange(ScreenTextCheck.Overflowing([tip.GameObject]));
        }

        // A label that overflows for both kinds would be listed twice, so duplicates are removed
        // to keep the failure message short.
        Assert.Empty(faults.Distinct());

        // Hidden groups are checked too: the board's sell text, too long for its box, is reported.
        var sell = screens.LevelUI!.groupUIBattle!.Transform.Find("Sell Area/Content/Text")!.GameObject.GetComponent<Label>()!;
        sell.Text = "Sell this fighter for coins now";
        // Exactly one report is expected. A report begins with the names of the label's parent and
        // of the label itself, followed by the text.
        Assert.Single(ScreenTextCheck.Overflowing(ScreenTextCheck.Screens(screens)), f => f.StartsWith("Content/Text: \"Sell this", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_wider_than_its_box_is_reported_with_its_sizes()
    {
        using var rig = new GameRig();
        var rect = new GameObject("Box").AddComponent<RectTransform>();
        rect.SizeDelta = new System.Numerics.Vector2(100f, 50f);
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = 40f;
        label.Text = "Wide";

        Assert.Null(ScreenTextCheck.Overflow(label));
        label.Text = "Unbreakable";
        // The width of 88 is within 100, but the height of 120 exceeds 50, so the text overflows.
        // The box has no parent, so the path starts with a bare slash.
        Assert.Equal("/Box: \"Unbreakable\" needs 88 x 120, has 100 x 50", ScreenTextCheck.Overflow(label));

        // Broken inside the word even where the box is tall enough for the pieces.
        rect.SizeDelta = new System.Numerics.Vector2(100f, 400f);
        // With a height of 400 the size is no longer the problem; the report now comes from the
        // break inside the word alone.
        Assert.NotNull(ScreenTextCheck.Overflow(label));
        // A break at the space between two words is accepted.
        label.Text = "Two bits";
        Assert.Null(ScreenTextCheck.Overflow(label));
    }

    /// <summary>
    /// Most texts are set directly on their labels. The coin counter is instead filled through the
    /// balance and a refresh, and the library through the saved progress.
    /// </summary>
    private static void FillLongest(UIController screens, CharacterType kind)
    {
        const float Most = 999_999f;
        screens.LevelUI!.textLevel!.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelUI.LevelTextFormat, 999);
        MoneyManager.Coin.Balance = (decimal)Most;
        screens.buttonCoinMain!.GetComponent<ButtonCoinUI>()!.Refresh();
        screens.LevelWinUI!.GetComponent<LevelWinUI>()!.SetCoinEarned(Most);
        screens.coinGiftUI!.GetComponent<CoinGiftUIManager>()!.textCoin!.Text = CoinFlight.Format(Most);
        screens.coinFlyUI!.GetComponent<CoinFlyUI>()!.textCoinBar!.Text = CoinFlight.Format(Most);
        var chest = screens.openBoxUI!.GetComponent<LuckyBoxUIManager>()!;
        chest.textMaxPrize!.Text = CoinFlight.Format(Most);
        chest.textCoinBar!.Text = CoinFlight.Format(Most);
        chest.listBox.ForEach(b => b.ResetBox(Most));
        screens.newCharacterPopup!.GetComponent<NewCharacterPopup>()!.SetInfo(kind, 12, 99_999f, 99_999f);
        screens.characterGiftUI!.GetComponent<CharacterGiftUIManager>()!.SetInfo(kind, 12, 99_999f, 99_999f);

        // The library's cards, rebuilt in the current language, every level reached.
        CampaignModeUserData.SetMaxCharacterLevelUnlocked(kind, CharacterCombatTable.maxCharacterLevel);
        var library = screens.libraryUI!.GetComponent<AllCharacterUI>()!;
        // Selecting the tab rebuilds its cards, so the unlocked level has to be saved before this
        // line and the long figures set after it. In the other order the rebuild would overwrite
        // them.
        library.SelectTab(library.listTabButton.Single(t => t.characterType == kind));
        library.listCards[0].SetInfo(null, 99_999f, 99_999f);

        var spin = screens.spinUI!.GetComponent<LuckySpinUI>()!;
        spin.listSlot.ForEach(slot => slot.textAmount!.Text = CoinFlight.Format(Most));
        spin.timeTilNextSpin!.textTime!.Text = "10:00";
        foreach (var buy in screens.LevelUI.buttonsAddCharacterMerge.Select(b => b.GetComponent<ButtonAddCharacterMerge>()!))
        {
            buy.textPrice!.Text = CoinFlight.Format(Most);
            // A buy button may have no surplus label, in which case there is nothing to fill.
            if (buy.textSurplusNumber is { } surplus)
            {
                surplus.Text = "99";
            }
        }
    }
}
