namespace Korvu.LocalizationSystem;

/// <summary>A font material's id and name, shared by every language.</summary>
public sealed class TMPMaterialInfo
{
    public int id;

    public string name = string.Empty;
}
