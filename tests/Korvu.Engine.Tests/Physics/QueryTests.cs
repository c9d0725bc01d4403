/*
 * Tests the world's ray and sphere queries against shapes placed in a booted host. Two tables hold
 * the single-shape cases; each stores an action that adds a collider to a GameObject, so the
 * objects are made inside the test, after Boot. The remaining tests build small scenes by hand to
 * check ordering, layer masks, trigger choices, span capacity and world bounds. Place and the
 * Sphere, Box and Capsule helpers are shared by the tables and the scenes.
 */
using System.Numerics;
using Korvu.Engine.Physics;

namespace Korvu.Engine.Tests.Physics;

/// <summary>Ray and sphere queries against each shape: hits, misses, distances, normals, masks, triggers, order.</summary>
public sealed class QueryTests
{
    /// <summary>
    /// Largest error allowed in a compared distance, and in how far apart two compared points or
    /// normals may lie.
    /// </summary>
    private const float Tol = 1e-4f;

    /// <summary>
    /// A null Distance means the ray must miss, and Normal is then not looked at. Shape may also
    /// turn or scale the object.
    /// </summary>
    private sealed record RayCase(Action<GameObject> Shape, Vector3 Origin, Vector3 Direction, float MaxDistance, float? Distance, Vector3 Normal);

    /// <summary>
    /// The test puts each shape at x = 10, so a unit sphere is met at 9, and at 7 once its largest
    /// scale is 3. At height 1.5 the capsule's cap, centred at height 1, is met √0.75 before x =
    /// 10. The box turned 45 degrees has its corner at 10 - √2, and a ray 0.5 to the side meets the
    /// face 0.5 later. The capsule along Z has radius 0.5 × 3 and height 2 × 2, so its end is at z
    /// = -2, 8 from the origin of the ray.
    /// </summary>
    private static readonly Dictionary<string, RayCase> RayCases = new()
    {
        ["sphere: enters at its near side"] = new(Sphere(1f), Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, 9f, -Vector3.UnitX),
        ["sphere: the direction need not be unit length"] = new(Sphere(1f), Vector3.Zero, new Vector3(5f, 0f, 0f), float.PositiveInfinity, 9f, -Vector3.UnitX),
        ["sphere: passes beside it"] = new(Sphere(1f), new Vector3(0f, 1.01f, 0f), Vector3.UnitX, float.PositiveInfinity, null, default),
        ["sphere: pointing away"] = new(Sphere(1f), Vector3.Zero, -Vector3.UnitX, float.PositiveInfinity, null, default),
        ["sphere: beyond the max distance"] = new(Sphere(1f), Vector3.Zero, Vector3.UnitX, 8.9f, null, default),
        ["sphere: the max distance reaches it exactly"] = new(Sphere(1f), Vector3.Zero, Vector3.UnitX, 9f, 9f, -Vector3.UnitX),
        ["sphere: a ray starting inside does not hit it"] = new(Sphere(1f), new Vector3(10.5f, 0f, 0f), Vector3.UnitX, float.PositiveInfinity, null, default),
        ["sphere: scaled by the largest axis"] = new(g => { Sphere(1f)(g); g.Transform.LocalScale = new Vector3(1f, 3f, 1f); }, Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, 7f, -Vector3.UnitX),
        ["sphere: a zero direction hits nothing"] = new(Sphere(1f), Vector3.Zero, Vector3.Zero, float.PositiveInfinity, null, default),
        ["box: its face"] = new(Box(new Vector3(2f), Quaternion.Identity), Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, 9f, -Vector3.UnitX),
        ["box: turned a quarter about Y, its long side faces the ray"] = new(Box(new Vector3(2f, 2f, 4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)), Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, 8f, -Vector3.UnitX),
        ["box: from above onto its top"] = new(Box(new Vector3(2f), Quaternion.Identity), new Vector3(10f, 5f, 0f), -Vector3.UnitY, float.PositiveInfinity, 4f, Vector3.UnitY),
        ["box: turned 45 degrees, the ray meets the corner's face"] = new(Box(new Vector3(2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f)), new Vector3(0f, 0f, 0.5f), Vector3.UnitX, float.PositiveInfinity, 10f - MathF.Sqrt(2f) + 0.5f, Vector3.Normalize(new Vector3(-1f, 0f, 1f))),
        ["box: misses past its edge"] = new(Box(new Vector3(2f), Quaternion.Identity), new Vector3(0f, 1.01f, 0f), Vector3.UnitX, float.PositiveInfinity, null, default),
        ["box: a ray starting inside does not hit it"] = new(Box(new Vector3(2f), Quaternion.Identity), new Vector3(10f, 0f, 0f), Vector3.UnitX, float.PositiveInfinity, null, default),
        ["capsule: its side"] = new(Capsule(1f, 4f, CapsuleAxis.Y), Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, 9f, -Vector3.UnitX),
        ["capsule: its cap"] = new(Capsule(1f, 4f, CapsuleAxis.Y), new Vector3(0f, 1.5f, 0f), Vector3.UnitX, float.PositiveInfinity, 10f - MathF.Sqrt(0.75f), new Vector3(-MathF.Sqrt(0.75f), 0.5f, 0f)),
        ["capsule: lying along X, its end cap"] = new(Capsule(1f, 4f, CapsuleAxis.X), Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, 8f, -Vector3.UnitX),
        ["capsule: along Z, scaled 2 along its axis and 3 across it"] = new(g => { Capsule(0.5f, 2f, CapsuleAxis.Z)(g); g.Transform.LocalScale = new Vector3(1f, 3f, 2f); }, new Vector3(10f, 0f, -10f), Vector3.UnitZ, float.PositiveInfinity, 8f, -Vector3.UnitZ),
        ["capsule: passes over its top"] = new(Capsule(1f, 4f, CapsuleAxis.Y), new Vector3(0f, 2.01f, 0f), Vector3.UnitX, float.PositiveInfinity, null, default),
        ["capsule: a ray starting inside does not hit it"] = new(Capsule(1f, 4f, CapsuleAxis.Y), new Vector3(10f, 1.5f, 0f), Vector3.UnitX, float.PositiveInfinity, null, default),
    };

