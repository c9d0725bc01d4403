using Korvu.Engine.Objects;

namespace Korvu.Game.Road.Maps;

/// <summary>
/// Marks a road object made from a map file: its kind, where the map put it and its fields. The components that
/// act on the crowd read it; the parameters are shared, read-only, by every instanced copy of the map.
/// </summary>
public sealed class RoadObjectMarker : Behaviour
{
    public RoadObjectKind kind;

    public string? id;

    /// <summary>Index of the module in the map's road order.</summary>
    public int module;

    public float percent;

    public float offset;

    public int lane;

    public RoadObjectParameters parameters = RoadObjectParameters.Empty;
}
