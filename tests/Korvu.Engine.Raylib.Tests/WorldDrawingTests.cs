/*
 * Draws small scenes in a real window and compares screen pixels with colours worked out by hand.
 * A test builds its scene in the callback given to the window, steps a frame, takes a shot and
 * projects known world points through the camera to find the pixels to read. Unlit materials make
 * the expected colour computable, so those pixels are compared within a small tolerance, while lit
 * surfaces are only checked for hue. The last test draws many of these features together and
 * requires that warmed-up frames allocate no managed memory on the test's thread.
 */
using System.Numerics;
using Korvu.Engine.Animation;
using Korvu.Engine.Hosting;
using Korvu.Engine.Input;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Raylib.Tests.Support;
using Korvu.Engine.Rendering;
using static Korvu.Engine.Raylib.Tests.Support.World;
using Camera = Korvu.Engine.Rendering.Camera;
using Color = Korvu.Engine.Rendering.Color;
using Material = Korvu.Engine.Rendering.Material;

namespace Korvu.Engine.Raylib.Tests;

/// <summary>Materials, fog, ribbons and figures as they reach the screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldDrawingTests(WindowFixture window)
{
    private const int W = 540;
    private const int H = 960;
    private static readonly Color Sky = new(20, 40, 90);
    /// <summary>
    /// Unlit, so a pixel shows the object's own colour whatever the scene's light does.
    /// </summary>
    private static readonly Material Glow = new("glow") { Unlit = true };

    /// <summary>
    /// Three figures give 6 boxes in one batch and 3 spheres drawn singly, so 1 + 3 = 4 calls. Six
    /// figures give 12 boxes and 6 spheres, enough for a batch of each mesh, so 2 calls.
    /// </summary>
    [SkippableTheory]
    [InlineData(3, 4)]
    [InlineData(6, 2)]
    public void Figure_parts_show_in_their_colours_where_their_poses_put_them_one_call_per_mesh(int count, int drawCalls)
    {
        // Body and arm share the box: one batch of two parts per figure, the heads another; three of a mesh are drawn singly.
        Camera? camera = null;
        var figures = new List<FigureRenderer>();
        // The motion addresses its part by index: 2 is the arm because it is the third part added
        // below. The constant wave holds the quarter turn, so the exact moment of the screenshot
        // does not matter.
        var raise = new FigureClipSet(new FigureClip("raise", 1f, loop: false, new PartMotion(2, MotionChannel.Turn, Vector3.UnitZ, MathF.PI / 2f, MotionWave.Constant)));
        using var run = window.Start(_ =>
        {
            camera = MakeCamera(new Vector3(0, 1, -15), new Vector3(0, 1, 0), Sky);
            for (var i = 0; i < count; i++)
            {
                var figure = new GameObject("figure").AddComponent<FigureRenderer>();
                // Centres the row on x = 0: three figures stand at -1.6, 0 and 1.6, six run from
                // -4 to 4.
                figure.Transform.Position = new Vector3((i - ((count - 1) / 2f)) * 1.6f, 0, 0);
                figure.AddPart(new FigurePart("body", Meshes.Box, Color.Red, new Vector3(0, 0.5f, 0), scale: new Vector3(0.6f, 1f, 0.4f)));
                figure.AddPart(new FigurePart("head", Meshes.Sphere, Color.Green, new Vector3(0, 1.3f, 0), scale: new Vector3(0.5f)));

                // An arm whose pivot is the shoulder; the clip turns it from hanging to pointing sideways.
                figure.AddPart(new FigurePart("arm", Meshes.Box, Color.Blue, new Vector3(-0.3f, 1f, 0), scale: new Vector3(0.15f, 0.6f, 0.15f)) { RestPosition = new Vector3(-0.3f, 1f, 0) });
                figures.Add(figure);
                var animator = figure.GameObject.AddComponent<FigureAnimator>();
                animator.Clips = raise;
                animator.Play("raise");
            }
        });

        run.Step();
        var shot = run.Shot();
        Assert.Equal(drawCalls, run.Backend.LastWorldDrawCalls);
        foreach (var figure in figures)
        {
            var x = figure.Transform.Position.X;
            // The camera looks from negative z, so the sample points sit slightly towards it; the
            // body's front face is at z = -0.2 and the point at -0.25.
            var body = camera!.WorldToScreen(new Vector3(x, 0.4f, -0.25f), W, H);
            var head = camera.WorldToScreen(new Vector3(x, 1.3f, -0.3f), W, H);
            // The arm's box is centred on its pivot; turned a quarter about Z, its upper end points away from the body.
            var armEnd = Vector3.Transform(new Vector3(0, 0.4f, 0), figure.Parts[2].Pose * figure.Transform.LocalToWorldMatrix);
            var arm = camera.WorldToScreen(armEnd + new Vector3(0, 0, -0.1f), W, H);
            var bodySide = camera.WorldToScreen(new Vector3(x - 0.3f, 1f, -0.2f), W, H);
            Hue.Assert(Hue.IsRed, shot[body.X, body.Y], "body");
            Hue.Assert(Hue.IsGreen, shot[head.X, head.Y], "head");
            Hue.Assert(Hue.IsBlue, shot[arm.X, arm.Y], "arm");
            // After an exact quarter turn the arm's end is level with the shoulder pivot at height
            // 1; any smaller or larger angle would leave it above or below.
            Assert.Equal(1f, armEnd.Y - figure.Transform.Position.Y, 3);
            // The quarter turn about Z carries the upper end towards world -X, which this camera
            // shows on the right, so the arm must reach beyond the body's side at x - 0.3.
            Assert.True(arm.X > bodySide.X + 3, $"the arm at {arm.X} points out past the body's side at {bodySide.X}");
        }
    }

    [SkippableFact]
    public void A_far_figure_draws_its_low_detail_mesh_in_its_own_colour_and_a_near_one_its_parts()
    {
        Camera? camera = null;
        using var run = window.Start(_ =>
        {
            camera = MakeCamera(new Vector3(0, 2, -10), new Vector3(0, 1, 30), Sky);
            // The camera stands at z = -10, so the figures are about 10 and 50 units away, on
            // either side of the detail distance of 30.
            foreach (var z in new[] { 0f, 40f })
            {
                var figure = new GameObject("figure").AddComponent<FigureRenderer>();
                figure.Transform.Position = new Vector3(0, 0, z);
                // The far figure is five times larger so that it still covers enough pixels to
                // sample.
                figure.Transform.LocalScale = new Vector3(z > 0 ? 5f : 1f);
                figure.AddPart(new FigurePart("body", Meshes.Box, Color.Red, new Vector3(0, 0.5f, 0)));
                figure.LodMesh = Meshes.Box;
                figure.LodColor = Color.Yellow;
                figure.LodDistance = 30f;
            }
        });
        run.Step();
        var shot = run.Shot();
        var near = camera!.WorldToScreen(new Vector3(0, 0.5f, -0.5f), W, H);
        // The low-detail box is centred on the figure's origin, without the body part's offset of
        // 0.5. Scaled to 5, its front face lies at 40 - 2.5 = 37.5.
        var far = camera.WorldToScreen(new Vector3(0, 0, 37.5f), W, H);
        Hue.Assert(Hue.IsRed, shot[near.X, near.Y], "near figure's body");
        // Yellow needs both red and green high, so the body's red would fail on the green channel
        // if the parts were drawn here.
        Hue.Assert(c => c.R > 150 && c.G > 120 && c.B < 60, shot[far.X, far.Y], "far figure's low-detail mesh");
    }

    [SkippableFact]
    public void A_translucent_material_blends_over_what_is_behind_it_and_nearer_glass_over_farther()
    {
        var red = new Color(220, 40, 40);
        var blue = new Material("blue glass") { Color = new Color(40, 80, 240, 128), Translucent = true, Unlit = true };
        var green = new Material("green glass") { Color = new Color(40, 220, 40, 128), Translucent = true, Unlit = true };
        using var run = window.Start(_ =>
        {
            MakeCamera(new Vector3(0, 0, -10), Vector3.Zero, Color.Black);

            // Glass listed before what it covers, and the nearer pane before the farther: drawing must reorder both.
            Renderer(Meshes.Box, Color.White, new Vector3(-1.5f, 0, 0), new Vector3(2, 6, 0.1f), blue);
            Renderer(Meshes.Box, Color.White, new Vector3(1.5f, 0, -2), new Vector3(2, 6, 0.1f), green);
            Renderer(Meshes.Box, Color.White, new Vector3(1.5f, 0, 0), new Vector3(2, 6, 0.1f), blue);
            Renderer(Meshes.Box, red, new Vector3(-1.5f, 0, 2), new Vector3(2.5f, 2, 0.5f), Glow);
        });
        run.Step();
        var shot = run.Shot();

        // World -X is on the screen's right: blue glass over the red box, half and half; on the left, green over blue over black.
        AssertNear(Blend(blue.Color, red), shot[W / 2 + 60, H / 2], "blue glass over red");
        // This point is beyond the red box, which is 2 high, but still inside the pane, which is 6
        // high. Only the black clear colour lies behind, giving about (20, 40, 120).
        AssertNear(Blend(blue.Color, Color.Black), shot[W / 2 + 60, H / 2 + 200], "blue glass over nothing");
        // The order decides the colour: blue over black is about (20, 40, 120), and green over
        // that about (30, 130, 80). Drawn the other way round it would be about (30, 95, 140), far
        // outside the tolerance.
        AssertNear(Blend(green.Color, Blend(blue.Color, Color.Black)), shot[W / 2 - 90, H / 2], "green glass over blue glass");
    }

    [SkippableFact]
    public void Fog_tints_a_far_object_towards_the_fog_colour_and_leaves_a_near_one()
    {
        var orange = new Color(240, 120, 20);
        var fog = new Color(200, 220, 255);
        Camera? camera = null;
        using var run = window.Start(_ =>
        {
            camera = MakeCamera(Vector3.Zero, new Vector3(0, 0, 1), Color.Black);
            var environment = EngineRuntime.RequireCurrent().Rendering.Environment;
            environment.FogEnabled = true;
            environment.FogColor = fog;
            // Fog grows linearly between these depths. The near box's front face at depth 5 gets
            // none; the far one's at 25.5 - 1.5 = 24 gets (24 - 10) / (30 - 10) = 0.7.
            environment.SetFogRange(10f, 30f);
            Renderer(Meshes.Box, orange, new Vector3(-1.2f, 0, 5.5f), 1f, Glow);
            Renderer(Meshes.Box, orange, new Vector3(4f, 0, 25.5f), 3f, Glow);
        });
        run.Step();
        var shot = run.Shot();
        var near = camera!.WorldToScreen(new Vector3(-1.2f, 0, 5f), W, H);
        var far = camera.WorldToScreen(new Vector3(4f, 0, 24f), W, H);
        AssertNear(orange, shot[near.X, near.Y], "near box");
        // Seven tenths of the way from orange to the fog colour is about (212, 190, 184).
        AssertNear(Color.Lerp(orange, fog, 0.7f), shot[far.X, far.Y], "far box at depth 24");

        // The same pixel returns to plain orange, which shows that the tint came from the fog and
        // that the setting is read again for the next frame.
        EngineRuntime.RequireCurrent().Rendering.Environment.FogEnabled = false;
        run.Step();
        AssertNear(orange, run.Shot()[far.X, far.Y], "far box without fog");
    }

    [SkippableFact]
    public void A_ribbon_shows_its_edge_colour_at_its_projected_edges_and_its_centre_colour_between()
    {
        // Half the width is 3 and the edge strip is 0.6 wide, so it covers 2.4 to 3 from the
        // centre line. The samples below use 2.7, its middle, and 3.4, clear of the ribbon.
        var style = new RibbonStyle { Width = 6f, EdgeWidth = 0.6f, CenterColor = new Color(90, 90, 100), EdgeColor = new Color(250, 250, 250) };
        Camera? camera = null;
        Spline? spline = null;
        using var run = window.Start(_ =>
        {
            camera = MakeCamera(new Vector3(1.5f, 22, -6), new Vector3(1.5f, 0, 8), Sky);
            spline = new GameObject("road").AddComponent<Spline>();
            // The offset makes local and world positions differ, so the samples only hit the road
            // if Evaluate and the ribbon's drawing agree on world space.
            spline.Transform.Position = new Vector3(0, 0, -5);
            spline.SetPoints([SplinePoint.Smooth(Vector3.Zero, new Vector3(0, 0, 4)), SplinePoint.Smooth(new Vector3(3, 0, 12), new Vector3(1, 0, 4)), SplinePoint.Smooth(new Vector3(0, 0, 30), new Vector3(-1, 0, 4))]);
            spline.GameObject.AddComponent<SplineRibbon>().Style = style;
            // The ribbon component has to be added first, because the renderer fetched here is
            // expected to exist on the object once it is there.
            spline.GetComponent<MeshRenderer>()!.Material = Glow;
        });
        run.Step();
        var shot = run.Shot();
        foreach (var percent in new[] { 0.2, 0.35, 0.5 })
        {
            var s = spline!.Evaluate(percent);
            foreach (var side in new[] { -1f, 1f })
            {
                var edge = camera!.WorldToScreen(s.Position + (s.Right * side * 2.7f), W, H);
                var outside = camera.WorldToScreen(s.Position + (s.Right * side * 3.4f), W, H);
                // Keeps the sample inside the picture; a point projected past its side could not
                // be read as background.
                Assert.InRange(outside.X, 0f, W - 1f);
                AssertNear(style.EdgeColor, shot[edge.X, edge.Y], $"edge at {percent}, side {side}");
                // Untouched background must match exactly, so even a faint spill of the ribbon's
                // edge would fail.
                Assert.Equal(Sky, shot[outside.X, outside.Y]);
            }

            var centre = camera!.WorldToScreen(s.Position, W, H);
            AssertNear(style.CenterColor, shot[centre.X, centre.Y], $"centre at {percent}");
        }
    }

    [SkippableFact]
    public void Swapping_a_material_or_disabling_a_renderer_shows_from_the_next_frame()
    {
        var red = new Material("red") { Color = new Color(230, 40, 40), Unlit = true };
        // Alpha is 60 but Translucent is not set, which lets the later check tell an opaque draw
        // from a blended one: blending would let the sky show through.
        var blue = new Material("blue") { Color = new Color(40, 80, 230, 60), Unlit = true };
        MeshRenderer? door = null;
        using var run = window.Start(_ =>
        {
            MakeCamera(new Vector3(0, 0, -5), Vector3.Zero, Sky);
            door = Renderer(Meshes.Box, Color.White, Vector3.Zero, 2f, red);
        });
        run.Step();
        AssertNear(red.Color, run.Shot()[W / 2, H / 2], "red door");

        // An opaque material ignores its alpha.
        door!.Material = blue;
        run.Step();
        AssertNear(blue.Color, run.Shot()[W / 2, H / 2], "blue door");

        // With no material the renderer's own colour takes over. The Unlit flag went with the
        // material, so only the hue is checked.
        door.Material = null;
        door.Color = Color.Green;
        run.Step();
        Hue.Assert(Hue.IsGreen, run.Shot()[W / 2, H / 2], "door without a material");

        door.Enabled = false;
        run.Step();
        Assert.Equal(Sky, run.Shot()[W / 2, H / 2]);
    }

    [SkippableFact]
    public void Steady_frames_of_animated_figures_glass_fog_and_a_ribbon_allocate_nothing()
    {
        var glass = new Material("glass") { Color = new Color(80, 140, 255, 110), Translucent = true };
        // Index 1 is the arm and 0 the body, in the order the parts are added below, while Root
        // moves the figure as a whole.
        var clips = new FigureClipSet(
            new FigureClip("run", 0.6f, loop: true, new PartMotion(PartMotion.Root, MotionChannel.Move, Vector3.UnitY, 0.1f, MotionWave.Bounce, 2f), new PartMotion(1, MotionChannel.Turn, Vector3.UnitX, 0.8f, MotionWave.Sine)),
            new FigureClip("idle", 1f, loop: true, new PartMotion(0, MotionChannel.Turn, Vector3.UnitZ, 0.1f, MotionWave.Sine)));
        var animators = new List<FigureAnimator>();
        using var run = window.Start(_ =>
        {
            MakeCamera(new Vector3(0, 8, -10), new Vector3(0, 0, 8), Sky);
            var environment = EngineRuntime.RequireCurrent().Rendering.Environment;
            environment.FogEnabled = true;
            environment.SetFogRange(10f, 40f);
            var road = new GameObject("road").AddComponent<Spline>();
            road.SetPoints([SplinePoint.Smooth(Vector3.Zero, new Vector3(0, 0, 10)), SplinePoint.Smooth(new Vector3(4, 0, 60), new Vector3(0, 0, 10))]);
            road.GameObject.AddComponent<SplineRibbon>();
            for (var i = 0; i < 4; i++)
            {
                Renderer(Meshes.Box, Color.White, new Vector3((i - 1.5f) * 1.5f, 1, 12), new Vector3(1.4f, 2, 0.1f), glass);
            }

            for (var i = 0; i < 300; i++)
            {
                var figure = new GameObject("runner").AddComponent<FigureRenderer>();
                // Rows of twenty: x runs from -3 to 2.7, and integer division puts the rows at z =
                // 0, 3, up to 42. Seen from z = -10 they lie on both sides of the detail distance
                // of 25, so parts and low-detail meshes are both drawn.
                figure.Transform.Position = new Vector3((i % 20) * 0.3f - 3f, 0, (i / 20) * 3f);
                figure.AddPart(new FigurePart("body", Meshes.Capsule, Color.Blue, new Vector3(0, 0.5f, 0)));
                figure.AddPart(new FigurePart("arm", Meshes.Box, Color.Blue, new Vector3(0.3f, 0.8f, 0), scale: new Vector3(0.1f, 0.4f, 0.1f)));
                figure.AddPart(new FigurePart("head", Meshes.Sphere, TwoToneMesh.Skin, new Vector3(0, 1.2f, 0), scale: new Vector3(0.4f)));
                figure.LodMesh = TwoToneMesh.Mesh;
                figure.LodColor = Color.Blue;
                figure.LodDistance = 25f;
                var animator = figure.GameObject.AddComponent<FigureAnimator>();
                animator.Clips = clips;
                animator.Play(i % 3 == 0 ? "idle" : "run");
                animators.Add(animator);
            }
        });
        // Warm-up: buffers that grow and code that is compiled on first use must settle before the
        // measurement starts.
        run.Step(30);
        // Sized ahead and cleared: a focus change from another window on the display must not grow the test's own list.
        var events = new List<PlatformEvent>(16);
        var pointer = new PointerState();
        // Counts what this thread has allocated so far, so work on other threads cannot disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // A different figure changes clip in each measured frame. A fade of 0.2 seconds
            // outlasts a frame at usual rates, so blending is measured as well as plain playback.
            animators[i].CrossFade(animators[i].IsPlaying("run") ? "idle" : "run", 0.2f);
            events.Clear();
            run.Backend.PollEvents(events, pointer);
            run.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The upper colour's alpha is the weight, and it is made opaque first so that the alpha does
    /// not enter the mix itself. Blue (40, 80, 240, 128) over black has weight 128 / 255, about
    /// 0.5, and gives about (20, 40, 120).
    /// </summary>
    private static Color Blend(Color over, Color under) => Color.Lerp(under, over.WithAlpha(255), over.A / 255f);

    /// <summary>
    /// Allows 6 steps per channel for rounding in the shader and the frame buffer. Alpha is not
    /// compared.
    /// </summary>
    private static void AssertNear(Color expected, Color actual, string what) =>
        Assert.True(
            Math.Abs(expected.R - actual.R) <= 6 && Math.Abs(expected.G - actual.G) <= 6 && Math.Abs(expected.B - actual.B) <= 6,
            $"{what}: expected about {expected}, got {actual}");
}
