/*
 * Checks which value an animator writes for a given state time, and when it writes it. A pose is
 * requested with Play, which only sets state and time, and is applied by the next Update or host
 * frame. Setting Speed to 0 holds the time still, so the value read back can be compared with the
 * curve. The last tests cover the time a state starts at and the state a new controller enters.
 */
using System.Numerics;
using Korvu.Engine.Animation;
using Korvu.Engine.Tweening;

namespace Korvu.Engine.Tests.Animation;

public sealed class AnimatorPoseTests
{
    /// <summary>
    /// Each value lies on a straight line, from + (to - from) * time: -100 to 100 at 0.25 gives
    /// -50. Colours, and alpha on an object without a canvas group, pass through a byte, so 0.5
    /// reads back as 128 / 255. Active is on only above one half: 0.5 gives off and 0.51 gives on.
    /// </summary>
    public static TheoryData<string, AnimatedProperty, float, float, float, float> Poses => new()
    {
        // path, property, curve from, curve to (over 2 s), normalized time, expected value
        { "", AnimatedProperty.Alpha, 0f, 1f, 0.25f, 0.25f },
        { "Content/Icon", AnimatedProperty.Alpha, 1f, 0f, 0.5f, 128f / 255f },
        { "Content", AnimatedProperty.ScaleX, 1f, 3f, 0.5f, 2f },
        { "Content", AnimatedProperty.ScaleY, 1f, 3f, 1f, 3f },
        { "Content", AnimatedProperty.ScaleZ, 0f, 2f, 0.75f, 1.5f },
        { "Content", AnimatedProperty.PositionX, -100f, 100f, 0.25f, -50f },
        { "Content", AnimatedProperty.PositionY, 0f, 400f, 0.5f, 200f },
        { "World", AnimatedProperty.PositionX, 0f, 8f, 0.5f, 4f },
        { "World", AnimatedProperty.PositionY, 2f, 0f, 1f, 0f },
        { "Badge", AnimatedProperty.Active, 0f, 1f, 0f, 0f },
        { "Badge", AnimatedProperty.Active, 0f, 1f, 0.5f, 0f },
        { "Badge", AnimatedProperty.Active, 0f, 1f, 0.51f, 1f },
        { "Content", AnimatedProperty.ColorR, 0f, 1f, 0.2f, 51f / 255f },
        { "Content", AnimatedProperty.ColorG, 1f, 0f, 1f, 0f },
        { "Content", AnimatedProperty.ColorB, 0f, 1f, 0.6f, 153f / 255f },
        { "Content", AnimatedProperty.ColorA, 0f, 1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Play_at_a_normalized_time_then_update_zero_writes_the_curve_value(string path, AnimatedProperty property, float from, float to, float normalizedTime, float expected)
    {
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        // The clip lasts 2 s, so normalized time and seconds differ, and confusing them would give
        // wrong values.
        var animator = rig.With(new AnimatorState("Open", ViewRig.Line(path, property, from, to, length: 2f)));
        animator.Speed = 0f;

        animator.Play("Open", 0, normalizedTime);
        animator.Update(0f);

        // The tolerance is smaller than one colour byte step, 1 / 255 or about 0.0039, so a colour
        // off by one still fails.
        Assert.Equal(expected, rig.Read(path, property), 0.002f);
    }

    [Fact]
    public void Curves_are_read_at_normalized_time_times_length_and_scale_is_uniform()
    {
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        // The curve climbs during its first second and ends at 8, so reading it at 0.25 s instead
        // of 0.5 s would give a visibly different scale.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 8f, 8f), new Keyframe(1f, 8f), new Keyframe(2f, 8f));
        var clip = new AnimationClip { Length = 2f }.Bind("Content", AnimatedProperty.Scale, curve);
        var animator = rig.With(new AnimatorState("Open", clip));

        animator.Play("Open", 0, 0.25f);
        animator.Update(0f);

        // 0.25 of 2 s is 0.5 s into the curve, halfway up its first segment.
        Assert.Equal(curve.Evaluate(0.5f), rig.Content.Transform.LocalScale.X, 0.0001f);
        // The single Scale property must set X, Y and Z alike.
        Assert.Equal(new Vector3(rig.Content.Transform.LocalScale.X), rig.Content.Transform.LocalScale);
    }

    [Fact]
    public void Play_alone_writes_nothing_until_an_update_which_applies_at_once()
    {
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        var animator = rig.With(new AnimatorState("Open", ViewRig.Line("", AnimatedProperty.Alpha, 0f, 1f)));
        animator.Speed = 0f;

        animator.Play("Open", 0, 0.4f);
        // Alpha is still the group's initial 1, although the curve at 0.4 says otherwise.
        Assert.Equal(1f, rig.Group.Alpha);

        animator.Update(0f);
        Assert.Equal(0.4f, rig.Group.Alpha, 0.0001f);
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void At_speed_zero_frames_never_advance_but_a_pose_owed_by_play_is_applied_once()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.1f }).Boot();
        var rig = new ViewRig();
        var animator = rig.With(new AnimatorState("Open", ViewRig.Line("", AnimatedProperty.Alpha, 0f, 1f)));
        animator.Speed = 0f;
        // Layer -1 stands in for the only layer here. Play leaves one pose to be written, and the
        // next frame writes it even at speed zero.
        animator.Play("Open", -1, 0.3f);

        host.Step();
        Assert.Equal(0.3f, rig.Group.Alpha, 0.0001f);

        // Someone else (a tween, a fade) now owns the value; an idle animator must not fight it.
        rig.Group.Alpha = 0.9f;
        host.StepFrames(20);

        Assert.Equal(0.9f, rig.Group.Alpha);
        Assert.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        // An explicit update is scaled by Speed too: 5 s times 0 moves nothing.
        animator.Update(5f);
        Assert.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Play_with_no_time_keeps_the_time_of_the_playing_state_and_starts_another_at_zero()
    {
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        var animator = rig.With(
            new AnimatorState("Idle", ViewRig.Line("", AnimatedProperty.Alpha, 0f, 1f)),
            new AnimatorState("Walk", ViewRig.Line("", AnimatedProperty.Alpha, 1f, 0f)));

        animator.Play("Idle", 0, 0.6f);
        // Naming the state already playing without a time does not restart it, so the 0.6
        // survives.
        animator.Play("Idle");
        Assert.Equal(0.6f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        animator.Play("Walk");
        var info = animator.GetCurrentAnimatorStateInfo(-1);
        Assert.True(info.IsName("Walk"));
        Assert.Equal(0f, info.NormalizedTime);
        Assert.Equal(1f, info.Length);
    }

    [Fact]
    public void A_new_controller_enters_its_default_state_else_its_first()
    {
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        // States without a clip are enough here, as only the choice of state is checked. With sets
        // no DefaultState, so the first in the list is entered.
        var animator = rig.With(new AnimatorState("Idle", null), new AnimatorState("Open", null));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // The default is listed second, so picking the first state would be noticed.
        animator.Controller = new AnimatorController { DefaultState = "Open", States = [new AnimatorState("Idle", null), new AnimatorState("Open", null)] };
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));

        animator.Controller = null;
        Assert.Equal(string.Empty, animator.GetCurrentAnimatorStateInfo(0).Name);
        // Updating with the controller removed must simply return without throwing.
        animator.Update(1f);
    }
}
