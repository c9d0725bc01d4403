using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Physics;

namespace Korvu.Game.Road.Maps;

/// <summary>
/// What a road object builder gets: the object's checked data, its module's splines and a holder under the module
/// to build into. Poses are in the module's space, which is world space while the map is being built.
/// </summary>
public sealed class RoadObjectBuildContext
{
    private readonly IReadOnlyList<Spline> lanes;

    internal RoadObjectBuildContext(MapData map, string mapName, RoadObjectKind kind, RoadObjectData data, Transform parent, IReadOnlyList<Spline> lanes, IReadOnlyList<GateDoorData> doors)
    {
        Map = map;
        MapName = mapName;
        Kind = kind;
        Data = data;
        Parameters = data.Parameters;
        Parent = parent;
        this.lanes = lanes;
        Doors = doors;
    }

    public MapData Map { get; }

    public string MapName { get; }

    public RoadObjectKind Kind { get; }

    public RoadObjectData Data { get; }

    public RoadObjectParameters Parameters { get; }

    /// <summary>The module's holder of road objects; a builder puts its object under it.</summary>
    public Transform Parent { get; }

    /// <summary>A gate pair's two doors, checked and clamped by the loader; empty for other kinds.</summary>
    public IReadOnlyList<GateDoorData> Doors { get; }

    /// <summary>The trigger box: the map's "size", else the kind's default.</summary>
    public Vector3 Size => Parameters.GetVector3("size", RoadObjectKinds.DefaultSize(Kind, Map.roadWidth));

    /// <summary>Where the map puts the object.</summary>
    public RoadPose Pose => At(Data.percent, Data.offset, Data.height, Data.lane);

    /// <summary>
    /// The pose on lane <paramref name="lane"/> of the module at <paramref name="percent"/> of its length, moved
    /// <paramref name="offset"/> to the road's right and <paramref name="height"/> up, facing along the road.
    /// </summary>
    public RoadPose At(float percent, float offset, float height, int lane)
    {
        var spline = lanes[Math.Clamp(lane, 0, lanes.Count - 1)];
        var at = spline.Travel(0, Math.Clamp(percent, 0f, 1f) * spline.Length);
        var sample = spline.Evaluate(at);
        return new RoadPose(sample.Position + (sample.Right * offset) + (sample.Up * height), sample.Rotation);
    }

    /// <summary>A new object under <paramref name="parent"/> (the holder by default) at a pose in the module's space.</summary>
    public GameObject CreateObject(string name, RoadPose pose, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? Parent) { Layer = RoadLayers.RoadTrigger };
        go.Transform.Position = pose.Position;
        go.Transform.Rotation = pose.Rotation;
        return go;
    }

    /// <summary>A new object at <paramref name="localPosition"/> in <paramref name="parent"/>'s space.</summary>
    public static GameObject CreatePart(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent) { Layer = RoadLayers.RoadTrigger };
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>Marks <paramref name="go"/> with this object's kind (or <paramref name="kind"/>), placement and fields.</summary>
    public RoadObjectMarker AddMarker(GameObject go, RoadObjectKind? kind = null)
    {
        var marker = go.AddComponent<RoadObjectMarker>();
        marker.kind = kind ?? Kind;
        marker.id = Data.id;
        marker.module = Data.module;
        marker.percent = Data.percent;
        marker.offset = Data.offset;
        marker.lane = Data.lane;
        marker.parameters = Parameters;
        return marker;
    }

    /// <summary>A trigger box of <paramref name="size"/> centred on the object, on the road-trigger layer.</summary>
    public static BoxCollider AddTrigger(GameObject go, Vector3 size)
    {
        go.Layer = RoadLayers.RoadTrigger;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return box;
    }
}
