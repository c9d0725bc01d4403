namespace Korvu.LocalizationSystem;

/// <summary>The fonts of one language.</summary>
public sealed class TMPFontLocalization
{
    public string languageId = string.Empty;

    public List<TMPFont> listFont = [];
}
