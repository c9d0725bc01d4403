/*
 * Checks transform tweens against positions, scales and rotations worked out by hand. A test boots
 * a headless host, starts tweens through host.Runtime.Tweens, advances time with Step or
 * StepFrames, then reads the transform back. The frame deltas are exact binary fractions, so their
 * float sums carry no rounding and the last frame of a tween can be counted as duration divided by
 * delta. Component, Yaw and AssertNear reduce a transform to something that can be compared.
 */
using System.Numerics;
using Korvu.Engine.Tests.Support;
using Korvu.Engine.Tweening;

namespace Korvu.Engine.Tests.Tweening;

/// <summary>Jumps, look-at, single-axis moves and scales, Euler rotations and incremental loops, stepped frame by frame.</summary>
public sealed class TransformTweenTests
{
    /// <summary>
    /// Limit on the length of the whole difference vector, not on one component. It serves for
    /// positions and for Euler angles in degrees alike.
    /// </summary>
    private const float Eps = 1e-3f;

    /// <summary>
    /// At the default 0.125 s, a tween of 0.5 s takes 4 frames and one of 1 s takes 8. Boot hands
    /// back the host, which the caller must dispose.
    /// </summary>
    private static HeadlessHost Booted(float delta = 0.125f) => new HeadlessHost(new HeadlessOptions { FrameDelta = delta }).Boot();

    /// <summary>
    /// The parent's offset makes world and local positions differ, so mixing them up would miss by
    /// about 100 units. The world case adds the offset to the end point and Read subtracts it
    /// again, which lets both cases share one table. That only holds while the parent is neither
    /// turned nor scaled.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_jump_peaks_at_its_power_half_way_through_each_jump_and_lands_on_the_end(bool local)
    {
        using var host = Booted();
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new Vector3(100, 10, 0);
        var go = new GameObject("Jumper", parent.Transform);
        var tweens = host.Runtime.Tweens;
        var end = new Vector3(4, 2, 0);
        var completed = 0;
        var jump = local ? tweens.JumpLocal(go.Transform, end, 3f, 2, 1f) : tweens.Jump(go.Transform, parent.Transform.Position + end, 3f, 2, 1f);
        jump.SetEase(Ease.Linear).OnComplete(() => completed++);
        Vector3 Read() => local ? go.Transform.LocalPosition : go.Transform.Position - parent.Transform.Position;

        // Every 1/8 of the time: the straight line from (0, 0, 0) to the end plus two arcs of height 3.
        float[] lift = [0f, 2.25f, 3f, 2.25f, 0f, 2.25f, 3f, 2.25f, 0f];
        // Two jumps in eight frames give four frames to a jump. Frame 1 is a quarter into the
        // first: 4 x 0.25 x 0.75 x 3 = 2.25 of lift, on top of (0.5, 0.25, 0) from the straight
        // line.
        for (var i = 1; i <= 8; i++)
        {
            host.Step();
            var expected = (end * (i / 8f)) + new Vector3(0, lift[i], 0);
            AssertNear(expected, Read(), $"frame {i}");
        }

        Assert.Equal(1, completed);
        host.Step();
        AssertNear(end, Read(), "after the end");
    }

    [Fact]
    public void A_jump_on_the_fixed_clock_with_the_flash_ease_moves_only_in_fixed_steps_and_lands()
    {
        using var host = Booted(0.0625f);
        host.Clock.FixedDeltaTime = 0.125f;
        var go = new GameObject("Runner");
        host.Runtime.Tweens.JumpLocal(go.Transform, new Vector3(0, 2, 5), 5f, 1, 0.5f).SetClock(TweenClock.Fixed).SetEase(Ease.Flash);

        host.Step(); // half a fixed step: nothing yet
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        host.Step(); // one fixed step: a quarter of the way, a quarter of the arc (4 x 0.25 x 0.75 = 0.75 of 5)
        AssertNear(new Vector3(0, 0.5f + 3.75f, 1.25f), go.Transform.LocalPosition, "after one fixed step");
        // The jump of 0.5 s needs four fixed steps, which is eight frames. Two are spent, so six
        // more bring it down.
        host.StepFrames(6);
        AssertNear(new Vector3(0, 2, 5), go.Transform.LocalPosition, "landed");
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_fixed_clock_tween_advances_once_per_fixed_step_whatever_the_frames_hold()
    {
        var fixedSteps = 0;
        // The probe counts the fixed steps the engine really runs, a figure independent of the
        // tween's own writes.
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.0625f }).Boot(_ => Host.Probe("Physics").WhenFixed = _ => fixedSteps++);
        host.Clock.FixedDeltaTime = 0.125f;
        var box = new Box();
        host.Runtime.Tweens.Value(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear).SetClock(TweenClock.Fixed);
        host.Step(0f);

