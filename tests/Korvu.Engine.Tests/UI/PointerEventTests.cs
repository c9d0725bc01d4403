/*
 * Feeds pointer input to a headless host and compares the event names that handlers write into a
 * list, mostly as one exact sequence. A test boots a small tree, queues presses, moves and
 * releases on the backend, then steps the host so the interface turns them into events. Where the
 * steps fall matters, because input queued before one step lands in one frame. Build makes the
 * common tree and hands one list to both recorders, so the order across objects shows too; the
 * drag-priority and fault tests build their own trees.
 */
using System.Numerics;
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>Pointer presses, releases and drags reach the handler on the hit graphic or its nearest ancestor.</summary>
public sealed class PointerEventTests
{
    /// <summary>
    /// Inside Panel (100..300 on both axes) and the Child that covers it; OnOther lies inside Other
    /// (600..800 across, 100..300 down).
    /// </summary>
    private static readonly Vector2 OnChild = new(150, 150);
    private static readonly Vector2 OnOther = new(650, 150);

    /// <summary>
    /// Child has no recorder, so the press has to climb to Panel. The click comes after the up
    /// event, in the same frame.
    /// </summary>
    [Fact]
    public void A_press_and_release_on_the_same_handler_clicks_it_through_a_child_without_handlers()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Boot(_ => Build(log));
        host.Script()
            .Do("press on the child", () => UiFixture.Press(host, OnChild))
            .Frames(1)
            .Assert("the parent took the press", () => log.SequenceEqual(["Panel.Down"]))
            .Do("release", () => host.Backend.PointerRelease())
            .Frames(1)
            .Assert("up then click", () => log.SequenceEqual(["Panel.Down", "Panel.Up", "Panel.Click"]))
            .Run();
    }

    /// <summary>
    /// Panel still gets the up event although the pointer is over Other, because the release
    /// belongs to the object that took the press.
    /// </summary>
    [Fact]
    public void Releasing_over_another_handler_is_no_click()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Boot(_ => Build(log));
        UiFixture.Press(host, OnChild);
        host.Step();
        UiFixture.Move(host, OnOther);
        host.Step();
        host.Backend.PointerRelease();
        host.Step();
        Assert.DoesNotContain("Panel.Click", log);
        Assert.DoesNotContain("Other.Click", log);
        Assert.Contains("Panel.Up", log);
    }

    /// <summary>
    /// Both inputs wait for the same step, so reading just the button's final state would lose the
    /// whole click.
    /// </summary>
    [Fact]
    public void A_press_and_release_in_one_frame_is_a_click()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Boot(_ => Build(log));
        UiFixture.Press(host, OnChild);
        host.Backend.PointerRelease();
        host.Step();
        Assert.Equal(["Panel.Down", "Panel.Up", "Panel.Click"], log);
    }

    /// <summary>
    /// The release has to be handled before the new press. In the reverse order the first click
    /// would be lost or the second press would end at once.
    /// </summary>
    [Fact]
    public void A_release_and_a_new_press_in_one_frame_click_once_and_keep_the_new_press()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Boot(_ => Build(log));
        UiFixture.Press(host, OnChild);
        host.Step();

        host.Backend.PointerRelease();
        UiFixture.Press(host, OnChild);
        host.Step();
        Assert.Equal(["Panel.Down", "Panel.Up", "Panel.Click", "Panel.Down"], log);
        Assert.True(UISystem.Instance.PointerData.IsPressed);

        host.Backend.PointerRelease();
        host.Step();
        Assert.Equal(["Panel.Down", "Panel.Up", "Panel.Click", "Panel.Down", "Panel.Up", "Panel.Click"], log);
    }

    /// <summary>
    /// Six pixels from the press point stay under the threshold and twenty go past it. Deltas count
    /// from the previous frame's position, not from the press: 170 - 156 = 14, then 190 - 170 = 20.
    /// The extra step without movement adds no Drag entry, and EndDrag follows the click.
    /// </summary>
    [Fact]
    public void A_drag_begins_past_the_threshold_moves_and_ends_and_still_clicks_its_own_object()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Boot(_ => Build(log));
        UiFixture.Press(host, OnChild);
        host.Step();
        UiFixture.Move(host, OnChild + new Vector2(6, 0));
        host.Step();
        Assert.Equal(["Panel.Down"], log);
        UiFixture.Move(host, OnChild + new Vector2(20, 0));
        host.Step();
        host.Step();
        UiFixture.Move(host, OnChild + new Vector2(40, 0));
        host.Step();
        host.Backend.PointerRelease();
        host.Step();
        Assert.Equal(["Panel.Down", "Panel.BeginDrag", "Panel.Drag(170,14)", "Panel.Drag(190,20)", "Panel.Up", "Panel.Click", "Panel.EndDrag"], log);
    }

    /// <summary>
    /// Item handles no drag, so the drag goes to Scroll above it, and Item then gets no click on
    /// release. The move is vertical, so the logged X stays 150 with a delta of 0.
    /// </summary>
    [Fact]
    public void A_drag_by_an_outer_object_takes_the_press_from_an_inner_click_handler()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Boot(_ =>
        {
            var canvas = UiFixture.Canvas("c");
            var scroll = UiFixture.Box("Scroll", canvas, 0, 0, 1080, 1920);
            scroll.GameObject.AddComponent<DragOnlyRecorder>().Log = log;
            var item = UiFixture.Box("Item", scroll, 100, 100, 200, 200);
            item.GameObject.AddComponent<ClickOnlyRecorder>().Log = log;
        });
        UiFixture.Press(host, OnChild);
        host.Step();
        UiFixture.Move(host, OnChild + new Vector2(0, 50));
        host.Step();
        host.Backend.PointerRelease();
        host.Step();
        Assert.Equal(["Scroll.BeginDrag", "Scroll.Drag(150,0)", "Scroll.EndDrag"], log);

        // Without the drag the item clicks.
        log.Clear();
        host.Tap(UiFixture.ToWindow(host, OnChild));
        Assert.Equal(["Item.Click"], log);
    }

    /// <summary>
    /// The down handler and the button share one object. The exception must surface once through
    /// Fault and must not stop the later click from reaching the button.
    /// </summary>
    [Fact]
    public void A_throwing_handler_is_reported_and_the_loop_goes_on()
    {
        using var host = new HeadlessHost();
        var faults = new List<Exception>();
        host.Runtime.Fault += (e, _) => faults.Add(e);
        Button button = null!;
        var clicks = 0;
        host.Boot(_ =>
        {
            var box = UiFixture.Box("Box", UiFixture.Canvas("c"), 100, 100, 200, 200);
            box.GameObject.AddComponent<ThrowingDownHandler>();
            button = box.GameObject.AddComponent<Button>();
        });
        button.Clicked += () => clicks++;
        host.Tap(UiFixture.ToWindow(host, OnChild));
        Assert.Single(faults);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Child fills Panel exactly, so a pointer on Panel meets Child first. Other sits apart, which
    /// leaves a second handler to release over.
    /// </summary>
    private static void Build(List<string> log)
    {
        var canvas = UiFixture.Canvas("c");
        var panel = UiFixture.Box("Panel", canvas, 100, 100, 200, 200);
        panel.GameObject.AddComponent<PointerRecorder>().Log = log;
        UiFixture.Box("Child", panel, 0, 0, 200, 200);
        var other = UiFixture.Box("Other", canvas, 600, 100, 200, 200);
        other.GameObject.AddComponent<PointerRecorder>().Log = log;
    }
}
