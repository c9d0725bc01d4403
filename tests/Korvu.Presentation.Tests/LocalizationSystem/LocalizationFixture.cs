/*
 * Sets up what the localization tests run in: a headless host, small settings with fixed texts and
 * fonts, and a capture of the log. The constructor clears the static manager, registers the
 * settings as resources and boots the host; tests then call LocalizationManager and compare with
 * the rows and fonts declared here. Setting and Fonts build new lists on each call, so a test may
 * alter its own copy, while the font and material objects are static and shared. Dispose ends the
 * capture and the host and removes the temporary folder.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Rendering;
using Korvu.Engine.Resources;
using Korvu.Engine.UI;
using Korvu.LocalizationSystem;
using Korvu.Tests.Shared;

namespace Korvu.Presentation.Tests.LocalizationSystem;

/// <summary>A booted host whose localization settings are small in-memory assets, and a log capture.</summary>
internal sealed class LocalizationFixture : IDisposable
{
    /// <summary>
    /// Shared by all fixtures and compared by reference in the tests, so they must not be changed
    /// by a test.
    /// </summary>
    public static readonly FontAsset LatinFont = new() { Name = "Latin" };
    public static readonly FontAsset VietFont = new() { Name = "Viet" };
    public static readonly FontAsset LatinTitleFont = new() { Name = "Latin Title" };
    public static readonly FontMaterial LatinPlain = new() { Name = "Latin Plain" };
    public static readonly FontMaterial LatinOutline = new() { Name = "Latin Outline", OutlineWidth = 0.1f };
    public static readonly FontMaterial VietPlain = new() { Name = "Viet Plain" };
    public static readonly FontMaterial VietOutline = new() { Name = "Viet Outline", OutlineWidth = 0.1f, OutlineColor = Color.White };

    /// <summary>
    /// Null unless the constructor made a folder; Dispose uses it to decide whether there is one to
    /// delete.
    /// </summary>
    private readonly string? emptyContent;

    /// <summary>
    /// The fonts argument counts only together with a setting, and falls back to Fonts() when null.
    /// With neither a setting nor withContent, the host gets an empty content folder, so no
    /// settings asset can be found there.
    /// </summary>
    public LocalizationFixture(LocalizationSetting? setting = null, TMPLocalizationSetting? fonts = null, bool withContent = false, IReadOnlyList<System.Reflection.Assembly>? hooks = null)
    {
        // The manager is static, so a language loaded by an earlier test would otherwise still be
        // current here.
        LocalizationManager.Reset();
        if (!withContent && setting is null)
        {
            emptyContent = Path.Combine(Path.GetTempPath(), "korvu-tests", "empty-content-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(emptyContent);
        }

        Host = new HeadlessHost(new HeadlessOptions { FrameDelta = RxHost.Delta, HookAssemblies = hooks ?? [], ContentRoot = emptyContent });
        if (setting is not null)
        {
            // Registered before Boot, because hooks passed in may already read the settings while
            // the host boots.
            Resources.Register(LocalizationSetting.settingAssetPath, setting);
            Resources.Register(TMPLocalizationSetting.settingAssetPath, fonts ?? Fonts());
        }

        // Opened before Boot so that messages logged during boot are captured too.
        Logs = new LogCapture();
        Host.Boot();
    }

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; }

    /// <summary>
    /// Throws when no setting is loaded or the provider is of another type; a null provider comes
    /// back as null.
    /// </summary>
    public LocalizationTextProviderSO Provider => (LocalizationTextProviderSO)LocalizationSetting.Instance!.localizationTextProvider!;

    /// <summary>en and vi with the three default groups and a handful of rows.</summary>
    public static LocalizationSetting Setting(string defaultLanguage = "en") => new()
    {
        defaultLanguageId = defaultLanguage,
        listLanguage = [new("en", "English"), new("vi", "Việt Nam")],
        localizationTextProvider = new LocalizationTextProviderSO
        {
            listGroup =
            [
                Group(0,
                    Row("hello", "hello big-world", "xin chào thế giới"),
                    Row("coins", "You got {0} coins", "Bạn nhận {0} xu"),
                    Row("pair", "{1} and {0}", "{1} và {0}"),
                    Row("broken", "Broken {0", "Hỏng {0"),
                    Row("only_en", "English only", null)),
                Group(1, Row("melee_1", "Swordsman", "Kiếm sĩ")),
            ],
        },
    };

    /// <summary>Font 0 ("Default": materials "Default" 0 and "Outline" 1) in both languages; font 1 ("Title") in English only.</summary>
    public static TMPLocalizationSetting Fonts() => new()
    {
        listFontInfo =
        [
            new TMPFontInfo { id = 0, name = "Default", listMaterialInfo = [new() { id = 0, name = "Default" }, new() { id = 1, name = "Outline" }] },
            new TMPFontInfo { id = 1, name = "Title", listMaterialInfo = [new() { id = 0, name = "Default" }] },
        ],
        listFontLocalization =
        [
            new TMPFontLocalization
            {
                // Title has one material here and no entry under "vi", which gives tests a missing
                // material (1, 1) in English and a missing font 1 in Vietnamese.
                languageId = "en",
                listFont =
                [
                    new TMPFont { id = 0, fontAsset = LatinFont, listMaterial = [new() { id = 0, material = LatinPlain }, new() { id = 1, material = LatinOutline }] },
                    new TMPFont { id = 1, fontAsset = LatinTitleFont, listMaterial = [new() { id = 0, material = LatinPlain }] },
                ],
            },
            new TMPFontLocalization
            {
                languageId = "vi",
                listFont = [new TMPFont { id = 0, fontAsset = VietFont, listMaterial = [new() { id = 0, material = VietPlain }, new() { id = 1, material = VietOutline }] }],
            },
        ],
    };

    /// <summary>
    /// Repeated keys are not checked, so a test can build a group with duplicates.
    /// </summary>
    public static LocalizationTextGroup Group(int id, params LocalizationTextRow[] rows) => new() { groupId = id, listRow = [.. rows] };

    /// <summary>
    /// A null text leaves the cell out altogether, which differs from a cell with empty text:
    /// "only_en" has one cell, for "en".
    /// </summary>
    public static LocalizationTextRow Row(string key, string? en, string? vi)
    {
        var row = new LocalizationTextRow { key = key };
        if (en is not null)
        {
            row.listColumn.Add(new LocalizationTextCell { languageId = "en", text = en });
        }

        if (vi is not null)
        {
            row.listColumn.Add(new LocalizationTextCell { languageId = "vi", text = vi });
        }

        return row;
    }

    public bool Logged(LogLevel level, string fragment) => Logs.Sink.Contains(level, fragment);

    /// <summary>
    /// Searches entries of all levels, case-sensitively.
    /// </summary>
    public bool LoggedAnywhere(string fragment) => Logs.Sink.Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        // The host goes before the folder, since that folder is its content root.
        Logs.Dispose();
        Host.Dispose();
        if (emptyContent is not null && Directory.Exists(emptyContent))
        {
            Directory.Delete(emptyContent, recursive: true);
        }
    }
}
