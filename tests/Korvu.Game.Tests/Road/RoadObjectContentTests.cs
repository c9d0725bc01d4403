/*
 * Checks the shipped maps, loaded through MapContentTests.LoadAll and built under a headless host,
 * without walking a crowd through them. The first test goes over each map three times: its
 * colliders, its triggerables, then its RoadObjectMarker objects, where HasBehaviour decides
 * whether a marker does anything and a triangle sum decides whether it shows anything. The second
 * test looks for a DestructiveTriggerable under the kinds of obstacle that must kill. Failure
 * messages carry the map number, so a broken object can be found in the content.
 */
using Korvu.Engine.Objects;
using Korvu.Engine.Physics;
using Korvu.Engine.Rendering;
using Korvu.Game.Road;
using Korvu.Game.Road.Maps;
using Korvu.Game.Road.Traps;
using Korvu.Game.Road.Triggers;

namespace Korvu.Game.Tests.Road;

/// <summary>The shipped maps as the game's builders make them: every object works, touches on the right layers and stays low-poly.</summary>
public sealed class RoadObjectContentTests
{
    /// <summary>Triangles a road object may show (fighter figures, drawn by their own renderer, aside).</summary>
    private const int TriangleBudget = 400;

    [Fact]
    public void Every_shipped_object_has_its_behaviour_triggers_on_the_road_layer_and_a_low_poly_look()
    {
        using var host = MapKit.Host();
        foreach (var (number, map) in MapContentTests.LoadAll())
        {
            foreach (var collider in MapKit.Components<Collider>(map))
            {
                // Disabled colliders and those of fighters are exempt. Inactive parents are
                // searched as well, so a fighter that starts switched off is still recognised as
                // one.
                if (collider.Enabled && collider.GetComponentInParent<Korvu.Game.Characters.Character>(includeInactive: true) is null)
                {
                    Assert.True(collider.IsTrigger, $"map {number}: {collider.Name} is a body, not a trigger");
                    Assert.Equal(RoadLayers.RoadTrigger, collider.GameObject.Layer);
                }
            }

            foreach (var triggerable in MapKit.Components<ITriggerable>(map))
            {
                var owner = ((Component)triggerable).GameObject;
                Assert.True(owner.GetComponent<BoxCollider>() is { IsTrigger: true }, $"map {number}: {owner.Name} has no trigger of its own");
            }

            foreach (var marker in MapKit.Components<RoadObjectMarker>(map))
            {
                // A killing zone that carries BridgeWithButton on its own object skips the check;
                // a plain killing zone does not.
                if (marker.kind is not RoadObjectKind.KillingZone || marker.GetComponent<BridgeWithButton>() is null)
                {
                    Assert.True(HasBehaviour(marker), $"map {number}: {marker.Name} does nothing");
                }

                var triangles = MapKit.Components<MeshRenderer>(marker).Sum(r => r.Mesh?.TriangleCount ?? 0);
                // Fighters draw with their own renderer; a bridge's gap zone is drawn by the bridge.
                var drawnElsewhere = marker.kind is RoadObjectKind.RoadEnemy or RoadObjectKind.NeutralSpawner
                    || marker.Transform.Parent?.GetComponent<RoadObjectMarker>() is not null;
                // The lower bound of 1 catches an object nobody can see, while 0 is accepted for
                // fighters and for a marker directly under another marker. A renderer without a
                // mesh adds 0 to the sum.
                Assert.InRange(triangles, drawnElsewhere ? 0 : 1, TriangleBudget);
            }
        }
    }

    [Fact]
    public void The_deadly_parts_of_moving_obstacles_and_the_bridge_gap_kill()
    {
        using var host = MapKit.Host();
        var seen = new HashSet<RoadObjectKind>();
        foreach (var (_, map) in MapContentTests.LoadAll())
        {
            foreach (var marker in MapKit.Components<RoadObjectMarker>(map))
            {
                if (marker.kind is RoadObjectKind.Hammer or RoadObjectKind.Pendulum or RoadObjectKind.SliderLeftRight or RoadObjectKind.MoverUpDown
                    or RoadObjectKind.SelfRotate or RoadObjectKind.SpikedSphere or RoadObjectKind.BridgeWithButton or RoadObjectKind.BoxingTrap or RoadObjectKind.PerpendicularTrap)
                {
                    Assert.NotEmpty(MapKit.Components<DestructiveTriggerable>(marker));
                    seen.Add(marker.kind);
                }
            }
        }

        // Nine kinds are named in the condition above. Counting the distinct ones met makes the
        // test fail when a kind drops out of the maps, where the loop alone would pass without
        // checking it.
        Assert.Equal(9, seen.Count);
    }

    /// <summary>
    /// MapKit.Components also finds parts below the marker, while GetComponent asks the marker's
    /// own object. A new kind of object whose behaviour is no ITriggerable has to be added here, or
    /// the content test reports that it does nothing.
    /// </summary>
    private static bool HasBehaviour(Component marker) =>
        MapKit.Components<ITriggerable>(marker).Count > 0
        || marker.GetComponent<DoubleSlamHammer>() is not null || marker.GetComponent<DoublePendulum>() is not null
        || marker.GetComponent<MoveLeftRight>() is not null || marker.GetComponent<MoveUpDown>() is not null
        || MapKit.Components<SelfRotate>(marker).Count > 0 || marker.GetComponent<ImmobileSphere>() is not null
        || marker.GetComponent<BridgeWithButton>() is not null || marker.GetComponent<NeutralCharacterSpawner>() is not null
        || marker.GetComponent<DestructiveTriggerable>() is not null;
}
