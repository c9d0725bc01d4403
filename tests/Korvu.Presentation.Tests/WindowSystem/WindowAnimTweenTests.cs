/*
 * Runs the tween-based window animations frame by frame and checks alpha and content scale at the
 * start, on the way and at the end. WindowRig builds the window and steps the host, while Sample
 * and AssertMonotonic turn a run into a list of values and check its direction. Tests that need
 * only a few points use the default 0.25-second frame, and those that study the shape of a curve
 * pass a smaller delta. Several begin with CloseImmediate, so that the open starts from a known
 * closed look.
 */
using Korvu.Engine.Timing;
using Korvu.Engine.UI;
using Korvu.WindowSystem;

namespace Korvu.Presentation.Tests.WindowSystem;

public sealed class WindowAnimTweenTests
{
    /// <summary>
    /// Reads X alone, so a difference between the axes would go unnoticed.
    /// </summary>
    private static float Scale(RectTransform content) => content.LocalScale.X;

    /// <summary>Steps until the window leaves <paramref name="state"/>, sampling after each frame.</summary>
    private static List<float> Sample(WindowRig rig, Window window, WindowState state, Func<float> read)
    {
        var samples = new List<float>();
        rig.Host.RunUntil(
            () =>
            {
                // Read before the state is compared, so the list also holds the value from the
                // pass in which the state has changed, which is the final look. The condition runs
                // once before the first step too, which puts the starting look at index 0.
                samples.Add(read());
                return window.WindowState != state;
            },
            400,
            "the animation");
        return samples;
    }

    private static void AssertMonotonic(List<float> values, bool rising)
    {
        // Equal neighbours pass, so a flat stretch is accepted. A list of one value or none passes
        // without a check.
        for (var i = 1; i < values.Count; i++)
        {
            Assert.True(rising ? values[i] >= values[i - 1] : values[i] <= values[i - 1], $"sample {i}: {values[i - 1]} then {values[i]}");
        }
    }

