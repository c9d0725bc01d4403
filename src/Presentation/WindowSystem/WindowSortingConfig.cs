namespace Korvu.WindowSystem;

/// <summary>Whether a window's canvas is sorted, and in which layer of the window sorting database.</summary>
public sealed class WindowSortingConfig
{
    public bool useWindowSorting;

    public int windowSortingLayerId;

    public bool UseWindowSorting => useWindowSorting;

    public int WindowSortingLayerId => windowSortingLayerId;

    public WindowSortingConfig Clone() => new() { useWindowSorting = useWindowSorting, windowSortingLayerId = windowSortingLayerId };
}
