/*
 * Pins down the timing and life cycle of tweens: when they start, loop, complete, die and call
 * back. Most tests tween the value of a Box through its Get and Set, so the value and the number
 * of writes can be read after a frame. The host advances only when a test calls Step or
 * StepFrames, and Time.FrameCount inside a callback tells in which frame it ran. At the usual 0.25
 * s per frame, a tween of 1 s ends in frame 4.
 */
using System.Numerics;
using Korvu.Engine.Rendering;
using Korvu.Engine.Tests.Support;
using Korvu.Engine.Tweening;

namespace Korvu.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// Build runs during Boot, before the test holds the host, and is where probes are placed in
    /// the scene. The default delta is exact in binary, which permits comparing floats without a
    /// tolerance.
    /// </summary>
    private static HeadlessHost Booted(float delta = 0.25f, Action<Scene>? build = null) =>
        new HeadlessHost(new HeadlessOptions { FrameDelta = delta }).Boot(build);

    /// <summary>
    /// The first step already moves the value by a quarter of 2. The two steps after the fourth
    /// must neither change it nor call back again.
    /// </summary>
    [Fact]
    public void A_tween_plays_its_duration_from_the_next_frame_and_completes_in_its_last()
    {
        using var host = Booted();
        var box = new Box();
        var completedIn = new List<int>();

        var tween = host.Runtime.Tweens.Value(box.Get, box.Set, 2f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completedIn.Add(Time.FrameCount));
        var seen = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            seen.Add(box.Value);
        }

        Assert.Equal([0.5f, 1f, 1.5f, 2f, 2f, 2f], seen);
        Assert.Equal([4], completedIn);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    /// <summary>
    /// 0.1 has no exact binary form, so five frames may not sum to precisely 0.5. The tween must
    /// still finish in frame 5 rather than slip to frame 6, and the value must be exactly 1, not
    /// merely close.
    /// </summary>
    [Fact]
    public void Durations_that_float_frames_do_not_sum_to_exactly_still_end_in_their_frame()
    {
        using var host = Booted(0.1f);
        var box = new Box();
        var completedIn = 0;
        host.Runtime.Tweens.Value(box.Get, box.Set, 1f, 0.5f).OnComplete(() => completedIn = Time.FrameCount);

        host.StepFrames(6);

        Assert.Equal(5, completedIn);
        Assert.Equal(1f, box.Value);
    }

    /// <summary>
    /// The delay takes two frames and the tween two more. Starting from 2, the third frame gives
    /// 2.5; had the start been read when the tween was made, 1 to 3 would give 2 there.
    /// </summary>
    [Fact]
    public void A_delay_holds_the_start_value_which_is_read_when_the_delay_ends()
    {
        using var host = Booted();
        var box = new Box { Value = 1f };
        var completedIn = 0;
        host.Runtime.Tweens.Value(box.Get, box.Set, 3f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear)
            .OnComplete(() => completedIn = Time.FrameCount);

        host.Step();
        Assert.Equal(0, box.Writes);
        box.Value = 2f; // changed during the delay: the tween starts from here
        host.Step();
        Assert.Equal(2f, box.Value);
        host.Step();
        Assert.Equal(2.5f, box.Value);
        host.Step();

        Assert.Equal(3f, box.Value);
        Assert.Equal(4, completedIn);
    }

    /// <summary>
    /// The tween is made during the update of frame 2. No write may happen in that frame, and frame
    /// 3 then counts in full: 0.25 of 0.5 s is half way.
    /// </summary>
    [Fact]
    public void A_tween_made_inside_a_frame_starts_counting_in_the_next()
    {
        var box = new Box();
        Tween? tween = null;
        // The callback asks for the current runtime because the host variable is still being
        // assigned while this lambda is written.
        using var host = Booted(build: _ => Host.Probe("Maker").WhenUpdate = p =>
        {
            if (Time.FrameCount == 2)
            {
                tween = EngineRuntime.RequireCurrent().Tweens.Value(box.Get, box.Set, 1f, 0.5f).SetEase(Ease.Linear);
            }
        });

        host.StepFrames(2);
        Assert.NotNull(tween);
        Assert.Equal(0, box.Writes);
        host.Step();
        Assert.Equal(0.5f, box.Value);
    }

    /// <summary>
    /// Frame 4 falls exactly on the boundary between two cycles and belongs to the new one, so the
    /// restarting tween reads 0 there and not 1. Only the final boundary, in frame 8, gives the end
    /// value. A yoyo of two cycles finishes where it started, at 0. Completion is called once for a
    /// tween, not once for a cycle.
    /// </summary>
    [Fact]
    public void Restart_loops_jump_back_and_yoyo_loops_play_backwards()
    {
        using var host = Booted();
        var restart = new Box();
        var yoyo = new Box();
        var tweens = host.Runtime.Tweens;
        var completions = 0;
        tweens.Value(restart.Get, restart.Set, 1f, 1f).SetEase(Ease.Linear).SetLoops(2).OnComplete(() => completions++);
        tweens.Value(yoyo.Get, yoyo.Set, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);
        var r = new List<float>();
        var y = new List<float>();
        for (var i = 0; i < 9; i++)
        {
            host.Step();
            r.Add(restart.Value);
            y.Add(yoyo.Value);
        }

        Assert.Equal([0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f], r);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0f], y);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_tween_that_loops_forever_keeps_going_until_killed()
    {
        using var host = Booted();
        var box = new Box();
        var completed = false;
        var tween = host.Runtime.Tweens.Value(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        // 403 frames are 100.75 s. Cycles count from 0 and even ones run forward, so three
        // quarters of cycle 100 reads 0.75; an odd cycle would read 0.25.
        host.StepFrames(403);

        Assert.True(tween.IsActive);
        Assert.Equal(0.75f, box.Value); // cycle 100 plays forward
        Assert.Equal(float.PositiveInfinity, tween.TotalDuration);
        tween.Kill();
        host.Step();
        Assert.False(completed);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    /// <summary>
    /// Sets the three clocks side by side under one time scale. Fixed steps come out of scaled
    /// time, so they stop at scale 0 as well, while unscaled time goes on at 0.25 s per frame.
    /// </summary>
    [Fact]
    public void At_time_scale_0_only_unscaled_tweens_move()
    {
        using var host = Booted();
        host.Clock.FixedDeltaTime = 0.25f;
        var tweens = host.Runtime.Tweens;
        var scaled = new Box();
        var unscaled = new Box();
        var fixedStep = new Box();
        tweens.Value(scaled.Get, scaled.Set, 1f, 1f).SetEase(Ease.Linear);
        tweens.Value(unscaled.Get, unscaled.Set, 1f, 1f).SetEase(Ease.Linear).SetClock(TweenClock.Unscaled);
        tweens.Value(fixedStep.Get, fixedStep.Set, 1f, 1f).SetEase(Ease.Linear).SetClock(TweenClock.Fixed);
        Time.TimeScale = 0f;

        host.StepFrames(2);

        Assert.Equal(0f, scaled.Value);
        Assert.Equal(0.5f, unscaled.Value);
        // Writes are checked here because a value of 0 could also mean that the tween had run and
        // written its start.
        Assert.Equal(0, fixedStep.Writes);

        Time.TimeScale = 0.5f;
        host.StepFrames(2);

        // At half speed two frames give 0.25 s of scaled time, which is also just enough for one
        // fixed step of 0.25 s.
        Assert.Equal(0.25f, scaled.Value);
        Assert.Equal(1f, unscaled.Value);
        Assert.Equal(0.25f, fixedStep.Value); // one fixed step in two half-speed frames
    }

    /// <summary>
    /// The probe's fixed callback runs before the tween advances in the same step, so its first
    /// reading is 0 and the final 1 is seen only after the frames.
    /// </summary>
    [Fact]
    public void A_fixed_clock_tween_moves_inside_the_fixed_steps()
    {
        var seenInFixed = new List<float>();
        var box = new Box();
        using var host = Booted(0.25f, _ => Host.Probe("Physics").WhenFixed = _ => seenInFixed.Add(box.Value));
        host.Clock.FixedDeltaTime = 0.125f;
        host.Runtime.Tweens.Value(box.Get, box.Set, 1f, 0.5f).SetEase(Ease.Linear).SetClock(TweenClock.Fixed);

        host.StepFrames(2);

        // Two fixed steps a frame; each fixed callback sees the value of the step before.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], seenInFixed);
        Assert.Equal(1f, box.Value);
    }

    /// <summary>
    /// A quarter of the way in, the value must freeze at 0.25. The second Kill asks for completion
    /// on a tween that is already dead, and must not bring the callback back.
    /// </summary>
    [Fact]
    public void Kill_without_completing_stops_where_it_is_and_skips_the_callback()
    {
        using var host = Booted();
        var box = new Box();
        var completed = 0;
        var tween = host.Runtime.Tweens.Value(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        host.Step();

        tween.Kill();
        host.StepFrames(5);

        Assert.Equal(0.25f, box.Value);
        Assert.Equal(0, completed);
        Assert.True(tween.IsKilled);
        Assert.False(tween.IsComplete);
        tween.Kill(complete: true); // a dead tween stays dead
        Assert.Equal(0, completed);
    }

    /// <summary>
    /// Three yoyo cycles run forward, back and forward, so the place to jump to is 1; with an even
    /// number it would be the start value. Unlike a plain Kill, this one leaves IsComplete true.
    /// </summary>
    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_calls_back_once()
    {
        using var host = Booted();
        var box = new Box();
        var completed = 0;
        var tween = host.Runtime.Tweens.Value(box.Get, box.Set, 1f, 1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => completed++);
        host.Step();

        tween.Kill(complete: true);
        host.StepFrames(3);

        Assert.Equal(1f, box.Value);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Covers a tween on the transform and one on a component of the same object. Six more frames
    /// would be enough for both to finish if they were still alive.
    /// </summary>
    [Fact]
    public void Destroying_the_target_object_kills_its_tweens_without_completing()
    {
        using var host = Booted();
        var go = new GameObject("Mover");
        var fader = go.AddComponent<Fader>();
        var completed = 0;
        var move = host.Runtime.Tweens.Move(go.Transform, new Vector3(10, 0, 0), 1f).OnComplete(() => completed++);
        var fade = host.Runtime.Tweens.Fade(fader, 0f, 1f).OnComplete(() => completed++);
        host.Step();
        var x = go.Transform.Position.X;

        Obj.Destroy(go);
        host.StepFrames(6);

        Assert.True(move.IsKilled);
        Assert.True(fade.IsKilled);
        Assert.Equal(0, completed);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
        // The position has to be beyond x, so the move still advances after the Destroy call
        // before it is killed, but it must not get as far as 10.
        Assert.True(go.Transform.Position.X < 10f && go.Transform.Position.X > x);
    }

    /// <summary>
    /// Four tweens overlap in target and id. Killing by target takes t1 and t2, so only t3 is left
    /// under the id although t2 carries it too: the returned counts cover live tweens only. t4 has
    /// neither and survives until KillAll.
    /// </summary>
    [Fact]
    public void Tweens_are_killed_by_target_or_by_id()
    {
        using var host = Booted();
        var tweens = host.Runtime.Tweens;
        var a = new Box();
        var b = new Box();
        var t1 = tweens.Value(a.Get, a.Set, 1f, 1f).SetTarget(a);
        var t2 = tweens.Value(a.Get, a.Set, 1f, 1f).SetTarget(a).SetId("menu");
        var t3 = tweens.Value(b.Get, b.Set, 1f, 1f).SetId("menu");
        var t4 = tweens.Value(b.Get, b.Set, 1f, 1f);

        Assert.Equal(2, tweens.KillTweensOf(a));
        Assert.Equal(1, tweens.KillById("menu"));
        Assert.Equal(0, tweens.KillById("menu"));

        Assert.True(t1.IsKilled && t2.IsKilled && t3.IsKilled);
        Assert.True(t4.IsActive);
        tweens.KillAll();
        Assert.False(t4.IsActive);
    }

    /// <summary>
    /// Runs the tween kinds together on two objects. The child's parent sits at x = 100, so a world
    /// target of 105 must show up as a local 5.
    /// </summary>
    [Fact]
    public void Transform_fade_and_value_tweens_reach_their_end_values()
    {
        using var host = Booted();
        var tweens = host.Runtime.Tweens;
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var child = new GameObject("Child", parent.Transform);
        var other = new GameObject("Other");
        var fader = other.AddComponent<Fader>();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var color = Color.Black;

        tweens.Move(child.Transform, new Vector3(105, 2, 0), 1f);
        tweens.MoveLocal(other.Transform, new Vector3(0, 3, 0), 1f);
        tweens.Scale(other.Transform, new Vector3(2, 2, 2), 1f);
        tweens.RotateLocal(other.Transform, turn, 1f);
        tweens.Rotate(child.Transform, turn, 1f);
        tweens.Fade(fader, 0.25f, 1f);
        tweens.Value(() => v2, v => v2 = v, new Vector2(4, 8), 1f);
        tweens.Value(() => v3, v => v3 = v, new Vector3(1, 2, 3), 1f);
        tweens.Value(() => color, c => color = c, new Color(255, 128, 0, 0), 1f).SetEase(Ease.Linear);

        host.StepFrames(2);
        // Half way, 255 gives 127.5, which is rounded up to 128. Alpha falls from 255 to 0 and
        // passes 128 as well.
        Assert.Equal(new Color(128, 64, 0, 128), color); // halfway, channel by channel
        host.StepFrames(3);

        AssertNear(new Vector3(105, 2, 0), child.Transform.Position);
        AssertNear(new Vector3(5, 2, 0), child.Transform.LocalPosition);
        AssertNear(new Vector3(0, 3, 0), other.Transform.LocalPosition);
        AssertNear(new Vector3(2, 2, 2), other.Transform.LocalScale);
        // No Abs here, so the quaternion must also have the same sign as the target, not merely
        // describe the same rotation.
        Assert.True(Quaternion.Dot(turn, other.Transform.LocalRotation) > 0.9999f);
        Assert.True(Quaternion.Dot(turn, child.Transform.Rotation) > 0.9999f);
        Assert.Equal(0.25f, fader.Alpha, 5);
        Assert.Equal(new Vector2(4, 8), v2);
        Assert.Equal(new Vector3(1, 2, 3), v3);
        Assert.Equal(new Color(255, 128, 0, 0), color);
    }

    /// <summary>
    /// The healthy tween lasts four frames and gets four update calls, the finishing frame included
    /// and none later. The other one throws on its first write; a single fault over six frames
    /// shows that it is not tried again, and its neighbour is not held up.
    /// </summary>
    [Fact]
    public void Update_callbacks_run_on_every_advance_and_a_throwing_tween_is_killed_and_reported()
    {
        var faults = new List<Exception>();
        using var host = Booted();
        host.Runtime.Fault += (e, _) => faults.Add(e);
        var box = new Box();
        var updates = 0;
        host.Runtime.Tweens.Value(box.Get, box.Set, 1f, 1f).OnUpdate(() => updates++);
        var bad = host.Runtime.Tweens.Value(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);

        host.StepFrames(6);

        Assert.Equal(4, updates);
        Assert.True(bad.IsKilled);
        Assert.Single(faults);
    }

    /// <summary>
    /// A loop count of 0 is refused, while -1 elsewhere means endless. The last check needs the
    /// step before it: once the tween has started, its delay can no longer be changed, and the
    /// error is about state instead of range.
    /// </summary>
    [Fact]
    public void Bad_arguments_are_refused()
    {
        using var host = Booted();
        var tweens = host.Runtime.Tweens;
        var box = new Box();
        Assert.Throws<ArgumentOutOfRangeException>(() => tweens.Value(box.Get, box.Set, 1f, -1f));
        var t = tweens.Value(box.Get, box.Set, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetDelay(float.NaN));
        host.Step();
        Assert.Throws<InvalidOperationException>(() => t.SetDelay(1f));
    }

    /// <summary>
    /// With no duration there is no progress to compute by division, yet the end value must be
    /// exact. It is not applied on creation but in frame 1, together with the callback.
    /// </summary>
    [Fact]
    public void A_zero_duration_tween_lands_on_its_end_and_completes_in_the_first_frame()
    {
        using var host = Booted();
        var box = new Box();
        var completedIn = 0;
        host.Runtime.Tweens.Value(box.Get, box.Set, 5f, 0f).OnComplete(() => completedIn = Time.FrameCount);

        host.StepFrames(2);

        Assert.Equal(5f, box.Value);
        Assert.Equal(1, completedIn);
    }

    /// <summary>
    /// Compares by distance with a tolerance, since positions read through a parent may carry small
    /// rounding errors. A NaN fails the comparison too.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
