/*
 * Checks the numbers of a Progressor and the order in which it tells others about them: clamping,
 * whole numbers, range changes, silent setters and the animated value's chase after the value.
 * Except for the test of the first frame, each test builds a ProgressorRig, which applies the
 * given configuration before it attaches its recording target and listeners. The rig steps the
 * first frame and clears Trace, so the trace holds what the test itself caused. Time moves only
 * when the test steps the host, by 0.25 s a frame.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Tests.Shared;
using Korvu.UI.ProgressSystem;

namespace Korvu.Presentation.Tests.ProgressSystem;

public sealed class ProgressorTests
{
    [Fact]
    public void Smooth_value_fires_value_events_at_once_and_the_animated_value_arrives_half_a_second_later()
    {
        using var rig = new ProgressorRig(p => p.AnimateValueMode = AnimateValueMode.Smooth);
        var p = rig.Progressor;

        p.Value = 1f;

        // Targets are updated before the events fire, so a listener finds them already showing the
        // new number. No animate event appears yet, since the animated value is still 0.
        Assert.Equal(["target", "value=1", "progress=1"], rig.Trace);
        Assert.Equal(0f, p.AnimateValue);
        rig.Trace.Clear();

        // Speed 2 over 0.25 s frames: half way after one frame, there after the second.
        rig.Host.StepFrames(1);
        Assert.Equal(0.5f, p.AnimateValue);
        Assert.Equal(["target", "animateValue=0.5", "animateProgress=0.5"], rig.Trace);
        rig.Host.StepFrames(1);
        Assert.Equal(1f, p.AnimateValue);
        // The trace was not cleared between the two frames, so it holds the entries of both.
        Assert.Equal(["target", "animateValue=0.5", "animateProgress=0.5", "target", "animateValue=1", "animateProgress=1"], rig.Trace);

        // The flag is read after one more frame, when smoothing must have ended by itself. The
        // count of 6 shows that this frame notified nobody.
        rig.Host.StepFrames(1);
        Assert.False(p.IsSmoothing);
        Assert.Equal(6, rig.Trace.Count);
    }

    /// <summary>
    /// A step of speed times time would stand still at 0 and move away from the value at -3, so
    /// such speeds have to skip the gradual approach and take the value over whole.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void Smooth_without_a_positive_speed_jumps_to_the_value_on_the_next_frame(float speed)
    {
        using var rig = new ProgressorRig(p =>
        {
            p.AnimateValueMode = AnimateValueMode.Smooth;
            p.AnimateValueSpeed = speed;
        });

        rig.Progressor.Value = 0.75f;
        rig.Host.StepFrames(1);

        Assert.Equal(0.75f, rig.Progressor.AnimateValue);
        rig.Host.StepFrames(1);
        Assert.False(rig.Progressor.IsSmoothing);
    }

    [Fact]
    public void Smoothing_runs_on_scaled_time_and_stops_with_the_component()
    {
        using var rig = new ProgressorRig(p =>
        {
            p.AnimateValueMode = AnimateValueMode.Smooth;
            p.AnimateValueSpeed = 1f;
        });
        var p = rig.Progressor;

        // With a time scale of 0 the scaled frame time is 0, so three frames move nothing although
        // the value has already changed to 1.
        rig.Host.Runtime.Clock.TimeScale = 0f;
        p.Value = 1f;
        rig.Host.StepFrames(3);
        Assert.Equal(0f, p.AnimateValue);

        rig.Host.Runtime.Clock.TimeScale = 1f;
        rig.Host.StepFrames(1);
        Assert.Equal(0.25f, p.AnimateValue);

        // Disabling ends the smoothing at once and leaves the animated value where it stood,
        // neither finished nor reset.
        p.Enabled = false;
        Assert.False(p.IsSmoothing);
        rig.Host.StepFrames(2);
        Assert.Equal(0.25f, p.AnimateValue);

        // Enabling resumes because the two numbers still differ.
        p.Enabled = true;
        // Two frames at speed 1 add 0.25 each, from 0.25 to 0.75. The two frames spent disabled
        // are not caught up.
        rig.Host.StepFrames(2);
        Assert.Equal(0.75f, p.AnimateValue);
    }

    [Fact]
    public void Whole_numbers_floor_every_reader_and_the_events()
    {
        using var rig = new ProgressorRig(p =>
        {
            // The maximum goes up to 10 because the default of 1 would clamp 7.6.
            p.SetMaxValueSilent(10f);
            p.WholeNumbers = true;
        });
        var p = rig.Progressor;

        p.Value = 7.6f;

        Assert.Equal(7f, p.Value);
        // Progress is worked out from the floored value: 7 / 10 = 0.7, not 0.76.
        Assert.Equal(0.7f, p.Progress, 5);
        Assert.Contains("value=7", rig.Trace);
        Assert.Contains("progress=0.7", rig.Trace);

        // The stored number stays fractional: switching whole numbers off shows it again.
        p.WholeNumbers = false;
        Assert.Equal(7.6f, p.Value);
    }

    [Fact]
    public void A_value_outside_the_range_is_clamped_and_setting_it_again_does_nothing()
    {
        using var rig = new ProgressorRig();
        var p = rig.Progressor;

        p.Value = 5f;
        Assert.Equal(1f, p.Value);
        Assert.True(p.IsProgressMax);
        // The default mode is Instant, so the animated events follow the value events in the same
        // call.
        Assert.Equal(["target", "value=1", "progress=1", "animateValue=1", "animateProgress=1"], rig.Trace);

        rig.Trace.Clear();
        p.Value = 1f;
        // The setter compares after clamping: 7 becomes 1, which is already stored, so neither
        // targets nor listeners are told.
        p.Value = 7f;
        Assert.Empty(rig.Trace);

        p.Value = -2f;
        Assert.True(p.IsProgressMin);
    }

    /// <summary>
    /// Both numbers start at 0.8 and are pulled to the new maximum of 0.5, where progress is 0.5 /
    /// 0.5 = 1. In Instant mode the animated value also reads 0.5, yet the expected list has no
    /// animateValue entry, just animateProgress.
    /// </summary>
    [Theory]
    [InlineData(AnimateValueMode.Custom, new[] { "value=0.5", "progress=1", "animateValue=0.5", "animateProgress=1" })]
    [InlineData(AnimateValueMode.Instant, new[] { "value=0.5", "progress=1", "animateProgress=1" })]
    public void Lowering_the_maximum_pulls_both_numbers_down_and_fires_in_order(AnimateValueMode mode, string[] expected)
    {
        using var rig = new ProgressorRig(p =>
        {
            p.AnimateValueMode = mode;
            p.SetValueAndAnimateValueSilent(0.8f);
        });
        var p = rig.Progressor;
        rig.Trace.Clear();

        p.MaxValue = 0.5f;

        Assert.Equal(0.5f, p.Value);
        Assert.Equal(0.5f, p.AnimateValue);
        Assert.Equal(["target", .. expected], rig.Trace);
    }

    [Fact]
    public void Raising_the_minimum_pulls_both_numbers_up()
    {
        using var rig = new ProgressorRig(p =>
        {
            p.AnimateValueMode = AnimateValueMode.Custom;
            p.SetValueAndAnimateValueSilent(0.2f);
        });
        var p = rig.Progressor;
        rig.Trace.Clear();

        // The range becomes 0.5 to 1, so 0.2 is lifted to 0.5. That is the new bottom, hence
        // progress 0 in both progress events.
        p.MinValue = 0.5f;

        Assert.Equal(0.5f, p.Value);
        Assert.Equal(0.5f, p.AnimateValue);
        Assert.Equal(["target", "value=0.5", "progress=0", "animateValue=0.5", "animateProgress=0"], rig.Trace);
    }

    /// <summary>
    /// The two setters differ on purpose in this check: an unchanged minimum returns silently,
    /// while an unchanged maximum still updates the targets and fires both progress events, without
    /// the value events. Code that writes the maximum repeatedly therefore notifies listeners each
    /// time.
    /// </summary>
    [Fact]
    public void The_same_minimum_again_does_nothing_but_the_same_maximum_refreshes_the_progress()
    {
        using var rig = new ProgressorRig(p => p.Value = 0.5f);
        rig.Trace.Clear();

        rig.Progressor.MinValue = 0f;
        Assert.Empty(rig.Trace);

        rig.Progressor.MaxValue = 1f;
        Assert.Equal(["target", "progress=0.5", "animateProgress=0.5"], rig.Trace);
    }

    [Fact]
    public void An_empty_range_reads_progress_0_and_inverse_1()
    {
        using var rig = new ProgressorRig(p =>
        {
            // The maximum is raised first; raising the minimum to 3 while the maximum is still 1
            // would pass through an inverted range.
            p.SetMaxValueSilent(3f);
            p.SetMinValueSilent(3f);
        });

        Assert.Equal(3f, rig.Progressor.Value);
        // The plain formula would be 0 / 0 here, which is NaN in floating point. The rule is
        // progress 0, and so inverse 1, for a range without width.
        Assert.Equal(0f, rig.Progressor.Progress);
        Assert.Equal(1f, rig.Progressor.InverseProgress);
        Assert.Equal(0f, rig.Progressor.AnimateProgress);
    }

    [Fact]
    public void An_inverted_range_is_logged_reads_progress_0_and_setters_store_the_minimum()
    {
        using var log = new LogCapture();
        using var rig = new ProgressorRig(p => p.Value = 0.5f);
        var p = rig.Progressor;

        // The setter accepts a minimum above the maximum and reports it in the log; it neither
        // throws nor adjusts the maximum.
        p.MinValue = 2f;

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("min value 2 is above max value 1", StringComparison.Ordinal));
        Assert.Equal(0f, p.Progress);
        Assert.Equal(1f, p.InverseProgress);

        // 1.5 lies between the maximum 1 and the minimum 2. The minimum wins in an inverted range,
        // so 2 is stored, and the same happens when a progress of 0.6 is set.
        p.Value = 1.5f;
        Assert.Equal(2f, p.Value);
        p.Progress = 0.6f;
        Assert.Equal(2f, p.Value);
        Assert.Equal(0f, p.Progress);
        Assert.True(float.IsFinite(p.AnimateValue));
    }

    /// <summary>
    /// Each row names a setter and says whether targets and events should hear of the change.
    /// "Silent" covers the events alone: the targets column is true in each row. In the default
    /// range 0 to 1 a progress of 0.4 is also a value of 0.4, so one set of asserts serves all
    /// setters.
    /// </summary>
    [Theory]
    [InlineData("Value", true, true)]
    [InlineData("SetValueSilent", true, false)]
    [InlineData("Progress", true, true)]
    [InlineData("SetProgressSilent", true, false)]
    [InlineData("SetValueAndAnimateValue", true, true)]
    [InlineData("SetValueAndAnimateValueSilent", true, false)]
    public void Silent_setters_update_the_targets_and_fire_nothing(string setter, bool targets, bool events)
    {
        using var rig = new ProgressorRig(p => p.AnimateValueMode = AnimateValueMode.Custom);
        var p = rig.Progressor;

        switch (setter)
        {
            case "Value": p.Value = 0.4f; break;
            case "SetValueSilent": p.SetValueSilent(0.4f); break;
            case "Progress": p.Progress = 0.4f; break;
            case "SetProgressSilent": p.SetProgressSilent(0.4f); break;
            case "SetValueAndAnimateValue": p.SetValueAndAnimateValue(0.4f); break;
            default: p.SetValueAndAnimateValueSilent(0.4f); break;
        }

        Assert.Equal(0.4f, p.Value, 5);
        Assert.Equal(targets, rig.Trace.Contains("target"));
        Assert.Equal(events, rig.Trace.Contains("value=0.4"));
    }

    [Fact]
    public void Setting_both_numbers_updates_the_targets_once_then_fires_value_then_animate_events()
    {
        using var rig = new ProgressorRig(p => p.AnimateValueMode = AnimateValueMode.Custom);

        rig.Progressor.SetValueAndAnimateValue(0.25f);

        // A single "target" entry means that both numbers are stored before the targets are
        // updated, so no target sees the new value beside the old animated value.
        Assert.Equal(["target", "value=0.25", "progress=0.25", "animateValue=0.25", "animateProgress=0.25"], rig.Trace);
    }

    [Fact]
    public void Inverse_setters_map_one_minus_the_clamped_fraction()
    {
        using var rig = new ProgressorRig(p =>
        {
            p.AnimateValueMode = AnimateValueMode.Custom;
            p.SetMinValueSilent(-10f);
            p.SetMaxValueSilent(10f);
        });
        var p = rig.Progressor;

        // In the range -10 to 10 the inverse 0.25 becomes 1 - 0.25 = 0.75, and -10 + 0.75 * 20 =
        // 5. The inverse 3 is clamped to 1 first, so its fraction is 0 and the animated value
        // lands on -10.
        p.InverseProgress = 0.25f;
        p.InverseAnimateProgress = 3f;

        Assert.Equal(5f, p.Value);
        Assert.Equal(-10f, p.AnimateValue);
        Assert.Equal(0.75f, p.Progress);
        Assert.Equal(1f, p.InverseAnimateProgress);
    }

    [Fact]
    public void In_instant_mode_the_animated_value_reads_as_the_value_whatever_is_stored()
    {
        using var rig = new ProgressorRig(p => p.Value = 0.6f);
        var p = rig.Progressor;
        rig.Trace.Clear();

        // The 0.1 is stored, but Instant mode reads the animated value from the value, so the
        // events that follow carry 0.6.
        p.AnimateValue = 0.1f;

        Assert.Equal(0.6f, p.AnimateValue);
        Assert.False(p.IsAnimateProgressMax);
        Assert.Equal(["target", "animateValue=0.6", "animateProgress=0.6"], rig.Trace);

        // Custom shows the stored one.
        p.AnimateValueMode = AnimateValueMode.Custom;
        Assert.Equal(0.1f, p.AnimateValue);
    }

    [Fact]
    public void The_first_frame_shows_the_initial_state_on_targets_and_events()
    {
        // The rig is not used here because its constructor steps past the first frame and clears
        // the trace, which is the very thing under test.
        using var host = new Engine.Hosting.HeadlessHost().Boot();
        var p = new GameObject("P").AddComponent<Progressor>();
        p.SetValueSilent(0.3f);
        var trace = new List<string>();
        var target = p.GameObject.AddComponent<RecordingTarget>();
        target.Trace = trace;
        p.AddProgressTarget(target);
        p.OnValueChanged.AddListener(_ => trace.Add("value"));
        p.OnProgressChanged.AddListener(_ => trace.Add("progress"));
        p.OnAnimateValueChanged.AddListener(_ => trace.Add("animateValue"));
        p.OnAnimateProgressChanged.AddListener(_ => trace.Add("animateProgress"));
        // Adding the target has already updated it once; clearing leaves what the first frame
        // does. The silent setter fired no event, so this replay is how the listeners learn of the
        // starting 0.3.
        trace.Clear();

        host.StepFrames(1);

        Assert.Equal(["target", "value", "progress", "animateValue", "animateProgress"], trace);
    }

    [Fact]
    public void A_target_is_added_once_and_shows_the_state_when_added()
    {
        using var rig = new ProgressorRig();
        var p = rig.Progressor;
        var extra = p.GameObject.AddComponent<RecordingTarget>();

        Assert.True(p.AddProgressTarget(extra));
        // Adding updates the new target right away. The refused second add must leave the count at
        // 1.
        Assert.Equal(1, extra.Updates);
        Assert.False(p.AddProgressTarget(extra));
        Assert.False(p.AddProgressTarget(rig.Target));
        Assert.Equal(1, extra.Updates);
        Assert.Equal(2, p.CountProgressTarget);

        var visited = new List<ProgressTarget>();
        p.ForeachListProgressTarget(visited.Add);
        // A null action is accepted and visits nothing.
        p.ForeachListProgressTarget(null);
        // Targets are visited in the order they were added; the rig's own target came first.
        Assert.Equal([rig.Target, extra], visited);

        Assert.True(p.RemoveProgressTarget(extra));
        Assert.False(p.RemoveProgressTarget(extra));
        Assert.Equal(1, p.CountProgressTarget);
    }

    [Fact]
    public void A_failing_target_is_logged_skips_the_later_targets_and_never_reaches_the_caller()
    {
        using var log = new LogCapture();
        using var rig = new ProgressorRig();
        var p = rig.Progressor;
        var later = p.GameObject.AddComponent<RecordingTarget>();
        p.AddProgressTarget(later);
        // The rig's target stands before the later one in the list. It starts to throw after both
        // are attached, so the update on adding is not disturbed.
        rig.Target.Throws = true;
        var before = later.Updates;

        p.Value = 0.5f;

        Assert.Equal(before, later.Updates);
        Assert.Contains("target failed", log.Messages(LogLevel.Exception));
        // The exception ends the round of target updates but not the setter: the value events
        // still fire.
        Assert.Contains("value=0.5", rig.Trace);
    }

    /// <summary>
    /// The two rows take different routes to the same events, through the maximum setter and
    /// through the setter of both numbers. Each must contain the exceptions by itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_listener_is_logged_and_every_other_listener_of_its_group_still_runs(bool fromMaximum)
    {
        using var log = new LogCapture();
        using var rig = new ProgressorRig(p => p.AnimateValueMode = AnimateValueMode.Custom);
        var p = rig.Progressor;
        // Both numbers start at 0.8 so that either route really changes them to 0.5. This call
        // also updates the target, hence the clearing of the trace below.
        p.SetValueAndAnimateValueSilent(0.8f);
        p.OnValueChanged.AddListener(_ => throw new InvalidOperationException("value listener failed"));
        p.OnValueChanged.AddListener(v => rig.Trace.Add("after the throw"));
        p.OnAnimateValueChanged.AddListener(_ => throw new InvalidOperationException("animate listener failed"));
        rig.Trace.Clear();

        if (fromMaximum)
        {
            p.MaxValue = 0.5f;
        }
        else
        {
            p.SetValueAndAnimateValue(0.5f);
        }

        Assert.Equal(0.5f, p.Value);
        // The rig's own listener was added first and notes value=0.5 before the throw; the
        // listener added after the throwing one still runs, then the other events. Progress is 0.5
        // / 0.5 = 1 after the maximum drops, and 0.5 when the range stays 0 to 1.
        Assert.Equal(
            ["target", "value=0.5", "after the throw", "progress=" + (fromMaximum ? "1" : "0.5"), "animateValue=0.5", "animateProgress=" + (fromMaximum ? "1" : "0.5")],
            rig.Trace);
        Assert.Contains("value listener failed", log.Messages(LogLevel.Exception));
        Assert.Contains("animate listener failed", log.Messages(LogLevel.Exception));
    }

    [Fact]
    public void Unknown_mode_values_are_logged_with_their_name()
    {
        using var log = new LogCapture();
        using var rig = new ProgressorRig();

        rig.Progressor.AnimateValueMode = (AnimateValueMode)7;
        rig.Progressor.Value = 0.5f;

        // The enum has no name for 7, so the bare number stands in both messages. Neither the mode
        // change nor the value change may throw.
        Assert.Contains("Not code for AnimateValueMode: 7", log.Messages(LogLevel.Error));
        Assert.Contains("Chưa code cho animate value này: 7", log.Messages(LogLevel.Error));
        Assert.False(rig.Progressor.IsSmoothing);
    }

    [Fact]
    public void A_copy_has_its_own_events_and_targets()
    {
        using var rig = new ProgressorRig();
        // The copy brings its own RecordingTarget along, and its target list must point at that
        // one, not at the original's.
        var copy = Obj.Instantiate(rig.Progressor);
        var copyTarget = copy.GetComponent<RecordingTarget>()!;
        rig.Trace.Clear();

        copy.Value = 0.5f;

        // An empty trace shows that the listeners and the target of the original heard nothing of
        // the copy's change.
        Assert.Empty(rig.Trace);
        Assert.Equal(1, copy.CountProgressTarget);
        Assert.NotSame(rig.Target, copyTarget);
    }
}
