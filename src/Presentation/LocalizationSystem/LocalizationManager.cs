using System.Reflection;
using Korvu.Engine;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.UI;

namespace Korvu.LocalizationSystem;

/// <summary>
/// The texts, fonts and materials of the language in use, and the lookups over them. The store is empty until a
/// language is set: at application load <see cref="AutoSetLanguageToDefault"/> sets the settings' default language,
/// and <see cref="SetLanguage"/> switches later. Every failure is logged and leaves the store as it was.
/// The store belongs to one engine run and is emptied when that engine stops. Main thread only.
/// </summary>
public static class LocalizationManager
{
    private static readonly Dictionary<string, LocalizationGroup> groupsByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<int, LocalizationGroup> groupsById = [];
    private static readonly Dictionary<int, Dictionary<string, string>> textsByGroup = [];
    private static Dictionary<int, FontAsset?> fontAssetsById = [];
    private static Dictionary<int, Dictionary<int, FontMaterial?>> materialsByFont = [];
    private static Dictionary<string, TMPFontInfo> fontInfosByName = new(StringComparer.Ordinal);
    private static Dictionary<int, Dictionary<string, TMPMaterialInfo>> materialInfosByFont = [];
    private static MethodInfo[]? localizeCallbacks;

    static LocalizationManager() => EngineRuntime.Stopped += Reset;

    /// <summary>Id of the language in use; null until a language is set.</summary>
    public static string? CurrentLanguageId { get; private set; }

    /// <summary>
    /// Trims and lower-cases the id, checks that the settings list it, then makes it current, reloads every text
    /// group and the language's fonts, and tells the listeners. An empty or unlisted id changes nothing.
    /// </summary>
    public static void SetLanguage(string languageId)
    {
        var id = (languageId ?? string.Empty).Trim().ToLowerInvariant();
        if (id.Length == 0)
        {
            Log.Error("Cannot change language because languageId empty: " + id);
            return;
        }

        if (!TryFindLanguage(id, out var language))
        {
            Log.Error("No has this language in setting: " + id);
            return;
        }

        CurrentLanguageId = id;
        InvokeLocalizeCallbacks(language);
        LocalizationEventDispatcher.PostOnLanguageChanged(id);
    }

    /// <summary>The text of <paramref name="key"/> in the group, or null (logged) when the group or the key is missing.</summary>
    public static string? GetText(string key, int groupId)
    {
        if (!textsByGroup.TryGetValue(groupId, out var texts))
        {
            Log.Error("Cannot found group with id: " + groupId);
            return null;
        }

        if (key is null || !texts.TryGetValue(key, out var text))
        {
            Log.Warning($"<color=red>Cannot found text with key: {key}</color>");
            return null;
        }

        return text;
    }

    /// <summary>The id of the text group with that name (trimmed, case ignored), or -1.</summary>
    public static int GetGroupId(string name) =>
        name is not null && groupsByName.TryGetValue(Normalize(name), out var group) ? group.id : -1;

    /// <summary>The name of the text group, or "".</summary>
    public static string GetGroupName(int id) =>
        groupsById.TryGetValue(id, out var group) ? group.name ?? string.Empty : string.Empty;

    /// <summary>The id of the font with that name (trimmed, case ignored), or -1.</summary>
    public static int GetFontId(string fontName) =>
        fontName is not null && fontInfosByName.TryGetValue(Normalize(fontName), out var info) ? info.id : -1;

    /// <summary>The id of the font's material with that name (trimmed, case ignored), or -1 when the font or the name is unknown.</summary>
    public static int GetMaterialId(int fontId, string materialName) =>
        materialName is not null
        && materialInfosByFont.TryGetValue(fontId, out var infos)
        && infos.TryGetValue(Normalize(materialName), out var info)
            ? info.id
            : -1;

