/*
 * Compares particle positions, sizes and colours with values worked out by hand after a known
 * number of exact 1/32 s frames. Effects are placed and configured first, then played, then
 * stepped, since Play emits the burst at once from the transform as it stands. Randomness comes
 * from the seed in the settings, which makes the statistical cases, such as filling a cone or
 * using a whole palette, repeatable.
 */
using System.Numerics;
using Korvu.Engine.Effects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Tests.Support;

namespace Korvu.Engine.Tests.Effects;

/// <summary>Where particles go: speed along the cone, gravity, drag, size and colour over life, the space they live in, the seed.</summary>
public sealed class ParticleMotionTests
{
    [Fact]
    public void Particles_move_along_the_cone_axis_at_their_speed_and_fall_under_gravity()
    {
        using var rig = new EffectRig();
        var straight = EffectRig.Make(EffectRig.Still with { BurstCount = 3, StartSpeed = 2f, Direction = Vector3.UnitX, ConeAngle = 0f, Lifetime = 10f });
        straight.Transform.Position = new Vector3(1f, 2f, 3f);
        var falling = EffectRig.Make(EffectRig.Still with { BurstCount = 1, Gravity = 10f, Lifetime = 10f });
        var dragged = EffectRig.Make(EffectRig.Still with { BurstCount = 1, StartSpeed = 4f, ConeAngle = 0f, Drag = 2f, Lifetime = 10f });
        straight.Play();
        falling.Play();
        dragged.Play();

        // Sixteen frames. At speed 2 the straight particles travel 1 unit along X, from (1, 2, 3)
        // to (2, 2, 3).
        rig.Seconds(0.5f);

        foreach (var p in straight.Particles)
        {
            Vectors.AssertNear(new Vector3(2f, 2f, 3f), p.Position);
        }

        // Stepped once a frame (velocity first): y = -g dt^2 n(n+1)/2 over n frames, about -g t^2 / 2.
        var n = 16f;
        var dt = EffectRig.Frame;
        // This gives -10 * 136 / 1024, about -1.33, where the continuous formula would give -1.25.
        // The gap is too wide to ignore, so the stepped sum is used.
        Vectors.AssertNear(new Vector3(0f, -10f * dt * dt * n * (n + 1) / 2f, 0f), falling.Particles[0].Position);
        var climbed = dragged.Particles[0].Position.Y;
        // Without drag the particle would climb 4 * 0.5 = 2. The upper bound of 1.6 proves that
        // drag slows it, the lower one that it still moves.
        Assert.InRange(climbed, 0.5f, 4f * 0.5f * 0.8f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void Start_directions_stay_inside_the_cone_and_fill_it(float cone)
    {
        using var rig = new EffectRig();
        var axis = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        var effect = EffectRig.Make(EffectRig.Still with { BurstCount = 200, StartSpeed = 1f, Direction = axis, ConeAngle = cone, Lifetime = 10f });
        effect.Play();
        // The effect sits at the origin, so after one frame of motion a particle's position points
        // along its start direction.
        rig.Host.Step();

        var widest = 0f;
        foreach (var p in effect.Particles)
        {
            // The clamp is needed because rounding can push the dot product just past 1, where
            // Acos returns NaN.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Position), axis), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle <= cone + 0.1f, $"{angle} degrees is outside the {cone} degree cone");
            widest = MathF.Max(widest, angle);
        }

        // Guards against directions bunched around the axis, which the check above would let
        // through. For a 30 degree cone the widest must reach 25.5 degrees.
        Assert.True(widest >= cone * 0.85f, $"the widest of 200 directions is {widest} degrees in a {cone} degree cone");
    }

    [Fact]
    public void Size_and_colour_change_over_life()
    {
        using var rig = new EffectRig();
        var effect = EffectRig.Make(EffectRig.Still with
        {
            BurstCount = 1,
            StartSize = 1f,
            SizeAtEnd = 0f,
            StartColor = new Color(200, 100, 50),
            ColorOverLife = new ColorGradient(Color.White, new Color(255, 0, 255, 0)),
            Lifetime = 1f,
        });
        effect.Play();
        Assert.Equal((1f, new Color(200, 100, 50)), (effect.Particles[0].Size, effect.Particles[0].Color));

        rig.Seconds(0.5f);

        var p = effect.Particles[0];
        Assert.Equal(0.5f, p.Size, 4);
        // The start colour is multiplied by the gradient. Half way, green in the gradient is about
        // 128 of 255, so 100 becomes 50, and alpha falls from 255 to 128. Red and blue stay at
        // full strength.
        Assert.Equal(new Color(200, 50, 50, 128), p.Color);
    }

    [Fact]
    public void A_palette_gives_each_particle_one_of_its_colours()
    {
        using var rig = new EffectRig();
        // A fixed seed keeps the check for the full palette below repeatable, since a random draw
        // could miss a colour.
        var settings = ParticlePresets.Confetti() with { PlayOnEnable = false, Seed = 5 };
        var effect = EffectRig.Make(settings);
        effect.Play();

        var seen = new HashSet<Color>();
        foreach (var p in effect.Particles)
        {
            Assert.Contains(p.Color, settings.Palette);
            seen.Add(p.Color);
        }

        Assert.Equal(settings.Palette.Length, seen.Count);
    }

    [Fact]
    public void A_local_effect_carries_its_particles_with_its_parent_and_a_world_one_leaves_them_behind()
    {
        using var rig = new EffectRig();
        var parent = new GameObject("parent").Transform;
        var local = EffectRig.Make(EffectRig.Still with { BurstCount = 4, ShapeRadius = 0.5f, Lifetime = 10f }, parent, "local");
        var world = EffectRig.Make(EffectRig.Still with { BurstCount = 4, ShapeRadius = 0.5f, Lifetime = 10f, SimulationSpace = ParticleSimulationSpace.World }, parent, "world");
        local.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        world.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        local.Play();
        world.Play();
        // Snapshots from before the parent moves. The parent is still at the origin and unrotated,
        // so these world positions are also positions relative to it.
        var localBefore = local.Particles.ToArray();
        var worldBefore = world.Particles.ToArray();

        parent.Position = new Vector3(5f, 0f, 0f);
        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rig.Host.Step();

        // For that reason the parent's new matrix can be applied straight to the old positions to
        // find where the local particles should be. The start speed is zero, so nothing else moves
        // them.
        var turn = parent.LocalToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            Vectors.AssertNear(Vector3.Transform(localBefore[i].Position, turn), local.Particles[i].Position);
            Vectors.AssertNear(worldBefore[i].Position, world.Particles[i].Position);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_seed_zero_a_new_sequence_each_play()
    {
        using var rig = new EffectRig();
        var settings = EffectRig.Still with { BurstCount = 10, RateOverTime = 20f, StartSpeed = new ValueRange(1f, 3f), ConeAngle = 60f, ShapeRadius = 0.3f, Lifetime = new ValueRange(1f, 2f), Seed = 42 };
        var a = EffectRig.Make(settings, name: "a");
        var b = EffectRig.Make(settings, name: "b");
        var other = EffectRig.Make(settings with { Seed = 43 }, name: "other");
        var fresh = EffectRig.Make(settings with { Seed = 0 }, name: "fresh");
        a.Play();
        b.Play();
        other.Play();
        fresh.Play();
        // Read before the second Play below, which replaces these particles.
        var freshFirst = fresh.Particles[0].Position;

        rig.Seconds(0.5f);

        // Half a second at a rate of 20 adds particles to the burst, so the comparison also covers
        // the random values drawn while running.
        Assert.Equal(a.ParticleCount, b.ParticleCount);
        for (var i = 0; i < a.ParticleCount; i++)
        {
            Assert.Equal(a.Particles[i].Position, b.Particles[i].Position);
            Assert.Equal(a.Particles[i].Lifetime, b.Particles[i].Lifetime);
        }

        Assert.NotEqual(a.Particles[0].Position, other.Particles[0].Position);
        fresh.Play();
        Assert.NotEqual(freshFirst, fresh.Particles[0].Position);
    }
}
