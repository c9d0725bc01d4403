/*
 * Measures the bytes allocated on the current thread while tweens run or start, and expects
 * exactly zero. The tests share one order: create objects, delegates and tweens, run some frames,
 * read the counter, do the measured work, read it again. Anything that allocates by itself has to
 * stay outside the two readings. The counter only grows and garbage collection does not lower it,
 * so even short-lived objects show up. Work on other threads would not be seen.
 */
using System.Numerics;
using Korvu.Engine.Tweening;

namespace Korvu.Engine.Tests.Tweening;

/// <summary>Running tweens allocate nothing per frame. A correctness check, not a timing test.</summary>
public sealed class TweenAllocationTests
{
    /// <summary>
    /// Each of the 250 objects gets three tweens plus either a sequence or a value tween, which
    /// makes 1000. The sequence counts as one: the tweens inside it do not add to ActiveCount.
    /// Everything loops forever, so the count still holds after 400 frames.
    /// </summary>
    [Fact]
    public void A_thousand_running_tweens_allocate_nothing_in_steady_frames()
    {
        using var host = new HeadlessHost().Boot();
        var tweens = host.Runtime.Tweens;
        var boxes = new Box[250];
        for (var i = 0; i < 250; i++)
        {
            var go = new GameObject($"T{i}");
            var fader = go.AddComponent<Fader>();
            var box = boxes[i] = new Box();
            // Durations run from 0.5 to 1.1 s, so the loops turn round in different frames and the
            // measured stretch contains many such turns.
            tweens.MoveLocal(go.Transform, new Vector3(i, 1, 0), 0.5f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo);
            tweens.RotateLocal(go.Transform, Quaternion.CreateFromYawPitchRoll(1, 0, 0), 0.7f).SetLoops(-1).SetClock(TweenClock.Unscaled);
            tweens.Fade(fader, 0f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBounce).SetClock(TweenClock.Fixed);
            if (i % 10 == 0)
            {
                tweens.CreateSequence()
                    .Append(tweens.Value(box.Get, box.Set, 1f, 0.2f))
                    .AppendCallback(() => box.Writes++)
                    .Join(tweens.Scale(go.Transform, new Vector3(2, 2, 2), 0.3f).SetEase(AnimationCurve.EaseInOut(0, 0, 1, 1)))
                    .SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                tweens.Value(box.Get, box.Set, 1f, 0.4f).SetLoops(-1).SetEase(Ease.InOutBack);
            }
        }

        // Warm-up, so that costs paid once on first use fall before the baseline.
        host.StepFrames(100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            host.Step();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(1000, tweens.ActiveCount);
    }

    /// <summary>
    /// Six endless tweens on each of 100 transforms make 600. Several drive the same property of
    /// one transform, which does no harm here because only bytes and the count are checked, not
    /// positions.
    /// </summary>
    [Fact]
    public void Jumps_single_axis_moves_spins_and_incremental_loops_allocate_nothing_in_steady_frames()
    {
        using var host = new HeadlessHost().Boot();
        var tweens = host.Runtime.Tweens;
        for (var i = 0; i < 100; i++)
        {
            var t = new GameObject($"T{i}").Transform;
            tweens.JumpLocal(t, new Vector3(i, 0, 1), 2f, 3, 0.6f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Flash, 3f, 0.5f);
            tweens.RotateBy(t, new Vector3(0, 360, 0), 0.9f).SetLoops(-1, LoopType.Incremental).SetClock(TweenClock.Fixed);
            tweens.Rotate(t, new Vector3(0, 0, 90), 0.4f).SetLoops(-1, LoopType.Incremental);
            tweens.ScaleX(t, 2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InBack);
            tweens.MoveX(t, 3f, 0.7f).SetLoops(-1, LoopType.Yoyo);
            tweens.LookAt(t, new Vector3(5, 0, i), 0.3f).SetLoops(-1, LoopType.Yoyo);
        }

        host.StepFrames(100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(600, tweens.ActiveCount);
    }

    /// <summary>
    /// Runs the same jump once through a held tween and once through the unheld call, and compares
    /// positions exactly, frame by frame. The three rounds also leave finished unheld tweens behind
    /// for the measured part to reuse.
    /// </summary>
    [Fact]
    public void Unheld_jumps_land_like_held_ones_and_reuse_their_tweens_without_allocating()
    {
        using var host = new HeadlessHost().Boot();
        var tweens = host.Runtime.Tweens;
        var held = new GameObject("Held").Transform;
        var unheld = new GameObject("Unheld").Transform;
        var landed = new List<object?>();
        // One delegate is made up front and the list gets room for 200 entries. Converting the
        // method group at each call, or letting the list grow, would be charged to the tweens.
        Action<object?> land = landed.Add;
        landed.Capacity = 200;
        for (var round = 0; round < 3; round++)
        {
            tweens.JumpLocal(held, new Vector3(0, 1, 4), 2f, 1, 0.5f).SetClock(TweenClock.Fixed).SetEase(Ease.Flash);
            tweens.JumpLocalUnheld(unheld, new Vector3(0, 1, 4), 2f, 1, 0.5f, TweenClock.Fixed, Ease.Flash, land, unheld);
            for (var i = 0; i < 40; i++)
            {
                host.Step();
                Assert.Equal(held.LocalPosition, unheld.LocalPosition);
            }

            // Both go back to the origin so that the next round starts from equal positions.
            held.LocalPosition = unheld.LocalPosition = Vector3.Zero;
        }

        Assert.Equal(new object?[] { unheld, unheld, unheld }, landed);

        // A killed jump does not land; its tween is taken back all the same, so the next ones allocate nothing.
        tweens.JumpLocalUnheld(unheld, Vector3.One, 1f, 1, 0.5f, TweenClock.Scaled, Ease.Linear, land, "killed");
        // The count of 1 shows that an unheld jump can be found by its transform, and that the
        // three landed ones are no longer alive.
        Assert.Equal(1, tweens.KillTweensOf(unheld));
        host.StepFrames(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            tweens.JumpLocalUnheld(unheld, Vector3.One, 1f, 1, 0.2f, TweenClock.Scaled, Ease.OutQuad, land, null);
            host.StepFrames(20);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.DoesNotContain("killed", landed);
        // 3 landings from the rounds and 50 from the measured loop; the killed jump adds none. A
        // null state is stored like any other.
        Assert.Equal(53, landed.Count);
        Assert.Equal(0, tweens.ActiveCount);
    }

    /// <summary>
    /// Here the starting calls are measured, not the frames. ReserveUnheld gets the full 300
    /// because 150 jumps and 150 moves are alive together. Crowd must stay even, since the loop
    /// also uses index i + 1.
    /// </summary>
    [Fact]
    public void Reserved_unheld_tweens_let_a_crowd_jump_and_move_at_once_without_allocating_and_follow_held_moves()
    {
        using var host = new HeadlessHost().Boot();
        var tweens = host.Runtime.Tweens;
        const int crowd = 300;
        var bodies = new Transform[crowd];
        for (var i = 0; i < crowd; i++)
        {
            bodies[i] = new GameObject("Runner " + i).Transform;
        }

        var held = new GameObject("Held").Transform;
        var moved = bodies[1];
        var done = 0;
        Action<object?> count = _ => done++;
        tweens.ReserveUnheld(crowd);
        host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < crowd; i += 2)
        {
            tweens.JumpLocalUnheld(bodies[i], new Vector3(0, 0, 3), 2f, 1, 0.5f, TweenClock.Scaled, Ease.OutQuad, count, null);
            tweens.MoveUnheld(bodies[i + 1], new Vector3(4, 1, 2), 0.5f, TweenClock.Scaled, Easing.Default, count, null);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The held move starts after the second reading, so its own cost stays out of the figure.
        // It uses the default ease, which is why the unheld moves are given Easing.Default: the
        // positions are compared for exact equality.
        tweens.Move(held, new Vector3(4, 1, 2), 0.5f);
        for (var f = 0; f < 40; f++)
        {
            host.Step();
            Assert.Equal(held.Position, moved.Position);
        }

        Assert.Equal(0, allocated);
        Assert.Equal(crowd, done);
        Assert.Equal(new Vector3(0, 0, 3), bodies[0].LocalPosition);
    }
}
