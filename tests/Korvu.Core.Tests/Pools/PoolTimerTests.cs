/*
 * Checks the timed return of pool members, and the manager's delayed actions behind it, with
 * frames stepped by hand. A timed Release leaves the member in use until a step finds its delay
 * over, measured on the scaled or the unscaled clock. Timers are held by key, a member being the
 * key of its own return, and a key with a pending timer refuses a second one. Several tests add
 * actions to the manager directly, to cover throwing, cancelling and repeated steps without a
 * pool.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.Engine.Timing;
using Korvu.PoolSystem;

namespace Korvu.Core.Tests.Pools;

public sealed class PoolTimerTests : PoolFixture
{
    [Theory]
    [InlineData(true, 2f, 8)]
    [InlineData(false, 2f, 8)]
    [InlineData(true, 0f, 1)]
    [InlineData(false, -1f, 1)]
    public void A_timed_return_falls_due_at_the_first_step_after_its_delay(bool scaled, float delay, int dueAtStep)
    {
        // Frames of a quarter second: a delay of 2 s falls due at the eighth step, none at the next step.
        var pool = NewPool();
        var member = pool.Get();
        pool.Release(member, delay, scaled);

        // For a delay of zero or less this steps no frame at all, so the count below shows that
        // such a release still waits for a step instead of happening inside the call.
        Host.StepFrames(dueAtStep - 1);
        Assert.Equal(1, pool.CountUsing);

        Host.Step();
        Assert.Equal((0, 1), (pool.CountUsing, pool.CountNotUsing));
        Assert.False(member.GameObject.ActiveSelf);
    }

    [Fact]
    public void At_time_scale_0_a_scaled_return_waits_and_an_unscaled_one_does_not()
    {
        var pool = NewPool();
        var scaled = pool.Get();
        var unscaled = pool.Get();
        Time.TimeScale = 0;

        pool.Release(scaled, 2f, useScaledTime: true);
        pool.Release(unscaled, 2f, useScaledTime: false);
        // Twenty frames are 5 s of unscaled time, well past the 2 s delay, while the scaled clock
        // does not move.
        Host.StepFrames(20);

        Assert.True(scaled.GameObject.ActiveSelf);
        Assert.False(unscaled.GameObject.ActiveSelf);

        Time.TimeScale = 1;
        // The scaled delay starts counting only now: seven frames give 1.75 s, and the eighth
        // reaches 2 s.
        Host.StepFrames(7);
        Assert.True(scaled.GameObject.ActiveSelf);
        Host.Step();
        Assert.False(scaled.GameObject.ActiveSelf);
    }

    [Fact]
    public void Releasing_by_hand_or_handing_out_again_cancels_the_timed_return()
    {
        var pool = NewPool();
        var byHand = pool.Get();
        var handedOut = pool.Get();
        pool.Release(byHand, 1f, true);
        pool.Release(byHand);
        pool.Release(handedOut);

        // A timer on a free member, then the member goes back into use before it falls due.
        pool.Release(handedOut, 1f, false);
        // Free members are handed out in the order they were released, so byHand comes first; the
        // asserts rely on that order.
        Assert.Same(byHand, pool.Get());
        Assert.Same(handedOut, pool.Get());
        // Three seconds pass, so either 1 s timer would have taken its member back if it were
        // still pending.
        Host.StepFrames(12);

        Assert.Equal(2, pool.CountUsing);
        Assert.True(byHand.GameObject.ActiveSelf);
        Assert.True(handedOut.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_timed_return_keeps_the_first_with_a_warning()
    {
        var pool = NewPool();
        var member = pool.Get();

        pool.Release(member, 1f, true);
        pool.Release(member, 10f, true);
        // Four frames reach the first delay of 1 s but not the second of 10 s, so an inactive
        // member proves which timer was kept.
        Host.StepFrames(4);

        Assert.True(Logs.Contains(LogLevel.Warning, "already pending"));
        Assert.False(member.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_due_timer_runs_once_even_when_its_action_does_not_cancel_it()
    {
        var runs = 0;
        var key = new object();
        Manager.AddActionDelay(key, new PoolDelayedAction(Time.Unscaled, 0.5f, () => runs++), false);

        // The timer is due after two frames; the other eight would run the action again if the
        // manager left its entry in place.
        Host.StepFrames(10);

        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_throwing_timer_is_logged_and_the_other_due_timers_still_run()
    {
        var runs = 0;
        Manager.AddActionDelay("first", new PoolDelayedAction(Time.Scaled, 0f, () => throw new InvalidOperationException("boom")), true);
        Manager.AddActionDelay("second", new PoolDelayedAction(Time.Scaled, 0f, () => runs++), true);

        Host.StepFrames(3);

        Assert.Equal(1, runs);
        Assert.True(Logs.Contains(LogLevel.Exception, "boom"));
    }

    [Fact]
    public void A_timer_cancelled_by_an_earlier_due_timer_in_the_same_step_does_not_run()
    {
        var runs = 0;
        // Both timers fall due in the same step, and the canceller must be added first: the test
        // depends on due timers running in the order they were added.
        Manager.AddActionDelay("canceller", new PoolDelayedAction(Time.Scaled, 0f, () => Manager.RemoveActionDelay("victim")), true);
        Manager.AddActionDelay("victim", new PoolDelayedAction(Time.Scaled, 0f, () => runs++), true);

        Host.StepFrames(3);

        Assert.Equal(0, runs);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("cleared")]
    [InlineData("purged")]
    public void The_timer_of_a_member_that_left_the_pool_is_dropped_when_it_falls_due(string how)
    {
        var manager = Manager;
        // The purged case loads a scene, and the manager has to outlive it because the last part
        // of the test still asks it about the timer.
        Obj.DontDestroyOnLoad(manager);
        SceneManager.Register("Next", _ => { });
        var pool = NewPool();
        var member = pool.Get();
        pool.Release(member, 1f, true);

        switch (how)
        {
            case "destroyed":
                Obj.Destroy(member.GameObject);
                break;
            case "cleared":
                // Here the object stays alive and only its membership ends, unlike the two cases
                // that destroy it.
                pool.Clear(destroyMembers: false);
                break;
            case "purged":
                Obj.Destroy(member.GameObject);
                Host.Step();
                SceneManager.LoadScene("Next");
                break;
        }

        Host.StepFrames(4);

        // A timer still pending for the member would refuse this one with a warning.
        var runs = 0;
        manager.AddActionDelay(member, new PoolDelayedAction(Time.Scaled, 0f, () => runs++), true);
        Host.Step();
        Assert.Equal(1, runs);
        Assert.Equal(0, Logs.Count(LogLevel.Warning));
        Assert.Equal(0, pool.CountAll);
    }

    [Fact]
    public void Frames_with_pending_and_falling_due_timers_allocate_nothing()
    {
        var pool = NewPool();
        for (var i = 0; i < 64; i++)
        {
            // These timers stay pending throughout: the 60 frames stepped below make 15 s, far
            // short of 1000 s.
            pool.Release(pool.Get(), 1000f, i % 2 == 0);
        }

        var keys = new object[64];
        Action nothing = static () => { };
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = new object();
            // The integer division gives each pair of keys one due time, one key per clock: keys 0
            // and 1 at 2 s, keys 62 and 63 at 33 s. The frames end near 15 s, so part of the keys
            // are still waiting.
            Manager.AddActionDelay(keys[i], new PoolDelayedAction(0f, 2f + (i / 2), nothing), i % 2 == 0);
        }

        // Warm-up (the first timers fall due on both clocks), then measured frames in which more fall due.
        Host.StepFrames(20);
        // The counter covers this thread alone, so only the stepping may stand between the two
        // readings; an assert there could add allocations of its own.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.StepFrames(40);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(64, pool.CountUsing);

        // Some fell due in the measured frames, some are still pending (and refuse a second timer).
        foreach (var key in keys)
        {
            Manager.AddActionDelay(key, new PoolDelayedAction(0f, 0f, nothing), true);
        }

        Assert.InRange(Logs.Count(LogLevel.Warning), 1, 63);
    }
}