    [Fact]
    public void AWindowWhoseFirstOpenIsDelayedWaitsInvisibleAndThenFadesIn()
    {
        using var rig = new WindowRig();
        var (window, _, group, content) = WindowRig.MakeAnimated<WindowAnimDOTweenFadeAndScaleUp>(
            w => w.FirstAction = new FirstAction { delay = 1f });

        Assert.Equal(WindowState.Null, window.WindowState);
        Assert.Equal((0f, 0f), (group.Alpha, Scale(content)));
        // Two frames make 0.5 seconds, still inside the one-second delay, so the window must have
        // no state and stay invisible.
        rig.Host.StepFrames(2);
        Assert.Equal(WindowState.Null, window.WindowState);
        Assert.Equal(0f, group.Alpha);

        rig.Host.RunUntil(() => window.IsOpened, 200, "the first open");
        Assert.Equal((1f, 1f), (group.Alpha, Scale(content)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FadeAndScaleUpOpensFromRestAtTheSmallScaleAndEndsAtFullSize(bool fromClosed)
    {
        using var rig = new WindowRig();
        var (window, _, group, content) = WindowRig.MakeAnimated<WindowAnimDOTweenFadeAndScaleUp>();
        if (fromClosed)
        {
            // An immediate close leaves no scale at all.
            window.CloseImmediate();
            Assert.Equal((0f, 0f), (group.Alpha, Scale(content)));
        }

        window.OpenInDuration(1f);
        // The request itself sets the starting look before any frame runs. The scale is 0.9 in
        // both cases, even when the immediate close left it at 0.
        Assert.Equal((0f, 0.9f), (group.Alpha, Scale(content)));

        rig.Host.StepFrames(2);
        // Half the duration has passed. The open ranges show that both values are moving without
        // fixing the easing curve.
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Assert.InRange(Scale(content), 0.901f, 0.999f);

        rig.Host.RunUntil(() => window.IsOpened, 10, "opened");
        Assert.Equal((1f, 1f), (group.Alpha, Scale(content)));
    }

    [Fact]
    public void FadeAndScaleUpClosingHalfwayThroughAnOpenContinuesFromTheCurrentLook()
    {
        using var rig = new WindowRig();
        var (window, _, group, content) = WindowRig.MakeAnimated<WindowAnimDOTweenFadeAndScaleUp>();
        rig.Record(window);
        window.CloseImmediate();
        window.OpenInDuration(1f);
        rig.Host.StepFrames(2);
        var (alpha, scale) = (group.Alpha, Scale(content));

        window.CloseInDuration(1f);
        // No frame has run since the close request, so any difference here would be a visible
        // jump.
        Assert.Equal((alpha, scale), (group.Alpha, Scale(content)));

        var alphas = new List<float>();
        var scales = new List<float>();
        rig.Host.RunUntil(
            () =>
            {
                alphas.Add(group.Alpha);
                scales.Add(Scale(content));
                return window.IsClosed;
            },
            10,
            "closed");

        Assert.All(alphas, a => Assert.True(a <= alpha));
        AssertMonotonic(alphas, rising: false);
        // This animation closes by growing further: the scale climbs from where the open left it,
        // between 0.9 and 1, up to 1.1, while the alpha falls.
        AssertMonotonic(scales, rising: true);
        Assert.Equal((0f, 1.1f), (group.Alpha, Scale(content)));
        Assert.DoesNotContain("opened:Opened", rig.Trace);
        // The first pair comes from the immediate close. The interrupted open leaves only its
        // start event, and the timed close adds the last pair.
        Assert.Equal(["close:Closing", "closed:Closed", "open:Opening", "close:Closing", "closed:Closed"], rig.Trace);
    }

    [Fact]
    public void FadeAndScaleMirrorPassesTheSameScalesBothWays()
    {
        // A sixteenth of a second per frame gives about 16 samples for each one-second run, enough
        // for the direction checks to mean something.
        using var rig = new WindowRig(delta: 0.0625f);
        var (window, _, group, content) = WindowRig.MakeAnimated<WindowAnimDOTweenFadeAndScaleMirror>();
        window.CloseImmediate();
        Assert.Equal((0f, 0.9f), (group.Alpha, Scale(content)));

        window.OpenInDuration(1f);
        var opening = Sample(rig, window, WindowState.Opening, () => Scale(content));
        Assert.Equal((1f, 1f), (group.Alpha, Scale(content)));

        window.CloseInDuration(1f);
        var closing = Sample(rig, window, WindowState.Closing, () => Scale(content));

        AssertMonotonic(opening, rising: true);
        AssertMonotonic(closing, rising: false);
        // Neither direction may overshoot or leave the range between the closed 0.9 and the full
        // 1.
        Assert.All(opening.Concat(closing), s => Assert.InRange(s, 0.9f, 1f));
        Assert.Equal((0f, 0.9f), (group.Alpha, Scale(content)));
    }

    [Fact]
    public void PingPongOpeningBouncesPastFullSizeAndEndsAtExactlyOne()
    {
        // With 64 frames to the second, a sample falls close enough to the top of the bounce for
        // the narrow peak range below.
        using var rig = new WindowRig(delta: 0.015625f);
        var (window, _, group, content) = WindowRig.MakeAnimated<WindowAnimDOTweenPingPong>();
        window.CloseImmediate();
        Assert.Equal((0f, WindowAnimDOTweenPingPong.ClosedScale), (group.Alpha, Scale(content)));

        window.OpenInDuration(1f);
        var scales = Sample(rig, window, WindowState.Opening, () => Scale(content));

        var peak = scales.IndexOf(scales.Max());
        Assert.InRange(scales[peak], 1.1f, 1.12f);
        // After the peak the scale must dip below full size before it settles, so a single
        // overshoot that eases straight back to 1 would fail.
        Assert.Contains(scales.Skip(peak), s => s < 0.97f);
        Assert.Equal(1f, Scale(content));
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void PingPongClosingSwellsBeforeItShrinksAndWorksWithoutAGroup()
    {
        using var rig = new WindowRig(delta: 0.015625f);
        var (window, anim, group, content) = WindowRig.MakeAnimated<WindowAnimDOTweenPingPong>();
        // Removed before any request, so opening and closing must both cope without a group. The
        // CanvasGroup component itself remains and can still be read.
        anim.canvasGroup = null;
        window.OpenImmediate();

        window.CloseInDuration(1f);
        var scales = Sample(rig, window, WindowState.Closing, () => Scale(content));

        // The close starts at 1, so a maximum above 1.1 proves the swell before the shrink.
        Assert.InRange(scales.Max(), 1.1f, 1.12f);
        Assert.Equal(WindowAnimDOTweenPingPong.ClosedScale, Scale(content));
        // The detached group keeps its alpha although the window has closed.
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void PlainFadeFadesOnly()
    {
        using var rig = new WindowRig();
        var (window, _, group, content) = WindowRig.MakeAnimated<WindowAnimDOTweenFade>();

        window.OpenInDuration(1f);
        // The window starts visible and was not closed first, so the open request itself must set
        // the alpha to 0.
        Assert.Equal(0f, group.Alpha);
        rig.Host.RunUntil(() => window.IsOpened, 10, "opened");
        Assert.Equal(1f, group.Alpha);

        window.CloseInDuration(1f);
        rig.Host.RunUntil(() => window.IsClosed, 10, "closed");
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, Scale(content));
    }

    /// <summary>
    /// Pairs each of the four animation kinds with both clock settings, giving eight cases.
    /// </summary>
    public static TheoryData<string, bool> KindsAndClocks()
    {
        var data = new TheoryData<string, bool>();
        foreach (var kind in new[] { "fade", "mirror", "up", "pingpong" })
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndClocks))]
    public void WithTimeFrozenOnlyAWindowThatIgnoresTheTimeScaleAnimates(string kind, bool ignoreTimeScale)
    {
        using var rig = new WindowRig();
        // Each arm builds a differently typed tuple, and Pick reduces them to one common type so
        // that the switch can return them. The last arm serves "pingpong" and would also take an
        // unknown name.
        var (window, group) = kind switch
        {
            "fade" => Pick(WindowRig.MakeAnimated<WindowAnimDOTweenFade>(w => w.IgnoreTimeScale = ignoreTimeScale)),
            "mirror" => Pick(WindowRig.MakeAnimated<WindowAnimDOTweenFadeAndScaleMirror>(w => w.IgnoreTimeScale = ignoreTimeScale)),
            "up" => Pick(WindowRig.MakeAnimated<WindowAnimDOTweenFadeAndScaleUp>(w => w.IgnoreTimeScale = ignoreTimeScale)),
            _ => Pick(WindowRig.MakeAnimated<WindowAnimDOTweenPingPong>(w => w.IgnoreTimeScale = ignoreTimeScale)),
        };
        window.CloseImmediate();
        Time.TimeScale = 0f;

        window.OpenInDuration(1f);
        // Three seconds of real time for a one-second open: a window on the scaled clock must
        // still show alpha 0, while one that ignores the scale has finished.
        rig.Host.StepFrames(12);

        Assert.Equal(ignoreTimeScale, window.IsOpened);
        Assert.Equal(ignoreTimeScale ? 1f : 0f, group.Alpha);
    }

    [Fact]
    public void AnImmediateRequestStopsTheRunningTweenWithoutItsCompletion()
    {
        using var rig = new WindowRig();
        var (window, anim, group, _) = WindowRig.MakeAnimated<WindowAnimDOTweenFade>();
        rig.Record(window);
        window.CloseImmediate();
        window.OpenInDuration(1f);
        rig.Host.StepFrames(1);

        window.CloseImmediate();
        // Eight frames are two seconds, longer than the stopped tween had left, so a completion
        // that survived would show up in the trace.
        rig.Host.StepFrames(8);

        Assert.Null(anim.currentTween);
        Assert.Equal(0f, group.Alpha);
        // No "opened" entry may appear, and the second close reports its own pair exactly once.
        Assert.Equal(["close:Closing", "closed:Closed", "open:Opening", "close:Closing", "closed:Closed"], rig.Trace);
    }

    /// <summary>
    /// Drops the animation type T and the content, which differ or are not needed where the kinds
    /// are handled together.
    /// </summary>
    private static (Window, CanvasGroup) Pick<T>((Window Window, T Anim, CanvasGroup Group, RectTransform Content) made) => (made.Window, made.Group);
}
