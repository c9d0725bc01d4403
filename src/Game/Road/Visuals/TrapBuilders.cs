using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Game.Road.Maps;
using Korvu.Game.Road.Traps;

namespace Korvu.Game.Road.Visuals;

/// <summary>
/// The builders of the obstacles: the moving ones (hammers, pendulums, sliders, crushers, sweepers, spiked spheres)
/// carry killing zones on their moving parts and no trigger of their own; the sprung ones (glove, falling barrier,
/// jaws) keep their object's trigger, which springs them.
/// </summary>
public static class TrapBuilders
{
    /// <summary>
    /// Two hammers hinged just outside the road's sides. At rest (rotation 0) each arm stands upright beside the road,
    /// clear of it; its turn to <see cref="DoubleSlamHammer.hammerUpRotation"/> (90 degrees, inward, in the maps) lays it
    /// across its half, head on the road. So a half is deadly only around its own slam, and a crowd gets through either
    /// half between two slams.
    /// </summary>
    public static GameObject Hammer(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var root = Root(context);
        var p = context.Parameters;
        var trap = root.AddComponent<DoubleSlamHammer>();
        trap.slamDuration = p.GetFloat("slamDuration", trap.slamDuration);
        trap.hammerUpRotation = [.. p.GetFloats("hammerUpRotation", [-90f, 90f])];
        var half = context.Size.X * 0.5f;

        // The hinge stands this far outside the edge, so an upright arm's killing zone is off the road; the arm reaches
        // from it to the road's middle, and the hinge is as high as half the head is long, so a slam lands the head on the road.
        const float outside = 0.7f;
        const float hinge = 0.6f;
        var reach = half + outside;
        var head = reach - 0.45f;
        for (var k = 0; k < 2; k++)
        {
            var side = k == 0 ? -1f : 1f;
            RoadParts.Show(root.Transform, $"Post {k}", Meshes.Box, RoadPalette.Metal, new Vector3(side * reach, hinge * 0.5f, 0), new Vector3(0.6f, hinge + 0.2f, 0.8f));
            var pivot = RoadParts.Pivot(root.Transform, $"Hammer {k}", new Vector3(side * reach, hinge, 0));
            RoadParts.Show(pivot, "Arm", Meshes.Box, RoadPalette.Metal, new Vector3(0, head * 0.5f, 0), new Vector3(0.22f, head, 0.22f));
            RoadParts.Show(pivot, "Head", RoadMeshes.Barrel, RoadPalette.Danger, new Vector3(0, head, 0), new Vector3(0.9f, 1.3f, 0.9f), RoadParts.Roll(90f));
            RoadParts.Show(pivot, "Band", Meshes.Box, RoadPalette.Hazard, new Vector3(0, head, 0), new Vector3(0.25f, 0.95f, 0.95f));

            // Along the arm from the road's edge to its tip: over the road only when the arm is low.
            RoadParts.Kill(pivot, "Kill", new Vector3(0, (outside + reach) * 0.5f, 0), new Vector3(0.6f, reach - outside, 1f));
            trap.hammer.Add(pivot);
        }

        return root;
    }

