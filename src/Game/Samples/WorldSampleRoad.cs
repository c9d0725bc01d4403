using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Rendering;
using Korvu.Game.Road.Maps;

namespace Korvu.Game.Samples;

/// <summary>
/// The looped road of the world samples: a closed stadium loop (a straight, a wide turn, a gently waving back straight,
/// another turn) with a junction on the straight, where a side lane leaves at one node, swings out to the right and
/// comes back at another. Both are paved in the game's road look.
/// </summary>
public static class WorldSampleRoad
{
    /// <summary>Width of the loop and of the lane.</summary>
    public const float Width = 7f;

    /// <summary>How far the lane swings out to the right of the straight.</summary>
    public const float LaneOffset = 8f;

    private const float Radius = 20f;

    // A quarter circle's Bézier handle.
    private const float Quarter = 0.5523f * Radius;

    /// <summary>The loop's point where the lane leaves it.</summary>
    public const int SplitPoint = 1;

    /// <summary>The loop's point where the lane joins it again.</summary>
    public const int JoinPoint = 3;

    /// <summary>Builds the loop and the lane under a "Road" object; the loop's first and last points coincide.</summary>
    public static (Spline Loop, Spline Lane) Build()
    {
        var road = new GameObject("Road");
        var loop = new GameObject("Loop", road.Transform).AddComponent<Spline>();
        var z = Vector3.UnitZ;
        var x = Vector3.UnitX;
        loop.SetPoints(
        [
            Handles(Vector3.Zero, Quarter * z, 5f * z),
            Handles(new Vector3(0, 0, 15), 5f * z, (20f / 3f) * z),
            SplinePoint.Smooth(new Vector3(0, 0, 35), (20f / 3f) * z),
            Handles(new Vector3(0, 0, 55), (20f / 3f) * z, 5f * z),
            Handles(new Vector3(0, 0, 70), 5f * z, Quarter * z),
            SplinePoint.Smooth(new Vector3(-Radius, 0, 70 + Radius), -Quarter * x),
            Handles(new Vector3(-2f * Radius, 0, 70), -Quarter * z, -11.7f * z),
            SplinePoint.Smooth(new Vector3((-2f * Radius) + 4f, 0, 35), -11.7f * z),
            Handles(new Vector3(-2f * Radius, 0, 0), -11.7f * z, -Quarter * z),
            SplinePoint.Smooth(new Vector3(-Radius, 0, -Radius), Quarter * x),
            Handles(Vector3.Zero, Quarter * z, 5f * z),
        ]);

        var lane = new GameObject("Lane", road.Transform).AddComponent<Spline>();
        lane.SetPoints(
        [
            Handles(new Vector3(0, 0, 15), 5f * z, (20f / 3f) * z),
            SplinePoint.Smooth(new Vector3(LaneOffset, 0, 35), (20f / 3f) * z),
            Handles(new Vector3(0, 0, 55), (20f / 3f) * z, 5f * z),
        ]);

        Node(road.Transform, "Split", loop, SplitPoint, lane, 0);
        Node(road.Transform, "Join", loop, JoinPoint, lane, lane.PointCount - 1);
        var style = MapLoader.RoadStyle(Width);
        loop.GameObject.AddComponent<SplineRibbon>().Style = style;
        lane.GameObject.AddComponent<SplineRibbon>().Style = style;
        return (loop, lane);
    }

    /// <summary>Where <paramref name="distance"/> along <paramref name="spline"/> from its start lands, wrapped round the loop's length.</summary>
    public static double Wrapped(Spline spline, float distance)
    {
        var length = spline.Length;
        var d = distance % length;
        return spline.Travel(0, d < 0 ? d + length : d);
    }

    private static void Node(Transform parent, string name, Spline loop, int loopPoint, Spline lane, int lanePoint)
    {
        var node = new GameObject(name, parent).AddComponent<SplineNode>();
        node.Transform.Position = loop.GetPoint(loopPoint).Position;
        node.Connect(loop, loopPoint);
        node.Connect(lane, lanePoint);
    }

    /// <summary>A point whose handles reach back and forward by different lengths along one direction.</summary>
    private static SplinePoint Handles(Vector3 position, Vector3 back, Vector3 forward) =>
        new(position, position - back, position + forward, Vector3.UnitY);
}
