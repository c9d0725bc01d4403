namespace Korvu.LocalizationSystem;

/// <summary>A key with its text in each language.</summary>
public sealed class LocalizationTextRow
{
    public string key = string.Empty;

    public List<LocalizationTextCell> listColumn = [];
}
