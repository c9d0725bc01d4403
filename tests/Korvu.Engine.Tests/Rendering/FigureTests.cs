/*
 * Checks figures built from parts: the clips that pose them, the animator's clock and cross-fades,
 * the switch to a low-detail mesh, and the cost of a large crowd. TestFigure.Make builds a figure
 * and returns its FigureAnimator, and TestFigure.At reports where a point of one part ends up.
 * Play chooses a clip and time, Apply writes the pose at that time, and Advance moves time on and
 * poses as well. Stepping the host advances the animators through the engine's scaled clock.
 */
using System.Numerics;
using Korvu.Engine.Animation;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Tests.Rendering;

public sealed class FigureTests
{
    // Point offsets are in part space before the part's scale: the arm's hand at (0, -1, 0) is 0.5 below its shoulder.
    public static TheoryData<string, float, int, Vector3, Vector3> Poses => new()
    {
        { "bob", 0f, TestFigure.Body, new(0, 0, 1), new(0, 0.5f, 1) },
        { "bob", 0.25f, TestFigure.Body, new(0, 0, 1), new(0.4794f, 0.6f, 0.8776f) },
        { "bob", 0.25f, TestFigure.Head, Vector3.Zero, new(0, 1.4f, 0) },
        { "bob", 0.5f, TestFigure.Head, Vector3.Zero, new(0, 1.3f, 0) },
        { "bob", 0.75f, TestFigure.Body, new(0, 0, 1), new(-0.4794f, 0.6f, 0.8776f) },
        { "die", 0f, TestFigure.Head, Vector3.Zero, new(0, 1.3f, 0) },
        { "die", 0.2f, TestFigure.Head, Vector3.Zero, new(0, 0.9192f, -0.9192f) },
        { "die", 0.4f, TestFigure.Head, Vector3.Zero, new(0, 0, -1.3f) },
        { "die", 1f, TestFigure.Head, Vector3.Zero, new(0, 0, -1.3f) },
        { "swing", 0f, TestFigure.Arm, new(0, -1, 0), new(0.3f, 0.5f, 0) },
        { "swing", 0.5f, TestFigure.Arm, new(0, -1, 0), new(0.3f, 0.7298f, -0.4207f) },
        { "swing", 1f, TestFigure.Arm, new(0, -1, 0), new(0.3f, 0.5f, 0) },
    };

    /// <summary>
    /// In "bob" at 0.25 the body is 0.1 higher and turned by 0.5 radians, so (0, 0, 1) moves to sin
    /// 0.5 = 0.4794 and cos 0.5 = 0.8776. "die" tips the head, 1.3 up, through 45 degrees at 0.2
    /// and 90 degrees at 0.4, then holds. "swing" turns the arm by 1 radian at 0.5: the hand is at
    /// 1 - 0.5 * cos 1 = 0.7298.
    /// </summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void Clips_pose_the_parts_at_a_normalized_time(string clip, float normalizedTime, int part, Vector3 local, Vector3 expected)
    {
        using var host = new HeadlessHost().Boot();
        var animator = TestFigure.Make();
        animator.Play(clip, normalizedTime);
        animator.Apply();
        AssertNear(expected, TestFigure.At(animator, part, local));
    }

