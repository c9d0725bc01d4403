namespace Korvu.LocalizationSystem;

/// <summary>A font's id and name with its materials; labels address fonts and materials by these ids in every language.</summary>
public sealed class TMPFontInfo
{
    public int id;

    public string name = string.Empty;

    public List<TMPMaterialInfo> listMaterialInfo = [];
}
