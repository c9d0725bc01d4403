/*
 * Checks where world-space canvases land on screen and in which order they draw. The tests place a
 * camera and canvases during boot, then build a draw list and compare its rectangles or names; no
 * frame step is needed between moving an object and reading the new list. Expected works out the
 * position and scale independently from the camera's projection, and the placement tests compare
 * against it. The last test measures allocations over repeated frames instead of positions.
 */
using System.Numerics;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>World-space canvases: placed where the camera sees their object, facing it, sized by distance, sorted far to near.</summary>
public sealed class WorldCanvasTests
{
    /// <summary>
    /// World units per canvas unit: a bar 100 units wide spans 1 world unit.
    /// </summary>
    private const float Unit = 0.01f;

    /// <summary>
    /// The canvas is a child of the fighter, so its anchor point is (1.5, 0, 4) + (0, 2, 0) = (1.5,
    /// 2, 4). The label's offset of 30 canvas units points up, which is towards smaller screen Y,
    /// so it is subtracted after scaling.
    /// </summary>
    [Fact]
    public void A_label_over_an_object_lands_at_the_projection_of_the_object_plus_its_offsets()
    {
        using var host = new HeadlessHost();
        Camera camera = null!;
        Label label = null!;
        host.Boot(_ =>
        {
            camera = MakeCamera();
            var fighter = new GameObject("fighter").Transform;
            fighter.Position = new Vector3(1.5f, 0f, 4f);
            var canvas = WorldCanvas("count", fighter, new Vector3(0f, 2f, 0f));
            label = new GameObject("label", canvas.Transform).AddComponent<Label>();
            label.RectTransform.SizeDelta = new Vector2(200f, 60f);
            label.RectTransform.AnchoredPosition = new Vector2(0f, 30f);
            label.Text = "27";
        });

        var rect = UiFixture.DrawItem(label).ScreenRect;

        var (at, perUnit) = Expected(camera, new Vector3(1.5f, 2f, 4f));
        Assert.Equal(at.X, rect.X + (rect.Width / 2f), 2);
        Assert.Equal(at.Y - (30f * perUnit), rect.Y + (rect.Height / 2f), 2);
        Assert.Equal(200f * perUnit, rect.Width, 2);
        Assert.Equal(60f * perUnit, rect.Height, 2);
    }

    /// <summary>
    /// Rotation must leave the rectangle exactly equal. Moving from z = 2 to z = 12 takes the depth
    /// along the view from about 13.7 to 21.6, so the width drops to about 0.64 of what it was,
    /// under the 0.7 limit, while the aspect ratio holds.
    /// </summary>
    [Fact]
    public void The_canvas_faces_the_camera_whatever_its_rotation_and_shrinks_with_distance()
    {
        using var host = new HeadlessHost();
        Canvas canvas = null!;
        Image bar = null!;
        host.Boot(_ =>
        {
            MakeCamera();
            canvas = WorldCanvas("bar", null, new Vector3(0f, 1f, 2f));
            bar = Bar(canvas, "bar");
        });
        var facing = UiFixture.DrawItem(bar).ScreenRect;

        canvas.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0.4f, 0.3f);
        Assert.Equal(facing, UiFixture.DrawItem(bar).ScreenRect);

