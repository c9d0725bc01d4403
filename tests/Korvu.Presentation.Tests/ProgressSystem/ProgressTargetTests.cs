/*
 * Checks what each kind of progress target writes to its image, label, animator, transform or game
 * object when a Progressor changes. The constructor makes one Progressor on a booted headless
 * host, and Add hangs a configured target on it. Tests then set numbers through the silent
 * setters, which still update targets, and read the result at once, without stepping a frame.
 * xUnit builds a new instance of the class for each case, so no host or target carries over.
 */
using System.Numerics;
using Korvu.Engine.Animation;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Tests.Shared;
using Korvu.UI.ProgressSystem;

namespace Korvu.Presentation.Tests.ProgressSystem;

public sealed class ProgressTargetTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is booted by the time the
    /// first GameObject is made.
    /// </summary>
    private readonly HeadlessHost host = new HeadlessHost().Boot();
    private readonly Progressor progressor;

    public ProgressTargetTests()
    {
        progressor = new GameObject("Bar").AddComponent<Progressor>();
        // Custom mode lets the animated value be stored and read apart from the value. In Instant
        // mode it would read as the value, and tests that set just the animated number would see
        // 0.
        progressor.AnimateValueMode = AnimateValueMode.Custom;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With five segments, 0.59 gives 2.95 and lights 2, and 0.05 gives 0.25 but still lights 1. A
    /// plain floor of 0.9999999 times 5 would light 4; the expected 5 means that a fraction a hair
    /// under full counts as full.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.59f, 2)]
    [InlineData(0.9999999f, 5)]
    [InlineData(1f, 5)]
    [InlineData(0f, 0)]
    [InlineData(0.0000001f, 1)]
    [InlineData(0.2f, 1)]
    [InlineData(0.4f, 2)]
    public void Segment_targets_light_floor_of_p_times_n_and_at_least_one_above_zero(float progress, int filled)
    {
        // Three separate lists of five let a single progress change be checked on the colour,
        // sprite and active-state targets together, which must agree on the number lit.
        var images = Enumerable.Range(0, 5).Select(i => new GameObject("Color " + i).AddComponent<Image>()).ToList();
        var sprites = Enumerable.Range(0, 5).Select(i => new GameObject("Sprite " + i).AddComponent<Image>()).ToList();
        var objects = Enumerable.Range(0, 5).Select(i => new GameObject("Object " + i)).ToList();
        var full = new Sprite("full", "full", default);
        var empty = new Sprite("empty", "empty", default);
        var color = Add<ProgressTargetImageChangeColor>(t => t.ListImage = [.. images]);
        Add<ProgressTargetImageChangeSprite>(t =>
        {
            t.ListImage = [.. sprites];
            t.FillSprite = full;
            t.EmptySprite = empty;
        });
        Add<ProgressTargetSetActiveObject>(t => t.ListObject = [.. objects]);

        progressor.SetAnimateValueSilent(progress);

        // Segments light from index 0 upward, so the lit ones are exactly those with an index
        // below the expected count.
        for (var i = 0; i < 5; i++)
        {
            var lit = i < filled;
            Assert.Equal(lit ? color.FillColor : color.EmptyColor, images[i].Color);
            Assert.Same(lit ? full : empty, sprites[i].Sprite);
            Assert.Equal(lit, objects[i].ActiveSelf);
        }

        // The loop compares with the target's own colours, so these two lines pin the defaults
        // themselves: green for lit, mid grey for unlit.
        Assert.Equal(Color.FromFloats(0f, 1f, 0f), color.FillColor);
        Assert.Equal(Color.FromFloats(0.5f, 0.5f, 0.5f), color.EmptyColor);
    }

    [Fact]
    public void Segment_targets_with_an_empty_list_do_nothing()
    {
        // The lists keep their default, which must be empty and not null. Each target meets it
        // twice, once when it is added and once when the value is set.
        var color = Add<ProgressTargetImageChangeColor>(_ => { });
        var active = Add<ProgressTargetSetActiveObject>(_ => { });

        progressor.SetAnimateValueSilent(0.5f);

        Assert.Empty(color.ListImage);
        Assert.Empty(active.ListObject);
    }

    /// <summary>
    /// The value is 0.25 and the animated value 0.75 in a range of 0 to 1, so the inverse readings
    /// are 1 - 0.25 = 0.75 and 1 - 0.75 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(TargetProgress.Progress, 0.25f)]
    [InlineData(TargetProgress.AnimateProgress, 0.75f)]
    [InlineData(TargetProgress.InverseProgress, 0.75f)]
    [InlineData(TargetProgress.InverseAnimateProgress, 0.25f)]
    public void The_image_fill_follows_the_chosen_fraction(TargetProgress which, float fill)
    {
        var image = new GameObject("Fill").AddComponent<Image>();
        Add<ProgressTargetImage>(t =>
        {
            t.Image = image;
            t.TargetProgress = which;
        });

        progressor.SetValueSilent(0.25f);
        progressor.SetAnimateValueSilent(0.75f);

        Assert.Equal(fill, image.FillAmount, 5);
    }

    [Fact]
    public void The_animator_gets_the_progress_in_its_float_parameter()
    {
        var animator = new GameObject("Animated").AddComponent<Animator>();
        // The controller declares the parameter under the same name the target uses by default;
        // the test sets no ParameterName and checks that default below.
        animator.Controller = new AnimatorController().AddParameter(AnimatorParameter.Float("progress"));
        var target = Add<ProgressTargetAnimator>(t => t.Animator = animator);

        progressor.SetAnimateValueSilent(0.4f);

        Assert.Equal("progress", target.ParameterName);
        Assert.Equal(0.4f, animator.GetFloat("progress"), 5);
    }

    /// <summary>
    /// Value 0.8 and animated value 0.4 in the default range 0 to 1 give 0.4 * 100 = 40, 0.8 * 1, a
    /// maximum of 1 * 10 = 10, and (1 - 0.8) * 100 = 20. The multiplier is applied before the
    /// format.
    /// </summary>
    [Theory]
    [InlineData(TargetVariable.AnimateProgress, 100f, "{0:0}%", "40%")]
    [InlineData(TargetVariable.Value, 1f, "{0:0.0}", "0.8")]
    [InlineData(TargetVariable.MaxValue, 10f, "max {0}", "max 10")]
    [InlineData(TargetVariable.InverseProgress, 100f, "{0:0}%", "20%")]
    public void The_text_shows_the_chosen_number_times_the_multiplier(TargetVariable variable, float multiplier, string format, string expected)
    {
        var label = new GameObject("Text").AddComponent<Label>();
        Add<ProgressTargetRichText>(t =>
        {
            t.RichTextLabel = label;
            t.TargetVariable = variable;
            t.Multiplier = multiplier;
            t.TextFormat = format;
        });

        progressor.SetValueSilent(0.8f);
        progressor.SetAnimateValueSilent(0.4f);

        Assert.Equal(expected, label.Text);
    }

    /// <summary>
    /// Without whole numbers the text rounds to the nearest: 7.9 shows as 8, 3.2 as 3 and the
    /// maximum 10.4 as 10. With whole numbers the reader has already floored 7.6 to 7 before the
    /// text is made, so it does not round up to 8.
    /// </summary>
    [Theory]
    [InlineData(TargetValue.AnimateValue, false, "3/10")]
    [InlineData(TargetValue.Value, false, "8/10")]
    [InlineData(TargetValue.Value, true, "7/10")]
    public void The_value_and_maximum_text_uses_the_floored_readers_with_whole_numbers(TargetValue which, bool whole, string expected)
    {
        var label = new GameObject("Text").AddComponent<Label>();
        // The maximum has to rise before the values are set, or 7.9 and 3.2 would be clamped to
        // the default maximum of 1.
        progressor.SetMaxValueSilent(10.4f);
        progressor.WholeNumbers = whole;
        Add<ProgressTargetRichTextValueAndMaxValueSimple>(t =>
        {
            t.RichTextLabel = label;
            t.TargetValue = which;
        });

        progressor.SetValueSilent(whole ? 7.6f : 7.6f + 0.3f);
        progressor.SetAnimateValueSilent(3.2f);

        Assert.Equal(expected, label.Text);
    }

    /// <summary>
    /// At 0.3 a fill from the left or bottom spans 0 to 0.3, and one from the right or top spans 1
    /// - 0.3 = 0.7 to 1. The other axis stays stretched over 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.LeftToRight, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillDirection.RightToLeft, 0.7f, 0f, 1f, 1f)]
    [InlineData(FillDirection.BottomToTop, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillDirection.TopToBottom, 0f, 0.7f, 1f, 1f)]
    public void The_fill_rectangle_anchors_grow_from_the_chosen_edge(FillDirection direction, float minX, float minY, float maxX, float maxY)
    {
        var fill = new GameObject("Fill").AddComponent<RectTransform>();
        // Size and offset start away from zero so that the last two asserts prove the target
        // clears them; with both at zero the anchors alone decide the rectangle.
        fill.SizeDelta = new Vector2(5f, 5f);
        fill.AnchoredPosition = new Vector2(3f, 3f);
        Add<ProgressTargetChangeAnchor>(t =>
        {
            t.FillRectTransform = fill;
            t.Direction = direction;
        });

        progressor.SetAnimateValueSilent(0.3f);

        Assert.Equal(minX, fill.AnchorMin.X, 5);
        Assert.Equal(minY, fill.AnchorMin.Y, 5);
        Assert.Equal(maxX, fill.AnchorMax.X, 5);
        Assert.Equal(maxY, fill.AnchorMax.Y, 5);
        Assert.Equal(Vector2.Zero, fill.SizeDelta);
        Assert.Equal(Vector2.Zero, fill.AnchoredPosition);
    }

    [Fact]
    public void An_unknown_direction_is_logged_and_collapses_the_anchors()
    {
        using var log = new LogCapture();
        var fill = new GameObject("Fill").AddComponent<RectTransform>();
        // No value is set in this test: adding the target updates it at once, and that is enough
        // to reach the unknown direction.
        Add<ProgressTargetChangeAnchor>(t =>
        {
            t.FillRectTransform = fill;
            t.Direction = (FillDirection)9;
        });

        Assert.Contains("Not code for direction: 9", log.Messages(LogLevel.Error));
        Assert.Equal(Vector2.Zero, fill.AnchorMin);
        Assert.Equal(Vector2.Zero, fill.AnchorMax);
    }

    /// <summary>
    /// Both movers interpolate in a straight line. At 0.5 the handle's z is 4 * 0.5 = 2, which is x
    /// * 0.4, and the mover's z is -10 * 0.5 = -5, which is -x. Equal y at both ends must come out
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    public void Movers_place_their_object_between_two_points_by_the_progress(float progress, float x)
    {
        var handle = new GameObject("Handle").AddComponent<RectTransform>();
        Add<ProgressTargetTwoAnchoredPosition>(t =>
        {
            t.TargetMove = handle;
            t.AnchoredPositionA = new Vector3(0f, 2f, 0f);
            t.AnchoredPositionB = new Vector3(10f, 2f, 4f);
        });
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        a.Position = new Vector3(0f, 1f, 0f);
        b.Position = new Vector3(10f, 1f, -10f);
        var mover = new GameObject("Mover").Transform;
        Add<ProgressTargetTwoPoint>(t =>
        {
            t.TargetMove = mover;
            t.PointA = a;
            t.PointB = b;
        });

        progressor.SetAnimateValueSilent(progress);

        Assert.Equal(new Vector3(x, 2f, x * 0.4f), handle.AnchoredPosition3D);
        Assert.Equal(new Vector3(x, 1f, -x), mover.Position);
    }

    [Fact]
    public void Unknown_choices_are_logged_and_read_as_progress()
    {
        using var log = new LogCapture();
        progressor.SetValueSilent(0.3f);

        // The utility is called directly, with no target attached. An unknown choice falls back to
        // the progress fraction, here 0.3 of a range from 0 to 1.
        Assert.Equal(0.3f, ProgressTargetUtility.GetProgress(progressor, (TargetProgress)8));
        Assert.Equal(0.3f, ProgressTargetUtility.GetVariable(progressor, (TargetVariable)12));
        Assert.Contains("Not code for targetProgress: 8", log.Messages(LogLevel.Error));
        Assert.Contains("Not code for targetVariable: 12", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Targets_fetch_their_component_from_their_own_object_on_reset()
    {
        var go = new GameObject("Own");
        var image = go.AddComponent<Image>();
        var target = go.AddComponent<ProgressTargetImage>();

        // Reset is called by hand, and the target is not attached to the progressor, so the image
        // can come from no other source than the lookup on its own object.
        target.Reset();

        Assert.Same(image, target.Image);
    }

    /// <summary>
    /// Puts a new target on an object of its own and attaches it to the shared progressor.
    /// Configuring comes first because AddProgressTarget updates the target at once, and it would
    /// otherwise run with its references unset. The target is returned so that a test can read its
    /// defaults.
    /// </summary>
    private T Add<T>(Action<T> configure)
        where T : ProgressTarget, new()
    {
        var target = new GameObject(typeof(T).Name).AddComponent<T>();
        configure(target);
        progressor.AddProgressTarget(target);
        return target;
    }
}
