namespace Korvu.LocalizationSystem;

/// <summary>
/// The font settings asset: the font and material names every language shares, and each language's font
/// assets and materials. Loaded on first use (silently absent) and kept for the engine it was read from.
/// </summary>
public sealed class TMPLocalizationSetting
{
    public const string settingAssetPath = "Korvu/LocalizationSystem/TMP_Localization_Setting";

    private static readonly StoreBoundAsset<TMPLocalizationSetting> loaded = new(settingAssetPath);

    public List<TMPFontInfo> listFontInfo =
    [
        new TMPFontInfo { id = 0, name = "Default", listMaterialInfo = [new TMPMaterialInfo { id = 0, name = "Default" }] },
    ];

    public List<TMPFontLocalization> listFontLocalization = [];

    public TMPLocalizationEditorSetting editorSetting = new();

    /// <summary>The font settings at <see cref="settingAssetPath"/>, or null while the asset is missing.</summary>
    public static TMPLocalizationSetting? Instance => loaded.Get();

    internal static void Forget()
    {
        loaded.Forget();
    }
}