        canvas.Transform.Position = new Vector3(0f, 1f, 12f);
        var far = UiFixture.DrawItem(bar).ScreenRect;
        Assert.True(far.Width < facing.Width * 0.7f, $"{far.Width} at 12 units against {facing.Width} at 2");
        Assert.Equal(far.Width / far.Height, facing.Width / facing.Height, 3);
    }

    [Theory]
    [InlineData(0f, -20f)] // behind the camera
    [InlineData(0f, -10f)] // at the camera itself
    [InlineData(0f, 900f)] // beyond the far clip
    public void A_canvas_the_camera_cannot_see_is_not_drawn(float y, float z)
    {
        // The camera stands at (0, 8, -10) and is turned to look straight along +Z. Adding 8 to y
        // puts each hidden canvas on its view axis, so depth alone decides. The second canvas, 10
        // units ahead, proves that drawing works at all.
        using var host = new HeadlessHost();
        host.Boot(_ =>
        {
            var camera = MakeCamera();
            camera.Transform.Rotation = Quaternion.Identity;
            Bar(WorldCanvas("hidden", null, new Vector3(0f, y + 8f, z)), "hidden");
            Bar(WorldCanvas("seen", null, new Vector3(0f, 8f, 0f)), "seen");
        });

        Assert.Equal(["seen"], UiFixture.DrawNames());
    }

    /// <summary>
    /// Sorting order beats distance: "ordered" is the farthest but draws after the other two
    /// because its order is 1. The overlay comes last even with order -50, so its order does not
    /// compete with world canvases.
    /// </summary>
    [Fact]
    public void World_canvases_draw_far_to_near_within_a_layer_and_order_and_under_overlays()
    {
        using var host = new HeadlessHost();
        Canvas near = null!;
        Canvas far = null!;
        host.Boot(_ =>
        {
            MakeCamera();
            UiFixture.Box("hud", UiFixture.Canvas("hud", order: -50));
            near = WorldCanvas("near", null, new Vector3(0f, 0f, 0f));
            Bar(near, "near");
            far = WorldCanvas("far", null, new Vector3(0f, 0f, 10f));
            Bar(far, "far");
            var front = WorldCanvas("ordered", null, new Vector3(0f, 0f, 20f));
            front.SortingOrder = 1;
            Bar(front, "ordered");
        });

        Assert.Equal(["far", "near", "ordered", "hud"], UiFixture.DrawNames());

        // Walking past each other swaps them.
        near.Transform.Position = new Vector3(0f, 0f, 15f);
        Assert.Equal(["near", "far", "ordered", "hud"], UiFixture.DrawNames());
    }

    /// <summary>
    /// Both bars share one rectangle, and the draw item keeps the whole of it whatever the fill
    /// amount. CutToFill then trims it from the right, down to a width of 0 for an empty bar, which
    /// still has a draw item.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_health_bar_fills_its_share_of_the_background_from_the_left(float health)
    {
        using var host = new HeadlessHost();
        Image back = null!;
        Image fill = null!;
        host.Boot(_ =>
        {
            MakeCamera();
            var canvas = WorldCanvas("health", null, new Vector3(0f, 1f, 3f));
            back = Bar(canvas, "back");
            fill = Bar(canvas, "fill");
            fill.Type = ImageType.Filled;
        });
        fill.FillAmount = health;

        var whole = UiFixture.DrawItem(back).ScreenRect;
        var filled = fill.CutToFill(UiFixture.DrawItem(fill).ScreenRect);

        Assert.Equal(whole.X, filled.X, 3);
        Assert.Equal(whole.Width * health, filled.Width, 3);
        Assert.Equal(whole.Height, filled.Height, 3);
    }

    /// <summary>
    /// The canvas has its own size of 200 x 50, and the stretched child must take that, scaled by
    /// distance, rather than the 1080 x 1920 of a screen canvas.
    /// </summary>
    [Fact]
    public void A_child_stretched_over_a_world_canvas_takes_the_canvas_size_not_the_screen()
    {
        using var host = new HeadlessHost();
        Camera camera = null!;
        Image panel = null!;
        Canvas canvas = null!;
        host.Boot(_ =>
        {
            camera = MakeCamera();
            canvas = WorldCanvas("label", null, new Vector3(0f, 2f, 0f));
            canvas.RectTransform.SizeDelta = new Vector2(200f, 50f);
            panel = new GameObject("panel", canvas.Transform).AddComponent<Image>();
            panel.RectTransform.StretchToParent();
        });

        var rect = UiFixture.DrawItem(panel).ScreenRect;
        var (at, perUnit) = Expected(camera, canvas.Transform.Position);

        Assert.Equal(200f * perUnit, rect.Width, 2);
        Assert.Equal(50f * perUnit, rect.Height, 2);
        Assert.Equal(at.X, rect.Center.X, 2);
    }

    /// <summary>
    /// Guards the per-frame path against garbage: after a warm-up, stepping and rebuilding the list
    /// must allocate nothing on this thread.
    /// </summary>
    [Fact]
    public void Thirty_bars_and_labels_over_moving_objects_build_without_allocating()
    {
        using var host = new HeadlessHost();
        var holders = new List<Transform>();
        host.Boot(_ =>
        {
            MakeCamera();
            for (var i = 0; i < 30; i++)
            {
                var holder = new GameObject($"fighter{i}").AddComponent<Support.Mover>().Transform;
                // Lays the holders out in rows of six: i = 13 gives x = 1 - 3 = -2 and, by integer
                // division, z = 2 * 2 = 4.
                holder.Position = new Vector3((i % 6) - 3f, 0f, i / 6 * 2f);
                holders.Add(holder);
                var canvas = WorldCanvas("bar", holder, new Vector3(0f, 1.5f, 0f));
                Bar(canvas, "back");
                var fill = Bar(canvas, "fill");
                fill.Type = ImageType.Filled;
                fill.FillAmount = i / 30f;
            }

            var label = new GameObject("count", WorldCanvas("crowd", null, new Vector3(0f, 2f, 0f)).Transform).AddComponent<Label>();
            label.Text = "x3";
        });

        // One list is reused throughout. The warm-up steps and the first build let it and the
        // engine's buffers grow before measuring. The count is 30 * 2 bars plus one label, 61.
        var items = new List<UIDrawItem>();
        host.StepFrames(3);
        UISystem.BuildDrawList(items);
        Assert.Equal(61, items.Count);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            host.Step();
            UISystem.BuildDrawList(items);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Behind and above the origin, looking at it: where the game's follow camera sits.</summary>
    private static Camera MakeCamera()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 8f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        return camera;
    }

    /// <summary>
    /// The position is local, so with a parent it is an offset from that object and follows it;
    /// without one it is the world position.
    /// </summary>
    private static Canvas WorldCanvas(string name, Transform? parent, Vector3 localPosition)
    {
        var canvas = new GameObject(name, parent).AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Transform.LocalPosition = localPosition;
        canvas.Transform.LocalScale = new Vector3(Unit);
        return canvas;
    }

    /// <summary>A 100 x 12 unit bar centred on the canvas.</summary>
    private static Image Bar(Canvas canvas, string name)
    {
        var image = new GameObject(name, canvas.Transform).AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(100f, 12f);
        return image;
    }

    /// <summary>Where the camera puts a world point in reference pixels, and how many reference pixels one canvas unit spans there.</summary>
    private static (Vector2 At, float PerUnit) Expected(Camera camera, Vector3 world)
    {
        // Half the screen height, 960 pixels, covers depth * tan(30°) world units, which assumes a
        // vertical field of view of 60 degrees. At depth 10 that is about 166 pixels per world
        // unit, or 1.66 per canvas unit. If the camera's default field of view changes, this has
        // to change too.
        var s = camera.WorldToScreenPoint(world, 1080, 1920);
        var perWorldUnit = 960f / (s.Z * MathF.Tan(MathF.PI / 6f));
        return (new Vector2(s.X, s.Y), perWorldUnit * Unit);
    }
}
