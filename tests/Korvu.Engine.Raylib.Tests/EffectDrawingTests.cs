/*
 * Renders particles, world-space health bars and labels in the shared test window and judges them
 * by pixels and backend counters. Scenes are built with WorldScene helpers inside the start
 * callback, then stepped and captured. The camera returned by the helper projects world points to
 * the pixels to sample, so it is kept outside the callback. One test measures allocations over
 * many frames, and the last puts all the kinds of effect content into one scene.
 */
using System.Numerics;
using Korvu.Engine.Effects;
using Korvu.Engine.Raylib.Tests.Support;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Camera = Korvu.Engine.Rendering.Camera;
using Color = Korvu.Engine.Rendering.Color;
using Res = Korvu.Engine.Resources.Resources;

namespace Korvu.Engine.Raylib.Tests;

/// <summary>Particles and world-space bars and labels as they come out of the window, read back from screenshots.</summary>
[Collection(WindowCollection.Name)]
public sealed class EffectDrawingTests(WindowFixture window)
{
    private const int W = 540;
    private const int H = 960;
    private static readonly Color Sky = new(20, 40, 200);
    private static readonly Color Magenta = new(255, 0, 255);

    [SkippableFact]
    public void Particles_are_blended_dots_where_the_camera_projects_them_and_the_world_hides_those_behind_it()
    {
        // Assigned in the start callback, which has to run before the first projection below.
        Camera camera = null!;
        using var run = window.Start(_ =>
        {
            camera = WorldScene.Camera(new Vector3(0f, 0f, -10f), Vector3.Zero, Sky);
            WorldScene.Dot(Magenta, new Vector3(2f, 1f, 0f), 1f);
            WorldScene.Dot(Color.White.WithAlpha(128), new Vector3(0f, -2f, 0f), 1f);
            WorldScene.Dot(Color.Yellow, new Vector3(-2f, -1f, 0f), 1f);
            // The box stands at z = -3, between the camera at z = -10 and the yellow dot at z = 0.
            WorldScene.Box(Color.Red, new Vector3(-2f, -1f, -3f), 1.5f);
        });
        run.Step(2);
        var shot = run.Shot();

        // The hidden yellow dot still counts: it is submitted like the others and loses its pixels
        // to the box in front of it.
        Assert.Equal(3, run.Backend.LastParticleCount);
        var dot = camera.WorldToScreen(new Vector3(2f, 1f, 0f), W, H);
        Assert.Equal(Magenta, shot[dot.X, dot.Y]);
        // The pixel length of 0.3 world units, with its sign. The dot must be solid at that
        // distance and gone at twice it, so its edge is held between 0.3 and 0.6 units from the
        // centre.
        var radius = camera.WorldToScreen(new Vector3(2.3f, 1f, 0f), W, H).X - dot.X;
        Assert.Equal(Magenta, shot[dot.X + radius, dot.Y]);
        Assert.Equal(Sky, shot[dot.X + (2f * radius), dot.Y]);
        Assert.Equal(Sky, shot[dot.X, dot.Y - (2f * radius)]);

        // Half-transparent white over the sky comes out half way between the two.
        var glass = camera.WorldToScreen(new Vector3(0f, -2f, 0f), W, H);
        var mixed = shot[glass.X, glass.Y];
        // With alpha 128, red comes to 20 + 235 * 128 / 255, about 138, and blue to 200 + 55 * 128
        // / 255, about 228. The ranges leave room for rounding in the blend.
        Assert.InRange(mixed.R, 125, 150);
        Assert.InRange(mixed.B, 215, 240);

        var hidden = camera.WorldToScreen(new Vector3(-2f, -1f, 0f), W, H);
        Hue.Assert(Hue.IsRed, shot[hidden.X, hidden.Y], "the box in front of the yellow dot");
    }

