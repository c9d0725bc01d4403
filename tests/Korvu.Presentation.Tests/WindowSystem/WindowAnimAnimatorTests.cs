/*
 * Drives windows whose look comes from animator states, and checks the sampled alpha and scale
 * along with the window's state and events. Make builds a window with linear one-second clips, so
 * each value follows directly from the elapsed time. The rig steps 0.25 seconds a frame by
 * default, which makes a one-second animation four frames long. Mirrored windows close by running
 * the open state backwards, while the others play a close state of their own.
 */
using Korvu.Engine.Animation;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;
using Korvu.WindowSystem;

namespace Korvu.Presentation.Tests.WindowSystem;

public sealed class WindowAnimAnimatorTests
{
    /// <summary>"Open" fades the group in and grows "Content" from 0.8; "Close" does the opposite.</summary>
    private static AnimatorController Controller() => new AnimatorController { Name = "Popup" }
        .AddState("Open", new AnimationClip { Name = "Open", Length = 1f }
            .Bind(string.Empty, AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .Bind("Content", AnimatedProperty.Scale, AnimationCurve.Linear(0f, 0.8f, 1f, 1f)))
        .AddState("Close", new AnimationClip { Name = "Close", Length = 1f }
            .Bind(string.Empty, AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .Bind("Content", AnimatedProperty.Scale, AnimationCurve.Linear(0f, 1f, 1f, 0.8f)));

    /// <summary>
    /// The locals are filled inside the callback given to WindowRig.Make, so the null-forgiving
    /// return relies on that callback having run before Make returns.
    /// </summary>
    private static (Window Window, WindowAnimAnimator Anim, CanvasGroup Group, RectTransform Content) Make(bool mirror = true, bool ignoreTimeScale = true)
    {
        WindowAnimAnimator? anim = null;
        CanvasGroup? group = null;
        RectTransform? content = null;
        var window = WindowRig.Make("Animator Popup", w =>
        {
            w.IgnoreTimeScale = ignoreTimeScale;
            group = w.GameObject.AddComponent<CanvasGroup>();
            content = new GameObject("Content", w.Transform).AddComponent<RectTransform>();
            var animator = w.GameObject.AddComponent<Animator>();
            animator.Controller = Controller();
            anim = w.GameObject.AddComponent<WindowAnimAnimator>();
            // Runs once the Animator is present and before the mirror flag is set, so the flag
            // chosen by the test is the last value written.
            anim.Reset();
            anim.mirrorOpenToClose = mirror;
            w.WindowAnim = anim;
        });
        return (window, anim!, group!, content!);
    }

    [Fact]
    public void CreationStopsTheAnimatorFromAdvancingByItself()
    {
        using var rig = new WindowRig();
        var (_, anim, _, _) = Make();

        // At speed zero the animator does not move on its own, which leaves the playing position
        // to the window animation.
        Assert.Equal(0f, anim.animator!.Speed);
    }

    [Fact]
    public void MirroredOpenScrubsToOneAndAHalfwayCloseScrubsBackFromThere()
    {
        using var rig = new WindowRig();
        var (window, anim, group, content) = Make();
        rig.Record(window);
        window.CloseImmediate();
        // Mirrored, the closed look is the open state at time 0: alpha 0 and scale 0.8.
        Assert.Equal((0f, 0.8f), (group.Alpha, content.LocalScale.X));

        window.OpenInDuration(1f);
        rig.Host.StepFrames(2);
        // Two frames of 0.25 seconds out of one second give 0.5.
        Assert.Equal(0.5f, anim.CurrentNormalizedTime, 3);
        Assert.Equal(0.5f, group.Alpha, 3);

        // The close plays the open state backwards from 0.5 and needs only half its duration.
        window.CloseInDuration(1f);
        var frames = rig.Host.RunUntil(() => window.IsClosed, 10, "closed");
        // Going from 0.5 to 0 at 0.25 a frame takes two frames, where a full close would take
        // four.
        Assert.Equal(2, frames);
        Assert.Equal(0f, anim.CurrentNormalizedTime);
        Assert.Equal((0f, 0.8f), (group.Alpha, content.LocalScale.X));
        // The interrupted open must not report completion.
        Assert.DoesNotContain("opened:Opened", rig.Trace);

        window.OpenInDuration(1f);
        rig.Host.RunUntil(() => window.IsOpened, 10, "opened");
        Assert.Equal((1f, 1f), (group.Alpha, content.LocalScale.X));
    }

    [Fact]
    public void WithoutMirroringTheCloseStatePlaysForwardAndTheNextOpenStartsAtZero()
    {
        using var rig = new WindowRig();
        var (window, anim, group, content) = Make(mirror: false);
        window.OpenImmediate();
        Assert.Equal((1f, 1f), (group.Alpha, content.LocalScale.X));

        window.CloseInDuration(1f);
        var closing = new List<float>();
        // The condition is also checked before the first step, so the list begins with the
        // untouched alpha of 1 and holds five samples for four frames.
        rig.Host.RunUntil(() => { closing.Add(group.Alpha); return window.IsClosed; }, 10, "closed");
        Assert.Equal([1f, 0.75f, 0.5f, 0.25f, 0f], closing);
        // The close state ran forward to its end at 1, whereas a mirrored close ends at 0.
        Assert.Equal(1f, anim.CurrentNormalizedTime);

        window.OpenInDuration(1f);
        // Checked before any frame is stepped: the request itself must already show the start of
        // the open state, not continue from the close position of 1.
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0f, anim.CurrentNormalizedTime);
        rig.Host.RunUntil(() => window.IsOpened, 10, "opened");
        Assert.Equal(1f, group.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWindowDeactivatedMidAnimationStillCompletesItsRequest(bool closing)
    {
        using var rig = new WindowRig();
        var (window, anim, group, _) = Make();
        rig.Record(window);
        window.CloseImmediate();
        window.OpenInDuration(1f);
        rig.Host.StepFrames(2);
        // The open has reached 0.5 here. In the closing case one more frame brings it back to
        // 0.25, so both cases are cut off partway.
        if (closing)
        {
            window.CloseInDuration(1f);
            rig.Host.StepFrames(1);
        }

        // Drops the events of the setup, so that only those caused by the deactivation are
        // compared.
        rig.Trace.Clear();
        window.GameObject.SetActive(false);

        Assert.Equal(closing ? ["closed:Closed"] : ["opened:Opened"], rig.Trace);
        // The look must jump to the end of the pending request instead of staying at the 0.5 or
        // 0.25 it had reached.
        Assert.Equal(closing ? 0f : 1f, group.Alpha);
        Assert.Equal(closing ? 0f : 1f, anim.CurrentNormalizedTime);

        // Nothing is left hanging: the next requests animate and finish as usual.
        window.OpenInDuration(1f);
        rig.Host.RunUntil(() => window.IsOpened, 10, "opened again");
        window.CloseInDuration(1f);
        rig.Host.RunUntil(() => window.IsClosed, 10, "closed again");
        Assert.False(window.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void WithTimeFrozenTheScrubRunsOnlyOnRealTime(bool ignoreTimeScale, bool opens)
    {
        using var rig = new WindowRig();
        var (window, _, group, _) = Make(ignoreTimeScale: ignoreTimeScale);
        window.CloseImmediate();
        Time.TimeScale = 0f;

        window.OpenInDuration(1f);
        // Twelve frames cover three seconds of real time for a one-second open, so a window still
        // unopened is held back by the frozen scale and not by too few frames.
        rig.Host.StepFrames(12);

        Assert.Equal(opens, window.IsOpened);
        Assert.Equal(opens ? 1f : 0f, group.Alpha);
    }
}
