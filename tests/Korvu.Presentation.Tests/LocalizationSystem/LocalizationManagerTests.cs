/*
 * Checks the static LocalizationManager from the outside: choosing a language, then looking up
 * texts, groups, fonts and materials. SetLanguage cleans the id, refuses it if the settings don't
 * list it, and otherwise loads texts and fonts separately before telling the listeners. The tests
 * pin down what each failure leaves behind, since a failed text load keeps the old texts while a
 * language without fonts clears the old ones. Each test builds its own fixture, which resets the
 * manager, and removes the listeners it adds.
 */
using Korvu.Engine.Logging;
using Korvu.LocalizationSystem;

namespace Korvu.Presentation.Tests.LocalizationSystem;

public sealed class LocalizationManagerTests
{
    /// <summary>
    /// The id is cleaned before it is matched, stored and sent out: " EN " becomes "en", and the
    /// listener hears "en" and not the text it was given.
    /// </summary>
    [Theory]
    [InlineData("en", "en", "hello big-world")]
    [InlineData(" EN ", "en", "hello big-world")]
    [InlineData("\tVi\n", "vi", "xin chào thế giới")]
    public void SetLanguage_trims_and_lower_cases_the_id_then_loads_that_language(string given, string expected, string hello)
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        string? heard = null;
        var listener = LocalizationEventDispatcher.ListenOnLanguageChanged(id => heard = id, persistent: true);
        try
        {
            LocalizationManager.SetLanguage(given);

            Assert.Equal(expected, LocalizationManager.CurrentLanguageId);
            Assert.Equal(expected, heard);
            Assert.Equal(hello, LocalizationManager.GetText("hello", 0));
        }
        finally
        {
            // The dispatcher is static, so a listener left behind by a failed assertion would be
            // called by later tests. Removal passes the same persistent value as registration.
            LocalizationEventDispatcher.UnListenOnLanguageChanged(listener, persistent: true);
        }
    }

    /// <summary>
    /// The messages show the cleaned id: " FR " is reported as "fr", and three spaces are reported
    /// as empty.
    /// </summary>
    [Theory]
    [InlineData("", "Cannot change language because languageId empty: ")]
    [InlineData("   ", "Cannot change language because languageId empty: ")]
    [InlineData("fr", "No has this language in setting: fr")]
    [InlineData(" FR ", "No has this language in setting: fr")]
    public void A_refused_language_logs_and_leaves_the_store_and_listeners_untouched(string given, string error)
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        // Vietnamese is loaded first so that an untouched store can be told apart from an empty
        // one.
        LocalizationManager.SetLanguage("vi");
        var calls = 0;
        var listener = LocalizationManager.ListenOnLanguageChanged(() => calls++);
        try
        {
            LocalizationManager.SetLanguage(given);

            Assert.Contains(error, fx.Logs.Messages(LogLevel.Error));
            Assert.Equal("vi", LocalizationManager.CurrentLanguageId);
            Assert.Equal("xin chào thế giới", LocalizationManager.GetText("hello", 0));
            Assert.Same(LocalizationFixture.VietFont, LocalizationManager.GetFontAsset(0));
            Assert.Equal(0, calls);
        }
        finally
        {
            // True means the listener was still registered, so the zero calls come from the
            // refusal and not from a lost listener.
            Assert.True(LocalizationManager.UnListenOnLanguageChanged(listener));
        }
    }

    /// <summary>
    /// The settings name "en" as default, but this fixture passes no hook assemblies and nothing
    /// calls AutoSetLanguageToDefault, so no language is current. Texts then give null with an
    /// error, and id lookups give -1.
    /// </summary>
    [Fact]
    public void Lookups_before_any_language_find_no_group()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());

        Assert.Null(LocalizationManager.CurrentLanguageId);
        Assert.Null(LocalizationManager.GetText("hello", 0));
        Assert.Contains("Cannot found group with id: 0", fx.Logs.Messages(LogLevel.Error));
        Assert.Equal(-1, LocalizationManager.GetGroupId("UI"));
        Assert.Equal(-1, LocalizationManager.GetFontId("Default"));
    }

    /// <summary>
    /// Three outcomes must stay distinct: an unknown key gives null and a warning, an unknown group
    /// gives null and an error, and a known row without a cell for the language gives an empty
    /// string.
    /// </summary>
    [Fact]
    public void Missing_keys_and_groups_give_none_and_a_row_without_the_language_gives_empty()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("vi");

        Assert.Null(LocalizationManager.GetText("nope", 0));
        Assert.True(fx.Logged(LogLevel.Warning, "<color=red>Cannot found text with key: nope</color>"));
        Assert.Null(LocalizationManager.GetText("hello", 7));
        Assert.Contains("Cannot found group with id: 7", fx.Logs.Messages(LogLevel.Error));
        Assert.Equal(string.Empty, LocalizationManager.GetText("only_en", 0));
        Assert.Equal("Kiếm sĩ", LocalizationManager.GetText("melee_1", 1));

        // Group 2 is in the settings but the provider has no rows for it: an empty group, not a missing one.
        Assert.Null(LocalizationManager.GetText("melee_1", 2));
        Assert.DoesNotContain("Cannot found group with id: 2", fx.Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Outer spaces and case are ignored, so "  ui " finds "UI" with id 0. A name that matches no
    /// group, the empty one included, gives -1.
    /// </summary>
    [Theory]
    [InlineData("UI", 0)]
    [InlineData("  ui ", 0)]
    [InlineData("NAME", 1)]
    [InlineData("Description", 2)]
    [InlineData("In GamePlay", -1)]
    [InlineData("", -1)]
    public void GetGroupId_reads_the_trimmed_lower_case_name(string name, int id)
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");

        Assert.Equal(id, LocalizationManager.GetGroupId(name));
    }

    /// <summary>
    /// An unknown group id gives an empty name rather than null, and the language ids come in the
    /// order of the settings list.
    /// </summary>
    [Fact]
    public void GetGroupName_and_GetLanguageIds_follow_the_settings()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");

        Assert.Equal("Name", LocalizationManager.GetGroupName(1));
        Assert.Equal(string.Empty, LocalizationManager.GetGroupName(9));
        Assert.Equal(["en", "vi"], LocalizationManager.GetLanguageIds());
    }

    [Fact]
    public void Repeated_keys_and_group_ids_load_with_a_warning_and_the_last_wins()
    {
        var setting = LocalizationFixture.Setting();
        // Id 0 is listed twice, so both the name lookup and the id lookup must settle on "Main",
        // the later entry.
        setting.listTextGroup = [new(0, "UI"), new(0, "Main"), new(1, "Name")];
        var provider = (LocalizationTextProviderSO)setting.localizationTextProvider!;
        // Appended after the first "hello" row of group 0, so this text is the one that must win.
        provider.listGroup[0].listRow.Add(LocalizationFixture.Row("hello", "second hello", "chào lần hai"));
        using var fx = new LocalizationFixture(setting);

        LocalizationManager.SetLanguage("en");

        Assert.Equal("second hello", LocalizationManager.GetText("hello", 0));
        Assert.Equal("Swordsman", LocalizationManager.GetText("melee_1", 1));
        Assert.Equal("Main", LocalizationManager.GetGroupName(0));
        Assert.Equal(0, LocalizationManager.GetGroupId("main"));
        Assert.True(fx.Logged(LogLevel.Warning, "'hello' appears more than once"));
        Assert.True(fx.Logged(LogLevel.Warning, "group id 0 appears more than once"));
        // Repeats must be handled as warnings; an exception while filling the store would be
        // logged and counted here.
        Assert.Equal(0, fx.Logs.Sink.Count(LogLevel.Exception));
    }

    /// <summary>
    /// The text and font loads are independent: the id and fonts move to "vi" while the texts stay
    /// English, because the old texts are not cleared before the provider is found to be missing.
    /// </summary>
    [Fact]
    public void Without_a_text_provider_the_old_texts_stay()
    {
        var setting = LocalizationFixture.Setting();
        using var fx = new LocalizationFixture(setting);
        LocalizationManager.SetLanguage("en");
        // The manager reads this same registered object again on the next SetLanguage, so the
        // change takes effect without a new fixture.
        setting.localizationTextProvider = null;

        LocalizationManager.SetLanguage("vi");

        Assert.Contains("Cannot load text data because text provider null!", fx.Logs.Messages(LogLevel.Error));
        Assert.Equal("vi", LocalizationManager.CurrentLanguageId);
        Assert.Equal("hello big-world", LocalizationManager.GetText("hello", 0));
        Assert.Same(LocalizationFixture.VietFont, LocalizationManager.GetFontAsset(0));
    }

    /// <summary>
    /// An exception in the text loader is caught and logged inside SetLanguage. The English texts
    /// survive, the Vietnamese fonts load, and the listener still hears "vi".
    /// </summary>
    [Fact]
    public void A_throwing_loader_is_logged_and_the_other_loader_and_the_listeners_still_run()
    {
        var setting = LocalizationFixture.Setting();
        using var fx = new LocalizationFixture(setting);
        LocalizationManager.SetLanguage("en");
        // Swapped in after English has loaded, so there are old texts whose survival can be
        // checked.
        setting.localizationTextProvider = new ThrowingTextProvider();
        string? heard = null;
        var listener = LocalizationEventDispatcher.ListenOnLanguageChanged(id => heard = id, persistent: true);
        try
        {
            LocalizationManager.SetLanguage("vi");

            Assert.True(fx.Logged(LogLevel.Exception, "provider broke"));
            Assert.Equal("hello big-world", LocalizationManager.GetText("hello", 0));
            Assert.Same(LocalizationFixture.VietFont, LocalizationManager.GetFontAsset(0));
            Assert.Equal("vi", heard);
        }
        finally
        {
            LocalizationEventDispatcher.UnListenOnLanguageChanged(listener, persistent: true);
        }
    }

    [Fact]
    public void Without_settings_nothing_loads_and_the_missing_asset_is_named()
    {
        // Without arguments the fixture points the host at an empty folder, so the settings asset
        // is really absent.
        using var fx = new LocalizationFixture();

        LocalizationManager.SetLanguage("en");

        var errors = fx.Logs.Messages(LogLevel.Error);
        // Two errors follow from one call: the asset is missing, and with no language list "en"
        // can't be accepted either. The list of ids is then empty, not null.
        Assert.Contains("Localization setting not found! Please create in Localization Window!", errors);
        Assert.Contains("No has this language in setting: en", errors);
        Assert.Null(LocalizationManager.CurrentLanguageId);
        Assert.Empty(LocalizationManager.GetLanguageIds());
    }

    /// <summary>
    /// Ids stay the same across languages while the assets behind them change: material (0, 1) is
    /// the Latin outline in "en" and the Viet outline in "vi".
    /// </summary>
    [Fact]
    public void Fonts_and_materials_are_those_of_the_current_language()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");
        Assert.Same(LocalizationFixture.LatinFont, LocalizationManager.GetFontAsset(0));
        Assert.Same(LocalizationFixture.LatinTitleFont, LocalizationManager.GetFontAsset(1));
        Assert.Same(LocalizationFixture.LatinOutline, LocalizationManager.GetFontMaterial(0, 1));

        LocalizationManager.SetLanguage("vi");

        Assert.Same(LocalizationFixture.VietFont, LocalizationManager.GetFontAsset(0));
        Assert.Same(LocalizationFixture.VietOutline, LocalizationManager.GetFontMaterial(0, 1));
        Assert.Null(LocalizationManager.GetFontAsset(1));
        Assert.True(fx.Logged(LogLevel.Warning, "<color=red>Cannot find TMP Font Asset with id: 1</color>"));
        // A material lookup can fail at two steps, each with its own warning: (1, 0) stops at the
        // font, which "vi" lacks, while (0, 4) finds the font but not the material.
        Assert.Null(LocalizationManager.GetFontMaterial(1, 0));
        Assert.True(fx.Logged(LogLevel.Warning, "<color=red>Cannot find Font with id: 1</color>"));
        Assert.Null(LocalizationManager.GetFontMaterial(0, 4));
        Assert.True(fx.Logged(LogLevel.Warning, "<color=red>Cannot find TMP Font Material with material id 4 of font Id 0</color>"));
    }

    /// <summary>
    /// Names are resolved from the font list common to the languages, not from the current
    /// language's assets: "title" gives 1 even though "vi" has no font 1. A material is searched
    /// within its font, so "Outline" under Title gives -1, as does any material asked of font -1.
    /// </summary>
    [Theory]
    [InlineData("Default", "Default", 0, 0)]
    [InlineData(" DEFAULT ", " outline", 0, 1)]
    [InlineData("title", "Default", 1, 0)]
    [InlineData("title", "Outline", 1, -1)]
    [InlineData("nope", "Default", -1, -1)]
    public void Font_and_material_ids_are_found_by_name(string font, string material, int fontId, int materialId)
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("vi");

        var foundFont = LocalizationManager.GetFontId(font);

        Assert.Equal(fontId, foundFont);
        Assert.Equal(materialId, LocalizationManager.GetMaterialId(foundFont, material));
    }

    /// <summary>
    /// Unlike a missing text provider, missing font data clears what was loaded: the English fonts
    /// are gone, and even the name "Default" no longer resolves.
    /// </summary>
    [Fact]
    public void A_language_without_fonts_empties_the_font_store()
    {
        var setting = LocalizationFixture.Setting();
        // "de" is added to the language list but not to the fonts, so SetLanguage accepts it and
        // just the font load fails.
        setting.listLanguage.Add(new("de", "Deutsch"));
        using var fx = new LocalizationFixture(setting);
        LocalizationManager.SetLanguage("en");

        LocalizationManager.SetLanguage("de");

        Assert.Contains("Cannot find font localization with language id: de", fx.Logs.Messages(LogLevel.Error));
        Assert.Null(LocalizationManager.GetFontAsset(0));
        Assert.Equal(-1, LocalizationManager.GetFontId("Default"));
        // The texts still load: no row has a "de" cell.
        Assert.Equal(string.Empty, LocalizationManager.GetText("hello", 0));
    }

    [Fact]
    public void Repeated_font_ids_keep_the_last_with_a_warning()
    {
        var fonts = LocalizationFixture.Fonts();
        // Index 1 is the "vi" entry, which now holds id 0 twice: VietFont first, then the Latin
        // title font that must win.
        fonts.listFontLocalization[1].listFont.Add(new TMPFont { id = 0, fontAsset = LocalizationFixture.LatinTitleFont, listMaterial = [new() { id = 0, material = LocalizationFixture.LatinPlain }] });
        using var fx = new LocalizationFixture(LocalizationFixture.Setting(), fonts);

        LocalizationManager.SetLanguage("vi");

        Assert.Same(LocalizationFixture.LatinTitleFont, LocalizationManager.GetFontAsset(0));
        Assert.True(fx.Logged(LogLevel.Warning, "Font id 0 appears more than once"));
    }

    /// <summary>
    /// The default id is cleaned like any other, " VI" becoming "vi". Once a language is current
    /// the call does nothing, so a player's later choice of "en" is kept.
    /// </summary>
    [Fact]
    public void The_default_language_is_set_once_when_none_is_chosen()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting(defaultLanguage: " VI"));

        LocalizationManager.AutoSetLanguageToDefault();
        Assert.Equal("vi", LocalizationManager.CurrentLanguageId);

        LocalizationManager.SetLanguage("en");
        LocalizationManager.AutoSetLanguageToDefault();
        Assert.Equal("en", LocalizationManager.CurrentLanguageId);
    }

    /// <summary>
    /// Passing the manager's assembly as a hook lets boot itself choose the default language; the
    /// test never calls SetLanguage.
    /// </summary>
    [Fact]
    public void Application_load_applies_the_default_language_and_the_stopped_engine_empties_the_store()
    {
        using (var fx = new LocalizationFixture(LocalizationFixture.Setting(defaultLanguage: "vi"), hooks: [typeof(LocalizationManager).Assembly]))
        {
            Assert.Equal("vi", LocalizationManager.CurrentLanguageId);
            Assert.Equal("Kiếm sĩ", LocalizationManager.GetText("melee_1", 1));
        }

        // The fixture resets the manager in its constructor, not in Dispose, so the empty store
        // seen here comes from stopping the host.
        Assert.Null(LocalizationManager.CurrentLanguageId);
        Assert.Equal(-1, LocalizationManager.GetGroupId("UI"));
    }

    /// <summary>
    /// Throws on the first group asked for, so no text of the new language can be loaded.
    /// </summary>
    private sealed class ThrowingTextProvider : LocalizationTextProvider
    {
        public override Dictionary<string, string> GetTexts(LocalizationLanguage language, LocalizationGroup group) =>
            throw new InvalidOperationException("provider broke");
    }
}
