using System.Numerics;
using Korvu.Engine.Objects;

namespace Korvu.Game.Road.Maps;

/// <summary>
/// Makes the objects of a map's road, one builder per kind. A kind without a builder of its own gets the default:
/// the object at its pose with its marker and a trigger box of its size. Gate pairs, bomb rows and bridges have
/// several parts, so their default builders make those parts too. The behaviour of each kind is added by
/// registering a builder that calls the default one and adds its components; <see cref="CreateDefault"/> has the
/// game's builders of every kind (<see cref="Visuals.RoadObjectBuilders"/>), <see cref="CreateBare"/> the structure only.
/// </summary>
public sealed class RoadObjectFactory
{
    private readonly Dictionary<RoadObjectKind, Func<RoadObjectBuildContext, GameObject>> builders = [];

    /// <summary>A factory with the game's builder of every kind: structure, behaviour and look.</summary>
    public static RoadObjectFactory CreateDefault() => Visuals.RoadObjectBuilders.RegisterAll(new RoadObjectFactory());

    /// <summary>A factory with the default builders of the several-part kinds only: markers, triggers and parts, no behaviour.</summary>
    public static RoadObjectFactory CreateBare()
    {
        var factory = new RoadObjectFactory();
        factory.Register(RoadObjectKind.GatePair, BuildGatePair);
        factory.Register(RoadObjectKind.BombRow, BuildBombRow);
        factory.Register(RoadObjectKind.BridgeWithButton, BuildBridge);
        return factory;
    }

    /// <summary>Sets the builder of <paramref name="kind"/>, replacing any before it.</summary>
    public void Register(RoadObjectKind kind, Func<RoadObjectBuildContext, GameObject> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builders[kind] = builder;
    }

    public bool HasBuilder(RoadObjectKind kind) => builders.ContainsKey(kind);

    public GameObject Build(RoadObjectBuildContext context) =>
        builders.TryGetValue(context.Kind, out var builder) ? builder(context) : BuildDefault(context);

    /// <summary>The object at its pose, named by its kind (and id), with its marker and trigger box.</summary>
    public static GameObject BuildDefault(RoadObjectBuildContext context)
    {
        var go = context.CreateObject(NameOf(context), context.Pose);
        context.AddMarker(go);
        RoadObjectBuildContext.AddTrigger(go, context.Size);
        return go;
    }

    /// <summary>Two doors side by side, each half the road wide, each knowing the other.</summary>
    public static GameObject BuildGatePair(RoadObjectBuildContext context)
    {
        var root = context.CreateObject(NameOf(context), context.Pose);
        context.AddMarker(root);
        var size = context.Size;
        var characterType = context.Parameters.GetString("characterType", "Melee")!;
        var doors = new GateDoorMarker[context.Doors.Count];
        for (var i = 0; i < doors.Length; i++)
        {
            var x = (i - ((doors.Length - 1) * 0.5f)) * size.X;
            var door = RoadObjectBuildContext.CreatePart($"Door {i}", root.Transform, new Vector3(x, size.Y * 0.5f, 0));
            RoadObjectBuildContext.AddTrigger(door, size);
            var marker = door.AddComponent<GateDoorMarker>();
            marker.itemDoorCalculation = context.Doors[i].itemDoorCalculation;
            marker.number = context.Doors[i].number;
            marker.characterType = characterType;
            doors[i] = marker;
        }

        for (var i = 0; i < doors.Length; i++)
        {
            doors[i].nextDoor = doors.Length > 1 ? doors[(i + 1) % doors.Length] : null;
        }

        return root;
    }

    /// <summary>The bombs' trigger across the road with the bombs in a row over it, and the pressure button that raises them.</summary>
    public static GameObject BuildBombRow(RoadObjectBuildContext context)
    {
        var root = BuildDefault(context);
        var p = context.Parameters;
        var count = Math.Max(1, p.GetInt("bombCount", 3));
        var width = context.Size.X;
        var hidden = p.GetFloat("heightHidden", -1.5f);
        for (var i = 0; i < count; i++)
        {
            RoadObjectBuildContext.CreatePart($"TNT {i}", root.Transform, new Vector3(((i + 0.5f) / count * width) - (width * 0.5f), hidden, 0));
        }

        AddButton(context, root);
        return root;
    }

    /// <summary>The gap's killing zone (on until the bridge is down), the bridge deck, and the pressure button that lowers it.</summary>
    public static GameObject BuildBridge(RoadObjectBuildContext context)
    {
        var root = context.CreateObject(NameOf(context), context.Pose);
        context.AddMarker(root);
        var size = context.Size;
        var gap = context.Parameters.GetFloat("gapLength", size.Z);
        var zoneSize = new Vector3(size.X, size.Y, gap);
        var zone = RoadObjectBuildContext.CreatePart("Trigger Death Not Activated", root.Transform, Vector3.Zero);
        context.AddMarker(zone, RoadObjectKind.KillingZone);
        RoadObjectBuildContext.AddTrigger(zone, zoneSize);
        var deck = RoadObjectBuildContext.CreatePart("Bridge", root.Transform, new Vector3(0, 0, -gap * 0.5f));
        deck.Layer = 0;
        AddButton(context, root);
        return root;
    }

    private static void AddButton(RoadObjectBuildContext context, GameObject owner)
    {
        var b = context.Parameters.GetObject("button") ?? RoadObjectParameters.Empty;
        var pose = context.At(b.GetFloat("percent", Math.Max(0f, context.Data.percent - 0.1f)), b.GetFloat("offset", 0f), 0f, context.Data.lane);
        var button = context.CreateObject("Pressure Button", pose, owner.Transform);
        RoadObjectBuildContext.AddTrigger(button, new Vector3(1.5f, 0.3f, 1.5f));
    }

    /// <summary>The name of the object's root: its kind, and its id when it has one.</summary>
    public static string NameOf(RoadObjectBuildContext context) =>
        context.Data.id is { Length: > 0 } id ? $"{context.Kind} {id}" : context.Kind.ToString();
}
