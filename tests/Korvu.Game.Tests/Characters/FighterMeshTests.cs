/*
 * Checks the merged fighter mesh by its geometry: size, triangle count, colours and the way its
 * faces point. The vertices are laid out three to a triangle without sharing, so the second test
 * can walk the triangles in order and tell body from head by vertex colour alone.
 */
using System.Numerics;
using Korvu.Engine.Rendering;
using Korvu.Game.Characters;

namespace Korvu.Game.Tests.Characters;

public sealed class FighterMeshTests
{
    [Fact]
    public void The_fighter_keeps_its_triangle_budget_and_stands_on_the_ground()
    {
        var mesh = FighterMesh.Mesh;
        Assert.Equal(68, mesh.TriangleCount);
        var (min, max) = (new Vector3(-0.25f, 0, -0.2f), new Vector3(0.25f, 1f, 0.2f));
        // The bounds lie inside the box exactly when widening the box by them changes nothing.
        Assert.True(Vector3.Min(mesh.Bounds.Min, min) == min && Vector3.Max(mesh.Bounds.Max, max) == max, $"{mesh.Bounds} leaves {min}..{max}");
    }

    [Fact]
    public void The_body_takes_the_tint_and_the_head_is_skin_both_facing_outwards()
    {
        var mesh = FighterMesh.Mesh;
        Assert.NotNull(mesh.Colors);
        var headCentre = new Vector3(0, 0.84f, 0.02f);
        int body = 0, head = 0;
        var headSum = Vector3.Zero;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            // Colour and normal are read from a triangle's first vertex and taken to stand for all
            // three.
            var color = mesh.Colors[t * 3];
            var centroid = (mesh.Positions[t * 3] + mesh.Positions[(t * 3) + 1] + mesh.Positions[(t * 3) + 2]) / 3f;
            var n = mesh.Normals[t * 3];
            // A clear vertex colour marks the surface that takes the fighter's tint; any other
            // must be skin.
            if (color == Color.Clear)
            {
                body++;

                // Outward from the body's axis, or up and down at the caps.
                var radial = new Vector3(centroid.X, 0, centroid.Z);
                // On a flat cap the normal is upright and its dot with the radial direction is
                // about zero, so the sideways check cannot judge it. The second condition accepts
                // caps but does not tell up from down.
                Assert.True(Vector3.Dot(n, radial) > 0f || MathF.Abs(n.Y) > 0.99f, $"body triangle {t} faces inwards");
            }
            else
            {
                head++;
                headSum += centroid;
                Assert.Equal(FighterMesh.Skin, color);
                Assert.True(Vector3.Dot(n, centroid - headCentre) > 0f, $"head triangle {t} faces inwards");
            }
        }

        // 48 and 20 make up the whole budget of 68.
        Assert.Equal((48, 20), (body, head));

        // Shoulders out to the sides, the head a little forward: it reads as facing +Z.
        Assert.True(mesh.Bounds.Size.X > mesh.Bounds.Size.Z);
        // The average of the head's triangle centres must lie in front of the body's axis.
        Assert.True(headSum.Z / head > 0.01f);
        Assert.Equal(0f, mesh.Bounds.Min.Y, 5);
        Assert.InRange(mesh.Bounds.Max.Y, 0.95f, 1f);
    }
}