    /// <summary>Two spiked balls hanging from a gantry over the road, swinging out in turn.</summary>
    public static GameObject Pendulum(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var root = Root(context);
        var p = context.Parameters;
        var trap = root.AddComponent<DoublePendulum>();
        trap.swingDuration = p.GetFloat("swingDuration", trap.swingDuration);
        trap.swingAngle = p.GetFloat("swingAngle", trap.swingAngle);
        var half = context.Size.X * 0.5f;
        const float top = 4.6f;
        const float length = top - 0.7f;
        RoadParts.Show(root.Transform, "Post Left", Meshes.Box, RoadPalette.Metal, new Vector3(-half - 0.3f, top * 0.5f, 0), new Vector3(0.3f, top, 0.3f));
        RoadParts.Show(root.Transform, "Post Right", Meshes.Box, RoadPalette.Metal, new Vector3(half + 0.3f, top * 0.5f, 0), new Vector3(0.3f, top, 0.3f));
        RoadParts.Show(root.Transform, "Beam", Meshes.Box, RoadPalette.Hazard, new Vector3(0, top, 0), new Vector3((half * 2f) + 0.9f, 0.3f, 0.3f));
        trap.pendulums = new Transform[2];
        for (var k = 0; k < 2; k++)
        {
            var pivot = RoadParts.Pivot(root.Transform, $"Pendulum {k}", new Vector3((k == 0 ? 1f : -1f) * half * 0.5f, top, 0));
            RoadParts.Show(pivot, "Rod", Meshes.Box, RoadPalette.Metal, new Vector3(0, -length * 0.5f, 0), new Vector3(0.1f, length, 0.1f));
            RoadParts.Show(pivot, "Ball", Meshes.Sphere, RoadPalette.Danger, new Vector3(0, -length, 0), new Vector3(1f));
            RoadParts.Show(pivot, "Spikes", RoadMeshes.Spikes, RoadPalette.Metal, new Vector3(0, -length, 0), new Vector3(1.3f));
            RoadParts.Kill(pivot, "Kill", new Vector3(0, -length, 0), new Vector3(1.1f));
            trap.pendulums[k] = pivot;
        }

        return root;
    }

    /// <summary>A spiked block sliding across the road along a hazard track.</summary>
    public static GameObject SliderLeftRight(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var root = Root(context);
        var p = context.Parameters;
        var trap = root.AddComponent<MoveLeftRight>();
        trap.endValues = p.GetFloats("endValues", [-2f, 2f]);
        trap.moveDuration = p.GetFloat("moveDuration", trap.moveDuration);
        var size = context.Size;
        var reach = MathF.Max(MathF.Abs(trap.endValues.Length > 0 ? trap.endValues[0] : 0f), MathF.Abs(trap.endValues.Length > 1 ? trap.endValues[1] : 0f));
        RoadParts.Show(root.Transform, "Track", Meshes.Box, RoadPalette.Hazard, new Vector3(0, 0.02f, 0), new Vector3((reach * 2f) + size.X, 0.04f, 0.3f));
        var block = RoadParts.Pivot(root.Transform, "Block", Vector3.Zero);
        var blockSize = new Vector3(size.X * 0.8f, size.Y * 0.7f, size.Z);
        RoadParts.Show(block, "Body", Meshes.Box, RoadPalette.Danger, new Vector3(0, blockSize.Y * 0.5f, 0), blockSize);
        RoadParts.Show(block, "Spikes", RoadMeshes.Spikes, RoadPalette.Metal, new Vector3(0, blockSize.Y * 0.5f, 0), new Vector3(blockSize.X * 1.4f, blockSize.Y, blockSize.Z * 1.4f));
        RoadParts.Kill(block, "Kill", new Vector3(0, blockSize.Y * 0.5f, 0), blockSize + new Vector3(0.3f, 0f, 0.3f));
        trap.moveObject = block;
        return root;
    }

    /// <summary>A crusher block that drops onto the middle of the road and rises again.</summary>
    public static GameObject MoverUpDown(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var root = Root(context);
        var p = context.Parameters;
        var trap = root.AddComponent<MoveUpDown>();
        trap.endValues = p.GetFloats("endValues", [0f, 2.5f]);
        trap.moveDuration = p.GetFloat("moveDuration", trap.moveDuration);
        var size = context.Size;
        var blockSize = new Vector3(size.X * 0.5f, 1f, MathF.Max(size.Z, 1.2f));
        var block = RoadParts.Pivot(root.Transform, "Crusher", new Vector3(0, trap.endValues.Length > 1 ? trap.endValues[1] : 0f, 0));
        RoadParts.Show(block, "Body", Meshes.Box, RoadPalette.Metal, new Vector3(0, blockSize.Y * 0.6f, 0), blockSize with { Y = blockSize.Y * 0.8f });
        RoadParts.Show(block, "Plate", Meshes.Box, RoadPalette.Danger, new Vector3(0, 0.1f, 0), blockSize with { Y = 0.2f });
        RoadParts.Kill(block, "Kill", new Vector3(0, blockSize.Y * 0.5f, 0), blockSize);
        RoadParts.Show(root.Transform, "Mark", Meshes.Plane, RoadPalette.Hazard, new Vector3(0, 0.02f, 0), blockSize with { Y = 1f } + new Vector3(0.4f, 0f, 0.4f));
        trap.objectToMove = block;
        return root;
    }

