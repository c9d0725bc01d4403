/*
 * Checks the overlap and distance functions directly on shapes, with no host or world. Pairs maps
 * a readable name to two shapes and the expected answer, and the theory looks each name up and
 * tests the pair in both orders. The second test is a property check that holds the closed
 * segment-to-box distance against many point-to-box distances along the same segment.
 */
using System.Numerics;
using CsCheck;
using Korvu.Engine.Physics;

namespace Korvu.Engine.Tests.Physics;

/// <summary>The exact shape tests, pair by pair, and the segment-to-box distance against a dense sampling.</summary>
public sealed class NarrowPhaseTests
{
    /// <summary>
    /// A box of half size 1 turned by 45 degrees reaches √2, about 1.414, along the two axes it was
    /// turned across. The turned-box cases below rest on that number.
    /// </summary>
    private static readonly Quaternion Turn45X = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
    private static readonly Quaternion Turn45Y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
    private static readonly Quaternion Turn45Z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);

    /// <summary>
    /// Most cases sit just either side of a limit, and touching counts as overlap. The sphere at
    /// (1.5, 1.5) is 0.707 from the box edge at (1, 1), so radius 0.75 meets it and 0.7 does not.
    /// The diagonal capsule passes that edge at 0.2/√2 = 0.141, between radii 0.13 and 0.15. A
    /// turned box meets a straight one up to 1 + 1.414 = 2.414 apart, hence 2.3 and 2.5; two
    /// crossed edges meet up to 2.828, hence 2.75 and 2.9.
    /// </summary>
    private static readonly Dictionary<string, (WorldShape A, WorldShape B, bool Overlap)> Pairs = new()
    {
        ["sphere-sphere touching"] = (WorldShape.Sphere(Vector3.Zero, 1f), WorldShape.Sphere(new Vector3(2f, 0f, 0f), 1f), true),
        ["sphere-sphere apart"] = (WorldShape.Sphere(Vector3.Zero, 1f), WorldShape.Sphere(new Vector3(2.01f, 0f, 0f), 1f), false),
        ["capsule-sphere beside the segment's middle"] = (Cap(new Vector3(0f, -2f, 0f), new Vector3(0f, 2f, 0f), 0.5f), WorldShape.Sphere(new Vector3(1.4f, 1f, 0f), 1f), true),
        ["capsule-sphere past its end"] = (Cap(new Vector3(0f, -2f, 0f), new Vector3(0f, 2f, 0f), 0.5f), WorldShape.Sphere(new Vector3(0f, 3.6f, 0f), 1f), false),
        ["capsules crossing as an X"] = (Cap(new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f), 0.1f), Cap(new Vector3(0f, -2f, 0.15f), new Vector3(0f, 2f, 0.15f), 0.1f), true),
        ["capsules crossing as an X, a hair too far"] = (Cap(new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f), 0.1f), Cap(new Vector3(0f, -2f, 0.21f), new Vector3(0f, 2f, 0.21f), 0.1f), false),
        ["capsules parallel and overlapping along their length"] = (Cap(new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), 0.5f), Cap(new Vector3(3f, 0.9f, 0f), new Vector3(8f, 0.9f, 0f), 0.5f), true),
        ["capsules parallel, end to end with a gap"] = (Cap(new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), 0.5f), Cap(new Vector3(5.1f, 0f, 0f), new Vector3(8f, 0f, 0f), 0.5f), false),
        ["box-sphere near its corner"] = (Box(Vector3.Zero, Quaternion.Identity, Vector3.One), WorldShape.Sphere(new Vector3(1.5f, 1.5f, 0f), 0.75f), true),
        ["box-sphere off its corner"] = (Box(Vector3.Zero, Quaternion.Identity, Vector3.One), WorldShape.Sphere(new Vector3(1.5f, 1.5f, 0f), 0.7f), false),
        ["box-capsule through the box, both ends outside"] = (Box(Vector3.Zero, Quaternion.Identity, Vector3.One), Cap(new Vector3(-3f, 0.5f, 0f), new Vector3(3f, 0.5f, 0f), 0.01f), true),
        ["box-capsule passing its edge diagonally, within the radius"] = (Box(Vector3.Zero, Quaternion.Identity, Vector3.One), Cap(new Vector3(2.2f, 0f, 0f), new Vector3(0f, 2.2f, 0f), 0.15f), true),
        ["box-capsule passing its edge diagonally, beyond the radius"] = (Box(Vector3.Zero, Quaternion.Identity, Vector3.One), Cap(new Vector3(2.2f, 0f, 0f), new Vector3(0f, 2.2f, 0f), 0.13f), false),
        ["box-capsule skew to a turned box's edge"] = (Box(Vector3.Zero, Turn45Y, Vector3.One), Cap(new Vector3(1.5f, 2f, -3f), new Vector3(1.5f, -2f, 3f), 0.1f), true),
        ["box-capsule skew to a turned box's edge, further out"] = (Box(Vector3.Zero, Turn45Y, Vector3.One), Cap(new Vector3(1.6f, 2f, -3f), new Vector3(1.6f, -2f, 3f), 0.1f), false),
        ["box-box faces touching"] = (Box(Vector3.Zero, Quaternion.Identity, Vector3.One), Box(new Vector3(2f, 0.5f, 0f), Quaternion.Identity, Vector3.One), true),
        ["box-box a turned box's edge into a face"] = (Box(Vector3.Zero, Quaternion.Identity, Vector3.One), Box(new Vector3(2.3f, 0f, 0f), Turn45Y, Vector3.One), true),
        ["box-box a turned box's edge short of a face"] = (Box(Vector3.Zero, Quaternion.Identity, Vector3.One), Box(new Vector3(2.5f, 0f, 0f), Turn45Y, Vector3.One), false),
        // An edge along Z under an edge along X: no face axis separates them, only edge x edge (the Y axis).
        ["box-box edges crossed, separated only on an edge-edge axis"] = (Box(Vector3.Zero, Turn45Z, Vector3.One), Box(new Vector3(0f, 2.9f, 0f), Turn45X, Vector3.One), false),
        ["box-box edges crossed and meeting"] = (Box(Vector3.Zero, Turn45Z, Vector3.One), Box(new Vector3(0f, 2.75f, 0f), Turn45X, Vector3.One), true),
    };

    /// <summary>
    /// Only names travel as theory data, so a failing case is reported by its name and the shapes
    /// stay in the table.
    /// </summary>
    public static TheoryData<string> PairNames => [.. Pairs.Keys];

    [Theory]
    [MemberData(nameof(PairNames))]
    public void Overlap_of_a_pair_either_way_round(string name)
    {
        var (a, b, expected) = Pairs[name];
        Assert.Equal(expected, NarrowPhase.Overlap(a, b));
        // Mixed pairs such as box and sphere must give the same answer whichever shape comes
        // first.
        Assert.Equal(expected, NarrowPhase.Overlap(b, a));
    }

    [Fact]
    public void Segment_to_box_distance_is_the_least_over_the_segment()
    {
        // Coordinates reach 4 while half sizes stop at 2, so segments can start inside the box,
        // cross it or miss it.
        var coordinate = Gen.Float[-4f, 4f];
        var point = Gen.Select(coordinate, coordinate, coordinate, (x, y, z) => new Vector3(x, y, z));
        var half = Gen.Select(Gen.Float[0.05f, 2f], Gen.Float[0.05f, 2f], Gen.Float[0.05f, 2f], (x, y, z) => new Vector3(x, y, z));
        Gen.Select(point, point, half).Sample(
            (a, b, h) =>
            {
                // Roots are taken because the bounds below hold for distances, not for their
                // squares.
                var exact = MathF.Sqrt(NarrowPhase.SqDistLocalSegmentBox(a, b, h));
                var sampled = float.PositiveInfinity;
                const int steps = 2000;
                // The <= includes both ends of the segment, giving 2001 samples.
                for (var i = 0; i <= steps; i++)
                {
                    var p = Vector3.Lerp(a, b, i / (float)steps);
                    sampled = MathF.Min(sampled, MathF.Sqrt(NarrowPhase.SqDistLocalPointBox(p, h)));
                }

                // Never more than any point's distance; never less than the samples allow (distance is 1-Lipschitz).
                var spacing = Vector3.Distance(a, b) / steps;
                // The true minimum can't exceed any sample; 1e-4 allows for float rounding.
                Assert.True(exact <= sampled + 1e-4f, $"exact {exact} above a sampled {sampled}");
                // Moving along the segment changes the distance by no more than the length moved.
                // The longest segment is 8√3, about 13.9, so spacing is at most about 0.007 and
                // the two checks pin the result closely.
                Assert.True(exact >= sampled - spacing - 1e-4f, $"exact {exact} below the samples' least {sampled}");
            },
            iter: 3000,
            threads: 1);
    }

    private static WorldShape Cap(Vector3 a, Vector3 b, float r) => WorldShape.Capsule(a, b, r);

    /// <summary>
    /// The last argument is half the box's size, so Vector3.One spans -1 to 1 on each axis.
    /// </summary>
    private static WorldShape Box(Vector3 c, Quaternion q, Vector3 half) => WorldShape.Box(c, q, half);
}
