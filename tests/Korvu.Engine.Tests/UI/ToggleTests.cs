/*
 * Checks toggles alone and in a group, by real taps and by property writes, with listeners
 * recording which changes are reported and in what order. MakeToggle builds each toggle as a 100 x
 * 100 background with a mark on it. The group test runs one sequence with AllowSwitchOff on and
 * off, so its expectations branch on that flag.
 */
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>A toggle flips on click and shows its mark; a group keeps one on unless it allows none.</summary>
public sealed class ToggleTests
{
    /// <summary>
    /// The mark is hidden through its renderer alpha and stays enabled. The second tap turns the
    /// toggle off; the silent set then turns it on again, so the last write changes nothing and
    /// only the two taps are reported.
    /// </summary>
    [Fact]
    public void A_click_flips_it_and_the_mark_shows_only_while_on()
    {
        using var host = new HeadlessHost();
        Toggle toggle = null!;
        host.Boot(_ => toggle = MakeToggle("T", UiFixture.Canvas("c"), 0));
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        Assert.Equal(0f, toggle.Graphic!.RendererAlpha);

        host.Tap(UiFixture.ToWindow(host, new(50, 50)));
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, toggle.Graphic.RendererAlpha);
        Assert.True(toggle.Graphic.Enabled);
        host.Tap(UiFixture.ToWindow(host, new(50, 50)));
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;
        Assert.Equal([true, false], seen);
    }

    /// <summary>
    /// With no toggle on and none allowed to be missing, the group turns on A, the first one added.
    /// The result is read after a step.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_group_keeps_at_most_one_on_and_at_least_one_unless_it_allows_none(bool allowSwitchOff)
    {
        using var host = new HeadlessHost();
        Toggle a = null!, b = null!, c = null!;
        ToggleGroup group = null!;
        host.Boot(_ =>
        {
            var canvas = UiFixture.Canvas("c");
            group = canvas.GameObject.AddComponent<ToggleGroup>();
            group.AllowSwitchOff = allowSwitchOff;
            a = MakeToggle("A", canvas, 0);
            b = MakeToggle("B", canvas, 200);
            c = MakeToggle("C", canvas, 400);
            a.Group = group;
            b.Group = group;
            c.Group = group;
        });
        host.Step();
        Assert.Equal(!allowSwitchOff, a.IsOn);

        var log = new List<string>();
        a.OnValueChanged.AddListener(v => log.Add($"A={v}"));
        b.OnValueChanged.AddListener(v => log.Add($"B={v}"));
        // The old toggle is switched off and reported before the new one reports, so a listener to
        // B already finds A off.
        b.IsOn = true;
        Assert.Equal(allowSwitchOff ? ["B=True"] : ["A=False", "B=True"], log);
        Assert.False(a.IsOn);
        Assert.False(c.IsOn);

        // Clicking the one that is on.
        log.Clear();
        // The point is inside B (200..300). Without AllowSwitchOff the tap must leave B on and
        // report nothing.
        host.Tap(UiFixture.ToWindow(host, new(250, 50)));
        Assert.Equal(!allowSwitchOff, b.IsOn);
        Assert.Equal(allowSwitchOff ? ["B=False"] : [], log);

        // A toggle out of the group is free again.
        c.Group = null;
        c.IsOn = true;
        Assert.Equal(!allowSwitchOff, b.IsOn);

        // Clearing the group works even when AllowSwitchOff is false.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// The mark is a child placed over the background, so a tap at the middle falls inside both
    /// rectangles.
    /// </summary>
    private static Toggle MakeToggle(string name, Canvas canvas, float x)
    {
        var background = UiFixture.Box(name, canvas, x, 0, 100, 100);
        var toggle = background.GameObject.AddComponent<Toggle>();
        toggle.Graphic = UiFixture.Box(name + "Mark", background, 10, 10, 80, 80);
        return toggle;
    }
}
