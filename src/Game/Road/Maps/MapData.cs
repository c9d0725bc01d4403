using System.Text.Json;
using Korvu.Engine.Resources;

namespace Korvu.Game.Road.Maps;

/// <summary>
/// A level map file ("Prefab/Maps/Start Map N"): the road's modules in road order and the objects placed along it.
/// <see cref="MapLoader"/> turns it into the map's object tree.
/// </summary>
public sealed class MapData
{
    /// <summary>The level the map was made for (the file name decides which level loads it).</summary>
    public int level;

    /// <summary>Free text: what the level teaches and why its figures are what they are.</summary>
    public string? notes;

    /// <summary>Width of the road surface; the crowd's edge clamp is half of it.</summary>
    public float roadWidth = 6f;

    public List<ModuleData> modules = [];

    public List<RoadObjectData> objects = [];

    /// <summary>Reads a map file's text; malformed JSON throws <see cref="JsonException"/>.</summary>
    public static MapData Parse(string json) =>
        JsonSerializer.Deserialize<MapData>(json, ResourceStore.JsonOptions) ?? throw new JsonException("The map file holds null.");
}
