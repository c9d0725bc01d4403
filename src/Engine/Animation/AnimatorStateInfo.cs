namespace Korvu.Engine.Animation;

/// <summary>A snapshot of an animator's current state on one layer.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>True when the current state has this name.</summary>
    public bool IsName(string name) => Name == name;
}
