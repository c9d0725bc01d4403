/*
 * Draws small scenes in a real window and checks them by reading pixels back from screenshots.
 * Each scene test starts a run from the shared window fixture, builds its objects in the start
 * callback, steps frames so the backend renders, then takes a shot. Expected positions come from
 * the engine's own WorldToScreen, which ties the camera math to what raylib draws. Other tests
 * read the backend's counters, its view rectangle or the thread's allocation count. The window is
 * shared, so a test that resizes it has to put it back.
 */
using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Input;
using Korvu.Engine.Objects;
using Korvu.Engine.Raylib.Tests.Support;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using static Korvu.Engine.Raylib.Tests.Support.World;
using Camera = Korvu.Engine.Rendering.Camera;
using Color = Korvu.Engine.Rendering.Color;
using Mesh = Korvu.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Korvu.Engine.Raylib.Tests;

/// <summary>
/// Membership of the window collection keeps these tests from running in parallel with the others
/// that use the same window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DrawingTests(WindowFixture window)
{
    /// <summary>
    /// The window's size in pixels. Interface coordinates are given at 1080 x 1920, so they come
    /// out halved here.
    /// </summary>
    private const int W = 540;
    private const int H = 960;
    private static readonly Color Sky = new(20, 40, 200);

    [SkippableFact]
    public void A_box_lands_where_the_camera_projects_it_under_a_white_interface_panel()
    {
        Camera? camera = null;
        using var run = window.Start(_ =>
        {
            camera = MakeCamera(new Vector3(0, 0, -5), new Vector3(0, 0, 0), Sky);
            Renderer(Meshes.Box, Color.Red, Vector3.Zero, 2f);
            // 216 x 192 reference pixels cover 108 x 96 window pixels, so the sample at (50, 50)
            // falls on the panel and the one at (120, 50) just past its right edge.
            Panel(0, 0, 216, 192, Color.White);
        });
        run.Step();
        var shot = run.Shot();

        Assert.Equal((W, H), (shot.Width, shot.Height));
        Hue.Assert(Hue.IsRed, shot[W / 2, H / 2], "box centre");
        Assert.Equal(Sky, shot[W - 10, H - 10]);
        Assert.Equal(Color.White, shot[50, 50]);
        Assert.Equal(Sky, shot[120, 50]);

        // The front face's edges, projected by the engine's camera math, are where raylib drew them.
        var left = camera!.WorldToScreen(new Vector3(1, 0, -1), W, H).X;
        // The camera looks along +Z, which puts world +X on the left of the screen; that is why x
        // = 1 gives the left edge and x = -1 the right. The face is at z = -1 because a box of
        // size 2 centred on the origin reaches one unit towards the camera.
        var right = camera.WorldToScreen(new Vector3(-1, 0, -1), W, H).X;
        var top = camera.WorldToScreen(new Vector3(0, 1, -1), W, H).Y;
        Assert.True(left < right);
        // Sampling 3 pixels to either side of each edge leaves room for rounding while still
        // pinning the edge's place.
        Hue.Assert(Hue.IsRed, shot[left + 3, H / 2], "inside the left edge");
        Assert.Equal(Sky, shot[left - 3, H / 2]);
        Hue.Assert(Hue.IsRed, shot[right - 3, H / 2], "inside the right edge");
        Assert.Equal(Sky, shot[right + 3, H / 2]);
        Hue.Assert(Hue.IsRed, shot[W / 2, top + 3], "inside the top edge");
        Assert.Equal(Sky, shot[W / 2, top - 3]);
    }

    /// <summary>
    /// Twelve boxes in three colours make four per colour and must collapse into one draw call;
    /// three boxes, one per colour, are drawn one by one. Both paths have to keep each renderer's
    /// own colour.
    /// </summary>
    [SkippableTheory]
    [InlineData(12, 1)]
    [InlineData(3, 3)]
    public void Renderers_sharing_a_mesh_keep_their_own_colours_instanced_or_not(int count, int drawCalls)
    {
        Camera? camera = null;
        var palette = new[] { Color.Red, Color.Green, Color.Blue };
        var centres = new List<Vector3>();
        using var run = window.Start(_ =>
        {
            camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero, Color.Black);
            for (var i = 0; i < count; i++)
            {
                // Lays the boxes out four to a row, 1.5 units apart: i = 5 gives column 1 and row
                // 1, so x = -0.75 and y = 0.
                var p = new Vector3(((i % 4) - 1.5f) * 1.5f, ((i / 4) - 1) * 1.5f, 0);
                centres.Add(p);
                Renderer(Meshes.Box, palette[i % 3], p, 0.8f);
            }
        });
        run.Step();
        var shot = run.Shot();

        Assert.Equal(drawCalls, run.Backend.LastWorldDrawCalls);
        Func<Color, bool>[] hues = [Hue.IsRed, Hue.IsGreen, Hue.IsBlue];
        for (var i = 0; i < count; i++)
        {
            // A box of size 0.8 has its front face 0.4 nearer the camera than its centre, so that
            // is the point to project.
            var s = camera!.WorldToScreen(centres[i] - new Vector3(0, 0, 0.4f), W, H);
            Hue.Assert(hues[i % 3], shot[s.X, s.Y], $"box {i}");
        }
    }

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_fighter_takes_the_tint_on_its_body_and_keeps_its_skin_coloured_head(int count)
    {
        Camera? camera = null;
        using var run = window.Start(_ =>
        {
            camera = MakeCamera(new Vector3(0, 1, -10), new Vector3(0, 1, 0), Color.Black);
            for (var i = 0; i < count; i++)
            {
                // Centres the row on x = 0: five fighters stand at -2.4, -1.2, 0, 1.2 and 2.4, and
                // a single one at 0.
                Renderer(TwoToneMesh.Mesh, Color.Blue, new Vector3((i - ((count - 1) / 2f)) * 1.2f, 0, 0), 2f);
            }
        });
        run.Step();
        var shot = run.Shot();

        for (var i = 0; i < count; i++)
        {
            var x = (i - ((count - 1) / 2f)) * 1.2f;
            var body = camera!.WorldToScreen(new Vector3(x, 0.8f, -0.3f), W, H);
            var head = camera.WorldToScreen(new Vector3(x, 1.72f, -0.3f), W, H);
            Hue.Assert(Hue.IsBlue, shot[body.X, body.Y], $"fighter {i} body");
            Hue.Assert(Hue.IsSkin, shot[head.X, head.Y], $"fighter {i} head");
        }
    }

    [SkippableFact]
    public void A_wider_window_letterboxes_the_view_and_keeps_its_shape()
    {
        using var run = window.Start(_ =>
        {
            MakeCamera(new Vector3(0, 0, -5), Vector3.Zero, Sky);
            Panel(0, 0, 1080, 1920, Color.Black.WithAlpha(0));
        });
        try
        {
            Rl.SetWindowSize(960, 960);
            // A resize may take some frames to reach the backend, so wait for the new width, then
            // draw one more frame at that size before checking.
            StepUntil(run, () => run.Backend.ScreenWidth == 960);
            run.Step();
            // At 960 pixels high the 9:16 view is 540 wide, which leaves (960 - 540) / 2 = 210
            // pixels at each side. The shot keeps the view's size, so its corner pixel is sky and
            // not a bar.
            Assert.Equal(new Rect(210, 0, 540, 960), run.Backend.View);
            var shot = run.Shot();
            Assert.Equal((W, H), (shot.Width, shot.Height));
            Assert.Equal(Sky, shot[5, 5]);
        }
        finally
        {
            // Runs even when an assertion fails, since later tests in the collection expect the
            // 540 x 960 window.
            Rl.SetWindowSize(W, H);
            StepUntil(run, () => run.Backend.ScreenWidth == W);
            run.Step();
        }

        Assert.Equal(new Rect(0, 0, W, H), run.Backend.View);
    }

    [SkippableFact]
    public void A_mesh_edited_in_place_is_uploaded_again()
    {
        var quad = new Mesh(
            "quad",
            [new(-2, -2, 0), new(2, 2, 0), new(2, -2, 0), new(-2, -2, 0), new(-2, 2, 0), new(2, 2, 0)],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
        using var run = window.Start(_ =>
        {
            MakeCamera(new Vector3(0, 0, -5), Vector3.Zero, Sky);
            Renderer(quad, Color.Green, Vector3.Zero, 1f);
        });
        run.Step();
        Hue.Assert(Hue.IsGreen, run.Shot()[W / 2, H / 2], "quad before the edit");

        for (var i = 0; i < quad.Positions.Length; i++)
        {
            // Ten units up takes the 4-unit quad clear of the screen centre, so sky there proves
            // the moved corners were drawn and not the old ones.
            quad.Positions[i] += new Vector3(0, 10, 0);
        }

        // Announces the element writes above, and has to come after them and before the next
        // frame.
        quad.MarkChanged();
        run.Step();
        Assert.Equal(Sky, run.Shot()[W / 2, H / 2]);
    }

    [SkippableFact]
    public void Steady_frames_draw_and_poll_without_allocating()
    {
        using var run = window.Start(_ =>
        {
            MakeCamera(new Vector3(0, 6, -10), new Vector3(0, 0, 4), Sky);
            Renderer(Meshes.Plane, Color.Green, Vector3.Zero, 30f);
            Renderer(Meshes.Box, Color.Orange, new Vector3(2, 0.5f, 8), 1f);
            for (var i = 0; i < 300; i++)
            {
                Renderer(TwoToneMesh.Mesh, i % 2 == 0 ? Color.Red : Color.Blue, new Vector3((i % 20) * 0.4f, 0, (i / 20) * 0.4f), 1f);
            }

            var canvas = new GameObject("canvas");
            canvas.AddComponent<RectTransform>().StretchToParent();
            canvas.AddComponent<Canvas>();
            var band = new GameObject("band", canvas.Transform).AddComponent<Image>();
            band.Color = Color.Black.WithAlpha(128);
            band.RectTransform.SizeDelta = new Vector2(1080, 200);
            var text = new GameObject("label", canvas.Transform).AddComponent<Label>();
            text.RectTransform.SizeDelta = new Vector2(400, 100);
            text.Text = "1000";
        });
        // Warm-up frames let caches and first-use buffers fill before the measurement starts.
        run.Step(30);
        // Sized ahead and cleared: a focus change from another window on the display must not grow the test's own list.
        var events = new List<PlatformEvent>(16);
        var pointer = new PointerState();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            events.Clear();
            // Polling and rendering are called directly, not through run.Step, so the count covers
            // just these two calls and the list clearing.
            run.Backend.PollEvents(events, pointer);
            run.Backend.Render(run.Runtime);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [SkippableFact]
    public void Screenshots_are_png_files()
    {
        var backend = window.Backend;
        // The extension alone must be refused, and the message has to tell the caller which one is
        // accepted.
        var e = Assert.Throws<ArgumentException>(() => backend.SaveScreenshot(Path.Combine(Path.GetTempPath(), "shot.jpg")));
        Assert.Contains(".png", e.Message);
    }

    internal static void StepUntil(WindowRun run, Func<bool> condition)
    {
        // The condition is tested before each step, so a state already reached costs no frame; the
        // assertion afterwards tests it once more, which lets the 60th step count.
        for (var i = 0; i < 60 && !condition(); i++)
        {
            run.Step();
        }

        Assert.True(condition(), "the window did not get there within 60 frames");
    }

    // A panel of the interface tree at reference pixels from the top left.
    private static void Panel(float x, float y, float w, float h, Color color)
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>().StretchToParent();
        canvas.AddComponent<Canvas>();
        var image = new GameObject("panel", canvas.Transform).AddComponent<Image>();
        var rect = image.RectTransform;
        // Anchor and pivot both sit at the parent's top left corner, where y = 1 is the top.
        // Interface y grows upwards, so the downward offset is negated below.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(w, h);
        image.Color = color;
    }
}
