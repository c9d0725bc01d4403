namespace Korvu.Engine.Tests.Resources;

/// <summary>A settings asset that names its type in its file.</summary>
internal sealed class PanelSetting
{
    public string AssetType { get; set; } = string.Empty;

    public float Duration { get; set; }
}
