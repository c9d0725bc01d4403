/*
 * Checks Camera's projection from world to screen, its inverse as a ray, and the choice of
 * Camera.Main. Booted supplies a host with one camera, and the projection tests use a 540 by 960
 * portrait screen whose pixel origin is the top left. Expected pixels come from plain trigonometry
 * or from the camera's own matrices, so WorldToScreen is checked by two independent routes.
 */
using System.Numerics;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private const int W = 540;
    private const int H = 960;

    public static TheoryData<Vector3, Vector2> AheadOfAnUnturnedCamera
    {
        get
        {
            // Half of a 60 degree vertical field of view. At depth 10 the visible half height is
            // tan * 10, so that point lands on the top edge, y = 0. The half width is the half
            // height times the aspect, 0.5625.
            var tan = MathF.Tan(MathF.PI / 6f);
            var aspect = (float)W / H;
            return new()
            {
                { new Vector3(0, 0, 10), new Vector2(270, 480) },
                { new Vector3(0, tan * 10, 10), new Vector2(270, 0) },
                { new Vector3(0, -tan * 5, 5), new Vector2(270, 960) },

                // Right-handed with +Y up: looking along +Z, world -X is screen right.
                { new Vector3(-tan * aspect * 10, 0, 10), new Vector2(540, 480) },
                { new Vector3(tan * aspect * 20, 0, 20), new Vector2(0, 480) },
            };
        }
    }

    [Theory]
    [MemberData(nameof(AheadOfAnUnturnedCamera))]
    public void WorldToScreen_maps_the_frustum_edges_to_the_screen_edges(Vector3 world, Vector2 expected)
    {
        using var host = Booted(out var camera);
        var s = camera.WorldToScreen(world, W, H);
        Assert.Equal(expected.X, s.X, 2);
        Assert.Equal(expected.Y, s.Y, 2);
        // With the camera unturned at the origin, depth along its view direction is simply the
        // world Z.
        Assert.Equal(world.Z, camera.WorldToScreenPoint(world, W, H).Z, 4);
    }

    [Fact]
    public void A_turned_camera_sees_its_target_in_the_middle_and_points_behind_it_with_negative_depth()
    {
        using var host = Booted(out var camera);
        camera.Transform.Position = new Vector3(3, 8, -12);
        var target = new Vector3(-1, 0, 5);
        camera.Transform.LookAt(target);

        var s = camera.WorldToScreenPoint(target, W, H);
        Assert.Equal(270f, s.X, 2);
        Assert.Equal(480f, s.Y, 2);
        // The target lies on the view axis, so its depth equals its full distance: the offset (-4,
        // -8, 17) has a length of about 19.21.
        Assert.Equal(Vector3.Distance(camera.Transform.Position, target), s.Z, 3);
        Assert.True(camera.WorldToScreenPoint(new Vector3(3, 8, -20), W, H).Z < 0);
    }

    [Fact]
    public void The_matrices_and_the_ray_agree_with_WorldToScreen()
    {
        using var host = Booted(out var camera);
        camera.Transform.Position = new Vector3(0, 6, -10);
        camera.Transform.LookAt(new Vector3(0, 0, 4));
        camera.FieldOfView = 50;
        // System.Numerics multiplies row vectors from the left, so the view matrix must come
        // first.
        var viewProjection = camera.ViewMatrix * camera.GetProjectionMatrix((float)W / H);
        var points = new[] { new Vector3(0, 0, 4), new Vector3(2, 0.5f, 9), new Vector3(-3, 1, 0), new Vector3(1, 3, 20) };
        foreach (var p in points)
        {
            var s = camera.WorldToScreen(p, W, H);

            var clip = Vector4.Transform(new Vector4(p, 1), viewProjection);
            // Dividing by W gives -1 to 1 across the screen, which is then scaled to pixels. Y is
            // flipped because screen Y grows downward while clip Y grows upward.
            Assert.Equal((clip.X / clip.W + 1) * 0.5f * W, s.X, 1);
            Assert.Equal((1 - (clip.Y / clip.W)) * 0.5f * H, s.Y, 1);
            Assert.InRange(clip.Z / clip.W, -1f, 1f);

            // Sends the pixel back out as a ray, which must start at the camera and pass through
            // the point that produced it.
            camera.ScreenPointToRay(s, W, H, out var origin, out var direction);
            Assert.Equal(camera.Transform.Position, origin);
            var toPoint = Vector3.Normalize(p - origin);
            Assert.True(Vector3.Dot(direction, toPoint) > 0.99999f, $"ray through {s} misses {p}");
        }
    }

    [Fact]
    public void Main_is_the_first_live_camera()
    {
        using var host = new HeadlessHost();
        host.Boot();
        Assert.Null(Camera.Main);
        var first = new GameObject("first").AddComponent<Camera>();
        var second = new GameObject("second").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Enabling again does not restore the old place: the camera rejoins behind second, which
        // stays Main until it is destroyed.
        first.Enabled = true;
        Assert.Same(second, Camera.Main);

        Obj.Destroy(second.GameObject);
        host.Step();
        Assert.Same(first, Camera.Main);
        // Deactivating the object withdraws its camera at once, with no step in between.
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it; the camera is left at its default
    /// pose and field of view.
    /// </summary>
    private static HeadlessHost Booted(out Camera camera)
    {
        var host = new HeadlessHost();
        host.Boot();
        camera = new GameObject("camera").AddComponent<Camera>();
        return host;
    }
}
