namespace Korvu.ViewAnimSystem;

/// <summary>Whether a view's canvas is sorted, and in which layer of the view sorting database.</summary>
public sealed class ViewSortingConfig
{
    public bool UseViewSorting { get; set; }

    public int ViewSortingLayerId { get; set; }

    public ViewSortingConfig Clone() => new() { UseViewSorting = UseViewSorting, ViewSortingLayerId = ViewSortingLayerId };
}
