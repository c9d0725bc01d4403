/*
 * Checks the shipped localization content for gaps that would only show on screen: missing
 * languages, groups, keys, translations, fonts or letters. Each test opens a LocalizationFixture
 * with the content loaded, then reads either the raw rows through LocalizationSetting.Instance or
 * the resolved values through LocalizationManager. The manager answers for the current language,
 * so SetLanguage has to come before each lookup. Changing a text, key, group or font in the
 * content folder can therefore fail these tests without any change to the code.
 */
using System.Text.RegularExpressions;
using Korvu.Engine.Logging;
using Korvu.Engine.Resources;
using Korvu.Engine.UI;
using Korvu.LocalizationSystem;

namespace Korvu.Presentation.Tests.LocalizationSystem;

/// <summary>The shipped settings, fonts and texts, read from the content folder as the App reads them.</summary>
public sealed partial class LocalizationContentTests
{
    [Fact]
    public void The_settings_list_english_and_vietnamese_and_the_three_text_groups()
    {
        using var fx = new LocalizationFixture(withContent: true);
        var setting = LocalizationSetting.Instance;

        Assert.NotNull(setting);
        Assert.Equal("en", setting.defaultLanguageId);
        // Ids, names and order are all compared, so adding, renaming or moving a language or group
        // means changing these lists too.
        Assert.Equal([("en", "English"), ("vi", "Việt Nam")], setting.listLanguage.Select(l => (l.id, l.name)));
        Assert.Equal([(0, "UI"), (1, "Name"), (2, "Description")], setting.listTextGroup.Select(g => (g.id, g.name)));
        Assert.Equal([(0, "UI"), (1, "In GamePlay")], setting.listSpriteGroup.Select(g => (g.id, g.name)));
        Assert.IsType<LocalizationTextProviderSO>(setting.localizationTextProvider);
    }

