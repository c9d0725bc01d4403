namespace Korvu.WindowSystem;

/// <summary>The request a window makes of itself as its first action.</summary>
public enum FirstActionType
{
    Open = 0,
    OpenImmediate = 1,
    Close = 2,
    CloseImmediate = 3,
}
