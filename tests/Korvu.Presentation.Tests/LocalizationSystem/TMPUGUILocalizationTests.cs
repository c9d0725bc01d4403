/*
 * Exercises the component that puts localized text, font and material on a Label. Labels are built
 * with AddText from TextLocalizationTests, a host step runs their start, and later changes come
 * from SetLanguage or SetFont. The component asks LocalizationManager for the assets behind its
 * ids and leaves the label's font and material alone when either lookup fails. The tests also
 * cover the order in which labels and listeners see a language change, and copies made from a
 * template.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.LocalizationSystem;

namespace Korvu.Presentation.Tests.LocalizationSystem;

public sealed class TMPUGUILocalizationTests
{
    [Fact]
    public void Switching_language_changes_every_label_text_and_font_at_once_and_listeners_hear_it()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");
        // Title case gives "Hello Big-world", not "Big-World", because a hyphen does not start a
        // new word.
        var (title, titleLabel) = TextLocalizationTests.AddText(fx, "hello", "title", t => t.m_camel = true);
        var (name, nameLabel) = TextLocalizationTests.AddText(fx, "melee_1", "name", t =>
        {
            t.m_groupId = 1;
            t.m_materialId = 1;
        });
        var (coins, coinsLabel) = TextLocalizationTests.AddText(fx, "coins", "coins");
        // Set before the first step, so the number must still be there when start shows the text.
        coins.SetParameters(12);
        fx.Host.Step();
        Assert.Equal(["Hello Big-world", "Swordsman", "You got 12 coins"], [titleLabel.Text, nameLabel.Text, coinsLabel.Text]);
        Assert.All([titleLabel, nameLabel, coinsLabel], l => Assert.Same(LocalizationFixture.LatinFont, l.Font));

        // What a listener sees of the labels when it hears the change: texts and fonts already switched.
        var seen = new List<string>();
        // The listener records the labels at the moment it is called. If it ran before the
        // components had updated, the recorded lines would mix the old and new language.
        var listener = LocalizationEventDispatcher.ListenOnLanguageChanged(
            id => seen.Add($"{id}: {titleLabel.Text} | {nameLabel.Font?.Name}/{nameLabel.FontMaterial?.Name} | {coinsLabel.Text} {coinsLabel.Font?.Name}"),
            persistent: false);
        LocalizationManager.SetLanguage("vi");
        LocalizationManager.SetLanguage("en");

        Assert.Equal(
            [
                "vi: Xin Chào Thế Giới | Viet/Viet Outline | Bạn nhận 12 xu Viet",
                "en: Hello Big-world | Latin/Latin Outline | You got 12 coins Latin",
            ],
            seen);
        Assert.True(LocalizationEventDispatcher.UnListenOnLanguageChanged(listener, persistent: false));
        // Font 0 with materials 0 and 1 exists in both languages, so no lookup on the way there
        // and back may fail.
        Assert.Equal(0, fx.Logs.Sink.Count(LogLevel.Error));
    }

    [Fact]
    public void Start_applies_the_font_and_material_of_the_ids()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("vi");
        // The material id is set before the step, so start must pick up id 1, the outline,
        // together with the default font id 0.
        var (text, label) = TextLocalizationTests.AddText(fx, "hello", configure: t => t.m_materialId = 1);

        fx.Host.Step();

        Assert.Same(LocalizationFixture.VietFont, label.Font);
        Assert.Same(LocalizationFixture.VietOutline, label.FontMaterial);
        Assert.Same(label, text.textComponent);
    }

    /// <summary>
    /// English has font 1 and Vietnamese does not. The language change logs the error once and the
    /// direct ApplyFont call once more, hence two; the text still changes, as it does not depend on
    /// the font.
    /// </summary>
    [Fact]
    public void A_font_id_without_an_asset_in_the_language_keeps_the_font_and_logs_each_time()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");
        var (text, label) = TextLocalizationTests.AddText(fx, "hello", configure: t => t.m_fontId = 1);
        fx.Host.Step();
        Assert.Same(LocalizationFixture.LatinTitleFont, label.Font);

        LocalizationManager.SetLanguage("vi");
        text.ApplyFont();

        Assert.Equal("xin chào thế giới", label.Text);
        Assert.Same(LocalizationFixture.LatinTitleFont, label.Font);
        Assert.Same(LocalizationFixture.LatinPlain, label.FontMaterial);
        Assert.Equal(2, fx.Logs.Messages(LogLevel.Error).Count(m => m == "TMP Font Asset empty -> not set font: 1"));
    }

    /// <summary>
    /// The font name is resolved first and the material name is then searched within that font: "
    /// default" and "OUTLINE" give (0, 1).
    /// </summary>
    [Fact]
    public void SetFont_by_name_finds_the_material_ids_of_the_font()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("vi");
        var (text, label) = TextLocalizationTests.AddText(fx, "hello");
        fx.Host.Step();

        text.SetFont(" default", "OUTLINE");

        Assert.Equal((0, 1), (text.fontId, text.materialId));
        Assert.Same(LocalizationFixture.VietOutline, label.FontMaterial);

        text.SetFont("Fancy", "Default");

        // An unknown font name stores -1 for both ids, although the label keeps the font and
        // material it was showing.
        Assert.Equal((-1, -1), (text.fontId, text.materialId));
        Assert.Contains("TMP Font Asset empty -> not set font: -1", fx.Logs.Messages(LogLevel.Error));
        Assert.Same(LocalizationFixture.VietOutline, label.FontMaterial);
    }

    /// <summary>
    /// Font 1 exists in English but has no material 1. The font is not applied on its own, since
    /// that would pair the title font with a material meant for the old one.
    /// </summary>
    [Fact]
    public void A_missing_material_leaves_font_and_material_as_they_were()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");
        var (text, label) = TextLocalizationTests.AddText(fx, "hello");
        fx.Host.Step();

        text.SetFont(1, 1);

        Assert.Same(LocalizationFixture.LatinFont, label.Font);
        Assert.Same(LocalizationFixture.LatinPlain, label.FontMaterial);
        Assert.Contains("TMP Font Material empty -> not set material: 1", fx.Logs.Messages(LogLevel.Error));
        Assert.True(fx.Logged(LogLevel.Warning, "<color=red>Cannot find TMP Font Material with material id 1 of font Id 1</color>"));
    }

    /// <summary>
    /// Switching font localization off stops start, language changes and SetFont from touching the
    /// font, while the text goes on being translated.
    /// </summary>
    [Fact]
    public void Without_font_localization_the_label_keeps_its_own_font()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");
        var own = new FontAsset { Name = "Own" };
        var (text, label) = TextLocalizationTests.AddText(fx, "hello", configure: t => t.m_useFontLocalization = false);
        label.Font = own;
        fx.Host.Step();

        LocalizationManager.SetLanguage("vi");
        text.SetFont(0, 1);

        Assert.Same(own, label.Font);
        Assert.Null(label.FontMaterial);
        Assert.Equal("xin chào thế giới", label.Text);
    }

    /// <summary>
    /// The template holds 3 as its parameter and both copies take it over; the second then sets 4
    /// for itself. After the switch the copies show Vietnamese, and the template keeps its English
    /// text because it does not follow the language change.
    /// </summary>
    [Fact]
    public void Copies_of_a_template_each_drive_their_own_label()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");
        var template = GameObject.CreateTemplate("row");
        template.AddComponent<Label>();
        var templateText = template.AddComponent<TMPUGUILocalization>();
        templateText.m_key = "coins";
        templateText.SetParameters(3);
        // Reading the property makes the template find its label before it is copied. A copy that
        // kept that reference would write to the template's label instead of its own.
        _ = templateText.textComponent;

        var first = Obj.Instantiate(template);
        var second = Obj.Instantiate(template);
        second.GetComponent<TMPUGUILocalization>()!.SetParameters(4);
        fx.Host.Step();
        LocalizationManager.SetLanguage("vi");

        Assert.Equal("Bạn nhận 3 xu", first.GetComponent<Label>()!.Text);
        Assert.Equal("Bạn nhận 4 xu", second.GetComponent<Label>()!.Text);
        Assert.Same(LocalizationFixture.VietFont, second.GetComponent<Label>()!.Font);
        Assert.Equal("You got 3 coins", template.GetComponent<Label>()!.Text);
    }
}
