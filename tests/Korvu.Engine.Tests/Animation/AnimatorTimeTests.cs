/*
 * Checks how an animator's normalized time moves: by explicit Update calls, by host frames on the
 * scaled or unscaled clock, or directly from a parameter. Time past either end wraps for a looping
 * state and clamps to 0 or 1 otherwise. Most clips are lines from 0 to 1 over one second, so the
 * same number can be expected of the state's time and of the animated value.
 */
using Korvu.Engine.Animation;

namespace Korvu.Engine.Tests.Animation;

public sealed class AnimatorTimeTests
{
    /// <summary>
    /// The raw time is start + seconds * speed. From 0.5, 3.75 s reaches 4.25 and wraps to 0.25.
    /// Backwards, 0.5 - 0.75 is -0.25, which wraps to 0.75 or clamps to 0.
    /// </summary>
    public static TheoryData<bool, bool, float, float, float, float> Advances => new()
    {
        // state loops, clip loops, animator speed, start time, seconds advanced (1 s clip), expected normalized time
        { false, false, 1f, 0f, 1.25f, 1f },
        { true, false, 1f, 0f, 1.25f, 0.25f },
        { false, true, 1f, 0f, 1.25f, 0.25f },
        { true, false, 1f, 0.5f, 3.75f, 0.25f },
        { false, false, -1f, 0.5f, 0.75f, 0f },
        { true, false, -1f, 0.5f, 0.75f, 0.75f },
        { false, false, 2f, 0f, 0.25f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Advances))]
    public void A_looping_state_wraps_and_any_other_clamps(bool stateLoops, bool clipLoops, float speed, float start, float seconds, float expected)
    {
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        var clip = ViewRig.Line("", AnimatedProperty.Alpha, 0f, 1f, loop: clipLoops);
        var animator = rig.With(new AnimatorState("Run", clip, stateLoops));
        animator.Speed = speed;

        animator.Play("Run", 0, start);
        animator.Update(seconds);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(expected, info.NormalizedTime, 0.0001f);
        // Either the state or its clip can ask for looping, and one of them is enough.
        Assert.Equal(stateLoops || clipLoops, info.Loop);
        Assert.Equal(expected, rig.Group.Alpha, 0.0001f);
    }

    /// <summary>
    /// A looping state wraps 1.5 to 0.5 and -0.25 to 0.75, but exactly 1 stays 1. Wrapping it to 0
    /// would show the first pose to a caller who asked for the last.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f, 1f)]
    [InlineData(true, 1.5f, 0.5f)]
    [InlineData(true, 1f, 1f)]
    [InlineData(true, -0.25f, 0.75f)]
    [InlineData(false, -0.25f, 0f)]
    public void Play_wraps_or_clamps_its_time_and_a_looping_state_played_at_one_shows_its_end(bool loop, float playAt, float expected)
    {
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        var animator = rig.With(new AnimatorState("Run", ViewRig.Line("", AnimatedProperty.Alpha, 0f, 1f), loop));

        animator.Play("Run", 0, playAt);
        animator.Update(0f);

        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.0001f);
        Assert.Equal(expected, rig.Group.Alpha, 0.0001f);
    }

    /// <summary>
    /// Three frames of 0.25 s at time scale 0.5 make 0.375. An unscaled animator ignores the scale
    /// and reaches 0.75, even when the scale is 0.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.75f, 1f)]
    [InlineData(0.5f, false, 0.375f, 0.5f)]
    [InlineData(0f, false, 0f, 0f)]
    [InlineData(0f, true, 0.75f, 1f)]
    [InlineData(0.5f, true, 0.75f, 1f)]
    public void On_its_own_an_animator_reaches_the_end_in_its_length_of_its_clock(float timeScale, bool unscaled, float afterThree, float afterFour)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.25f }).Boot();
        var rig = new ViewRig();
        var animator = rig.With(new AnimatorState("Open", ViewRig.Line("Content", AnimatedProperty.ScaleX, 0f, 2f)));
        animator.UpdateUnscaled = unscaled;
        Time.TimeScale = timeScale;

        host.StepFrames(3);
        Assert.Equal(afterThree, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.0001f);
        host.Step();
        Assert.Equal(afterFour, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.0001f);
        // The line runs from 0 to 2, so the scale is twice the normalized time.
        Assert.Equal(afterFour * 2f, rig.Content.Transform.LocalScale.X, 0.0001f);

        host.StepFrames(4);
        // Four more frames double the elapsed time, and Min reflects the clamp: 0.5 becomes 1, 1
        // stays at 1, and a stopped clock stays at 0.
        Assert.Equal(Math.Min(1f, afterFour * 2f), animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.0001f);
    }

    [Fact]
    public void A_disabled_animator_does_not_advance()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.25f }).Boot();
        var rig = new ViewRig();
        var animator = rig.With(new AnimatorState("Open", ViewRig.Line("", AnimatedProperty.Alpha, 0f, 1f)));
        host.Step();

        animator.Enabled = false;
        // Frames spent disabled are not made up for later: time holds at 0.25, and the first
        // enabled frame adds just its own 0.25.
        host.StepFrames(2);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        animator.Enabled = true;
        host.Step();
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void A_time_parameter_is_the_normalized_time_and_drives_the_pose_even_at_speed_zero()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.25f }).Boot();
        var rig = new ViewRig();
        // The 4 s length separates the parameter from the clock: three frames would advance a
        // clock-driven state by 0.75 / 4, or 0.1875, while the parameter keeps it at 0.3.
        var fill = new AnimatorState("Fill", ViewRig.Line("Content", AnimatedProperty.ScaleX, 0f, 1f, length: 4f)) { TimeParameter = "progress" };
        var animator = rig.With(fill);

        animator.SetFloat("progress", 0.3f);
        host.StepFrames(3);
        Assert.Equal(0.3f, animator.GetFloat("progress"));
        Assert.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.0001f);
        Assert.Equal(0.3f, rig.Content.Transform.LocalScale.X, 0.0001f);

        animator.Speed = 0f;
        // The state does not loop, so 1.7 clamps to 1. The pose follows the parameter although
        // Speed is 0.
        animator.SetFloat("progress", 1.7f);
        host.Step();
        Assert.Equal(1f, rig.Content.Transform.LocalScale.X, 0.0001f);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void A_speed_parameter_multiplies_the_state_speed()
    {
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        var run = new AnimatorState("Run", ViewRig.Line("", AnimatedProperty.Alpha, 0f, 1f), loop: true) { Speed = 0.5f, SpeedParameter = "speed" };
        var animator = rig.With(run);

        // The rig's speed parameter defaults to 1, so the state advances by 0.5 * 0.5 * 1 = 0.25.
        animator.Update(0.5f);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.0001f);

        animator.SetFloat("speed", 3f);
        // With the parameter at 3, the step is 0.25 * 0.5 * 3 = 0.375, added to the earlier 0.25.
        animator.Update(0.25f);
        Assert.Equal(0.625f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.0001f);
    }

    [Fact]
    public void An_empty_state_is_over_as_soon_as_it_runs()
    {
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        var animator = rig.With(new AnimatorState("Land", null));

        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        // With no clip the length is 0, so there is nothing to play through and even 0.01 s takes
        // the time straight to 1.
        animator.Update(0.01f);

        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).Length);
    }
}
