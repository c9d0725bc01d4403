/*
 * Checks how map data becomes a template: which entries are built, mended with a warning, or left
 * out with an error. Most tests write the data through MapKit, instance the result on a headless
 * host and read back the markers, doors, colliders and splines. The connector is not run here, so
 * modules still stand where the loader put them and expected positions are measured from there.
 * Where bad data is the subject, a log capture opened before the build shows what was reported.
 */
using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Physics;
using Korvu.Game.Road;
using Korvu.Game.Road.Maps;
using Korvu.Tests.Shared;

namespace Korvu.Game.Tests.Road;

public sealed class MapLoaderTests
{
    /// <summary>
    /// Rows are the first door's data. Multiply by 0 is raised to 1 and Plus -2 to 0, each with an
    /// error, while the lower-case "divide" is read as Divide without one.
    /// </summary>
    public static TheoryData<string, int, DoorCalculation, int, bool> Gates => new()
    {
        // operation, number as written, as played, logged as bad data
        { "Plus", 10, DoorCalculation.Plus, 10, false },
        { "Multiply", 3, DoorCalculation.Multiply, 3, false },
        { "Multiply", 0, DoorCalculation.Multiply, 1, true },
        { "Divide", 0, DoorCalculation.Divide, 0, true },
        { "Divide", -4, DoorCalculation.Divide, 1, true },
        { "Subtract", -5, DoorCalculation.Subtract, 0, true },
        { "Plus", -2, DoorCalculation.Plus, 0, true },
        { "divide", 2, DoorCalculation.Divide, 2, false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Gate_numbers_are_checked_and_clamped_at_load(string op, int number, DoorCalculation expectedOp, int expected, bool logged)
    {
        using var host = MapKit.Host();
        using var log = new LogCapture();
        var map = MapKit.Map("Straight");
        // The second door is the same good Plus 5 in each case, so an error in the log can come
        // only from the first.
        map.objects.Add(MapKit.Object("GatePair", json: $"\"characterType\":\"Range\",\"doors\":[{{\"itemDoorCalculation\":\"{op}\",\"number\":{number}}},{{\"itemDoorCalculation\":\"Plus\",\"number\":5}}]"));

        var doors = MapKit.Components<GateDoorMarker>(MapKit.Instance(map));

        Assert.Equal(2, doors.Count);
        Assert.Equal((expectedOp, expected), (doors[0].itemDoorCalculation, doors[0].number));
        Assert.Equal((DoorCalculation.Plus, 5), (doors[1].itemDoorCalculation, doors[1].number));
        // The two doors point at each other, so either one can reach its partner.
        Assert.Same(doors[1], doors[0].nextDoor);
        Assert.Same(doors[0], doors[1].nextDoor);
        Assert.All(doors, d => Assert.Equal("Range", d.characterType));
        // Counts exactly: one bad number gives one error, and a good gate gives none.
        Assert.Equal(logged ? 1 : 0, log.Messages(LogLevel.Error).Count);
    }

    /// <summary>
    /// The "7" case matters because .NET's enum parsing accepts digits as a value, so a bare parse
    /// would let it through as an operation. A door with no number is reported as such and not
    /// played as 0.
    /// </summary>
    [Theory]
    [InlineData("\"doors\":[{\"itemDoorCalculation\":\"Plus\",\"number\":5}]", "two doors")]
    [InlineData("\"doors\":[{\"itemDoorCalculation\":\"Power\",\"number\":5},{\"itemDoorCalculation\":\"Plus\",\"number\":5}]", "unknown operation 'Power'")]
    [InlineData("\"doors\":[{\"itemDoorCalculation\":\"7\",\"number\":5},{\"itemDoorCalculation\":\"Plus\",\"number\":5}]", "unknown operation '7'")]
    [InlineData("\"doors\":[{\"itemDoorCalculation\":\"Plus\"},{\"itemDoorCalculation\":\"Plus\",\"number\":5}]", "has no number")]
    public void A_gate_that_cannot_be_built_is_logged_and_left_out(string json, string reason)
    {
        using var host = MapKit.Host();
        using var log = new LogCapture();
        var map = MapKit.Map("Straight");
        map.objects.Add(MapKit.Object("GatePair", json: json));
        // A good object after the bad gate shows that the loader drops that one entry and carries
        // on with the rest.
        map.objects.Add(MapKit.Object("Key"));

        var connector = MapKit.Instance(map);

        // No door at all may remain: a gate with one good door and one bad is left out whole.
        Assert.Empty(MapKit.Components<GateDoorMarker>(connector));
        Assert.Equal([RoadObjectKind.Key], MapKit.Components<RoadObjectMarker>(connector).Select(m => m.kind));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_kinds_are_logged_and_skipped_with_the_objects_on_a_skipped_module()
    {
        using var host = MapKit.Host();
        using var log = new LogCapture();
        // Module numbers in objects refer to this written list. "Spiral" is skipped, yet the key
        // on module 2 still lands on "CurveLeft", which becomes the second built module.
        var map = MapKit.Map("Straight", "Spiral", "CurveLeft");
        map.objects.Add(MapKit.Object("Ally", module: 0));
        map.objects.Add(MapKit.Object("Dragon", module: 0));
        map.objects.Add(MapKit.Object("Key", module: 1));
        map.objects.Add(MapKit.Object("Key", module: 2));
        map.objects.Add(MapKit.Object("Key", module: 7));

        var connector = MapKit.Instance(map);

        Assert.Equal(2, connector.listModule.Length);
        Assert.Equal([RoadObjectKind.Ally, RoadObjectKind.Key], MapKit.Components<RoadObjectMarker>(connector).Select(m => m.kind));
        var errors = log.Messages(LogLevel.Error);
        // One error each for the unknown module, the unknown object, the key on the skipped module
        // 1 and the key on module 7, which was never written.
        Assert.Equal(4, errors.Count);
        Assert.Contains(errors, m => m.Contains("'Spiral'", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("'Dragon'", StringComparison.Ordinal));
        Assert.Equal(2, errors.Count(m => m.Contains("is not in the map", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_map_without_a_playable_module_builds_nothing_and_says_so()
    {
        using var host = MapKit.Host();
        using var log = new LogCapture();
        // Calls the loader directly because MapKit.Instance throws when no template comes back,
        // and the null is the result under test.
        Assert.Null(MapLoader.BuildTemplate(MapKit.Map("Spiral"), "Broken"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Map 'Broken' has no road module", StringComparison.Ordinal));
    }

    [Fact]
    public void Objects_stand_on_their_lane_at_their_share_of_the_length_with_triggers_of_their_size()
    {
        using var host = MapKit.Host();
        using var log = new LogCapture();
        var map = MapKit.Map("Straight", "Junction");
        // A length of 40 replaces the default, so a percent of 0.25 is 10 along the road and 0.5
        // is 20.
        map.modules[0].length = 40;
        map.objects.Add(MapKit.Object("JumpPad", module: 0, percent: 0.25f, json: "\"offset\":1.5,\"jumpHeight\":2,\"jumpDuration\":0.6"));
        map.objects.Add(MapKit.Object("FallingZone", module: 0, percent: 0.5f, json: "\"height\":-4,\"size\":[4,1,5]"));
        map.objects.Add(MapKit.Object("Key", module: 1, percent: 0.5f, json: "\"lane\":1"));
        // Three faults in one entry, each of which must give its own warning without costing the
        // object.
        map.objects.Add(MapKit.Object("Key", module: 0, percent: 1.5f, json: "\"lane\":1,\"wings\":2"));

        // Markers come in tree order, module by module, so the key written last, on module 0, is
        // markers[2] and the junction's key is markers[3].
        var markers = MapKit.Components<RoadObjectMarker>(MapKit.Instance(map));

        var pad = markers[0];
        MapKit.AssertNear(new Vector3(1.5f, 0, 10), pad.Transform.Position);
        // Fields that belong to one kind of object reach the marker through its parameters, read
        // by name with a fallback.
        Assert.Equal(2f, pad.parameters.GetFloat("jumpHeight", 0));
        var padBox = pad.GetComponent<BoxCollider>()!;
        Assert.True(padBox.IsTrigger);
        Assert.Equal(RoadLayers.RoadTrigger, pad.GameObject.Layer);
        // This entry gives no size, so the trigger takes the default of its kind; the falling zone
        // below gives its own and keeps it.
        Assert.Equal(RoadObjectKinds.DefaultSize(RoadObjectKind.JumpPad, 6f), padBox.Size);
        MapKit.AssertNear(new Vector3(0, -4, 20), markers[1].Transform.Position);
        Assert.Equal(new Vector3(4, 1, 5), markers[1].GetComponent<BoxCollider>()!.Size);

        // Mended: percent clamped, a lane the module lacks, a field the kind does not read.
        MapKit.AssertNear(new Vector3(0, 0, 40), markers[2].Transform.Position);
        Assert.Equal(0, markers[2].lane);

        // The junction's extra lane bows to the right: its middle is laneOffset off the centre line (the map is not connected yet).
        MapKit.AssertNear(new Vector3(2.5f, 0, 15), markers[3].Transform.Position);
        Assert.Equal(1, markers[3].lane);
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count);
    }

    [Fact]
    public void A_junction_has_a_split_node_and_a_join_node_shared_by_its_two_lanes()
    {
        using var host = MapKit.Host();
        var module = MapKit.Instance(MapKit.Map("Junction")).listModule[0];
        var main = module.spline!;
        var lane = module.runningPath!.Find("Lane 1")!.GetComponent<Spline>()!;
        // The search returns the first spline it meets, so the main one has to come before the
        // extra lane in the tree.
        Assert.Same(main, module.runningPath.GetComponentInChildren<Spline>());

        var split = main.GetNode(1)!;
        var join = main.GetNode(3)!;
        // The lane's first point hangs on the main spline's node 1 and its last, point 2, on node
        // 3. The main spline is listed first at both nodes, and the comparison depends on that
        // order.
        Assert.Equal([(main, 1), (lane, 0)], split.Connections.Select(c => (c.Spline, c.PointIndex)));
        Assert.Equal([(main, 3), (lane, 2)], join.Connections.Select(c => (c.Spline, c.PointIndex)));
        Assert.Same(module.startNode, main.GetNode(0));
        Assert.Same(module.endNode, main.GetNode(4));
    }

    [Fact]
    public void Authored_points_are_taken_as_written()
    {
        using var host = MapKit.Host();
        // Each point leaves some fields out, the first its incoming tangent and the second its
        // outgoing one, and the map must still build.
        var data = MapData.Parse("""
            { "modules": [ { "kind": "Straight", "points": [
                { "position": [0, 0, 0], "tangent2": [0, 0, 3] },
                { "position": [2, 1, 9], "tangent": [2, 1, 6], "normal": [0, 1, 0] } ] } ] }
            """);
        var module = MapKit.Instance(data).listModule[0];
        Assert.Equal(2, module.spline!.PointCount);
        Assert.Equal(new Vector3(2, 1, 9), module.spline.GetPoint(1).Position);
        Assert.Equal(new Vector3(2, 1, 6), module.spline.GetPoint(1).Tangent);
        // The end node follows the last written point, and it is where a next module would be
        // joined.
        Assert.Equal(new Vector3(2, 1, 9), module.EndNodePosition);
    }

    [Fact]
    public void A_registered_builder_replaces_the_default_of_its_kind_only()
    {
        using var host = MapKit.Host();
        var factory = RoadObjectFactory.CreateDefault();
        var built = new List<RoadObjectKind>();
        // The builder wraps the default one: BuildDefault makes the usual object, marker included,
        // and only the name is changed. The marker is what lets the object be found below.
        factory.Register(RoadObjectKind.Key, context =>
        {
            built.Add(context.Kind);
            var go = RoadObjectFactory.BuildDefault(context);
            go.Name = "Shiny Key";
            return go;
        });
        var map = MapKit.Map("Straight");
        map.objects.Add(MapKit.Object("Key"));
        map.objects.Add(MapKit.Object("Ally"));
        map.objects.Add(MapKit.Object("BombRow", json: "\"bombCount\":4,\"button\":{\"percent\":0.2,\"offset\":-2}"));

        var markers = MapKit.Components<RoadObjectMarker>(MapKit.Instance(map, factory: factory));

        // The list holds a single Key, so the builder ran once and was not called for the ally or
        // the bombs.
        Assert.Equal([RoadObjectKind.Key], built);
        Assert.Equal(["Shiny Key", "Ally", "BombRow"], markers.Select(m => m.Name));
        var row = markers[2].Transform;
        // Counts by name because the row's children also include the button.
        Assert.Equal(4, Enumerable.Range(0, row.ChildCount).Count(i => row.GetChild(i).Name.StartsWith("TNT", StringComparison.Ordinal)));
        // The button has its own place on the road: 0.2 of a straight 30 long is 6, and the offset
        // of -2 puts it to the left.
        MapKit.AssertNear(new Vector3(-2, 0, 6), row.Find("Pressure Button")!.Position);
    }
}
