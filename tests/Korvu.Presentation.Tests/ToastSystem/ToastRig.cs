/*
 * Prepares the static state that the toast tests depend on, boots a headless host and undoes the
 * setup on disposal. Localization and the cached toast setting are cleared first, the templates
 * and texts are registered next, and only then does the host boot and the language get chosen.
 * Tests step time through Host, read messages through Logs and look inside views with TextOf.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.LocalizationSystem;
using Korvu.RxSystem;
using Korvu.Tests.Shared;
using Korvu.ToastSystem;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.Presentation.Tests.ToastSystem;

/// <summary>A booted host with the scheduler, the default toast templates and a small English text store, and a log capture.</summary>
internal sealed class ToastRig : IDisposable
{
    /// <summary>
    /// The default frame suits most tests; a test that needs finer timing passes its own length in
    /// seconds.
    /// </summary>
    public ToastRig(float delta = RxHost.Delta)
    {
        LocalizationManager.Reset();
        ToastSetting.m_instance = null;
        Host = new HeadlessHost(new HeadlessOptions { FrameDelta = delta, HookAssemblies = [typeof(KorvuRx).Assembly] });
        ToastDefaultTemplates.Register();
        Resources.Register(LocalizationSetting.settingAssetPath, Setting());
        // Capturing starts before the boot, so lines logged while booting are included too.
        Logs = new LogCapture();
        Host.Boot();
        LocalizationManager.SetLanguage("en");
        Host.StepFrames(1);
    }

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; }

    /// <summary>The text of the label inside a message view (active or not).</summary>
    public static string? TextOf(Component view) => view.GetComponentInChildren<Label>(includeInactive: true)?.Text;

    public static Image? BackgroundOf(Component view) => view.GetComponentInChildren<Image>(includeInactive: true);

    public void Dispose()
    {
        // The capture ends before the host is torn down, so shutdown lines are not part of it.
        Logs.Dispose();
        Host.Dispose();
        LocalizationManager.Reset();
    }

    private static LocalizationSetting Setting() => new()
    {
        defaultLanguageId = "en",
        listLanguage = [new("en", "English")],
        localizationTextProvider = new LocalizationTextProviderSO
        {
            listGroup =
            [
                new LocalizationTextGroup
                {
                    // The rows cover distinct cases: one argument, two arguments in swapped order,
                    // a malformed placeholder and plain text.
                    groupId = 0,
                    listRow = [Row("coins", "You got {0} coins"), Row("pair", "{1} and {0}"), Row("broken", "Broken {0"), Row("hello", "Hello")],
                },
                new LocalizationTextGroup { groupId = 1, listRow = [Row("melee_1", "Swordsman")] },
            ],
        },
    };

    private static LocalizationTextRow Row(string key, string en) => new()
    {
        key = key,
        listColumn = [new LocalizationTextCell { languageId = "en", text = en }],
    };
}
