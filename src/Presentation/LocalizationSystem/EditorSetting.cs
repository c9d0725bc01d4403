namespace Korvu.LocalizationSystem;

/// <summary>Display state of the authoring window; kept with the settings, no effect at run time.</summary>
public sealed class EditorSetting
{
    public int mainTabIndexSelected;

    public int tabGroupIdSelected;

    public int tabKeyIndexSelected;

    public int tabProviderIndexSelected;

    public List<string> listLanguageIdTextDisplay = ["vi", "en"];

    public int groupIdTextDisplay = -1;

    public List<float> listTextColumnWidth = [];
}
