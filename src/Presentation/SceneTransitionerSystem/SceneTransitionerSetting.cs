using System.Text.Json.Serialization;
using Korvu.Engine;
using Korvu.Engine.Resources;

namespace Korvu.SceneTransitionerSystem;

/// <summary>
/// The transitioner settings asset: a JSON file under the resource folder "Korvu" whose "assetType" is
/// "SceneTransitionerSetting", naming the template of the default transitioner.
/// </summary>
public sealed class SceneTransitionerSetting
{
    public const string AssetTypeName = "SceneTransitionerSetting";

    /// <summary>The resource folder searched, with its subfolders, for the asset.</summary>
    public const string SearchFolder = "Korvu";

    /// <summary>The loaded asset; a test may set it directly. Forgotten when the engine stops.</summary>
    [JsonIgnore]
    public static SceneTransitionerSetting? m_instance;

    static SceneTransitionerSetting() => EngineRuntime.Stopped += static () => m_instance = null;

    /// <summary>Tells this asset apart from the other JSON assets under "Korvu".</summary>
    public string assetType = AssetTypeName;

    /// <summary>Resource path of the template instantiated as the default transitioner; empty for none.</summary>
    public string? m_default;

    /// <summary>The first settings asset under "Korvu" (paths in ordinal order), or null when there is none.</summary>
    [JsonIgnore]
    public static SceneTransitionerSetting? Instance => m_instance ??= Find();

    /// <summary>The template that <see cref="m_default"/> names, or null when it names none or nothing is there.</summary>
    public SceneTransitioner? LoadDefault() =>
        string.IsNullOrWhiteSpace(m_default) ? null : Korvu.Engine.Resources.Resources.Load<SceneTransitioner>(m_default);

    private static SceneTransitionerSetting? Find() => EngineRuntime.Current is null ? null : Korvu.Engine.Resources.Resources.FindFirstOfType<SceneTransitionerSetting>(SearchFolder);
}
