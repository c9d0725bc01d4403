namespace Korvu.WindowSystem;

/// <summary>One sorting layer of windows.</summary>
public sealed class WindowSortingLayerData
{
    public int id;

    public string name = string.Empty;

    /// <summary>Free orders in front of the layer's band.</summary>
    public int spacingStart = 5;
}
