namespace Korvu.LocalizationSystem;

/// <summary>A language the settings offer: its id ("en", "vi") and its display name.</summary>
public struct LocalizationLanguage
{
    public string id;

    public string name;

    public LocalizationLanguage(string id, string name)
    {
        this.id = id;
        this.name = name;
    }

    public override readonly string ToString() => $"{id} {name}";
}
