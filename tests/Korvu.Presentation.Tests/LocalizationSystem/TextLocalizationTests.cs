/*
 * Covers the text side of the localization component: capitalisation, parameters, key and group
 * changes, and what a label shows when a lookup fails. AddText builds an object with a Label and a
 * component whose fields are set before start; a host step then runs start, and each later setter
 * or language change refreshes the text at once. When no text is found the label keeps what it
 * had, so many cases check for the old text. The other label tests use AddText as well.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.LocalizationSystem;

namespace Korvu.Presentation.Tests.LocalizationSystem;

public sealed class TextLocalizationTests
{
    /// <summary>
    /// Just a space starts a new word, so the letters after a hyphen or a tab stay as they are, and
    /// capitals already present are kept. UpperFirst changes the first character alone, which is
    /// why " leading" comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("hello big-world", "Hello Big-world", "Hello big-world")]
    [InlineData("", "", "")]
    [InlineData("a  b", "A  B", "A  b")]
    [InlineData(" leading", " Leading", " leading")]
    [InlineData("trailing ", "Trailing ", "Trailing ")]
    [InlineData("đường xa", "Đường Xa", "Đường xa")]
    [InlineData("MIXED case Words", "MIXED Case Words", "MIXED case Words")]
    [InlineData("tab\tsplit", "Tab\tsplit", "Tab\tsplit")]
    public void Capitalisation_starts_a_word_only_after_a_space(string text, string title, string upperFirst)
    {
        Assert.Equal(title, TextLocalization.ToTitleCase(text));
        Assert.Equal(upperFirst, TextLocalization.UpperFirst(text));
    }

    [Fact]
    public void Start_shows_the_text_and_a_language_change_refreshes_it()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");
        var (text, label) = AddText(fx, "hello");

        fx.Host.Step();
        Assert.Equal("hello big-world", label.Text);

        // No host step follows, so the label must change within the SetLanguage call itself.
        LocalizationManager.SetLanguage("vi");
        Assert.Equal("xin chào thế giới", label.Text);
    }

    /// <summary>
    /// The flag holds back the first update alone: start leaves the authored text, but the
    /// component still listens and replaces it when the language changes.
    /// </summary>
    [Fact]
    public void Without_update_on_start_the_text_waits_for_a_language_change()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");
        var (text, label) = AddText(fx, "hello", configure: t => t.m_updateTextOnStart = false);
        label.Text = "as authored";

        fx.Host.Step();
        Assert.Equal("as authored", label.Text);

        LocalizationManager.SetLanguage("vi");
        Assert.Equal("xin chào thế giới", label.Text);
    }

    /// <summary>
    /// Null and an empty array both leave "{0}" visible, because formatting is skipped without
    /// parameters. Placeholders go by index, so "{1} and {0}" with a and b gives "b and a", and a
    /// parameter no placeholder asks for is ignored.
    /// </summary>
    public static TheoryData<string, object?[]?, string> Parameters => new()
    {
        { "coins", [5], "You got 5 coins" },
        { "coins", null, "You got {0} coins" },
        { "coins", [], "You got {0} coins" },
        { "coins", [1.5f], "You got 1.5 coins" },
        { "pair", ["a", "b"], "b and a" },
        { "hello", [9], "hello big-world" },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void Parameters_fill_the_placeholders(string key, object?[]? parameters, string shown)
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");
        var (text, label) = AddText(fx, key);
        fx.Host.Step();

        text.SetParameters(parameters);

        Assert.Equal(shown, label.Text);
        // An empty array is stored as null, so the expected length is null for both of those
        // cases.
        Assert.Equal(parameters is { Length: > 0 } ? parameters.Length : null, text.m_parameters?.Length);
    }

    /// <summary>
    /// The unclosed brace in "Hỏng {0" makes formatting throw; the component logs that and shows
    /// the raw text.
    /// </summary>
    [Fact]
    public void A_text_that_does_not_format_is_logged_and_shown_as_written()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("vi");
        var (text, label) = AddText(fx, "broken");
        fx.Host.Step();

        text.SetParameters(3);

        Assert.Equal("Hỏng {0", label.Text);
        // Exactly one: start shows the same text without parameters and so does not try to format
        // it.
        Assert.Equal(1, fx.Logs.Sink.Count(LogLevel.Exception));
    }

    /// <summary>
    /// With both flags set the result is title case, "Hello Big-world", so the upper-first flag
    /// matters just when title case is off.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Hello Big-world")]
    [InlineData(false, true, "Hello big-world")]
    [InlineData(true, true, "Hello Big-world")]
    [InlineData(false, false, "hello big-world")]
    public void Title_case_wins_over_upper_first(bool camel, bool upperFirst, string shown)
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");
        var (_, label) = AddText(fx, "hello", configure: t =>
        {
            t.m_camel = camel;
            t.m_upperCaseFirstChar = upperFirst;
        });

        fx.Host.Step();

        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void Failed_lookups_leave_the_label_as_it_was()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");
        var (text, label) = AddText(fx, "hello");
        fx.Host.Step();

        // Setting the key updates at once. The unknown key gives no text, and the label is left
        // alone rather than blanked.
        text.key = "nope";
        Assert.Equal("hello big-world", label.Text);

        text.key = string.Empty;
        Assert.Equal("hello big-world", label.Text);
        Assert.True(fx.Logged(LogLevel.Warning, "Haven't entered the key for this text component: text"));
        // The warning carries the component as its context, and it must be the last entry, so
        // nothing may be logged after it.
        Assert.Same(text, fx.Logs.Sink.Entries.Last().Context);
    }

    [Fact]
    public void A_group_name_no_group_has_sets_minus_one_and_the_update_names_the_missing_group()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");
        var (text, label) = AddText(fx, "melee_1", configure: t => t.m_groupId = 1);
        fx.Host.Step();
        Assert.Equal("Name", text.groupName);
        Assert.Equal("Swordsman", label.Text);

        // The setter turns the name into an id, here -1, stores it and updates. The name is read
        // back from the id, so it is now empty instead of "Heroes".
        text.groupName = "Heroes";

        Assert.Equal(-1, text.groupId);
        Assert.Equal(string.Empty, text.groupName);
        Assert.Contains("Cannot found group with id: -1", fx.Logs.Messages(LogLevel.Error));
        Assert.Equal("Swordsman", label.Text);
    }

    /// <summary>
    /// A whole number right after the key is taken as the group: ("coins", 7) asks for group 7,
    /// which does not exist, while ("coins", 0, 7) means group 0 with parameter 7. An object array
    /// changes the parameters and keeps group 1, where "coins" is missing, so the label stays as it
    /// was.
    /// </summary>
    public static TheoryData<Action<TextLocalization>, string> SetKeyCalls => new()
    {
        { t => t.SetKey("melee_1", 1), "Swordsman" },
        { t => t.SetKey("melee_1", " name "), "Swordsman" },
        { t => t.SetKey("coins", 7), "Swordsman" },
        { t => t.SetKey("coins", 0, 7), "You got 7 coins" },
        { t => t.SetKey("coins", "UI", 7, "unused"), "You got 7 coins" },
        { t => t.SetKey("coins", new object[] { "twelve" }), "Swordsman" },
        { t => { t.groupId = 0; t.key = "hello"; }, "hello big-world" },
        { t => { t.key = "coins"; t.group = 0; t.SetParameters(2); }, "You got 2 coins" },
    };

    [Theory]
    [MemberData(nameof(SetKeyCalls))]
    public void SetKey_stores_what_it_is_given_then_updates(Action<TextLocalization> call, string shown)
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");
        // Starting from "Swordsman" in group 1 means that text is also what a failed lookup leaves
        // on the label.
        var (text, label) = AddText(fx, "hello", configure: t =>
        {
            t.m_key = "melee_1";
            t.m_groupId = 1;
        });
        fx.Host.Step();

        call(text);

        Assert.Equal(shown, label.Text);
    }

    /// <summary>
    /// With text localization off, neither start, SetKey nor a language change may write to the
    /// label, so the authored text stays.
    /// </summary>
    [Fact]
    public void A_component_that_does_not_localize_never_touches_its_label()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");
        var (text, label) = AddText(fx, "hello", configure: t => t.m_useTextLocalization = false);
        label.Text = "fixed";
        fx.Host.Step();

        text.SetKey("melee_1", 1);
        LocalizationManager.SetLanguage("vi");

        Assert.Equal("fixed", label.Text);
        Assert.False(text.useTextLocalization);
    }

    [Fact]
    public void A_destroyed_component_stops_listening_and_an_update_on_it_only_logs()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationManager.SetLanguage("en");
        var (text, label) = AddText(fx, "hello");
        fx.Host.Step();
        // Compared after the language change: an equal count shows the destroyed component was no
        // longer called, since an update on it would log a warning.
        var warningsBefore = fx.Logs.Sink.Count(LogLevel.Warning);

        Obj.Destroy(text);
        // The step lets the destruction complete before the language changes.
        fx.Host.Step();
        LocalizationManager.SetLanguage("vi");

        Assert.Equal("hello big-world", label.Text);
        Assert.Equal(warningsBefore, fx.Logs.Sink.Count(LogLevel.Warning));

        // Called directly, the update still runs on the destroyed component, but it ends with a
        // warning and leaves the label alone.
        text.UpdateText();
        Assert.True(fx.Logged(LogLevel.Warning, "<color=red>Element Language này đã bị destroy ---> Remove Action</color>"));
        Assert.Equal("hello big-world", label.Text);
    }

    /// <summary>
    /// The component starts on the next host step, so callers can still adjust it or the label
    /// after this returns. The fixture is not used inside; asking for it means a booted host exists
    /// before objects are created.
    /// </summary>
    internal static (TMPUGUILocalization Text, Label Label) AddText(LocalizationFixture fx, string key, string name = "text", Action<TMPUGUILocalization>? configure = null)
    {
        _ = fx;
        var go = new GameObject(name);
        var label = go.AddComponent<Label>();
        var text = go.AddComponent<TMPUGUILocalization>();
        // Written to the field and not through the key property, which would update the text
        // before configure has set the rest.
        text.m_key = key;
        configure?.Invoke(text);
        return (text, label);
    }
}
