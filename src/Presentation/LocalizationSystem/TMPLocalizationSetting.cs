using Korvu.Engine;
using Korvu.Engine.Resources;

namespace Korvu.LocalizationSystem;

/// <summary>
/// The font settings asset: the font and material names every language shares, and each language's font
/// assets and materials. Loaded on first use (silently absent) and kept for the engine it was read from.
/// </summary>
public sealed class TMPLocalizationSetting
{
    public const string settingAssetPath = "Korvu/LocalizationSystem/TMP_Localization_Setting";

    private static TMPLocalizationSetting? instance;
    private static ResourceStore? instanceStore;

    public List<TMPFontInfo> listFontInfo =
    [
        new TMPFontInfo { id = 0, name = "Default", listMaterialInfo = [new TMPMaterialInfo { id = 0, name = "Default" }] },
    ];

    public List<TMPFontLocalization> listFontLocalization = [];

    public TMPLocalizationEditorSetting editorSetting = new();

    /// <summary>The font settings at <see cref="settingAssetPath"/>, or null while the asset is missing.</summary>
    public static TMPLocalizationSetting? Instance
    {
        get
        {
            var store = EngineRuntime.Current?.Resources;
            if (instance is not null && ReferenceEquals(store, instanceStore))
            {
                return instance;
            }

            instance = store?.Load<TMPLocalizationSetting>(settingAssetPath);
            instanceStore = instance is null ? null : store;
            return instance;
        }
    }

    internal static void Forget()
    {
        instance = null;
        instanceStore = null;
    }
}
