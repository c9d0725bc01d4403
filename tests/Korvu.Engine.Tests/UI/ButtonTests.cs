/*
 * Checks a UI button end to end through a headless host: each test boots a scene with one button,
 * drives it with simulated pointer input and reads the outcome. Scenes are built inside the Boot
 * callback, and the button is handed out through a captured local so the test body can use it
 * afterwards. Taps and presses aim at the shared point At, so that point and the box laid out by
 * MakeButton must keep overlapping.
 */
using System.Numerics;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>A button clicks only while usable, tints its graphic per state, and survives listener changes during a click.</summary>
public sealed class ButtonTests
{
    /// <summary>
    /// The button's box starts at 100,100 and is 200 wide and high, so it spans 100 to 300 on both
    /// axes and this point falls inside it.
    /// </summary>
    private static readonly Vector2 At = new(150, 150);

    [Fact]
    public void Listeners_added_or_removed_during_a_click_take_effect_at_the_next_one()
    {
        // The first tap still runs second although first has just removed it, and it does not run
        // late. The second tap runs late once, because the copy that first adds during that tap
        // has to wait for the next one.
        using var host = new HeadlessHost();
        Button button = null!;
        host.Boot(_ => button = MakeButton(UiFixture.Canvas("c")));
        var log = new List<string>();
        Action? second = null;
        Action late = () => log.Add("late");
        Action first = () =>
        {
            log.Add("first");
            button.OnClick.RemoveListener(second!);
            button.OnClick.AddListener(late);
        };
        second = () => log.Add("second");
        // Declared before it is assigned so that the lambda can name itself when it unsubscribes.
        Action once = null!;
        once = () =>
        {
            log.Add("once");
            button.Clicked -= once;
        };
        button.OnClick.AddListener(first);
        button.OnClick.AddListener(second);
        // Sits between second and the Clicked handlers: seeing "once" and "event" in the log
        // proves that a throwing listener does not stop those after it.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener failed"));
        button.Clicked += once;
        button.Clicked += () => log.Add("event");

        host.Tap(UiFixture.ToWindow(host, At));
        Assert.Equal(["first", "second", "once", "event"], log);
        log.Clear();
        host.Tap(UiFixture.ToWindow(host, At));
        // Here late was added after the "event" handler yet is logged before it, so OnClick
        // listeners run ahead of Clicked handlers.
        Assert.Equal(["first", "late", "event"], log);
    }

    [Theory]
    [InlineData("interactable", true)]
    [InlineData("not interactable", false)]
    [InlineData("group not interactable", false)]
    [InlineData("group not interactable above one that ignores it", true)]
    [InlineData("component disabled", false)]
    [InlineData("object inactive", false)]
    public void A_click_counts_only_while_the_button_is_usable(string state, bool clicks)
    {
        using var host = new HeadlessHost();
        Button button = null!;
        host.Boot(_ =>
        {
            var canvas = UiFixture.Canvas("c");
            var outer = new GameObject("Outer", canvas.Transform).AddComponent<CanvasGroup>();
            outer.GameObject.AddComponent<RectTransform>().StretchToParent();
            button = MakeButton(outer);
            switch (state)
            {
                case "not interactable": button.Interactable = false; break;
                case "group not interactable": outer.Interactable = false; break;
                case "group not interactable above one that ignores it":
                    outer.Interactable = false;
                    // A group on the button's own object cuts off the outer group, so the outer
                    // Interactable = false no longer reaches the button.
                    button.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
                    break;
                case "component disabled": button.Enabled = false; break;
                case "object inactive": button.GameObject.SetActive(false); break;
            }
        });
        var count = 0;
        button.OnClick.AddListener(() => count++);
        host.Tap(UiFixture.ToWindow(host, At));
        // Tap and Click are separate ways in and both must respect the state. The count is
        // therefore 2 or 0, and a 1 would mean that only one of them checks it.
        button.Click();
        Assert.Equal(clicks ? 2 : 0, count);
    }

    [Fact]
    public void The_target_graphic_is_tinted_per_state_and_keeps_its_own_colour()
    {
        using var host = new HeadlessHost();
        Button button = null!;
        CanvasGroup group = null!;
        host.Boot(_ =>
        {
            group = new GameObject("G", UiFixture.Canvas("c").Transform).AddComponent<CanvasGroup>();
            group.GameObject.AddComponent<RectTransform>().StretchToParent();
            button = MakeButton(group);
        });
        var image = (Image)button.GetComponent<Graphic>()!;
        image.Color = Color.Red;
        host.Step();
        // MakeButton never sets TargetGraphic, so the button must have picked up the image on its
        // own object.
        Assert.Same(image, button.TargetGraphic);
        Assert.Equal(button.NormalColor, image.Tint);

        UiFixture.Press(host, At);
        host.Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(button.PressedColor, image.Tint);
        host.Backend.PointerRelease();
        host.Step();
        Assert.Equal(button.NormalColor, image.Tint);

        group.Interactable = false;
        host.Step();
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(button.DisabledColor, image.Tint);
        // State colours go to Tint alone, which is why the red set at the start survives every
        // state change.
        Assert.Equal(Color.Red, image.Color);
    }

    private static Button MakeButton(Component parent)
    {
        var image = UiFixture.Box("Button", parent, 100, 100, 200, 200);
        return image.GameObject.AddComponent<Button>();
    }
}
