namespace Korvu.Engine.Hosting;

/// <summary>When a <see cref="RunOnLoadAttribute"/> hook runs.</summary>
public enum LoadTime
{
    /// <summary>Once at application load, before the first scene is built.</summary>
    ApplicationLoad,

    /// <summary>Once after the first scene was built and its scene-loaded event raised, before its first-frame callbacks.</summary>
    AfterFirstSceneLoad,
}

/// <summary>Marks a static, parameterless method that the engine runs once at the given load time. Hooks of one time run in no set order.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class RunOnLoadAttribute(LoadTime when) : Attribute
{
    public LoadTime When { get; } = when;
}
