/*
 * Holds the shipped maps to the rules of the road and of the difficulty curve: smooth joins, valid
 * gates, holes with a killing zone under them, keys in threes, traps brought in one kind at a
 * time. Each test boots a host and walks LoadAll, which registers the builders and then loads,
 * connects and hands over one map at a time. Rules that span maps keep their running state in
 * locals of the test, and rely on the maps coming in number order.
 */
using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Physics;
using Korvu.Game.Road;
using Korvu.Game.Road.Maps;
using Korvu.Tests.Shared;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Tests.Road;

/// <summary>Every map the game ships, loaded through the catalog from the App's content as the level controller loads it.</summary>
public sealed class MapContentTests
{
    [Fact]
    public void Every_map_loads_cleanly_and_its_road_is_continuous_at_every_join()
    {
        // Both must exist before the loop: LoadAll is lazy, so its loading and connecting run
        // inside the foreach, where the capture can record them.
        using var host = MapKit.Host();
        using var log = new LogCapture();
        foreach (var (number, map) in LoadAll())
        {
            Assert.InRange(map.listModule.Length, 2, 5);
            // Stops one short of the last module, as each pass compares a module with the one
            // after it. Three modules give joins 0-1 and 1-2.
            for (var i = 0; i + 1 < map.listModule.Length; i++)
            {
                var end = map.listModule[i].spline!.Evaluate(1);
                var start = map.listModule[i + 1].spline!.Evaluate(0);
                var where = $"map {number}, join {i}-{i + 1}";
                Assert.True(Vector3.Distance(end.Position, start.Position) < 1e-3f, $"{where}: {end.Position} to {start.Position}");
                // The dot product of two unit directions is 1 when they agree, so a kink in
                // heading or a twist in the up direction fails even where the positions meet.
                Assert.True(Vector3.Dot(end.Forward, start.Forward) > 0.99999f, $"{where}: {end.Forward} to {start.Forward}");
                Assert.True(Vector3.Dot(end.Up, start.Up) > 0.9999f, $"{where}: up {end.Up} to {start.Up}");
            }
        }

        // The loader mends some bad data with no more than a logged message, so a map can load and
        // still be wrong. An empty log shows that nothing had to be mended or left out.
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Gates_follow_the_difficulty_and_every_door_number_is_valid()
    {
        using var host = MapKit.Host();
        foreach (var (number, map) in LoadAll())
        {
            var doors = MapKit.Components<GateDoorMarker>(map);
            Assert.NotEmpty(doors);
            foreach (var door in doors)
            {
                // Multiplying or dividing by 1 would change nothing, so those doors need at least
                // 2, while adding or subtracting 1 already counts.
                var least = door.itemDoorCalculation is DoorCalculation.Multiply or DoorCalculation.Divide ? 2 : 1;
                Assert.True(door.number >= least, $"map {number}: {door.itemDoorCalculation} {door.number}");
                Assert.Contains(door.characterType, new[] { "Melee", "Range" });
                Assert.NotNull(door.nextDoor);
                // Maps 1 and 2 may hold good doors only; from map 3 on, both sorts are allowed.
                Assert.False(number < 3 && !door.IsGood, $"map {number} has a {door.itemDoorCalculation} door before level 3");
            }

            var pairs = MapKit.Components<RoadObjectMarker>(map).Where(m => m.kind == RoadObjectKind.GatePair).ToList();
            Assert.All(pairs, p =>
            {
                // Searches under this pair's own marker, so doors of other gates on the map are
                // not counted.
                var two = MapKit.Components<GateDoorMarker>(p);
                Assert.Equal(2, two.Count);
                // Compares operation and number together: Plus 5 against Plus 10 is a real choice,
                // Plus 5 against Plus 5 is not.
                Assert.NotEqual((two[0].itemDoorCalculation, two[0].number), (two[1].itemDoorCalculation, two[1].number));
                Assert.True(number < 3 || two.Count(d => d.IsGood) == 1, $"map {number}: a pair from level 3 sets a good door against a bad one");
            });
        }
    }

    [Fact]
    public void Fall_areas_have_a_killing_zone_below_and_keys_come_in_threes_every_third_level()
    {
        using var host = MapKit.Host();
        var keyLevels = new List<int>();
        var kinds = new HashSet<RoadObjectKind>();
        foreach (var (number, map) in LoadAll())
        {
            var markers = MapKit.Components<RoadObjectMarker>(map);
            kinds.UnionWith(markers.Select(m => m.kind));
            // The one-time zones count as killing zones here too. The bounds are gathered before
            // the falling zones are checked, as a zone may stand anywhere in the marker order.
            var kills = markers.Where(m => m.kind is RoadObjectKind.KillingZone or RoadObjectKind.OneTimeKillingZone)
                .Select(m => m.GetComponent<BoxCollider>()!.Bounds).ToList();
            foreach (var fall in markers.Where(m => m.kind == RoadObjectKind.FallingZone))
            {
                var hole = fall.GetComponent<BoxCollider>()!.Bounds;
                // A zone serves a hole when its top is under the hole's bottom and it spans the
                // hole's centre in X and Z.
                Assert.True(
                    kills.Any(k => k.Max.Y < hole.Min.Y && k.Min.X <= hole.Center.X && hole.Center.X <= k.Max.X && k.Min.Z <= hole.Center.Z && hole.Center.Z <= k.Max.Z),
                    $"map {number}: the falling zone {fall.id} has no killing zone below it");
            }

            var keys = markers.Count(m => m.kind == RoadObjectKind.Key);
            Assert.True(keys is 0 or 3, $"map {number} has {keys} keys");
            if (keys == 3)
            {
                keyLevels.Add(number);
            }
        }

        Assert.Equal(3, keyLevels[0]);
        // Pairs each key level with the next one: levels 3, 6, 10 give gaps of 3 and 4, both
        // inside the allowed 2 to 4.
        Assert.All(keyLevels.Zip(keyLevels.Skip(1)), p => Assert.InRange(p.Second - p.First, 2, 4));

        // Each kind of road object appears somewhere, so every builder is exercised by real content.
        Assert.Equal(Enum.GetValues<RoadObjectKind>().Except([RoadObjectKind.OneTimeKillingZone]).Order(), kinds.Except([RoadObjectKind.OneTimeKillingZone]).Order());
    }

    [Fact]
    public void Traps_come_one_kind_at_a_time_before_they_are_combined()
    {
        using var host = MapKit.Host();
        var seen = new HashSet<RoadObjectKind>();
        // Starts at the largest int so that the test against it holds for each map until one with
        // two kinds of trap turns up.
        var firstCombined = int.MaxValue;
        foreach (var (number, map) in LoadAll())
        {
            var traps = MapKit.Components<RoadObjectMarker>(map).Select(m => m.kind).Where(IsTrap).Distinct().ToList();
            if (number < 4)
            {
                Assert.Empty(traps);
            }

            if (traps.Count > 1)
            {
                firstCombined = Math.Min(firstCombined, number);
            }
            else if (traps.Count == 1 && number < firstCombined)
            {
                // Add returns false for a kind already seen, so a map with a single kind must
                // bring a new one. Maps without traps pass, and once a combined map has come,
                // kinds may return.
                Assert.True(seen.Add(traps[0]), $"map {number} brings back {traps[0]} before the traps are combined");
            }
        }

        Assert.True(firstCombined > 10, $"traps are combined from map {firstCombined}");
    }

    private static bool IsTrap(RoadObjectKind kind) => kind is RoadObjectKind.Hammer or RoadObjectKind.Pendulum
        or RoadObjectKind.SliderLeftRight or RoadObjectKind.MoverUpDown or RoadObjectKind.SelfRotate or RoadObjectKind.SpikedSphere
        or RoadObjectKind.BoxingTrap or RoadObjectKind.PerpendicularTrap or RoadObjectKind.OneTimeTrap or RoadObjectKind.BombRow
        or RoadObjectKind.BridgeWithButton;

    /// <summary>Every shipped map, instanced and connected, by number.</summary>
    internal static IEnumerable<(int Number, ModuleConnector Map)> LoadAll()
    {
        // Registration has to come before the loads below, and must cover as many maps as the
        // catalog counts.
        var count = MapCatalog.RegisterMapBuilders();
        Assert.True(count >= 20, $"{count} maps");
        Assert.Equal(count, MapCatalog.CountAuthoredMaps());
        for (var n = 1; n <= count; n++)
        {
            var template = Resources.Load<GameObject>(MapCatalog.MapName(n));
            Assert.NotNull(template);
            var map = Obj.Instantiate(template).GetComponent<ModuleConnector>()!;
            // Connecting moves the modules onto each other, so callers can compare positions
            // across joins.
            map.ConnectAllModules();
            yield return (n, map);
            // Runs when the caller asks for the next map, so a map is valid only inside the loop
            // body; keep plain values from it, not objects.
            Obj.DestroyImmediate(map.GameObject);
        }
    }
}