    /// <summary>A red arm sweeping round a post in the middle of the road.</summary>
    public static GameObject SelfRotate(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var root = Root(context);
        var p = context.Parameters;
        var width = context.Size.X * 0.9f;
        RoadParts.Show(root.Transform, "Post", RoadMeshes.Barrel, RoadPalette.Metal, new Vector3(0, 0.6f, 0), new Vector3(0.5f, 1.2f, 0.5f));
        var arm = RoadParts.Pivot(root.Transform, "Arm", Vector3.Zero);
        var rotate = arm.GameObject.AddComponent<Traps.SelfRotate>();
        rotate.swingVector = p.GetVector3("swingVector", rotate.swingVector);
        rotate.secondPerSwing = p.GetFloat("secondPerSwing", rotate.secondPerSwing);
        RoadParts.Show(arm, "Bar", Meshes.Box, RoadPalette.Danger, new Vector3(0, 0.5f, 0), new Vector3(width, 0.3f, 0.3f));
        RoadParts.Show(arm, "Band", Meshes.Box, RoadPalette.Hazard, new Vector3(0, 0.5f, 0), new Vector3(0.6f, 0.34f, 0.34f));
        RoadParts.Kill(arm, "Kill", new Vector3(0, 0.5f, 0), new Vector3(width, 0.8f, 0.5f));
        return root;
    }

    /// <summary>A metal ball whose red spikes push out, hold, and pull back in.</summary>
    public static GameObject SpikedSphere(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var root = Root(context);
        var p = context.Parameters;
        var trap = root.AddComponent<ImmobileSphere>();
        trap.spikeInDuration = p.GetFloat("spikeInDuration", trap.spikeInDuration);
        trap.spikeOutDuration = p.GetFloat("spikeOutDuration", trap.spikeOutDuration);
        var size = context.Size;
        var centre = new Vector3(0, size.Y * 0.5f, 0);
        RoadParts.Show(root.Transform, "Ball", Meshes.Sphere, RoadPalette.Metal, centre, size * 0.6f);
        var spike = RoadParts.Pivot(root.Transform, "Spike", centre);
        RoadParts.Show(spike, "Spikes", RoadMeshes.Spikes, RoadPalette.Danger, Vector3.Zero, size);
        trap.spike = spike;
        trap.spikeDamage = RoadParts.Kill(root.Transform, "Spike Damage", centre, size * 0.9f);
        return root;
    }

    /// <summary>A glove on a spring at the road's side that punches across once.</summary>
    public static GameObject BoxingTrap(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var root = RoadObjectFactory.BuildDefault(context);
        var p = context.Parameters;
        var trap = root.AddComponent<Traps.BoxingTrap>();
        trap.boxingDestination = p.GetFloat("boxingDestination", -2f);
        trap.springScale = p.GetFloat("springScale", trap.springScale);
        trap.springDuration = p.GetFloat("springDuration", trap.springDuration);
        var dir = trap.boxingDestination != 0f ? MathF.Sign(trap.boxingDestination) : (context.Data.offset > 0f ? -1f : 1f);
        const float height = 0.7f;
        RoadParts.Show(root.Transform, "Base", Meshes.Box, RoadPalette.Metal, new Vector3(-dir * 0.35f, height * 0.5f + 0.1f, 0), new Vector3(0.4f, height + 0.6f, 0.7f));
        var spring = RoadParts.Pivot(root.Transform, "Spring", new Vector3(-dir * 0.15f, height, 0));
        var coil = 2f / MathF.Max(trap.springScale, 1f);
        RoadParts.Show(spring, "Coil", Meshes.Box, RoadPalette.Hazard, new Vector3(dir * coil * 0.5f, 0, 0), new Vector3(coil, 0.14f, 0.14f));
        var boxing = RoadParts.Pivot(root.Transform, "Boxing", new Vector3(0, height, 0));
        RoadParts.Show(boxing, "Glove", Meshes.Sphere, RoadPalette.Danger, new Vector3(dir * 0.4f, 0, 0), new Vector3(0.75f));
        RoadParts.Kill(boxing, "Kill", new Vector3(dir * 0.4f, 0, 0), new Vector3(0.8f, 1.2f, 0.8f));
        trap.spring = spring;
        trap.boxing = boxing;
        return root;
    }

