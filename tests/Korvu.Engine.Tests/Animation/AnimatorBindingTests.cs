/*
 * Pins down how an animator finds the objects, states, layers and parameters it is asked for by
 * name, and what it does when they are absent. The tests boot a headless host, build a ViewRig and
 * give it a controller, then pose it with Play at a chosen time followed by Update(0f), which
 * writes the pose without advancing it. Results are read from the components. Tests about warnings
 * register a memory sink before booting and count what reaches it.
 */
using Korvu.Engine.Animation;
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.Animation;

public sealed class AnimatorBindingTests
{
    [Fact]
    public void A_replaced_or_renamed_child_is_found_again()
    {
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        var animator = rig.With(new AnimatorState("Open", ViewRig.Line("Content/Icon", AnimatedProperty.ScaleX, 0f, 1f)));
        animator.Play("Open", 0, 0.5f);
        animator.Update(0f);
        Assert.Equal(0.5f, rig.Icon.Transform.LocalScale.X);

        // Icon was already animated once, so the animator has had the chance to remember it. A
        // frame runs after the destroy before a new child takes the same path.
        Obj.Destroy(rig.Icon.GameObject);
        host.Step();
        var fresh = new GameObject("Icon", rig.Content.Transform);
        animator.Play("Open", 0, 0.25f);
        animator.Update(0f);
        Assert.Equal(0.25f, fresh.Transform.LocalScale.X);

        // The cached child no longer sits at the path: it is left alone and the new holder of the name is animated.
        fresh.Name = "Old Icon";
        var other = new GameObject("Icon", rig.Content.Transform);
        // The time differs from the earlier 0.25, so a write to the renamed object would show up
        // as a changed scale.
        animator.Play("Open", 0, 0.75f);
        animator.Update(0f);
        Assert.Equal(0.25f, fresh.Transform.LocalScale.X);
        Assert.Equal(0.75f, other.Transform.LocalScale.X);
    }

    [Fact]
    public void A_missing_child_is_warned_once_and_the_other_bindings_still_apply()
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        // The binding with no target comes first in the clip, so giving up at it would leave the
        // root's alpha unwritten.
        var clip = ViewRig.Line("Nope/Child", AnimatedProperty.Alpha, 0f, 1f).Bind("", AnimatedProperty.Alpha, Korvu.Engine.Tweening.AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var animator = rig.With(new AnimatorState("Open", clip));

        // Poses at 0.25, 0.5 and 0.75 resolve the missing path three times over, yet only one
        // warning may result.
        for (var i = 1; i <= 3; i++)
        {
            animator.Play("Open", 0, i / 4f);
            animator.Update(0f);
        }

        Assert.Equal(0.75f, rig.Group.Alpha);
        Assert.Equal(1, sink.Count(LogLevel.Warning));
        Assert.True(sink.Contains(LogLevel.Warning, "Nope/Child"));
    }

    [Fact]
    public void Alpha_falls_back_to_the_graphic_when_a_canvas_group_is_added_after_a_rebind_it_wins()
    {
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        // Content has an Image but no canvas group, so alpha lands in the image colour, where it
        // is a byte from 0 to 255.
        var animator = rig.With(new AnimatorState("Fade", ViewRig.Line("Content", AnimatedProperty.Alpha, 0f, 1f)));
        animator.Play("Fade", 0, 0f);
        animator.Update(0f);
        Assert.Equal(0, rig.ContentImage.Color.A);

        // The path has already been animated through the image, so the group arrives late. Rebind
        // comes before the next pose so that the group is taken into account.
        var group = rig.Content.AddComponent<CanvasGroup>();
        animator.Rebind();
        animator.Play("Fade", 0, 0.5f);
        animator.Update(0f);

        Assert.Equal(0.5f, group.Alpha);
        // Alpha goes to one target only: had the image been written as well, its byte would be
        // near 128 instead of the 0 left by the first pose.
        Assert.Equal(0, rig.ContentImage.Color.A);
    }

    [Fact]
    public void A_copy_animates_its_own_children_not_those_of_its_source()
    {
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        var animator = rig.With(new AnimatorState("Open", ViewRig.Line("Content", AnimatedProperty.ScaleY, 0f, 1f)));
        animator.Speed = 0f;
        animator.Play("Open", 0, 0.5f);
        animator.Update(0f);

        // The source has been posed before it is copied, so the copy must look up its own Content
        // and not write to the one the source uses. Playing the two at different times, 0.5 and 1,
        // tells them apart.
        var copy = Obj.Instantiate(rig.Root);
        var copied = copy.GetComponent<Animator>()!;
        copied.Play("Open", 0, 1f);
        copied.Update(0f);

        Assert.Equal(0.5f, rig.Content.Transform.LocalScale.Y);
        Assert.Equal(1f, copy.Transform.Find("Content")!.LocalScale.Y);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Unknown_states_layers_and_parameters_warn_once_each_and_change_nothing()
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        using var host = new HeadlessHost().Boot();
        var rig = new ViewRig();
        var animator = rig.With(new AnimatorState("Open", ViewRig.Line("", AnimatedProperty.Alpha, 0f, 1f)));
        // No Update follows, so the 0.5 checked below is the time set here, and any later call
        // that took effect would disturb it.
        animator.Play("Open", 0, 0.5f);

        // Repeats share a warning: the three requests for Close give one, layer 2 gives one, the
        // three uses of missing give one, and setting the bool open as a float gives one. That
        // makes the four counted at the end.
        animator.Play("Close", 0, 0f);
        animator.Play("Close", 0, 0f);
        animator.CrossFade("Close", 0.5f);
        animator.Play("Open", 2, 0f);
        animator.SetFloat("missing", 1f);
        animator.SetFloat("missing", 2f);
        animator.SetFloat("open", 1f);
        var missing = animator.GetFloat("missing");
        animator.SetBool("open", true);

        Assert.Equal(0f, missing);
        Assert.True(animator.GetBool("open"));
        Assert.False(animator.HasState(0, "Close"));
        // Layer -1 is accepted and finds the state, whereas 1 is past the only layer.
        Assert.True(animator.HasState(-1, "Open"));
        Assert.False(animator.HasState(1, "Open"));
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.True(sink.Contains(LogLevel.Warning, "has no state named 'Close'"));
        Assert.True(sink.Contains(LogLevel.Warning, "layer 2"));
        Assert.True(sink.Contains(LogLevel.Warning, "no parameter named 'missing'"));
        Assert.True(sink.Contains(LogLevel.Warning, "'open'"));
        Assert.Equal(4, sink.Count(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_controller_calls_warn_and_do_nothing()
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        using var host = new HeadlessHost().Boot();
        // With is not called, so the animator never receives a controller.
        var animator = new ViewRig().Animator;

        animator.Play("Open", 0, 1f);
        animator.Update(1f);
        animator.SetFloat("progress", 1f);
        host.Step();

        Assert.False(animator.HasState(0, "Open"));
        Assert.Equal(string.Empty, animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(sink.Contains(LogLevel.Warning, "no controller"));
    }
}
