using System.Numerics;

namespace Korvu.Engine.Rendering;

/// <summary>
/// The procedural meshes of the low-poly art: flat-shaded, few triangles (the software rasteriser pays per
/// vertex), built once and shared. Unit-sized and centred at the origin unless said otherwise.
/// </summary>
public static class Meshes
{
    private static readonly Lazy<Mesh> box = new(BuildBox);
    private static readonly Lazy<Mesh> plane = new(BuildPlane);
    private static readonly Lazy<Mesh> sphere = new(BuildSphere);
    private static readonly Lazy<Mesh> capsule = new(BuildCapsule);
    private static readonly Lazy<Mesh> cylinder = new(BuildCylinder);
    private static readonly Lazy<Mesh> cone = new(BuildCone);
    private static readonly Lazy<Mesh> torus = new(BuildTorus);
    private static readonly Lazy<Mesh> plank = new(BuildPlank);
    private static readonly Lazy<Mesh> ramp = new(BuildRamp);

    /// <summary>A 1 x 1 x 1 cube (12 triangles).</summary>
    public static Mesh Box => box.Value;

    /// <summary>A 1 x 1 quad in the XZ plane facing +Y (2 triangles).</summary>
    public static Mesh Plane => plane.Value;

    /// <summary>A sphere of diameter 1: a once-subdivided icosahedron (80 triangles).</summary>
    public static Mesh Sphere => sphere.Value;

    /// <summary>A capsule 1 tall along Y with radius 0.25, 8-sided (64 triangles).</summary>
    public static Mesh Capsule => capsule.Value;

    /// <summary>A cylinder 1 tall along Y with diameter 1, 12-sided (48 triangles).</summary>
    public static Mesh Cylinder => cylinder.Value;

    /// <summary>A cone with its base of diameter 1 at y = -0.5 and its tip at y = 0.5, 12-sided (24 triangles).</summary>
    public static Mesh Cone => cone.Value;

    /// <summary>A ring around Y inside a 1 x 0.25 x 1 box: a square tube (flat on top) with its corners 0.125 from its centre line at radius 0.375, 12 sides (96 triangles).</summary>
    public static Mesh Torus => torus.Value;

    /// <summary>A board 1 long (X), 0.1 thick (Y) and 0.25 wide (Z) with its edges bevelled by 0.02 (44 triangles).</summary>
    public static Mesh Plank => plank.Value;

    /// <summary>A unit wedge whose slope climbs along +Z from the bottom front edge to the top back edge (8 triangles).</summary>
    public static Mesh Ramp => ramp.Value;

    private static Mesh BuildBox()
    {
        var b = new MeshBuilder();
        var h = 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, perpendicular to its normal.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            var c = n * h;
            b.Quad(c - (u * h) - (w * h), c + (u * h) - (w * h), c + (u * h) + (w * h), c - (u * h) + (w * h), n);
        }

        return b.Build("Box", withColors: false);
    }

    private static Mesh BuildPlane()
    {
        var b = new MeshBuilder();
        b.Quad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return b.Build("Plane", withColors: false);
    }

    private static Mesh BuildSphere()
    {
        var b = new MeshBuilder();
        b.Icosphere(Vector3.Zero, 0.5f, 1);
        return b.Build("Sphere", withColors: false);
    }

    private static Mesh BuildCapsule()
    {
        const float r = 0.25f;
        const float c = 0.25f;
        var d = r * MathF.Sqrt(0.5f);
        var b = new MeshBuilder();
        b.Lathe([new(0, -c - r), new(d, -c - d), new(r, -c), new(r, c), new(d, c + d), new(0, c + r)], 8, Vector3.Zero, Vector2.One);
        return b.Build("Capsule", withColors: false);
    }

    private static Mesh BuildCylinder()
    {
        var b = new MeshBuilder();
        b.Lathe([new(0, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(0, 0.5f)], 12, Vector3.Zero, Vector2.One);
        return b.Build("Cylinder", withColors: false);
    }

    private static Mesh BuildCone()
    {
        var b = new MeshBuilder();
        b.Lathe([new(0, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)], 12, Vector3.Zero, Vector2.One);
        return b.Build("Cone", withColors: false);
    }

    private static Mesh BuildTorus()
    {
        var b = new MeshBuilder();
        b.Torus(Vector3.Zero, 0.375f, 0.125f, 12, 4);
        return b.Build("Torus", withColors: false);
    }

    private static Mesh BuildPlank()
    {
        var b = new MeshBuilder();
        b.BevelBox(Vector3.Zero, new Vector3(1f, 0.1f, 0.25f), 0.02f);
        return b.Build("Plank", withColors: false);
    }

    private static Mesh BuildRamp()
    {
        var b = new MeshBuilder();
        b.Wedge(Vector3.Zero, Vector3.One);
        return b.Build("Ramp", withColors: false);
    }
}