    /// <summary>A striped pole at the road's right edge that falls across the right half when the crowd reaches its trigger.</summary>
    public static GameObject PerpendicularTrap(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var root = RoadObjectFactory.BuildDefault(context);
        var p = context.Parameters;
        var trap = root.AddComponent<Traps.PerpendicularTrap>();
        trap.zRotationWhenFall = p.GetFloat("zRotationWhenFall", trap.zRotationWhenFall);
        trap.fallDuration = p.GetFloat("fallDuration", trap.fallDuration);
        var half = context.Size.X * 0.5f;
        var length = half - 0.2f;
        RoadParts.Show(root.Transform, "Base", Meshes.Box, RoadPalette.Metal, new Vector3(half - 0.2f, 0.2f, 2f), new Vector3(0.6f, 0.4f, 0.6f));
        var pole = RoadParts.Pivot(root.Transform, "Trap", new Vector3(half - 0.2f, 0.3f, 2f));
        RoadParts.Show(pole, "Pole", Meshes.Box, RoadPalette.Danger, new Vector3(0, length * 0.5f, 0), new Vector3(0.3f, length, 0.3f));
        RoadParts.Show(pole, "Stripe", Meshes.Box, RoadPalette.Hazard, new Vector3(0, length * 0.5f, 0), new Vector3(0.32f, length * 0.25f, 0.32f));
        RoadParts.Kill(pole, "Kill", new Vector3(0, length * 0.5f, 0), new Vector3(0.7f, length, 0.7f));
        trap.trap = pole;
        return root;
    }

    /// <summary>Two toothed jaws lying flat across the road, hinged at its middle, that snap up on the first runner.</summary>
    public static GameObject OneTimeTrap(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var root = RoadObjectFactory.BuildDefault(context);
        var trap = root.AddComponent<Traps.OneTimeTrap>();
        trap.trapActivatedAngle = context.Parameters.GetVector3("trapActivatedAngle", new Vector3(0, 0, 80));
        var size = context.Size;
        var half = size.X * 0.5f;
        var jaws = new Transform[2];
        for (var k = 0; k < 2; k++)
        {
            var side = k == 0 ? -1f : 1f;
            var jaw = RoadParts.Pivot(root.Transform, k == 0 ? "Left Trap" : "Right Trap", new Vector3(0, 0.03f, 0));
            RoadParts.Show(jaw, "Jaw", Meshes.Box, RoadPalette.Metal, new Vector3(side * half * 0.5f, 0, 0), new Vector3(half, 0.06f, size.Z * 0.8f));
            RoadParts.Show(jaw, "Teeth", Meshes.Box, RoadPalette.Danger, new Vector3(side * (half - 0.1f), 0.05f, 0), new Vector3(0.2f, 0.1f, size.Z * 0.8f));
            jaws[k] = jaw;
        }

        trap.leftTrap = jaws[0];
        trap.rightTrap = jaws[1];
        return root;
    }

    /// <summary>The root of a moving obstacle: its pose and marker, no trigger (its moving parts carry the killing zones).</summary>
    internal static GameObject Root(RoadObjectBuildContext context)
    {
        var root = context.CreateObject(RoadObjectFactory.NameOf(context), context.Pose);
        context.AddMarker(root);
        return root;
    }
}
