/*
 * Covers cross-fades between two states: how values mix on the way, what changes only at the end,
 * and what cuts a fade short. A fade's length is given as a fraction of the current state's
 * length, and it advances with Update or with host frames. Most of the clips hold constant values,
 * so a reading shows the blend weight and not the position in a curve.
 */
using Korvu.Engine.Animation;
using Korvu.Engine.Tweening;

namespace Korvu.Engine.Tests.Animation;

public sealed class AnimatorCrossFadeTests
{
    /// <summary>
    /// Equal keys at 0 and 2 s span the whole two-second clip, so the value is the same at whatever
    /// time it is read.
    /// </summary>
    private static AnimationCurve Flat(float value) => new(new Keyframe(0f, value), new Keyframe(2f, value));

    [Fact]
    public void Cross_fade_blends_floats_linearly_and_flips_active_flags_at_the_end()
    {
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        // Each clip animates one property the other lacks, World's position here and Content's
        // scale in the other, to show how one-sided bindings behave during a fade.
        var a = new AnimationClip { Length = 2f }
            .Bind("", AnimatedProperty.Alpha, Flat(1f))
            .Bind("Badge", AnimatedProperty.Active, Flat(1f))
            .Bind("World", AnimatedProperty.PositionX, Flat(50f));
        var b = new AnimationClip { Length = 2f }
            .Bind("", AnimatedProperty.Alpha, Flat(0f))
            .Bind("Badge", AnimatedProperty.Active, Flat(0f))
            .Bind("Content", AnimatedProperty.ScaleX, Flat(3f));
        var animator = rig.With(new AnimatorState("A", a), new AnimatorState("B", b));
        animator.Play("A", 0, 0f);
        animator.Update(0f);

        // A quarter of A's 2 s: a one-second blend.
        animator.CrossFade("B", 0.5f);
        // Half of the one-second blend gives weight 0.5: alpha goes from 1 towards 0 and reads
        // 0.5, and scale goes from 1 towards 3 and reads 2.
        animator.Update(0.5f);

        Assert.True(animator.IsInTransition(0));
        // The outgoing state remains the current one until the fade completes.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.Equal(0.5f, rig.Group.Alpha, 0.0001f);
        Assert.Equal(2f, rig.Content.Transform.LocalScale.X, 0.0001f); // from its value when the fade began (1) towards B's 3
        Assert.Equal(50f, rig.World.Transform.LocalPosition.X); // only A animates it: A's value holds
        Assert.True(rig.Badge.ActiveSelf);

        animator.Update(0.5f);

        Assert.False(animator.IsInTransition(0));
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("B"));
        // B's clock runs during the fade: two updates of 0.5 s make 1 s of its 2 s, hence 0.5.
        Assert.Equal(0.5f, info.NormalizedTime, 0.0001f);
        Assert.Equal(0f, rig.Group.Alpha);
        Assert.Equal(3f, rig.Content.Transform.LocalScale.X);
        Assert.False(rig.Badge.ActiveSelf);
    }

    [Fact]
    public void Cross_fade_on_its_own_reaches_the_target_state_with_frames()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.25f }).Boot();
        var rig = new ViewRig();
        var animator = rig.With(
            new AnimatorState("Idle", ViewRig.Line("", AnimatedProperty.Alpha, 1f, 1f), loop: true),
            new AnimatorState("Hide", ViewRig.Line("", AnimatedProperty.Alpha, 0f, 0f)));

        // A full length of the one-second Idle is four frames of 0.25 s, so two frames reach the
        // midpoint and four the end.
        animator.CrossFade("Hide", 1f);
        host.StepFrames(2);
        Assert.Equal(0.5f, rig.Group.Alpha, 0.0001f);
        host.StepFrames(2);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hide"));
        Assert.Equal(0f, rig.Group.Alpha);
    }

    [Fact]
    public void Play_cancels_a_fade_and_a_zero_length_fade_is_a_play()
    {
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        var animator = rig.With(
            new AnimatorState("A", ViewRig.Line("", AnimatedProperty.Alpha, 1f, 1f)),
            new AnimatorState("B", ViewRig.Line("", AnimatedProperty.Alpha, 0f, 0f)));

        animator.CrossFade("B", 0.5f);
        // Play comes before the fade has advanced at all. If the fade survived, the 0.3 s update
        // would pull alpha below 1.
        animator.Play("A", 0, 0f);
        animator.Update(0.3f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(1f, rig.Group.Alpha);

        animator.CrossFade("B", 0f);
        // With no duration to run through, an update of zero seconds is enough to arrive in B.
        animator.Update(0f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(0f, rig.Group.Alpha);
    }
}
