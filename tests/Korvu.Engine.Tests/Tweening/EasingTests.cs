/*
 * Checks the easing functions directly at known points and then through tweens on a headless host.
 * Each function maps progress from 0 to 1 to an eased fraction, which may leave that range in the
 * back and elastic eases; an optional amplitude and period shape the flash ease, and the amplitude
 * sets the overshoot of the back ease. The tween tests run at 0.25 seconds a frame, so a
 * one-second tween advances a quarter per step.
 */
using Korvu.Engine.Tweening;

namespace Korvu.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// In and out forms mirror each other, out(t) = 1 − in(1 − t): OutCubic at 0.25 is 1 − 0.75³ =
    /// 0.578125. In-out forms join two half-size copies, so they pass 0.5 at the middle.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.25f, 0.578125f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    public void Eases_at_known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    // Hand-computed: back = (s + 1)t^3 - s t^2 with s = 1.70158 (out and in-out mirror it, in-out with s x 1.525);
    // flash n sweeps linearly n times, odd sweeps towards the end, scaled by 1 - period x t (period > 0) or
    // 1 + period x (1 - t) (period < 0).
    [Theory]
    [InlineData(Ease.InBack, 0f, 0f, new[] { 0f, -0.064137f, -0.0876975f, 0.18259f, 1f })]
    [InlineData(Ease.OutBack, 0f, 0f, new[] { 0f, 0.81741f, 1.0876975f, 1.064137f, 1f })]
    [InlineData(Ease.InOutBack, 0f, 0f, new[] { 0f, -0.099682f, 0.5f, 1.099682f, 1f })]
    [InlineData(Ease.InBack, 3f, 0f, new[] { 0f, -0.125f, -0.25f, 0f, 1f })] // overshoot 3
    [InlineData(Ease.Flash, 0f, 0f, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })] // standard: one flash, linear
    [InlineData(Ease.Flash, 1f, 0f, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(Ease.Flash, 2f, 0f, new[] { 0f, 0.5f, 1f, 0.5f, 0f })] // even: back on the start
    [InlineData(Ease.Flash, 3f, 0f, new[] { 0f, 0.75f, 0.5f, 0.25f, 1f })]
    [InlineData(Ease.Flash, 1.5f, 0f, new[] { 0f, 0.375f, 0.75f, 0.875f, 0.5f })] // a fraction ends part way
    [InlineData(Ease.Flash, 3f, 1f, new[] { 0f, 0.5625f, 0.25f, 0.0625f, 0f })] // weakening
    [InlineData(Ease.Flash, 3f, -1f, new[] { 0f, 0.1875f, 0.25f, 0.1875f, 1f })] // strengthening
    [InlineData(Ease.Flash, 2f, 0.5f, new[] { 0f, 0.4375f, 0.75f, 0.3125f, 0f })]
    public void Eases_with_parameters_at_quarter_points(Ease ease, float amplitude, float period, float[] expected)
    {
        // Flash 3 at 0.5 is 1.5 sweeps in, halfway through the second, which runs back towards the
        // start, so 0.5. With period −1 at 0.25, the sweep value 0.75 is scaled by 1 − 0.75,
        // giving 0.1875.
        float[] times = [0f, 0.25f, 0.5f, 0.75f, 1f];
        for (var i = 0; i < times.Length; i++)
        {
            // The table holds rounded decimals, so a small tolerance is used; the message names
            // the failing point, which the row alone would not show.
            Assert.True(
                MathF.Abs(expected[i] - Easing.Evaluate(ease, times[i], amplitude, period)) < 1e-5f,
                $"{ease}({amplitude}, {period}) at {times[i]}: expected {expected[i]}, got {Easing.Evaluate(ease, times[i], amplitude, period)}");
        }
    }

    [Fact]
    public void A_tween_eases_with_its_parameters_and_a_plain_ease_resets_them()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.25f }).Boot();
        var box = new Box();
        var tween = host.Runtime.Tweens.Value(box.Get, box.Set, 4f, 1f).SetEase(Ease.Flash, 2f);

        host.StepFrames(2);
        Assert.Equal(4f, box.Value, 4); // half way through two flashes: at the end value
        host.StepFrames(2);
        Assert.Equal(0f, box.Value, 4); // and back on the start

        // Setting an ease without parameters clears the amplitude of 2 left by the flash.
        tween.SetEase(Ease.InBack);
        Assert.Equal(0f, tween.EaseAmplitude);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetEase(Ease.Flash, float.NaN));
    }

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1_and_clamps_progress()
    {
        // Walks the whole enum, so a newly added ease is checked too. Flash passes because without
        // parameters it makes a single sweep and ends at 1.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
            // Progress below 0 counts as 0, and above 1 as 1.
            Assert.Equal(0f, Easing.Evaluate(ease, -3f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
        }
    }

    [Fact]
    public void A_new_tween_eases_out_quad()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.25f }).Boot();
        var box = new Box();

        var tween = host.Runtime.Tweens.Value(box.Get, box.Set, 1f, 1f);
        host.Step();

        Assert.Equal(Ease.OutQuad, Easing.Default);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        // After one step progress is 0.25, where OutQuad gives 1 − 0.75² = 0.4375.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.25f), box.Value, 5);
    }
}
