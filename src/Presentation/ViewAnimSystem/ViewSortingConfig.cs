namespace Korvu.ViewAnimSystem;

/// <summary>Whether a view's canvas is sorted, and in which layer of the view sorting database.</summary>
public sealed class ViewSortingConfig
{
    public bool useViewSorting;

    public int viewSortingLayerId;

    public bool UseViewSorting
    {
        get => useViewSorting;
        set => useViewSorting = value;
    }

    public int ViewSortingLayerId
    {
        get => viewSortingLayerId;
        set => viewSortingLayerId = value;
    }

    public ViewSortingConfig Clone() => new() { useViewSorting = useViewSorting, viewSortingLayerId = viewSortingLayerId };
}
