namespace Korvu.WindowSystem;

/// <summary>The moment at which a window runs its first action.</summary>
public enum FirstActionWhen
{
    Awake = 0,
    FirstEnable = 1,
    Start = 2,
}
