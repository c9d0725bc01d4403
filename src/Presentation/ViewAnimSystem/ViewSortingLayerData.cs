namespace Korvu.ViewAnimSystem;

/// <summary>One layer of the view sorting database.</summary>
public sealed class ViewSortingLayerData
{
    public ViewSortingLayerData()
    {
    }

    public ViewSortingLayerData(int id, string name, int spacingStart = 5)
    {
        Id = id;
        Name = name;
        SpacingStart = spacingStart;
    }

    public int Id { get; set; }

    public string Name { get; set; } = string.Empty;

    /// <summary>Free orders in front of the layer's band.</summary>
    public int SpacingStart { get; set; } = 5;
}
