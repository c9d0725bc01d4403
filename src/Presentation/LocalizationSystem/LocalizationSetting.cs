using System.Text.Json.Serialization;
using Korvu.Engine.Logging;

namespace Korvu.LocalizationSystem;

/// <summary>
/// The localization settings asset: the languages, the text, sprite and texture groups and the providers.
/// In its JSON file the providers are resource paths. Loaded on first use and kept for the engine it was
/// read from; a later engine reads its own content.
/// </summary>
public sealed class LocalizationSetting
{
    public const string settingAssetPath = "Korvu/LocalizationSystem/Localization_Setting";

    private static readonly StoreBoundAsset<LocalizationSetting> loaded = new(settingAssetPath);

    public string defaultLanguageId = "en";

    public List<LocalizationGroup> listTextGroup = [new(0, "UI"), new(1, "Name"), new(2, "Description")];

    public List<LocalizationGroup> listSpriteGroup = [new(0, "UI"), new(1, "In GamePlay")];

    public List<LocalizationGroup> listTextureGroup = [new(0, "UI"), new(1, "In GamePlay")];

    public List<LocalizationLanguage> listLanguage = [new("vi", "Việt Nam"), new("en", "English")];

    public EditorSetting editorSetting = new();

    [JsonConverter(typeof(ResourcePathConverter<LocalizationTextProvider>))]
    public LocalizationTextProvider? localizationTextProvider;

    [JsonConverter(typeof(ResourcePathConverter<LocalizationSpriteProvider>))]
    public LocalizationSpriteProvider? localizationSpriteProvider;

    [JsonConverter(typeof(ResourcePathConverter<LocalizationTextureProvider>))]
    public LocalizationTextureProvider? localizationTextureProvider;

    /// <summary>The settings at <see cref="settingAssetPath"/>; null, with an error, while the asset is missing.</summary>
    public static LocalizationSetting? Instance
    {
        get
        {
            var setting = loaded.Get();
            if (setting is null)
            {
                Log.Error("Localization setting not found! Please create in Localization Window!");
            }

            return setting;
        }
    }

    /// <summary>Forgets the loaded asset, so that the next use reads it again.</summary>
    internal static void Forget()
    {
        loaded.Forget();
    }
}