    [Fact]
    public void Time_wraps_in_a_looping_clip_and_holds_at_the_end_of_another_on_the_scaled_clock()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.05f }).Boot();
        var looping = TestFigure.Make("looping");
        var once = TestFigure.Make("once");
        looping.Play("bob");
        once.Play("die");
        // 25 frames of 0.05 seconds make 1.25 seconds, which a one-second loop shows as 0.25 and a
        // clip that does not loop as its end, 1.
        host.StepFrames(25);
        Assert.Equal(0.25f, looping.NormalizedTime, 3);
        Assert.Equal(1f, once.NormalizedTime);
        AssertNear(new Vector3(0, 0, -1.3f), TestFigure.At(once, TestFigure.Head, Vector3.Zero));

        // With time scaled to zero, further frames must leave the clip where it was.
        Time.TimeScale = 0f;
        host.StepFrames(5);
        Assert.Equal(0.25f, looping.NormalizedTime, 3);
    }

    [Fact]
    public void A_cross_fade_blends_from_the_old_clip_to_the_new_and_then_leaves_it()
    {
        using var host = new HeadlessHost().Boot();
        var animator = TestFigure.Make();
        animator.Play("up");
        animator.Advance(0.1f);
        AssertNear(new Vector3(0, 2.3f, 0), TestFigure.At(animator, TestFigure.Head, Vector3.Zero));

        animator.CrossFade("down", 1f);
        Assert.True(animator.IsFading);
        // The new clip counts as the one playing from the start of the fade, though the old one
        // still has most of the weight.
        Assert.True(animator.IsPlaying("down"));
        animator.Advance(0.25f);
        // The head is at 2.3 in "up" and 0.3 in "down". A quarter of the way through the fade
        // gives 0.75 * 2.3 + 0.25 * 0.3 = 1.8, and halfway gives 1.3.
        AssertNear(new Vector3(0, 1.8f, 0), TestFigure.At(animator, TestFigure.Head, Vector3.Zero));
        animator.Advance(0.25f);
        AssertNear(new Vector3(0, 1.3f, 0), TestFigure.At(animator, TestFigure.Head, Vector3.Zero));
        animator.Advance(0.5f);
        Assert.False(animator.IsFading);
        AssertNear(new Vector3(0, 0.3f, 0), TestFigure.At(animator, TestFigure.Head, Vector3.Zero));

        // Fading to the clip that plays changes nothing; a zero-length fade is a cut.
        animator.CrossFade("down", 1f);
        Assert.False(animator.IsFading);
        animator.CrossFade("up", 0f);
        Assert.False(animator.IsFading);
        // No time has been advanced since the cut, so the new pose has to be written explicitly.
        animator.Apply();
        AssertNear(new Vector3(0, 2.3f, 0), TestFigure.At(animator, TestFigure.Head, Vector3.Zero));
    }

    [Fact]
    public void Unknown_clips_and_a_missing_set_say_what_to_fix()
    {
        using var host = new HeadlessHost().Boot();
        var animator = TestFigure.Make();
        // The message names the clip asked for and also a clip that the set does have.
        var e = Assert.Throws<KeyNotFoundException>(() => animator.Play("fly"));
        Assert.Contains("'fly'", e.Message);
        Assert.Contains("bob", e.Message);
        animator.Clips = null;
        Assert.Contains("set Clips", Assert.Throws<InvalidOperationException>(() => animator.CrossFade("bob", 0.2f)).Message);
        // Bad data is refused on construction: two clips with one name, a clip of zero length, and
        // a motion whose axis is the zero vector.
        Assert.Throws<ArgumentException>(() => new FigureClipSet(new FigureClip("a", 1f, true), new FigureClip("a", 2f, false)));
        Assert.Throws<ArgumentException>(() => new FigureClip("zero", 0f, true));
        Assert.Throws<ArgumentException>(() => new FigureClip("axis", 1f, true, new PartMotion(0, MotionChannel.Move, Vector3.Zero, 1f, MotionWave.Sine)));
    }

    /// <summary>
    /// The low-detail mesh takes over only past the distance: 39 against 40 keeps full detail and
    /// 41 does not. Without such a mesh, even 500 keeps full detail.
    /// </summary>
    [Theory]
    [InlineData(40f, 39f, true, false)]
    [InlineData(40f, 41f, true, true)]
    [InlineData(60f, 41f, true, false)]
    [InlineData(40f, 500f, false, false)]
    public void A_far_figure_switches_to_its_low_detail_mesh_beyond_the_lod_distance(float lodDistance, float cameraDistance, bool hasLod, bool usesLod)
    {
        using var host = new HeadlessHost().Boot();
        var figure = TestFigure.Make().GetComponent<FigureRenderer>()!;
        figure.Transform.Position = new Vector3(3, 0, 30);
        figure.LodDistance = lodDistance;
        figure.LodMesh = hasLod ? Meshes.Capsule : null;
        // The direction is normalized, so the viewer stands exactly cameraDistance away. The
        // figure is off the origin, so measuring from the world centre would give wrong answers.
        var viewer = figure.Transform.Position + (Vector3.Normalize(new Vector3(0, 1, -1)) * cameraDistance);
        Assert.Equal(usesLod, figure.UsesLod(viewer));
    }

    [Fact]
    public void Copies_of_a_figure_pose_their_own_parts()
    {
        using var host = new HeadlessHost().Boot();
        var source = TestFigure.Make();
        var copy = Obj.Instantiate(source.GameObject).GetComponent<FigureAnimator>()!;
        // The two are posed differently, source lying down and copy upright, so parts shared
        // between them would show up in the first check below.
        source.Play("die", 1f);
        source.Apply();
        copy.Play("bob", 0f);
        copy.Apply();
        AssertNear(new Vector3(0, 0, -1.3f), TestFigure.At(source, TestFigure.Head, Vector3.Zero));
        AssertNear(new Vector3(0, 1.3f, 0), TestFigure.At(copy, TestFigure.Head, Vector3.Zero));
        // Both the source and its instantiated copy are registered, and nothing else is.
        Assert.Equal(2, FigureRenderer.All.Count);
    }

    [Fact]
    public void A_thousand_animated_figures_allocate_nothing_over_two_hundred_frames()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 1f / 60f }).Boot();
        var crowd = new GameObject("crowd");
        var animators = new FigureAnimator[1000];
        string[] names = ["bob", "swing", "up", "die"];
        for (var i = 0; i < animators.Length; i++)
        {
            animators[i] = TestFigure.Make("runner", crowd.Transform);
            animators[i].Transform.LocalPosition = new Vector3(i % 40, 0, i / 40);
            animators[i].Play(names[i % names.Length], (i % 10) / 10f);
        }

        void Frames(int from, int count)
        {
            for (var f = from; f < from + count; f++)
            {
                // A tenth of the crowd changes clip each frame, as a crowd does when it reaches a trigger.
                for (var i = f % 10; i < animators.Length; i += 10)
                {
                    animators[i].CrossFade(names[(i + f) % names.Length], 0.2f);
                }

                // Moving the shared parent changes the world position of the whole crowd each
                // frame.
                crowd.Transform.Position += new Vector3(0, 0, 0.1f);
                host.Step();
            }
        }

        // Warm-up frames let one-time allocations happen before counting starts; the numbering
        // carries on at 60, so the pattern of clip changes is unbroken.
        Frames(0, 60);
        // This counter covers the current thread only and is a running total, hence the difference
        // of two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60, 200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The tolerance leaves room for expected values that are rounded to four decimals.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
