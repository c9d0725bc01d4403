namespace Korvu.LocalizationSystem;

/// <summary>The text of one row in one language.</summary>
public sealed class LocalizationTextCell
{
    public string languageId = string.Empty;

    public string text = string.Empty;
}