    /// <summary>The current language's font asset of that id, or null (logged).</summary>
    public static FontAsset? GetFontAsset(int fontId)
    {
        if (fontAssetsById.TryGetValue(fontId, out var asset) && asset is not null)
        {
            return asset;
        }

        Log.Warning($"<color=red>Cannot find TMP Font Asset with id: {fontId}</color>");
        return null;
    }

    /// <summary>The current language's material of that font and material id, or null (logged).</summary>
    public static FontMaterial? GetFontMaterial(int fontId, int materialId)
    {
        if (!materialsByFont.TryGetValue(fontId, out var materials))
        {
            Log.Warning($"<color=red>Cannot find Font with id: {fontId}</color>");
            return null;
        }

        if (materials.TryGetValue(materialId, out var material) && material is not null)
        {
            return material;
        }

        Log.Warning($"<color=red>Cannot find TMP Font Material with material id {materialId} of font Id {fontId}</color>");
        return null;
    }

    /// <summary>The ids of the settings' languages, in their order; empty without settings.</summary>
    public static List<string> GetLanguageIds()
    {
        var ids = new List<string>();
        var languages = LocalizationSetting.Instance?.listLanguage;
        if (languages is not null)
        {
            foreach (var language in languages)
            {
                ids.Add(language.id);
            }
        }

        return ids;
    }

    public static Action ListenOnLanguageChanged(Action action) => LocalizationEventDispatcher.ListenOnLanguageChanged(action, persistent: true);

    public static bool UnListenOnLanguageChanged(Action action) => LocalizationEventDispatcher.UnListenOnLanguageChanged(action, persistent: true);

    /// <summary>
    /// Sets the settings' default language when none is in use yet. The engine calls it once at application load,
    /// so texts resolve from the first scene on; a language chosen before that is kept.
    /// </summary>
    [RunOnLoad(LoadTime.ApplicationLoad)]
    public static void AutoSetLanguageToDefault()
    {
        if (CurrentLanguageId is not null)
        {
            return;
        }

        var setting = LocalizationSetting.Instance;
        if (setting is not null)
        {
            SetLanguage(setting.defaultLanguageId);
        }
    }

    /// <summary>Forgets the language, the loaded texts and fonts and the cached settings, as before the first language was set.</summary>
    public static void Reset()
    {
        CurrentLanguageId = null;
        textsByGroup.Clear();
        groupsByName.Clear();
        groupsById.Clear();
        fontAssetsById = [];
        materialsByFont = [];
        fontInfosByName = new(StringComparer.Ordinal);
        materialInfosByFont = [];
        LocalizationSetting.Forget();
        TMPLocalizationSetting.Forget();
    }

    [LocalizeCallback]
    private static void LoadTexts(LocalizationLanguage language)
    {
        var setting = LocalizationSetting.Instance;
        var provider = setting?.localizationTextProvider;
        if (setting is null || provider is null)
        {
            Log.Error("Cannot load text data because text provider null!");
            return;
        }

        // Read every group before touching the store, so that a provider that throws leaves the old texts.
        var loaded = new List<(LocalizationGroup Group, Dictionary<string, string> Texts)>();
        foreach (var group in setting.listTextGroup ?? [])
        {
            loaded.Add((group, provider.GetTexts(language, group) ?? []));
        }

        textsByGroup.Clear();
        groupsByName.Clear();
        groupsById.Clear();
        foreach (var (group, texts) in loaded)
        {
            if (groupsById.ContainsKey(group.id))
            {
                Log.Warning($"Text group id {group.id} appears more than once in the settings; the last group wins.");
            }

            var name = Normalize(group.name ?? string.Empty);
            if (groupsByName.TryGetValue(name, out var sameName) && sameName.id != group.id)
            {
                Log.Warning($"Text group name '{group.name}' appears more than once in the settings; the last group wins.");
            }

            textsByGroup[group.id] = texts;
            groupsByName[name] = group;
            groupsById[group.id] = group;
        }
    }