        // (frame delta, fixed steps in that frame, value after it)
        (float Delta, int Steps, float Value)[] frames =
            [(0.0625f, 0, 0f), (0.0625f, 1, 0.125f), (0.3125f, 2, 0.375f), (0.3125f, 3, 0.75f), (0f, 0, 0.75f), (0.125f, 1, 0.875f)];
        // Time left over carries into the next frame: the first 0.3125 s gives two steps of 0.125
        // and keeps 0.0625, so the second one has 0.375 to spend and gives three. Each step adds
        // 0.125 to the value because the tween lasts 1 s.
        foreach (var (delta, steps, value) in frames)
        {
            var before = fixedSteps;
            host.Step(delta);
            Assert.Equal(steps, fixedSteps - before);
            Assert.Equal(value, box.Value, 5);
        }

        Assert.Equal(7, box.Writes); // one write per fixed step, none in the frames between
    }

    /// <summary>
    /// From (1, 0, 1) to (6, 0, 6) the direction is (5, 0, 5), a yaw of 45 degrees, reached in four
    /// frames.
    /// </summary>
    [Fact]
    public void Look_at_turns_along_the_shortest_arc_and_ends_facing_the_point()
    {
        using var host = Booted();
        var go = new GameObject("Turner");
        go.Transform.Position = new Vector3(1, 0, 1);
        host.Runtime.Tweens.LookAt(go.Transform, new Vector3(6, 0, 6), 0.5f).SetEase(Ease.Linear);

        host.StepFrames(2); // half way: 22.5 of the 45 degrees
        Assert.Equal(22.5f, Yaw(go.Transform), 2);
        host.StepFrames(2);

        AssertNear(Vector3.Normalize(new Vector3(1, 0, 1)), go.Transform.Forward, "facing");
    }

    /// <summary>
    /// The direction to the own position has no length and cannot be normalised. A rotation that
    /// turned into NaN would fail here as well, because NaN &gt; 0.9999 is false.
    /// </summary>
    [Fact]
    public void Look_at_the_own_position_keeps_the_rotation()
    {
        using var host = Booted();
        var go = new GameObject("Turner");
        go.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var start = go.Transform.Rotation;
        host.Runtime.Tweens.LookAt(go.Transform, go.Transform.Position, 0.25f);

        host.StepFrames(4);

        // Abs is needed because a quaternion and its negation describe the same rotation, with dot
        // products of opposite sign.
        Assert.True(MathF.Abs(Quaternion.Dot(start, go.Transform.Rotation)) > 0.9999f);
    }

    /// <summary>
    /// The axis index must match the letter in the method name, as it picks the component that
    /// should reach 15. The tween takes four of the six frames, so the last two also show that a
    /// finished tween lets go of its axis.
    /// </summary>
    [Theory]
    [InlineData("MoveX", 0)]
    [InlineData("MoveY", 1)]
    [InlineData("MoveZ", 2)]
    [InlineData("MoveLocalX", 0)]
    [InlineData("MoveLocalY", 1)]
    [InlineData("MoveLocalZ", 2)]
    [InlineData("ScaleX", 0)]
    [InlineData("ScaleY", 1)]
    [InlineData("ScaleZ", 2)]
    public void A_single_axis_tween_drives_its_axis_and_leaves_the_others_to_other_movers(string method, int axis)
    {
        using var host = Booted();
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 20, 30);
        var go = new GameObject("Mover", parent.Transform);
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        var tweens = host.Runtime.Tweens;
        var t = go.Transform;
        var tween = method switch
        {
            "MoveX" => tweens.MoveX(t, 15f, 0.5f),
            "MoveY" => tweens.MoveY(t, 15f, 0.5f),
            "MoveZ" => tweens.MoveZ(t, 15f, 0.5f),
            "MoveLocalX" => tweens.MoveLocalX(t, 15f, 0.5f),
            "MoveLocalY" => tweens.MoveLocalY(t, 15f, 0.5f),
            "MoveLocalZ" => tweens.MoveLocalZ(t, 15f, 0.5f),
            "ScaleX" => tweens.ScaleX(t, 15f, 0.5f),
            "ScaleY" => tweens.ScaleY(t, 15f, 0.5f),
            _ => tweens.ScaleZ(t, 15f, 0.5f),
        };
        var world = method.StartsWith("Move", StringComparison.Ordinal) && !method.Contains("Local", StringComparison.Ordinal);
        var scale = method.StartsWith("Scale", StringComparison.Ordinal);
        Vector3 Read() => scale ? t.LocalScale : world ? t.Position : t.LocalPosition;
        // For axis 2 the disturbed axis is 0 and the untouched one, found below as 3 - axis -
        // other, is 1, since the three indices sum to 3.
        var other = (axis + 1) % 3;

        for (var i = 0; i < 6; i++)
        {
            host.Step();

            // Something else moves another axis of the same vector every frame; the tween must not undo it.
            var v = Read();
            // The vector was read after the tween's step, so writing it back whole keeps the value
            // the tween has just set and shifts only the other axis by 1.
            v = other switch { 0 => v with { X = v.X + 1 }, 1 => v with { Y = v.Y + 1 }, _ => v with { Z = v.Z + 1 } };
            if (scale)
            {
                t.LocalScale = v;
            }
            else if (world)
            {
                t.Position = v;
            }
            else
            {
                t.LocalPosition = v;
            }
        }

        var end = Read();
        Assert.True(tween.IsComplete);
        Assert.Equal(15f, Component(end, axis), 3);
        // World start is the parent's (10, 20, 30) plus the local (1, 2, 3). The disturbed axis
        // must show all six increments, and the third axis must not have moved.
        var start = scale ? Vector3.One : world ? new Vector3(11, 22, 33) : new Vector3(1, 2, 3);
        Assert.Equal(Component(start, other) + 6f, Component(end, other), 3);
        var third = 3 - axis - other;
        Assert.Equal(Component(start, third), Component(end, third), 3);
    }

    /// <summary>
    /// The parent's yaw of 90 degrees separates the two spaces: had the world tween written local
    /// angles, the child would end up turned by the parent too. Angles are compared component by
    /// component, so -90 reported as 270 would fail.
    /// </summary>
    [Fact]
    public void Euler_rotations_reach_their_world_and_local_angles()
    {
        using var host = Booted();
        var parent = new GameObject("Parent");
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var world = new GameObject("World", parent.Transform);
        var local = new GameObject("Local", parent.Transform);
        host.Runtime.Tweens.Rotate(world.Transform, new Vector3(0, 0, -90), 0.5f);
        host.Runtime.Tweens.RotateLocal(local.Transform, new Vector3(0, 0, 60), 0.5f);

        host.StepFrames(6);

        AssertNear(new Vector3(0, 0, -90), world.Transform.EulerAngles, "world");
        AssertNear(new Vector3(0, 0, 60), local.Transform.LocalEulerAngles, "local");
    }

    /// <summary>
    /// Start and end are the same rotation, so blending between the two alone would never move; the
    /// intermediate steps catch that. The extra turn is multiplied on the right, which applies it
    /// in the object's own space, and Up therefore has to stay fixed throughout.
    /// </summary>
    [Fact]
    public void Rotate_by_720_degrees_spins_twice_about_the_local_axis_and_ends_where_it_began()
    {
        using var host = Booted();
        var go = new GameObject("Spinner");
        go.Transform.LocalEulerAngles = new Vector3(30, 0, 0); // tilted: its own Y is not the world's
        var startUp = go.Transform.Up;
        var startRotation = go.Transform.LocalRotation;
        host.Runtime.Tweens.RotateBy(go.Transform, new Vector3(0, 720, 0), 1f).SetEase(Ease.Linear);

        for (var i = 1; i <= 8; i++)
        {
            host.Step();

            // 90 degrees every 1/8: 360 at the half, a full second turn after it.
            var expected = startRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 2f);
            Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.9999f, $"step {i}");
            AssertNear(startUp, go.Transform.Up, $"own axis at step {i}");
        }

        Assert.True(MathF.Abs(Quaternion.Dot(startRotation, go.Transform.LocalRotation)) > 0.9999f);
    }

    // Each case: after 2.5 and after 3 cycles of 1 s, a linear tween with incremental loops has added the change that
    // many times. Angles are the yaw of the forward axis in degrees.
    [Theory]
    [InlineData("MoveLocal", 5f, 6f)]
    [InlineData("Move", 5f, 6f)]
    [InlineData("MoveX", 5f, 6f)]
    [InlineData("ScaleX", 6f, 7f)]
    [InlineData("Value", 5f, 6f)]
    [InlineData("Jump", 5f, 6f)]
    [InlineData("RotateBy", 225f, 270f)]
    [InlineData("Rotate", 225f, 270f)]
    public void Incremental_loops_that_run_forever_add_the_change_every_cycle(string kind, float afterTwoAndAHalf, float afterThree)
    {
        using var host = Booted(0.25f);
        var go = new GameObject("Looper");
        var box = new Box();
        var tweens = host.Runtime.Tweens;
        var t = go.Transform;
        var tween = kind switch
        {
            "MoveLocal" => tweens.MoveLocal(t, new Vector3(2, 0, 0), 1f),
            "Move" => tweens.Move(t, new Vector3(2, 0, 0), 1f),
            "MoveX" => tweens.MoveX(t, 2f, 1f),
            "ScaleX" => tweens.ScaleX(t, 3f, 1f),
            "Value" => tweens.Value(box.Get, box.Set, 2f, 1f),
            "Jump" => tweens.Jump(t, new Vector3(2, 0, 0), 1f, 1, 1f),
            "RotateBy" => tweens.RotateBy(t, new Vector3(0, 90, 0), 1f),
            _ => tweens.Rotate(t, new Vector3(0, 90, 0), 1f),
        };
        tween.SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        // Yaw lies between -180 and 180, so 225 degrees reads as -135; adding 360 and taking the
        // remainder brings it back to 225. Scale starts at 1 and not 0, so a change of 2 per cycle
        // gives 1 + 2.5 x 2 = 6.
        float Read() => kind switch
        {
            "ScaleX" => t.LocalScale.X,
            "Value" => box.Value,
            "RotateBy" or "Rotate" => (Yaw(t) + 360f) % 360f,
            _ => t.Position.X,
        };

        host.StepFrames(10); // 2.5 cycles
        Assert.Equal(afterTwoAndAHalf, Read(), 2);
        host.StepFrames(2);
        Assert.Equal(afterThree, Read(), 2);
        Assert.True(tween.IsActive);
        if (kind == "Jump")
        {
            Assert.Equal(0f, t.Position.Y, 3); // between jumps it is on the ground
        }
    }

    /// <summary>
    /// Three cycles of 0.5 s take six frames of 0.25 s. The four spare frames would reveal a fourth
    /// cycle or a second completion call.
    /// </summary>
    [Fact]
    public void Incremental_loops_of_a_set_count_complete_after_their_last_cycle()
    {
        using var host = Booted(0.25f);
        var go = new GameObject("Stepper");
        var completed = 0;
        host.Runtime.Tweens.MoveLocal(go.Transform, new Vector3(0, 1, 0), 0.5f).SetEase(Ease.Linear)
            .SetLoops(3, LoopType.Incremental).OnComplete(() => completed++);

        host.StepFrames(10);

        AssertNear(new Vector3(0, 3, 0), go.Transform.LocalPosition, "end");
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Bad_jumps_and_incremental_sequences_are_refused()
    {
        using var host = Booted();
        var tweens = host.Runtime.Tweens;
        var t = new GameObject("T").Transform;
        Assert.Throws<ArgumentOutOfRangeException>(() => tweens.Jump(t, Vector3.One, 1f, 0, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => tweens.JumpLocal(t, Vector3.One, float.NaN, 1, 1f));
        Assert.Throws<ArgumentNullException>(() => tweens.LookAt(null!, Vector3.One, 1f));
        var sequence = tweens.CreateSequence();
        // The refusal must leave the sequence usable, because a tween is appended to it below and
        // has to play.
        Assert.Throws<InvalidOperationException>(() => sequence.SetLoops(-1, LoopType.Incremental));

        // Inside a sequence a tween may still loop incrementally a set number of times.
        sequence.Append(tweens.MoveLocalX(t, 1f, 0.25f).SetEase(Ease.Linear).SetLoops(2, LoopType.Incremental));
        // Two cycles of 0.25 s need four frames. Each adds the change of 1, which gives 2.
        host.StepFrames(6);
        Assert.Equal(2f, t.LocalPosition.X, 4);
    }

    /// <summary>
    /// Any index other than 0 or 1 reads Z, so callers must keep to 0 to 2.
    /// </summary>
    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// Heading of the forward axis in degrees: 0 along +Z, 90 along +X. Pitch and roll are not
    /// covered.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// A NaN in the actual vector makes the distance NaN and the comparison false, so it fails
    /// instead of slipping through.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"{what}: expected {expected}, got {actual}");
}
