/*
 * Builds a map's template in two passes over the parsed data: first the modules, then the objects
 * that stand on them. The module pass turns an entry into splines and nodes, from authored points
 * or from ModuleShapes, and stores the results in arrays indexed by the entry's place in the file.
 * The object pass looks up its module there, checks the entry against the lanes that were really
 * built, and hands it to the factory. No state is kept between calls, but a mended percent or lane
 * is written back into the map data passed in.
 */
using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Rendering;

namespace Korvu.Game.Road.Maps;

/// <summary>
/// Turns a map file into the map's object tree, a template to instance: a root with the <see cref="ModuleConnector"/>,
/// one module object per module in road order (its splines under "Running Path", its start and end nodes, a junction's
/// split and join nodes) and the road objects under each module's "Road Objects".
/// <para>
/// Bad data is logged and mended where it can be: an unknown module or object kind is left out, a percent outside
/// 0..1 is clamped, a gate that multiplies by 0 multiplies by 1 and a negative gate number is raised to the least the
/// operation takes. A gate that divides by 0 is logged and kept: the gate logs its own error when a runner passes.
/// </para>
/// </summary>
public static class MapLoader
{
    /// <summary>How far (world units) an authored lane end may lie from its module's point before it is reported.</summary>
    private const float JoinTolerance = 0.01f;

    /// <summary>
    /// Matched against an object's characterType only to decide whether to log a warning; the
    /// parameter itself is passed on unchanged.
    /// </summary>
    private static readonly string[] CharacterTypes = ["Melee", "Range"];

    /// <summary>The map's template, or null (logged) when no module could be built.</summary>
    public static GameObject? BuildTemplate(MapData data, string name, RoadObjectFactory? factory = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        factory ??= RoadObjectFactory.CreateDefault();
        var root = GameObject.CreateTemplate(name);
        var connector = root.AddComponent<ModuleConnector>();
        // These three arrays keep the file's numbering, with null where a module was left out,
        // while the list closes the gaps. If module 1 of 0..2 fails, the connector gets two
        // modules, yet an object with module 2 still finds built[2].
        var built = new ModuleManager?[data.modules.Count];
        var lanesOf = new List<Spline>?[data.modules.Count];
        var holders = new Transform?[data.modules.Count];
        var list = new List<ModuleManager>();
        for (var i = 0; i < data.modules.Count; i++)
        {
            if (BuildModule(data.modules[i], i, name, root.Transform, out var lanes, out var holder) is { } module)
            {
                built[i] = module;
                lanesOf[i] = lanes;
                AddRoadSurface(lanes, data.roadWidth);
                holders[i] = holder;
                list.Add(module);
            }
        }

        // The root already exists by now, so it is destroyed before null is returned; otherwise a
        // half-built template would stay behind.
        if (list.Count == 0)
        {
            Log.Error($"Map '{name}' has no road module that could be built; it cannot be played.");
            Obj.DestroyImmediate(root);
            return null;
        }

        connector.listModule = [.. list];
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < data.objects.Count; i++)
        {
            var o = data.objects[i];
            var where = $"Map '{name}', object {i} ({o.kind})";
            // Must pass before the context is made: it proves that the module index is in range
            // and built, which is what the null-forgiving lookups of holder and lanes rely on.
            if (!CheckObject(o, where, built, lanesOf, out var kind, out var doors))
            {
                continue;
            }

            // Ids compare by exact case, and objects without one are not tracked. A repeated id is
            // only reported; the object is still built.
            if (o.id is { Length: > 0 } id && !ids.Add(id))
            {
                Log.Warning($"{where}: the id '{id}' is used twice in the map.");
            }

            var context = new RoadObjectBuildContext(data, name, kind, o, holders[o.module]!, lanesOf[o.module]!, doors);
            factory.Build(context);
        }

