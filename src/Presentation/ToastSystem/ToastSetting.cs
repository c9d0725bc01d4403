using System.Text.Json.Serialization;
using Korvu.Engine;

namespace Korvu.ToastSystem;

/// <summary>
/// The toast settings asset: a JSON file under the resource folder "Korvu" (subfolders included) whose "assetType" is
/// "ToastSetting", naming by resource path the template of each toast kind. An empty path leaves that kind to the
/// default templates under "Korvu/Toast Default".
/// </summary>
public sealed class ToastSetting
{
    public const string AssetTypeName = "ToastSetting";

    /// <summary>The resource folder searched, with its subfolders, for the asset.</summary>
    public const string SearchFolder = "Korvu";

    /// <summary>The loaded asset; a test may set it directly. Forgotten when the engine stops.</summary>
    [JsonIgnore]
    public static ToastSetting? m_instance;

    static ToastSetting() => EngineRuntime.Stopped += static () => m_instance = null;

    /// <summary>Tells this asset apart from the other JSON assets under "Korvu".</summary>
    public string assetType = AssetTypeName;

    /// <summary>Resource path of the <see cref="ToastSingle"/> template.</summary>
    public string? m_toastSingle;

    /// <summary>Resource path of the <see cref="ToastMultiple"/> template.</summary>
    public string? m_toastMultiple;

    /// <summary>Resource path of the <see cref="ToastFlyUp"/> template.</summary>
    public string? m_toastFlyUp;

    /// <summary>The first settings asset under "Korvu" (paths in ordinal order), or null when there is none.</summary>
    [JsonIgnore]
    public static ToastSetting? Instance => m_instance ??= Find();

    /// <summary>The template a path names, or null when it names none or nothing of that kind is there.</summary>
    public static T? LoadTemplate<T>(string? path)
        where T : class => string.IsNullOrWhiteSpace(path) ? null : Korvu.Engine.Resources.Resources.Load<T>(path);

    private static ToastSetting? Find() => EngineRuntime.Current is null ? null : Korvu.Engine.Resources.Resources.FindFirstOfType<ToastSetting>(SearchFolder);
}
