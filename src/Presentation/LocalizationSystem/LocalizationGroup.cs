namespace Korvu.LocalizationSystem;

/// <summary>A text, sprite or texture group of the localization settings, addressed by id or by name.</summary>
public struct LocalizationGroup
{
    public int id;

    public string name;

    public LocalizationGroup(int id, string name)
    {
        this.id = id;
        this.name = name;
    }

    public override readonly string ToString() => $"{id} {name}";
}
