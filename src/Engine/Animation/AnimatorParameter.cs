namespace Korvu.Engine.Animation;

/// <summary>A named value of an <see cref="AnimatorController"/>; each animator keeps its own copy, starting at the default.</summary>
public sealed class AnimatorParameter
{
    public string Name { get; set; } = string.Empty;

    public AnimatorParameterType Type { get; set; } = AnimatorParameterType.Float;

    public float DefaultFloat { get; set; }

    public bool DefaultBool { get; set; }

    /// <summary>A float parameter.</summary>
    public static AnimatorParameter Float(string name, float defaultValue = 0f) =>
        new() { Name = name, Type = AnimatorParameterType.Float, DefaultFloat = defaultValue };

    /// <summary>A bool parameter.</summary>
    public static AnimatorParameter Bool(string name, bool defaultValue = false) =>
        new() { Name = name, Type = AnimatorParameterType.Bool, DefaultBool = defaultValue };
}