    public static TheoryData<string> RayNames => [.. RayCases.Keys];

    [Theory]
    [MemberData(nameof(RayNames))]
    public void Raycast_against_one_shape(string name)
    {
        var c = RayCases[name];
        using var host = new HeadlessHost();
        host.Boot();
        var go = new GameObject("Shape");
        go.Transform.Position = new Vector3(10f, 0f, 0f);
        // Runs after the position is set; the actions change only rotation and scale, so the shape
        // stays at x = 10.
        c.Shape(go);
        var world = host.Runtime.Physics;
        // The full name is needed because a bare Physics would mean the enclosing test namespace,
        // not the class.
        var hit = world.Raycast(c.Origin, c.Direction, c.MaxDistance, Korvu.Engine.Physics.Physics.AllLayers, out var h);
        Assert.Equal(c.Distance.HasValue, hit);
        // A miss leaves h unchecked. It also keeps the zero-direction case away from Normalize
        // below, which would give NaN.
        if (c.Distance is { } d)
        {
            Assert.Same(go.GetComponent<Collider>(), h.Collider);
            Assert.Equal(d, h.Distance, Tol);
            AssertNear(c.Normal, h.Normal);
            // Distance is in world units even when the direction has length 5, so the point is
            // found along the normalized direction.
            AssertNear(c.Origin + (Vector3.Normalize(c.Direction) * d), h.Point);
        }

        // The collider's own ray agrees with the world's.
        Assert.Equal(hit, go.GetComponent<Collider>()!.Raycast(c.Origin, c.Direction, c.MaxDistance, out _));
    }

