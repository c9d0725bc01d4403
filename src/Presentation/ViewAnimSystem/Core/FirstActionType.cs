namespace Korvu.ViewAnimSystem.Core;

/// <summary>The request a view makes of itself as its first action.</summary>
public enum FirstActionType
{
    Open = 0,
    OpenInstant = 1,
    Close = 2,
    CloseInstant = 3,
}