    [LocalizeCallback]
    private static void LoadFonts(LocalizationLanguage language)
    {
        fontAssetsById = [];
        materialsByFont = [];
        fontInfosByName = new(StringComparer.Ordinal);
        materialInfosByFont = [];
        var setting = TMPLocalizationSetting.Instance;
        if (setting is null)
        {
            return;
        }

        var fonts = FindFontLocalization(setting, language.id);
        if (fonts is null)
        {
            Log.Error("Cannot find font localization with language id: " + language.id);
            return;
        }

        foreach (var font in fonts.listFont ?? [])
        {
            if (font is null)
            {
                continue;
            }

            if (fontAssetsById.ContainsKey(font.id))
            {
                Log.Warning($"Font id {font.id} appears more than once for language '{language.id}'; the last font wins.");
            }

            fontAssetsById[font.id] = font.fontAsset;
            var materials = new Dictionary<int, FontMaterial?>();
            foreach (var material in font.listMaterial ?? [])
            {
                if (material is null)
                {
                    continue;
                }

                if (!materials.TryAdd(material.id, material.material))
                {
                    Log.Warning($"Material id {material.id} appears more than once in font {font.id} for language '{language.id}'; the last material wins.");
                    materials[material.id] = material.material;
                }
            }

            materialsByFont[font.id] = materials;
        }

        foreach (var info in setting.listFontInfo ?? [])
        {
            if (info is null)
            {
                continue;
            }

            var name = Normalize(info.name ?? string.Empty);
            if (!fontInfosByName.TryAdd(name, info))
            {
                Log.Warning($"Font name '{info.name}' appears more than once in the font settings; the last font wins.");
                fontInfosByName[name] = info;
            }

            var infos = new Dictionary<string, TMPMaterialInfo>(StringComparer.Ordinal);
            foreach (var materialInfo in info.listMaterialInfo ?? [])
            {
                if (materialInfo is null)
                {
                    continue;
                }

                var materialName = Normalize(materialInfo.name ?? string.Empty);
                if (!infos.TryAdd(materialName, materialInfo))
                {
                    Log.Warning($"Material name '{materialInfo.name}' appears more than once in font '{info.name}'; the last material wins.");
                    infos[materialName] = materialInfo;
                }
            }

            materialInfosByFont[info.id] = infos;
        }
    }

    /// <summary>Calls every localize callback with the language; one that throws is logged and the next still runs.</summary>
    private static void InvokeLocalizeCallbacks(LocalizationLanguage language)
    {
        localizeCallbacks ??= FindLocalizeCallbacks();
        object?[] withLanguage = [language];
        foreach (var callback in localizeCallbacks)
        {
            try
            {
                callback.Invoke(null, callback.GetParameters().Length == 0 ? null : withLanguage);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Log.Exception(e.InnerException);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static MethodInfo[] FindLocalizeCallbacks()
    {
        var found = new List<MethodInfo>();
        foreach (var method in typeof(LocalizationManager).GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (method.IsDefined(typeof(LocalizeCallbackAttribute), inherit: false))
            {
                found.Add(method);
            }
        }

        // Reflection gives no set order; a fixed one keeps runs alike.
        found.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return [.. found];
    }

    private static bool TryFindLanguage(string id, out LocalizationLanguage language)
    {
        var languages = LocalizationSetting.Instance?.listLanguage;
        if (languages is not null)
        {
            foreach (var candidate in languages)
            {
                if (string.Equals(candidate.id, id, StringComparison.Ordinal))
                {
                    language = candidate;
                    return true;
                }
            }
        }

        language = default;
        return false;
    }

    private static TMPFontLocalization? FindFontLocalization(TMPLocalizationSetting setting, string languageId)
    {
        foreach (var fonts in setting.listFontLocalization ?? [])
        {
            if (fonts is not null && string.Equals(fonts.languageId, languageId, StringComparison.Ordinal))
            {
                return fonts;
            }
        }

        return null;
    }

    private static string Normalize(string name) => name.Trim().ToLowerInvariant();
}
