namespace Korvu.ViewAnimSystem;

/// <summary>Where a view is in its open and close machine.</summary>
public enum ViewStatus
{
    /// <summary>Never opened or closed yet.</summary>
    Null = -1,
    Opening = 0,
    Opened = 1,
    Closing = 2,
    Closed = 3,
}