    [Fact]
    public void Rays_see_the_nearest_first_through_layer_masks_and_trigger_choices()
    {
        using var host = new HeadlessHost();
        host.Boot();
        var world = host.Runtime.Physics;

        // Made far to near, so the answer's order is not the order of creation.
        var far = Place(Sphere(1f), new Vector3(30f, 0f, 0f), layer: 0);
        var trigger = Place(Box(new Vector3(2f), Quaternion.Identity), new Vector3(20f, 0f, 0f), layer: 0);
        trigger.GetComponent<Collider>()!.IsTrigger = true;
        // Layer 5 sets this one apart from the other two, which stay on layer 0, so a mask can
        // hide it alone.
        var near = Place(Capsule(0.5f, 2f, CapsuleAxis.Y), new Vector3(10f, 0f, 0f), layer: 5);

        var all = new List<RaycastHit>();
        Assert.Equal(3, world.RaycastAll(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, Korvu.Engine.Physics.Physics.AllLayers, all));
        // Front surfaces, nearest first: 10 - 0.5 for the capsule, 20 - 1 for the box, 30 - 1 for
        // the sphere.
        Assert.Equal([9.5f, 19f, 29f], all.Select(h => h.Distance));

        Span<RaycastHit> two = new RaycastHit[2];
        // Three colliders lie on the ray but the span holds two, so the result is capped at 2 and
        // must be the nearest two, not any two.
        Assert.Equal(2, world.RaycastAll(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, Korvu.Engine.Physics.Physics.AllLayers, two));
        Assert.Same(near.GetComponent<Collider>(), two[0].Collider);
        Assert.Equal(19f, two[1].Distance, Tol);

        // A limit of 25 cuts off the sphere at 29.
        Assert.Equal(2, world.RaycastAll(Vector3.Zero, Vector3.UnitX, 25f, Korvu.Engine.Physics.Physics.AllLayers, all));

        // Layer 5 masked out: the trigger is next; told to ignore triggers: the far sphere.
        var notFive = ~(1 << 5);
        // A mask has one bit per layer; this one has every bit set except bit 5.
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, notFive, out var hit));
        Assert.Same(trigger.GetComponent<Collider>(), hit.Collider);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, notFive, out hit, QueryTriggerInteraction.Ignore));
        Assert.Same(far.GetComponent<Collider>(), hit.Collider);
        // Changes what a query does when it isn't told how to treat triggers. The next call
        // follows the setting, and the one after overrides it with Collide.
        world.QueriesHitTriggers = false;
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, notFive, out hit));
        Assert.Same(far.GetComponent<Collider>(), hit.Collider);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, notFive, out hit, QueryTriggerInteraction.Collide));
        Assert.Same(trigger.GetComponent<Collider>(), hit.Collider);
        // No object is on layer 7.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, 1 << 7, out _));

        // Inactive objects and disabled colliders are out of the world.
        far.SetActive(false);
        near.GetComponent<Collider>()!.Enabled = false;
        // Only the trigger box is left. Collide must be passed because QueriesHitTriggers is still
        // false here.
        Assert.Equal(1, world.RaycastAll(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, Korvu.Engine.Physics.Physics.AllLayers, all, QueryTriggerInteraction.Collide));
    }

    /// <summary>
    /// At is where the shape goes; the probe stays at the origin with radius 1.
    /// </summary>
    private sealed record OverlapCase(Action<GameObject> Shape, Vector3 At, bool Hit);

    /// <summary>
    /// A case hits when the gap from the origin to the shape is at most 1. The box at x = 2.3 has
    /// its face at 1.3, but turned 45 degrees its edge comes to 2.3 - 1.414 = 0.886. On the
    /// diagonal, a box at 1.6 leaves its corner at 0.6 on each axis, 1.039 away, while one at 1.5
    /// leaves 0.866. A capsule of height 3 ends 1.5 from its centre, so 2.4 leaves a gap of 0.9 and
    /// 2.6 one of 1.1.
    /// </summary>
    private static readonly Dictionary<string, OverlapCase> OverlapCases = new()
    {
        ["sphere within reach"] = new(Sphere(1f), new Vector3(1.9f, 0f, 0f), true),
        ["sphere exactly touching"] = new(Sphere(1f), new Vector3(2f, 0f, 0f), true),
        ["sphere out of reach"] = new(Sphere(1f), new Vector3(2.1f, 0f, 0f), false),
        ["box face within reach"] = new(Box(new Vector3(2f), Quaternion.Identity), new Vector3(1.9f, 0f, 0f), true),
        ["box face out of reach"] = new(Box(new Vector3(2f), Quaternion.Identity), new Vector3(2.3f, 0f, 0f), false),
        ["box turned 45 degrees reaches with its edge"] = new(Box(new Vector3(2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f)), new Vector3(2.3f, 0f, 0f), true),
        ["box corner out of reach on the diagonal"] = new(Box(new Vector3(2f), Quaternion.Identity), new Vector3(1.6f, 1.6f, 1.6f), false),
        ["box corner within reach on the diagonal"] = new(Box(new Vector3(2f), Quaternion.Identity), new Vector3(1.5f, 1.5f, 1.5f), true),
        ["capsule lying along Z, its side out of reach"] = new(Capsule(0.4f, 6f, CapsuleAxis.Z), new Vector3(1.5f, 0f, 0f), false),
        ["capsule lying along Z, its side within reach"] = new(Capsule(0.6f, 6f, CapsuleAxis.Z), new Vector3(1.5f, 0f, 0f), true),
        ["capsule end cap within reach"] = new(Capsule(0.5f, 3f, CapsuleAxis.Y), new Vector3(0f, 2.4f, 0f), true),
        ["capsule end cap out of reach"] = new(Capsule(0.5f, 3f, CapsuleAxis.Y), new Vector3(0f, 2.6f, 0f), false),
        ["probe inside a large box"] = new(Box(new Vector3(20f), Quaternion.Identity), new Vector3(3f, 0f, 0f), true),
    };

    public static TheoryData<string> OverlapNames => [.. OverlapCases.Keys];

    /// <summary>A unit sphere probe at the origin against one shape.</summary>
    [Theory]
    [MemberData(nameof(OverlapNames))]
    public void OverlapSphere_against_one_shape(string name)
    {
        var c = OverlapCases[name];
        using var host = new HeadlessHost();
        host.Boot();
        var go = Place(c.Shape, c.At, layer: 0);
        var found = new List<Collider>();
        // An exact count, so a collider reported twice would fail too.
        Assert.Equal(c.Hit ? 1 : 0, host.Runtime.Physics.OverlapSphere(Vector3.Zero, 1f, Korvu.Engine.Physics.Physics.AllLayers, found));
        if (c.Hit)
        {
            Assert.Same(go.GetComponent<Collider>(), found[0]);
        }
    }

    [Fact]
    public void OverlapSphere_keeps_to_its_mask_and_trigger_choice_and_fills_a_span()
    {
        using var host = new HeadlessHost();
        host.Boot();
        var world = host.Runtime.Physics;
        var a = Place(Sphere(0.5f), new Vector3(1f, 0f, 0f), layer: 3);
        var b = Place(Sphere(0.5f), new Vector3(-1f, 0f, 0f), layer: 4);
        var t = Place(Box(Vector3.One, Quaternion.Identity), new Vector3(0f, 1f, 0f), layer: 3);
        t.GetComponent<Collider>()!.IsTrigger = true;
        // Its near side is 4.5 away, so it must stay out of every count below although its layer
        // matches.
        Place(Sphere(0.5f), new Vector3(5f, 0f, 0f), layer: 3);

        var found = new List<Collider>();
        Assert.Equal(3, world.OverlapSphere(Vector3.Zero, 1f, Korvu.Engine.Physics.Physics.AllLayers, found));
        // Layer 3 leaves a and the trigger; ignoring triggers in the next call leaves only a.
        Assert.Equal(2, world.OverlapSphere(Vector3.Zero, 1f, 1 << 3, found));
        Assert.Equal(1, world.OverlapSphere(Vector3.Zero, 1f, 1 << 3, found, QueryTriggerInteraction.Ignore));
        Assert.Same(a.GetComponent<Collider>(), found[0]);
        Assert.Equal(0, world.OverlapSphere(Vector3.Zero, 1f, 1 << 9, found));

        Span<Collider> one = new Collider[1];
        Assert.Equal(1, world.OverlapSphere(Vector3.Zero, 1f, 1 << 4, one));
        Assert.Same(b.GetComponent<Collider>(), one[0]);
        // Three colliders match but there is room for one. The count is capped at the span's
        // length, and which collider it holds is not checked.
        Assert.Equal(1, world.OverlapSphere(Vector3.Zero, 1f, Korvu.Engine.Physics.Physics.AllLayers, one));
        // Uses the list because a lambda can't capture a Span local.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.OverlapSphere(Vector3.Zero, -1f, Korvu.Engine.Physics.Physics.AllLayers, found));
    }

    [Fact]
    public void World_bounds_follow_position_rotation_and_scale()
    {
        using var host = new HeadlessHost();
        host.Boot();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        parent.Transform.LocalScale = new Vector3(2f);
        var child = new GameObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 4f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        // The parent's scale of 2 puts the child at (1 + 2, 2, 3) and the box's centre one higher,
        // at (3, 3, 3). The size doubles to (2, 4, 8), so half of it either way gives these
        // corners.
        AssertBounds(new Vector3(2f, 1f, -1f), new Vector3(4f, 5f, 7f), box.Bounds);

        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // A quarter turn about Y swaps the X and Z half sizes, 1 and 4. The centre offset lies
        // along Y, so the middle stays at (3, 3, 3).
        AssertBounds(new Vector3(-1f, 1f, 2f), new Vector3(7f, 5f, 4f), box.Bounds);

        // Radius is left unset, so the expected half unit in each direction depends on the
        // collider's default.
        var capsule = new GameObject("Capsule").AddComponent<CapsuleCollider>();
        capsule.Axis = CapsuleAxis.X;
        capsule.Height = 1f; // below twice the radius: a sphere
        AssertBounds(new Vector3(-0.5f), new Vector3(0.5f), capsule.Bounds);
    }

    /// <summary>
    /// Sets the layer and position before the collider is added, then returns the object so the
    /// test can reach its collider.
    /// </summary>
    private static GameObject Place(Action<GameObject> shape, Vector3 at, int layer)
    {
        var go = new GameObject("Shape") { Layer = layer };
        go.Transform.Position = at;
        shape(go);
        return go;
    }

    /// <summary>
    /// Returns an action instead of an object because the static tables are built without a booted
    /// host.
    /// </summary>
    private static Action<GameObject> Sphere(float radius) => g => g.AddComponent<SphereCollider>().Radius = radius;

    /// <summary>
    /// Size is the full edge length, so new Vector3(2f) reaches 1 from the centre on each axis.
    /// </summary>
    private static Action<GameObject> Box(Vector3 size, Quaternion rotation) => g =>
    {
        g.AddComponent<BoxCollider>().Size = size;
        g.Transform.Rotation = rotation;
    };

    /// <summary>
    /// Height includes both caps: radius 1 and height 4 put the cap centres 1 either side of the
    /// middle and the ends at 2.
    /// </summary>
    private static Action<GameObject> Capsule(float radius, float height, CapsuleAxis axis) => g =>
    {
        var c = g.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Axis = axis;
    };

    /// <summary>
    /// Compares the straight-line distance, not each axis; a NaN in either vector makes the
    /// comparison false and fails the test.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tol, $"expected {expected}, got {actual}");

    private static void AssertBounds(Vector3 min, Vector3 max, Korvu.Engine.Rendering.Bounds actual)
    {
        AssertNear(min, actual.Min);
        AssertNear(max, actual.Max);
    }
}