        return root;
    }

    /// <summary>The look of every road: grey with white edges, low kerbs and a visible side.</summary>
    public static RibbonStyle RoadStyle(float width) => new()
    {
        Width = width,
        EdgeWidth = 0.35f,
        EdgeHeight = 0.08f,
        Thickness = 0.4f,
        SegmentLength = 2f,
        CenterColor = new Color(128, 130, 140),
        EdgeColor = Color.White,
    };

    // Each lane is paved along its own spline; where lanes run side by side their surfaces meet or overlap.
    private static void AddRoadSurface(List<Spline> lanes, float width)
    {
        var style = RoadStyle(width);
        foreach (var lane in lanes)
        {
            lane.GameObject.AddComponent<SplineRibbon>().Style = style;
        }
    }

    /// <summary>
    /// Returns null, with an error logged, when the kind is unknown or the shape has too few
    /// points. Both checks come before any object is created, so a rejected module leaves nothing
    /// under the root. The caller uses the out values only when a module comes back.
    /// </summary>
    private static ModuleManager? BuildModule(ModuleData data, int index, string name, Transform root, out List<Spline> lanes, out Transform holder)
    {
        lanes = [];
        holder = root;
        var where = $"Map '{name}', module {index}";
        // Enum.TryParse also accepts digits, so "3" would pass as RampUp; the int.TryParse test
        // turns such numbers away and makes map files name their kinds.
        if (!Enum.TryParse<ModuleKind>(data.kind, ignoreCase: true, out var kind) || !Enum.IsDefined(kind) || int.TryParse(data.kind, out _))
        {
            Log.Error($"{where} has the unknown kind '{data.kind}'; it is left out, with the objects placed on it.");
            return null;
        }

        // Authored points win over the parameters such as length and radius, and the kind then
        // only names the object and drives the junction check. Authored lanes count only together
        // with authored points, since ModuleShapes does not read them.
        var shape = data.points is { } authored ? Authored(authored, data.lanes) : ModuleShapes.Build(kind, data);
        // The shapes from ModuleShapes have at least two points, so in practice this catches
        // authored lists that are empty or hold a single point.
        if (shape.Points.Length < 2)
        {
            Log.Error($"{where} ({kind}) has fewer than two points; it is left out, with the objects placed on it.");
            return null;
        }

        var go = new GameObject($"Module {index} {kind}", root);
        var module = go.AddComponent<ModuleNormal>();
        var path = new GameObject("Running Path", go.Transform);
        var spline = new GameObject("Spline", path.Transform).AddComponent<Spline>();
        spline.SetPoints(shape.Points);
        // The module's own spline goes in first, which makes it lane 0, the lane an object falls
        // back to.
        lanes.Add(spline);

        var first = shape.Points[0];
        // Only a warning: the module is kept as authored. Squared lengths are compared, which
        // saves a square root.
        if (first.Position.LengthSquared() > JoinTolerance * JoinTolerance || !LeavesAlongZ(first))
        {
            Log.Warning($"{where} ({kind}) does not start at its origin heading +Z; the road kinks where it joins the module before it.");
        }

        module.runningPath = path.Transform;
        module.spline = spline;
        module.startNode = Node(go.Transform, "Start Node", first.Position, Quaternion.Identity);
        module.startNode.Connect(spline, 0);
        var last = shape.Points.Length - 1;
        // The end node takes the spline's rotation at its far end, so after a 90 degree curve it
        // no longer faces +Z as the start node does.
        module.endNode = Node(go.Transform, "End Node", shape.Points[last].Position, spline.Evaluate(1).Rotation);
        module.endNode.Connect(spline, last);

        for (var j = 0; j < shape.Lanes.Count; j++)
        {
            AddLane(shape, j, where, go.Transform, path.Transform, spline, lanes);
        }

        // Runs after the lanes are added, so it also reports a junction whose authored lanes were
        // all rejected.
        if (kind == ModuleKind.Junction && lanes.Count < 2)
        {
            Log.Warning($"{where} is a junction without an extra lane; the crowd runs it as one lane.");
        }

        holder = new GameObject("Road Objects", go.Transform).Transform;
        return module;
    }

    /// <summary>
    /// Adds one extra lane and ties it to the main spline with a split and a join node. A rejected
    /// lane takes no slot in the list, so the lane numbers objects use count built lanes only.
    /// </summary>
    private static void AddLane(ModuleShape shape, int j, string where, Transform module, Transform path, Spline main, List<Spline> lanes)
    {
        var lane = shape.Lanes[j];
        var count = shape.Points.Length;
        // Lanes may touch only inner points, in forward order. A five-point junction allows from 1
        // at the lowest and to 3 at the highest; points 0 and 4 belong to the start and end nodes.
        if (lane.Points.Length < 2 || lane.From < 1 || lane.To > count - 2 || lane.From >= lane.To)
        {
            Log.Error($"{where}: lane {j + 1} must have two points or more and leave and rejoin between the module's inner points (from {lane.From}, to {lane.To}); it is left out.");
            return;
        }

        if (Vector3.Distance(lane.Points[0].Position, shape.Points[lane.From].Position) > JoinTolerance
            || Vector3.Distance(lane.Points[^1].Position, shape.Points[lane.To].Position) > JoinTolerance)
        {
            Log.Warning($"{where}: lane {j + 1}'s ends are moved onto the module's points {lane.From} and {lane.To}.");
        }

        var spline = new GameObject($"Lane {j + 1}", path).AddComponent<Spline>();
        spline.SetPoints(lane.Points);
        var split = Node(module, $"Split Node {j + 1}", shape.Points[lane.From].Position, Quaternion.Identity);
        split.Connect(main, lane.From);
        split.Connect(spline, 0);
        var join = Node(module, $"Join Node {j + 1}", shape.Points[lane.To].Position, Quaternion.Identity);
        join.Connect(main, lane.To);
        join.Connect(spline, lane.Points.Length - 1);
        lanes.Add(spline);
    }

    /// <summary>
    /// Returns false when the object must be left out, and otherwise mends the entry in place. The
    /// doors list stays empty for kinds other than a gate pair.
    /// </summary>
    private static bool CheckObject(RoadObjectData o, string where, ModuleManager?[] built, List<Spline>?[] lanesOf, out RoadObjectKind kind, out IReadOnlyList<GateDoorData> doors)
    {
        doors = [];
        if (!Enum.TryParse(o.kind, ignoreCase: true, out kind) || !Enum.IsDefined(kind) || int.TryParse(o.kind, out _))
        {
            Log.Error($"{where}: the kind '{o.kind}' is unknown; the object is left out.");
            return false;
        }

        // The cast to uint folds both bounds into one test: -1 becomes 4294967295, which is past
        // any array length.
        if ((uint)o.module >= (uint)built.Length || built[o.module] is null)
        {
            Log.Error($"{where}: module {o.module} is not in the map; the object is left out.");
            return false;
        }

        // NaN fails both comparisons, so it needs its own test, and it becomes 0 because
        // Math.Clamp would hand NaN back.
        if (o.percent is < 0f or > 1f || float.IsNaN(o.percent))
        {
            Log.Warning($"{where}: percent {o.percent} is outside 0..1 and is clamped.");
            o.percent = float.IsNaN(o.percent) ? 0f : Math.Clamp(o.percent, 0f, 1f);
        }

        if (o.lane < 0 || o.lane >= lanesOf[o.module]!.Count)
        {
            Log.Warning($"{where}: module {o.module} has no lane {o.lane}; the object stands on its main lane.");
            o.lane = 0;
        }

        var p = o.Parameters;
        foreach (var field in p.Names)
        {
            if (!RoadObjectKinds.IsKnownField(kind, field))
            {
                Log.Warning($"{where}: '{field}' is not a field of {kind}; it is ignored.");
            }
        }

        if (p.GetString("characterType") is { } type && !RoadObjectKinds.Contains(CharacterTypes, type))
        {
            Log.Warning($"{where}: the character type '{type}' is unknown; Melee is used.");
        }

        if (kind == RoadObjectKind.GatePair)
        {
            var checkedDoors = ReadDoors(p, where);
            if (checkedDoors is null)
            {
                return false;
            }

            doors = checkedDoors;
        }

        return true;
    }

    /// <summary>The two doors of a gate pair, checked and mended, or null (logged) when the pair cannot be built.</summary>
    public static GateDoorData[]? ReadDoors(RoadObjectParameters gate, string where)
    {
        // One bad door rejects the pair as a whole, so a caller gets either two checked doors or
        // null.
        var list = gate.GetObjects("doors");
        if (list.Count != 2)
        {
            Log.Error($"{where}: a gate pair has two doors, not {list.Count}; the gate is left out.");
            return null;
        }

        var doors = new GateDoorData[2];
        for (var i = 0; i < 2; i++)
        {
            var door = list[i];
            var name = door.GetString("itemDoorCalculation");
            if (name is null || !Enum.TryParse<DoorCalculation>(name, ignoreCase: true, out var op) || !Enum.IsDefined(op) || int.TryParse(name, out _))
            {
                Log.Error($"{where}: door {i} has the unknown operation '{name}'; the gate is left out.");
                return null;
            }

            if (!door.Has("number"))
            {
                Log.Error($"{where}: door {i} ({op}) has no number; the gate is left out.");
                return null;
            }

            doors[i] = new GateDoorData(op, ClampNumber(op, door.GetInt("number", 0), $"{where}, door {i}"));
        }

        return doors;
    }

    /// <summary>The gate number as played: negative numbers rise to the operation's least, multiply by 0 becomes 1, divide by 0 stays (logged).</summary>
    public static int ClampNumber(DoorCalculation op, int number, string where)
    {
        // Tested before the zero cases, so Plus -5 gives 0 while Multiply -5 and Divide -5 give 1.
        if (number < 0)
        {
            var least = op is DoorCalculation.Multiply or DoorCalculation.Divide ? 1 : 0;
            Log.Error($"{where}: {op} {number} is negative; the gate uses {least}.");
            return least;
        }

        if (number == 0 && op == DoorCalculation.Multiply)
        {
            Log.Error($"{where}: Multiply 0 would empty the crowd; the gate multiplies by 1.");
            return 1;
        }

        if (number == 0 && op == DoorCalculation.Divide)
        {
            Log.Error($"{where}: Divide 0; the gate leaves the crowd as it is and logs its error when a runner passes it.");
        }

        return number;
    }

    /// <summary>
    /// Copies the authored points and lanes into a shape without checking them; BuildModule and
    /// AddLane do that afterwards.
    /// </summary>
    private static ModuleShape Authored(List<PointData> points, List<LaneData>? lanes)
    {
        var main = new SplinePoint[points.Count];
        for (var i = 0; i < main.Length; i++)
        {
            main[i] = points[i].ToPoint();
        }

        var shapes = new List<LaneShape>();
        foreach (var lane in lanes ?? [])
        {
            var p = new SplinePoint[lane.points.Count];
            for (var i = 0; i < p.Length; i++)
            {
                p[i] = lane.points[i].ToPoint();
            }

            shapes.Add(new LaneShape(p, lane.from, lane.to));
        }

        return new ModuleShape(main, shapes);
    }

    /// <summary>
    /// A zero-length handle has no direction and is accepted. Otherwise the sideways and vertical
    /// parts must each stay under a ten-thousandth of the length: (0, 0, 10) passes, (0.01, 0, 10)
    /// does not, as its limit is 0.001.
    /// </summary>
    private static bool LeavesAlongZ(SplinePoint first)
    {
        var handle = first.Tangent2 - first.Position;
        return handle.LengthSquared() < 1e-12f || (MathF.Abs(handle.X) < 1e-4f * handle.Length() && MathF.Abs(handle.Y) < 1e-4f * handle.Length() && handle.Z > 0);
    }

    /// <summary>
    /// Positions are set in local space because shape points are relative to the module object,
    /// which is the parent passed in.
    /// </summary>
    private static SplineNode Node(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        return go.AddComponent<SplineNode>();
    }
}