    [SkippableFact]
    public void A_health_bar_fill_covers_its_share_of_the_bar_from_the_left()
    {
        Camera camera = null!;
        // Includes both ends of the range: a full bar must reach the right end and an empty one
        // must show no fill.
        float[] healths = [0.25f, 0.5f, 1f, 0f];
        using var run = window.Start(_ =>
        {
            camera = WorldScene.Camera(new Vector3(0f, 1f, -6f), new Vector3(0f, 1f, 0f), Sky);
            for (var i = 0; i < healths.Length; i++)
            {
                WorldScene.HealthBar(new Vector3(0f, i * 0.6f, 0f), Color.Green, healths[i]);
            }
        });
        run.Step();
        var shot = run.Shot();

        for (var i = 0; i < healths.Length; i++)
        {
            var centre = camera.WorldToScreen(new Vector3(0f, i * 0.6f, 0f), W, H);
            // Half the fill area's width in pixels, taken from a point 0.58 units off the centre.
            // Negative x is to the right on screen, so the difference is positive.
            var half = camera.WorldToScreen(new Vector3(-0.58f, i * 0.6f, 0f), W, H).X - centre.X;
            var left = (int)MathF.Round(centre.X - half);
            var width = (int)MathF.Round(2f * half);
            // Counts along a single pixel row that reaches 5 pixels past both ends, so a fill that
            // spills over raises the count. At health 0.25 a quarter of the width is expected,
            // give or take 2 pixels.
            var green = shot.Count(left - 5, (int)centre.Y, width + 10, 1, Hue.IsGreen);
            Assert.InRange(green, (healths[i] * width) - 2, (healths[i] * width) + 2);
            // An empty bar has no left end to sample; its count above already has to be near zero.
            if (healths[i] > 0f)
            {
                Hue.Assert(Hue.IsGreen, shot[left + 2, centre.Y], $"left end of the bar at {healths[i]}");
            }

            // Just beyond the fill area the dark frame must show, even when the bar is full.
            Assert.Equal(new Color(30, 30, 30), shot[centre.X + half + 1f, centre.Y]);
        }
    }

    [SkippableFact]
    public void Gate_texts_draw_their_signs_in_the_world_font()
    {
        Camera camera = null!;
        Label divide = null!;
        Label plain = null!;
        using var run = window.Start(_ =>
        {
            camera = WorldScene.Camera(new Vector3(0f, 0f, -8f), Vector3.Zero, Sky);
            divide = WorldScene.Label("÷2", new Vector3(1.5f, 0f, 0f), 60f, Color.White);
            plain = WorldScene.Label("2", new Vector3(-1.5f, 0f, 0f), 60f, Color.White);
        });
        run.Step();
        var shot = run.Shot();

        using var fonts = new UIFontCache();
        // Makes sure the font really has the sign, since a substitute glyph would also leave ink
        // and let the comparison below pass.
        Assert.True(fonts.Get(Res.Load<FontAsset>(FontAsset.DefaultPath), false, out _).Has('÷'));
        var withSign = Ink(shot, camera, new Vector3(1.5f, 0f, 0f));
        var digitOnly = Ink(shot, camera, new Vector3(-1.5f, 0f, 0f));
        // Guards the ratio: if neither label were drawn, the comparison would say nothing useful.
        Assert.True(digitOnly > 100, $"the digit alone left {digitOnly} pixels");
        Assert.True(withSign > digitOnly * 1.4f, $"'÷2' left {withSign} pixels against {digitOnly} for '2'");
    }

