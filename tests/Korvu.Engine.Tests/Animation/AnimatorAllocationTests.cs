/*
 * Checks that sixty playing animators cause no managed allocation once their first frames are
 * behind them. Two looping clips are shared by all the rigs, and Frame drives each animator in one
 * of three ways before stepping the host: scrubbed by hand, cross-fading, or posed by a parameter.
 * The first 200 frames run unmeasured, and the next 300 must leave the thread's allocation counter
 * where it was.
 */
using Korvu.Engine.Animation;
using Korvu.Engine.Tweening;

namespace Korvu.Engine.Tests.Animation;

/// <summary>Playing animators allocate nothing per frame. A correctness check, not a timing test.</summary>
public sealed class AnimatorAllocationTests
{
    [Fact]
    public void Playing_scrubbed_and_fading_animators_allocate_nothing_in_steady_frames()
    {
        // At 0.02 s a frame, a one-second clip lasts 50 frames, so the measured frames cover
        // several loop wraps.
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.02f }).Boot();
        var loop = new AnimationClip { Length = 1f, Loop = true }
            .Bind("", AnimatedProperty.Alpha, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f))
            .Bind("Content", AnimatedProperty.Scale, AnimationCurve.Linear(0f, 0.5f, 1f, 1.5f))
            .Bind("Content", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 1f, 100f))
            .Bind("Content/Icon", AnimatedProperty.ColorG, AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .Bind("Badge", AnimatedProperty.Active, AnimationCurve.Linear(0f, 1f, 1f, 1f)) // a flip runs the engine's hierarchy refresh; steady frames hold it
            .Bind("World", AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, 3f));
        var other = new AnimationClip { Length = 1f, Loop = true }
            .Bind("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .Bind("Content", AnimatedProperty.ScaleX, AnimationCurve.Linear(0f, 1f, 1f, 2f));
        var animators = new List<Animator>();
        for (var i = 0; i < 60; i++)
        {
            var rig = new ViewRig($"View {i}");
            var animator = rig.With(
                new AnimatorState("Loop", loop),
                new AnimatorState("Other", other, loop: true),
                new AnimatorState("Fill", loop) { TimeParameter = "progress" });
            // Odd and even alternate while the driving mode repeats every three, so each mode runs
            // on both the scaled and the unscaled clock.
            animator.UpdateUnscaled = i % 2 == 0;
            animators.Add(animator);
        }

        void Frame(int frame)
        {
            for (var i = 0; i < animators.Count; i++)
            {
                var animator = animators[i];
                switch (i % 3)
                {
                    case 0:
                        animator.Speed = 0f;
                        // The remainder is taken first, so frame 75 gives 25 / 50f = 0.5.
                        animator.Play("Loop", 0, frame % 50 / 50f);
                        animator.Update(0f);
                        break;
                    case 1:
                        if (frame % 40 == 0)
                        {
                            // The fade takes 0.3 of a one-second state, about 15 frames, so it is
                            // over before the next one starts 40 frames later.
                            animator.CrossFade(animator.GetCurrentAnimatorStateInfo(0).IsName("Loop") ? "Other" : "Loop", 0.3f);
                        }

                        break;
                    default:
                        if (frame == 0)
                        {
                            animator.Play("Fill");
                        }

                        animator.SetFloat("progress", frame % 100 / 100f);
                        break;
                }
            }

            host.Step();
        }

        // Work done once, such as the first Play of Fill at frame 0, falls in these frames. The
        // measured loop continues from 200 so that it is not repeated there.
        for (var f = 0; f < 200; f++)
        {
            Frame(f);
        }

        // The counter is cumulative and covers this thread alone, so only the difference counts.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 200; f < 500; f++)
        {
            Frame(f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
