namespace Korvu.ViewAnimSystem.Core;

/// <summary>The moment a view performs its first action.</summary>
public enum FirstActionWhen
{
    Awake = 0,
    OnFirstEnable = 1,
    Start = 2,
}
