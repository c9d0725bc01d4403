using System.Numerics;
using Korvu.Engine.Paths;

namespace Korvu.Game.Road.Maps;

/// <summary>
/// Builds a module's points from its kind and parameters. Every shape starts at the origin heading +Z with +Y up
/// and leaves its last point along its end direction, so the connector can chain shapes without a kink.
/// </summary>
public static class ModuleShapes
{
    /// <summary>Arcs are cut into pieces of at most this many degrees: one cubic per piece stays within a hair of the circle.</summary>
    private const float MaxArcPiece = 45f;

    public static ModuleShape Build(ModuleKind kind, ModuleData data) => kind switch
    {
        ModuleKind.Straight => new(Straight(data.length), []),
        ModuleKind.CurveLeft => new(Curve(data.radius, data.angle, -1f), []),
        ModuleKind.CurveRight => new(Curve(data.radius, data.angle, 1f), []),
        ModuleKind.RampUp => new(Ramp(data.length, MathF.Abs(data.height)), []),
        ModuleKind.RampDown => new(Ramp(data.length, -MathF.Abs(data.height)), []),
        ModuleKind.Junction => Junction(data.length, data.laneOffset, data.split, data.join),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a module kind."),
    };

    public static SplinePoint[] Straight(float length)
    {
        var h = new Vector3(0, 0, length / 3f);
        return [Smooth(Vector3.Zero, h), Smooth(new Vector3(0, 0, length), h)];
    }

    /// <summary>A flat arc turning to the right (<paramref name="side"/> +1, toward +X) or the left (-1).</summary>
    public static SplinePoint[] Curve(float radius, float angleDegrees, float side)
    {
        var pieces = Math.Max(1, (int)MathF.Ceiling(angleDegrees / MaxArcPiece));
        var step = angleDegrees / pieces * (MathF.PI / 180f);
        var handle = 4f / 3f * MathF.Tan(step / 4f) * radius;
        var centre = new Vector3(side * radius, 0, 0);
        var points = new SplinePoint[pieces + 1];
        for (var i = 0; i <= pieces; i++)
        {
            var a = i * step;
            var position = centre + new Vector3(-side * radius * MathF.Cos(a), 0, radius * MathF.Sin(a));
            var direction = new Vector3(side * MathF.Sin(a), 0, MathF.Cos(a));
            points[i] = Smooth(position, direction * handle);
        }

        return points;
    }

    /// <summary>Climbs (or drops) by <paramref name="height"/> over <paramref name="length"/>, level at both ends.</summary>
    public static SplinePoint[] Ramp(float length, float height)
    {
        var h = new Vector3(0, 0, length / 3f);
        return [Smooth(Vector3.Zero, h), Smooth(new Vector3(0, height, length), h)];
    }

    /// <summary>
    /// The module's spline bows to the left between the split and the join; the extra lane bows to the right. Nodes
    /// sit at points 1 and 3 of the module's spline and at both ends of the lane.
    /// </summary>
    public static ModuleShape Junction(float length, float laneOffset, float split, float join)
    {
        split = Math.Clamp(split, 0.05f, 0.9f);
        join = Math.Clamp(join, split + 0.05f, 0.95f);
        var zSplit = split * length;
        var zJoin = join * length;
        var zMid = (zSplit + zJoin) * 0.5f;
        var lead = new Vector3(0, 0, zSplit / 3f);
        var tail = new Vector3(0, 0, (length - zJoin) / 3f);
        var half = new Vector3(0, 0, (zMid - zSplit) / 3f);
        SplinePoint[] main =
        [
            Smooth(Vector3.Zero, lead),
            Handles(new Vector3(0, 0, zSplit), lead, half),
            Smooth(new Vector3(-laneOffset, 0, zMid), half),
            Handles(new Vector3(0, 0, zJoin), half, tail),
            Smooth(new Vector3(0, 0, length), tail),
        ];
        SplinePoint[] lane =
        [
            Handles(new Vector3(0, 0, zSplit), lead, half),
            Smooth(new Vector3(laneOffset, 0, zMid), half),
            Handles(new Vector3(0, 0, zJoin), half, tail),
        ];
        return new ModuleShape(main, [new LaneShape(lane, 1, 3)]);
    }

    private static SplinePoint Smooth(Vector3 position, Vector3 handle) => SplinePoint.Smooth(position, handle);

    /// <summary>A point on a straight line whose handles reach back and forward by different lengths.</summary>
    private static SplinePoint Handles(Vector3 position, Vector3 back, Vector3 forward) =>
        new(position, position - back, position + forward, Vector3.UnitY);
}
