/*
 * Checks a slider with a value range of 10..30 on a 400 x 400 area, driven by the pointer and by
 * its properties. MakeSlider builds the body, fill and handle, wires them up and sets the start
 * value silently; listeners are attached afterwards, so a test's list holds its own changes only.
 * Pointer tests need a step after each input, while property writes are checked at once.
 * NormalizedValue is the share of the way from MinValue to MaxValue, and the direction decides how
 * that share maps to the anchors.
 */
using System.Numerics;
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>The slider's value stays in range, maps to its rectangle both ways, and follows the pointer.</summary>
public sealed class SliderTests
{
    // The slider's area: 100..500 across, 100..500 down (reference pixels).
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 200f, 300f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 200f, 300f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 300f, 200f, 0.75f)]
    [InlineData(SliderDirection.TopToBottom, 300f, 200f, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, 100f, 300f, 0f)]
    [InlineData(SliderDirection.LeftToRight, 499f, 300f, 0.9975f)]
    public void Pressing_sets_the_value_where_the_pointer_is_along_the_direction(SliderDirection direction, float x, float y, float normalized)
    {
        // Example: x = 200 gives (200 - 100) / 400 = 0.25 and a value of 10 + 0.25 * 20 = 15.
        // Right to left turns this into 0.75. Bottom to top measures from the lower edge: (500 -
        // 200) / 400 = 0.75.
        using var host = new HeadlessHost();
        Slider slider = null!;
        host.Boot(_ => slider = MakeSlider(direction));
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        UiFixture.Press(host, new Vector2(x, y));
        host.Step();
        Assert.Equal(normalized, slider.NormalizedValue, 3);
        Assert.Equal(10f + (normalized * 20f), slider.Value, 3);

        // Handle anchors sit at the value on the slider's axis; the fill spans from the start to it.
        var horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // Anchors run left to right and bottom to top, so the two directions that run against them
        // mirror the value. Top to bottom at 0.25 puts the handle at anchor Y 0.75 and the fill
        // from 0.75 to 1.
        var reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var at = reversed ? 1f - normalized : normalized;
        var handle = slider.HandleRect!;
        var fill = slider.FillRect!;
        Assert.Equal(at, horizontal ? handle.AnchorMin.X : handle.AnchorMin.Y, 3);
        Assert.Equal(at, horizontal ? handle.AnchorMax.X : handle.AnchorMax.Y, 3);
        Assert.Equal(reversed ? at : 0f, horizontal ? fill.AnchorMin.X : fill.AnchorMin.Y, 3);
        Assert.Equal(reversed ? 1f : at, horizontal ? fill.AnchorMax.X : fill.AnchorMax.Y, 3);
        // The slider starts at 10, so a press at its very start changes nothing and must not
        // notify.
        Assert.Equal(normalized == 0f ? 0 : 1, seen.Count);
    }

    /// <summary>
    /// The grab offset of 10 is kept for the whole drag: the pointer at 410 puts the handle's
    /// centre at 400, which is (400 - 100) / 400 = 0.75. Far outside the area the value stops at 1.
    /// </summary>
    [Fact]
    public void Dragging_moves_the_value_and_grabbing_the_handle_does_not_jump_it()
    {
        using var host = new HeadlessHost();
        Slider slider = null!;
        host.Boot(_ => slider = MakeSlider(SliderDirection.LeftToRight));
        slider.NormalizedValue = 0.5f;

        // The handle (40 wide) is centred at 300; grab it 10 to the right of its centre.
        UiFixture.Press(host, new Vector2(310, 300));
        host.Step();
        Assert.Equal(0.5f, slider.NormalizedValue, 3);
        UiFixture.Move(host, new Vector2(410, 300));
        host.Step();
        Assert.Equal(0.75f, slider.NormalizedValue, 3);
        UiFixture.Move(host, new Vector2(2000, 300));
        host.Step();
        Assert.Equal(1f, slider.NormalizedValue, 3);
        host.Backend.PointerRelease();
        host.Step();

        // Once not interactable, a press at the start of the area must leave the value at 1
        // instead of taking it to 0.
        slider.Interactable = false;
        UiFixture.Press(host, new Vector2(100, 300));
        host.Step();
        Assert.Equal(1f, slider.NormalizedValue, 3);
    }

    /// <summary>
    /// The expected list has four entries: 50 clamps to 30, NaN falls to the minimum of 10, 12.6
    /// rounds to 13, and lowering the maximum pulls 13 down to 11. The repeated 30 and the silent
    /// 20 add nothing. Raising the minimum to 20 reverses the range, and 11 is still inside it.
    /// </summary>
    [Fact]
    public void The_value_is_clamped_rounded_and_reported_only_when_it_changes()
    {
        using var host = new HeadlessHost();
        Slider slider = null!;
        host.Boot(_ => slider = MakeSlider(SliderDirection.LeftToRight));
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 50f;
        slider.Value = 30f;
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(20f);
        slider.WholeNumbers = true;
        slider.Value = 12.6f;
        slider.MaxValue = 11f;
        slider.MinValue = 20f;
        Assert.Equal([30f, 10f, 13f, 11f], seen);
        Assert.Equal(11f, slider.Value);

        // A reversed range still clamps between its ends and maps from MinValue.
        Assert.Equal(1f, slider.NormalizedValue, 3);
        slider.NormalizedValue = 0f;
        Assert.Equal(20f, slider.Value);
    }

    /// <summary>
    /// A filled image shows the value through FillAmount, so its rectangle must keep the full span;
    /// shrinking the anchors as well would apply the value twice.
    /// </summary>
    [Fact]
    public void A_filled_image_fill_follows_the_value_instead_of_anchors()
    {
        using var host = new HeadlessHost();
        Slider slider = null!;
        host.Boot(_ => slider = MakeSlider(SliderDirection.LeftToRight));
        var image = slider.FillRect!.GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        slider.NormalizedValue = 0.3f;
        Assert.Equal(0.3f, image.FillAmount, 3);
        Assert.Equal(Vector2.One, slider.FillRect.AnchorMax);
    }

    /// <summary>
    /// Fill has no size of its own, so its rectangle is exactly its anchor span. Handle keeps 40 x
    /// 40 about its anchor point. The value is set last, when range and direction are in place, and
    /// without notifying.
    /// </summary>
    private static Slider MakeSlider(SliderDirection direction)
    {
        var body = UiFixture.Box("Slider", UiFixture.Canvas("c"), 100, 100, 400, 400);
        var slider = body.GameObject.AddComponent<Slider>();
        var fill = UiFixture.Box("Fill", body);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        fill.RectTransform.AnchoredPosition = Vector2.Zero;
        var handle = UiFixture.Box("Handle", body);
        handle.RectTransform.SizeDelta = new Vector2(40, 40);
        handle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        handle.RectTransform.AnchoredPosition = Vector2.Zero;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = 10f;
        slider.MaxValue = 30f;
        slider.Direction = direction;
        slider.SetValueWithoutNotify(10f);
        return slider;
    }
}
