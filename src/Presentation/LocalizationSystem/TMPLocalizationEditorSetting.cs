namespace Korvu.LocalizationSystem;

/// <summary>Display state of the font authoring tabs; kept with the font settings, no effect at run time.</summary>
public sealed class TMPLocalizationEditorSetting
{
    public List<string> listLanguageIdDisplayTabFont = ["vi", "en"];

    public List<float> listColumnWidthTableFont = [50, 100];

    public List<string> listLanguageIdDisplayTabMaterial = ["vi", "en"];

    public int fontIdDisplayOnTabMaterial;

    public List<float> listColumnWidthTableMaterial = [65, 100];
}