    [Fact]
    public void Every_row_has_a_text_in_both_languages_with_the_same_placeholders_and_tags()
    {
        using var fx = new LocalizationFixture(withContent: true);
        var provider = Assert.IsType<LocalizationTextProviderSO>(LocalizationSetting.Instance!.localizationTextProvider);
        var groupIds = LocalizationSetting.Instance.listTextGroup.Select(g => g.id).ToHashSet();

        // Both sides are sets, so the order of the groups is free, but a group with no texts or
        // texts for an undeclared group fail.
        Assert.Equal(groupIds, provider.listGroup.Select(g => g.groupId).ToHashSet());
        foreach (var group in provider.listGroup)
        {
            Assert.NotEmpty(group.listRow);
            // Keys must be unique within their group only; the same key may appear in two groups.
            Assert.Equal(group.listRow.Count, group.listRow.Select(r => r.key).Distinct().Count());
            foreach (var row in group.listRow)
            {
                // Single fails when a row has no column for the language and also when it has two.
                var en = row.listColumn.Single(c => c.languageId == "en").text;
                var vi = row.listColumn.Single(c => c.languageId == "vi").text;
                Assert.False(string.IsNullOrWhiteSpace(en), $"'{row.key}' has no English text");
                Assert.False(string.IsNullOrWhiteSpace(vi), $"'{row.key}' has no Vietnamese text");
                // A placeholder or tag lost in translation would drop a value or break the
                // formatting in one language only, so both texts must carry the same set.
                Assert.Equal(Markup(en), Markup(vi));
            }
        }

        Assert.Equal(0, fx.Logs.Sink.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The number is the text group: 0 for UI, 1 for Name, 2 for Description. A null text means
    /// that the wording is free and only its presence in both languages is checked.
    /// </summary>
    [Theory]
    [InlineData("loading", 0, "Loading...", "Đang tải...")]
    [InlineData("loading_hint_1", 0, null, null)]
    [InlineData("loading_hint_2", 0, null, null)]
    [InlineData("loading_hint_3", 0, null, null)]
    [InlineData("toast_hello", 0, null, null)]
    [InlineData("toast_coins", 0, null, null)]
    [InlineData("sample_view_title", 0, null, null)]
    [InlineData("sample_window_title", 0, null, null)]
    [InlineData("sample_window_body", 0, null, null)]
    [InlineData("button_open", 0, "Open", "Mở")]
    [InlineData("button_close", 0, "Close", "Đóng")]
    [InlineData("button_language", 0, null, null)]
    [InlineData("thanh toan thanh cong", 0, null, null)]
    [InlineData("ban khong du coin", 0, null, null)]
    [InlineData("ban khong du gem", 0, null, null)]
    [InlineData("giao dich bi huy", 0, null, null)]
    [InlineData("da co loi xay ra, thu lai sau", 0, null, null)]
    [InlineData("melee_1", 1, null, null)]
    [InlineData("range_1", 2, null, null)]
    public void The_texts_the_screens_ask_for_are_there_in_both_languages(string key, int group, string? en, string? vi)
    {
        using var fx = new LocalizationFixture(withContent: true);

        LocalizationManager.SetLanguage("en");
        var english = LocalizationManager.GetText(key, group);
        LocalizationManager.SetLanguage("vi");
        var vietnamese = LocalizationManager.GetText(key, group);

        Assert.False(string.IsNullOrEmpty(english));
        Assert.False(string.IsNullOrEmpty(vietnamese));
        // Equal texts would mean that one language was copied and not translated, so a key whose
        // text is rightly the same in both does not fit this test.
        Assert.NotEqual(english, vietnamese);
        // With a null expectation the text is compared with itself and passes; for "button_open"
        // it must be exactly "Open".
        Assert.Equal(en ?? english, english);
        Assert.Equal(vi ?? vietnamese, vietnamese);
    }

    [Fact]
    public void The_coin_texts_carry_their_placeholder_and_inline_sprite()
    {
        using var fx = new LocalizationFixture(withContent: true);
        foreach (var language in new[] { "en", "vi" })
        {
            LocalizationManager.SetLanguage(language);
            // GetText returns the pattern with {0} still in it, so filling in the value is up to
            // the caller.
            Assert.Contains("{0}", LocalizationManager.GetText("toast_coins", 0), StringComparison.Ordinal);
            Assert.Contains("<sprite=\"coin\" index=0>", LocalizationManager.GetText("sample_window_body", 0), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Both_languages_resolve_their_fonts_and_the_font_draws_every_vietnamese_letter()
    {
        using var fx = new LocalizationFixture(withContent: true);
        foreach (var language in new[] { "en", "vi" })
        {
            LocalizationManager.SetLanguage(language);
            // Fonts and materials are looked up in two steps, from name to id and from id to
            // asset, and the material id is asked for within its font.
            var fontId = LocalizationManager.GetFontId("Default");
            Assert.Equal(0, fontId);
            Assert.NotNull(LocalizationManager.GetFontAsset(fontId));
            Assert.NotNull(LocalizationManager.GetFontMaterial(fontId, LocalizationManager.GetMaterialId(fontId, "Default")));
            Assert.NotNull(LocalizationManager.GetFontMaterial(fontId, LocalizationManager.GetMaterialId(fontId, "Outline")));
        }

        var font = LocalizationManager.GetFontAsset(0)!;
        var provider = (LocalizationTextProviderSO)LocalizationSetting.Instance!.localizationTextProvider!;
        // Breaks every text of every language into single characters and keeps those the font does
        // not list. Characters from space to '~' are taken as covered; others, such as 'Đ' or a
        // line break, must be in ExtraCharacters. Distinct keeps the failure message short.
        var missing = provider.listGroup
            .SelectMany(g => g.listRow)
            .SelectMany(r => r.listColumn)
            .SelectMany(c => c.text)
            .Where(c => (c < ' ' || c > '~') && !font.ExtraCharacters.Contains(c, StringComparison.Ordinal))
            .Distinct()
            .ToArray();
        Assert.Empty(missing);
        Assert.Equal(0, fx.Logs.Sink.Count(LogLevel.Error));
    }

    [Fact]
    public void At_application_load_the_default_language_is_applied()
    {
        // The hooks argument passes in the assembly that holds LocalizationManager. The test never
        // calls SetLanguage, so the current language must come from the load itself.
        using var fx = new LocalizationFixture(withContent: true, hooks: [typeof(LocalizationManager).Assembly]);

        Assert.Equal("en", LocalizationManager.CurrentLanguageId);
        Assert.Equal("Loading...", LocalizationManager.GetText("loading", LocalizationManager.GetGroupId("UI")));
        Assert.NotNull(Resources.Load<FontAsset>("Fonts/DejaVu Sans"));
    }

    /// <summary>
    /// Reduces a text to its placeholders and tags, sorted by character code, so that word order
    /// may differ between languages while repeats still count. For example "{0}
    /// &lt;b&gt;x&lt;/b&gt;" becomes "&lt;/b&gt; &lt;b&gt; {0}".
    /// </summary>
    private static string Markup(string text) => string.Join(" ", MarkupPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    /// <summary>
    /// Matches digits in braces, such as {0} but not {name}, and a whole tag with its attributes,
    /// so a changed sprite name or index counts as a difference. The body is generated at build
    /// time, which is why the method and its class are partial.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}|<[^>]+>")]
    private static partial Regex MarkupPattern();
}