    [SkippableFact]
    public void Steady_frames_with_twenty_effects_and_thirty_bars_allocate_nothing()
    {
        using var run = window.Start(_ =>
        {
            WorldScene.Camera(new Vector3(0f, 8f, -10f), new Vector3(0f, 0f, 4f), Sky);
            for (var i = 0; i < 20; i++)
            {
                var settings = (i % 3) switch
                {
                    0 => ParticlePresets.Glow(Color.Yellow),
                    1 => ParticlePresets.Sparkle() with { Looping = true },
                    _ => ParticlePresets.Explosion() with { Looping = true },
                };
                // The division is on integers and happens first, so rows are 2 units apart: i = 7
                // gives x = 0 and z = 2.
                WorldScene.Effect(settings, new Vector3((i % 5) - 2f, 0f, i / 5 * 2f));
            }

            for (var i = 0; i < 30; i++)
            {
                WorldScene.HealthBar(new Vector3((i % 6) - 2.5f, 1.5f, i / 6 * 1.5f), i % 2 == 0 ? Color.Green : Color.Red, i / 30f);
            }

            WorldScene.Label("27", new Vector3(0f, 2.5f, 0f), 60f, Color.White);
        });
        // The first 60 frames let buffers and caches grow to their working size; only the next 60
        // are measured.
        run.Step(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(run.Backend.LastParticleCount > 300, $"{run.Backend.LastParticleCount} particles drawn");
        // Two draws for each of the 30 bars and one for the label: 30 * 2 + 1 = 61.
        Assert.Equal(61, run.Backend.LastInterfaceDrawCount);
    }

    [SkippableFact]
    public void A_small_battle_scene_shows_its_effects_bars_and_labels_together()
    {
        using var run = window.Start(_ =>
        {
            WorldScene.Camera(new Vector3(0f, 7f, -9f), new Vector3(0f, 0f, 3f), new Color(140, 200, 240));
            var ground = WorldScene.Box(new Color(120, 120, 130), new Vector3(0f, -0.5f, 5f), 1f);
            // Replaces the uniform size of 1 with a slab 20 units long. Its centre at y = -0.5
            // puts the top face at y = 0, where the other objects stand.
            ground.Transform.LocalScale = new Vector3(8f, 1f, 20f);
            WorldScene.Box(new Color(60, 130, 240), new Vector3(-1.6f, 1f, 7f), 1.2f);
            WorldScene.Box(new Color(230, 60, 60), new Vector3(1.6f, 1f, 7f), 1.2f);
            WorldScene.Label("x3", new Vector3(-1.6f, 2.3f, 7f), 70f, Color.White);
            WorldScene.Label("÷2", new Vector3(1.6f, 2.3f, 7f), 70f, Color.White);
            WorldScene.Label("+10", new Vector3(-2.6f, 0.6f, 1f), 50f, Color.Yellow);
            WorldScene.Label("-5", new Vector3(2.6f, 0.6f, 1f), 50f, Color.Red);
            WorldScene.Label("27", new Vector3(0f, 2.2f, 0f), 60f, Color.White);
            for (var i = 0; i < 5; i++)
            {
                var x = (i - 2) * 1.4f;
                WorldScene.Box(i < 3 ? Color.Blue : Color.Red, new Vector3(x, 0.4f, 3.5f), 0.7f);
                // Health falls by a fifth per fighter: 1, 0.8 and 0.6 on the green bars, then 0.4
                // and 0.2 on the red ones.
                WorldScene.HealthBar(new Vector3(x, 1.1f, 3.5f), i < 3 ? Color.Green : Color.Red, 1f - (i * 0.2f));
            }

            // Fixed seeds keep the random particles the same from run to run, so the count checked
            // below is repeatable.
            WorldScene.Effect(ParticlePresets.Explosion() with { Seed = 1 }, new Vector3(-2f, 0.5f, 10f));
            WorldScene.Effect(ParticlePresets.Confetti() with { Seed = 2 }, new Vector3(0f, 0.5f, 1f));
            WorldScene.Effect(ParticlePresets.Sparkle() with { Seed = 3 }, new Vector3(2.2f, 0.6f, 3.5f));
            WorldScene.Effect(ParticlePresets.Glow(new Color(255, 230, 90)) with { Seed = 4 }, new Vector3(-2.2f, 0f, 3.5f));
            WorldScene.Effect(ParticlePresets.Burst(new Color(255, 80, 40)) with { Seed = 5 }, new Vector3(2f, 1f, 10f));
        });
        run.Step(18);
        var shot = run.Shot();

        Assert.True(run.Backend.LastParticleCount > 100, $"{run.Backend.LastParticleCount} particles drawn");
        // Five labels at one draw each and five bars at two each make 15.
        Assert.Equal(5 + (5 * 2), run.Backend.LastInterfaceDrawCount);
        Assert.True(shot.Count(0, 0, W, H, Hue.IsGreen) > 200, "the green health bars show");
    }

    /// <summary>Non-sky pixels in a 1.2 x 0.8 world-unit box around a label's centre.</summary>
    private static int Ink(Screenshot shot, Camera camera, Vector3 at)
    {
        var a = camera.WorldToScreen(at + new Vector3(0.6f, 0.4f, 0f), W, H);
        var b = camera.WorldToScreen(at - new Vector3(0.6f, 0.4f, 0f), W, H);
        // World x and y both run opposite to the screen's, so the projected corners arrive in
        // swapped order; Min and Abs turn them into a top left corner and a positive size.
        int x0 = (int)MathF.Min(a.X, b.X), y0 = (int)MathF.Min(a.Y, b.Y);
        return shot.Count(x0, y0, (int)MathF.Abs(b.X - a.X), (int)MathF.Abs(b.Y - a.Y), c => c != Sky);
    }
}
