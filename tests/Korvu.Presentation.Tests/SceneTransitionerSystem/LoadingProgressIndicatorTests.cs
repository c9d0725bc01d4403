/*
 * Checks how the loading bar's displayed value follows its target: by a fixed rate per real
 * second, up or down, or at once when set instantly. NewIndicator builds a bar with a filled
 * image, and the tests set a target, step frames through the rig and compare the displayed value
 * with the image's fill.
 */
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.SceneTransitionerSystem;

namespace Korvu.Presentation.Tests.SceneTransitionerSystem;

public sealed class LoadingProgressIndicatorTests
{
    /// <summary>
    /// The steps per frame are 0.025, 0.07 and 0.1. The second does not divide 1 evenly, so its
    /// last step has to be cut short to land on the target.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f / 60f)]
    [InlineData(0.7f, 0.1f)]
    [InlineData(3f, 1f / 30f)]
    public void The_bar_moves_at_its_rate_on_real_time_and_lands_exactly_on_its_target(float rate, float delta)
    {
        using var rig = new TransitionRig(delta);
        var (indicator, fill) = NewIndicator(rate);
        // With scaled time stopped, any movement of the bar must come from real time.
        Korvu.Engine.Timing.Time.TimeScale = 0f;

        indicator.SetProgress(1f);
        Assert.Equal(0f, indicator.DisplayedProgress);
        rig.Host.StepFrames(1);
        Assert.Equal(rate * delta, indicator.DisplayedProgress, 4);

        var frames = rig.RunUntil(() => indicator.DisplayedProgress == 1f, what: "the bar is full");
        // One step was taken above. At 0.07 a frame the bar needs 15 steps, so 14 remain, inside
        // the allowed 12 to 15.
        Assert.InRange(frames, (int)(1f / (rate * delta)) - 2, (int)(1f / (rate * delta)) + 1);
        Assert.Equal(1f, fill.FillAmount);
        rig.Host.StepFrames(3);
        Assert.Equal(1f, indicator.DisplayedProgress);
    }

    [Fact]
    public void The_bar_moves_back_down_to_a_lower_target_and_an_instant_set_jumps()
    {
        using var rig = new TransitionRig(0.1f);
        var (indicator, fill) = NewIndicator(1f);
        indicator.SetProgress(0.8f, instant: true);
        Assert.Equal(0.8f, indicator.DisplayedProgress);
        Assert.Equal(0.8f, fill.FillAmount);

        indicator.SetProgress(0.5f);
        rig.Host.StepFrames(1);
        // One frame at rate 1 and 0.1 s moves the bar down by 0.1, from 0.8 to 0.7.
        Assert.Equal(0.7f, indicator.DisplayedProgress, 4);
        rig.RunUntil(() => indicator.DisplayedProgress == 0.5f, maxFrames: 5, what: "the bar is back at 0.5");

        // Targets are held to 0 to 1, so 7 becomes 1, and NaN becomes 0 instead of spreading into
        // the fill.
        indicator.SetProgress(7f, instant: true);
        Assert.Equal(1f, indicator.Progress);
        indicator.SetProgress(float.NaN, instant: true);
        Assert.Equal(0f, indicator.DisplayedProgress);
    }

    private static (LoadingProgressIndicator Indicator, Image Fill) NewIndicator(float rate)
    {
        var bar = new GameObject("Bar");
        var fill = new GameObject("Fill", bar.Transform).AddComponent<Image>();
        fill.Type = ImageType.Filled;
        var indicator = bar.AddComponent<LoadingProgressIndicator>();
        // The fill is assigned after AddComponent, so the indicator has to cope with being added
        // before it has an image.
        indicator.m_fill = fill;
        indicator.m_fillRate = rate;
        return (indicator, fill);
    }
}
