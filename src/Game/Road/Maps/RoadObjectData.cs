using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvu.Game.Road.Maps;

/// <summary>
/// One object of a map file: its <see cref="kind"/>, where it stands (module index, fraction of that module's length,
/// lateral offset to the road's right, height above the road, and lane 1 for a junction's extra lane) and the
/// fields of its kind, which stay in <see cref="Fields"/> under their own names.
/// </summary>
public sealed class RoadObjectData
{
    public string kind = string.Empty;

    /// <summary>An optional name, unique within the map.</summary>
    public string? id;

    public int module;

    /// <summary>How far along the module, as a fraction of its length (0..1).</summary>
    public float percent;

    /// <summary>Across the road, positive to the right.</summary>
    public float offset;

    /// <summary>Above the road surface.</summary>
    public float height;

    /// <summary>0 for the module's own spline, 1 for a junction's extra lane.</summary>
    public int lane;

    /// <summary>Every other property of the object: the fields of its kind.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Fields { get; set; }

    public RoadObjectParameters Parameters => new(Fields);
}
