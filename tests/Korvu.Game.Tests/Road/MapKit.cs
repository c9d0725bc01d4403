using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Game.Road;
using Korvu.Game.Road.Maps;

namespace Korvu.Game.Tests.Road;

/// <summary>Maps written in code and instanced on a headless host, for the connector, loader and follower tests.</summary>
internal static class MapKit
{
    /// <summary>One fixed step a frame, so a test counts steps in frames.</summary>
    public const float Step = 0.02f;

    public static HeadlessHost Host() => new HeadlessHost(new HeadlessOptions { FrameDelta = Step }).Boot();

    public static MapData Map(params string[] kinds)
    {
        var map = new MapData();
        foreach (var kind in kinds)
        {
            map.modules.Add(new ModuleData { kind = kind });
        }

        return map;
    }

    /// <summary>Builds and instances the map; the connector has not run.</summary>
    public static ModuleConnector Instance(MapData data, string name = "Test Map", RoadObjectFactory? factory = null)
    {
        var template = MapLoader.BuildTemplate(data, name, factory) ?? throw new InvalidOperationException("The map did not build.");
        return Obj.Instantiate(template).GetComponent<ModuleConnector>()!;
    }

    public static RoadObjectData Object(string kind, int module = 0, float percent = 0.5f, string? json = null)
    {
        var text = $"{{\"kind\":\"{kind}\",\"module\":{module},\"percent\":{percent.ToString(System.Globalization.CultureInfo.InvariantCulture)}{(json is null ? "" : "," + json)}}}";
        return System.Text.Json.JsonSerializer.Deserialize<RoadObjectData>(text, Korvu.Engine.Resources.ResourceStore.JsonOptions)!;
    }

    /// <summary>Every T in the tree under <paramref name="root"/>, inactive objects included, depth-first.</summary>
    public static List<T> Components<T>(Component root)
        where T : class
    {
        var list = new List<T>();
        root.GameObject.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
