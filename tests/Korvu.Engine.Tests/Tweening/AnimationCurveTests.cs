/*
 * Checks curve evaluation between keys, the two factories, key insertion and use of a curve as a
 * tween's ease. Expected values come from cubic Hermite segments, where each key supplies a value
 * and the slopes on either side, and time outside the keys is clamped to the nearest one.
 */
using Korvu.Engine.Tweening;

namespace Korvu.Engine.Tests.Tweening;

public sealed class AnimationCurveTests
{
    public static TheoryData<float, float> Bumps => new()
    {
        { -1f, 0f },     // clamped before the first key
        { 0f, 0f },
        { 0.5f, 0.75f }, // leaves the first key with slope 2, arrives flat
        { 1f, 1f },
        { 1.5f, 5.5f },  // flat at 1 (value 1) and at 2 (value 10): halfway
        { 2f, 10f },
        { 9f, 10f },     // clamped after the last key
    };

    [Theory]
    [MemberData(nameof(Bumps))]
    public void Hermite_segments_follow_the_tangents(float time, float expected)
    {
        // Keys given without slopes are flat. At 0.5 the first segment yields 0.5 × 1 for the end
        // value plus 0.125 × 2 for the starting slope, 0.75 in all.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f), new Keyframe(2f, 10f));

        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 3f)]
    [InlineData(2f, 4f)]
    public void The_linear_factory_is_a_straight_line(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 2f, 4f).Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void The_ease_in_out_factory_is_flat_at_both_ends(float time, float expected)
    {
        // Flat ends reduce the curve to 3t² − 2t³; at 0.25 that is 0.1875 − 0.03125.
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_small_curves_have_plain_answers()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(3f));

        curve.AddKey(new Keyframe(2f, 4f));
        Assert.Equal(4f, curve.Evaluate(-10f));
        // Length is the span between first and last key, so a single key at time 2 has none.
        Assert.Equal(0f, curve.Length);

        // Returns the position in time order, here in front of the existing key.
        Assert.Equal(0, curve.AddKey(new Keyframe(0f, 0f, 2f, 2f)));
        Assert.Equal([0f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(2f, curve.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.AddKey(new Keyframe(float.NaN, 0f)));
    }

    [Fact]
    public void A_tween_can_ease_by_a_curve()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.25f }).Boot();
        var box = new Box();

        host.Runtime.Tweens.Value(box.Get, box.Set, 10f, 1f).SetEase(AnimationCurve.EaseInOut(0f, 0f, 1f, 1f));
        host.Step();

        // One frame is a quarter of the tween, so this is 10 × 0.15625.
        Assert.Equal(1.5625f, box.Value, 4);
    }
}
