/*
 * Tests NativePanel, which hands the ad service a layout of slots bound to its widgets and becomes
 * visible only after the show succeeds. BuildPanel makes a full panel on a canvas through
 * GameScreens, while one test assembles a panel by hand to leave widgets out. Tests that expect
 * content call WithManager before the panel sends its request, then wait past the service's
 * one-second delay. Visibility is read from the canvas group's alpha, and the state of a request
 * from IsRequesting and the Layout reference.
 */
using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Screens;
using Korvu.Game.Services;

namespace Korvu.Game.Tests.Services.Ads;

/// <summary>The native panel: its layout from the widgets it has, one request at a time, and visible only after a shown ad.</summary>
public sealed class NativePanelTests
{
    [Fact]
    public void The_panel_is_hidden_while_it_asks_and_shows_the_simulated_content_once_the_ad_is_shown()
    {
        using var rig = new AdsScreenRig();
        // The manager must be there first, because with autoShow on the panel sends its request as
        // soon as BuildPanel activates it.
        rig.WithManager();
        var panel = BuildPanel(autoShow: true);

        Assert.True(panel.IsRequesting);
        Assert.Equal(0f, panel.canvasGroup!.Alpha);
        rig.Wait(1.05f);

        Assert.False(panel.IsRequesting);
        Assert.Equal(1f, panel.canvasGroup.Alpha);
        Assert.Contains("Show Native Ads Success", rig.Rig.Log.Messages(LogLevel.Info));
        Assert.Equal(
            ["Fake Headline", "Fake Body", "Fake Call To Action", "Fake Advertiser", "Fake Store", "Fake Price"],
            new[] { panel.textHeadline!, panel.textBody!, panel.textCallToAction!, panel.textAdvertiser!, panel.textStore!, panel.textPrice! }.Select(l => l.Text));
        Assert.Equal("fake ads native main icon", panel.imageMainIcon!.Sprite!.Name);
        Assert.Equal("fake ads native choices icon", panel.imageChoicesIcon!.Sprite!.Name);
        Assert.Equal("fake ads native image 1", panel.imageMainBg!.Sprite!.Name);
        // The rating is drawn by the service, so only its form can be checked: a 4 or 5, a dot and
        // one digit.
        Assert.Matches(@"^[45]\.\d$", panel.textStarRating!.Text);
    }

    [Fact]
    public void A_second_show_while_one_is_pending_does_nothing_also_across_a_disable_and_enable()
    {
        using var rig = new AdsScreenRig();
        rig.WithManager();
        var panel = BuildPanel(autoShow: true);
        var first = panel.Layout;

        // An accepted request replaces Layout, so the unchanged reference below proves that
        // neither this call nor the re-enabling, with autoShow on, started another one.
        panel.Show();
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        Assert.Same(first, panel.Layout);

        rig.Wait(1.05f);
        // The first request has ended by now, so this one is accepted: it makes a new layout and
        // hides the panel again while it waits.
        panel.Show();
        Assert.NotSame(first, panel.Layout);
        Assert.Equal(0f, panel.canvasGroup!.Alpha);
    }

    [Fact]
    public void A_refused_request_ends_before_show_returns_and_leaves_the_panel_hidden()
    {
        using var rig = new AdsScreenRig();
        rig.WithManager();
        rig.Service.SetTestMode(FakeAdsMode.Off);
        var panel = BuildPanel(autoShow: false);

        // With the mode off the refusal arrives within this call, so IsRequesting is false before
        // any frame runs. The later wait shows that no delayed success reveals the panel.
        panel.Show();

        Assert.False(panel.IsRequesting);
        Assert.Equal(0f, panel.canvasGroup!.Alpha);
        rig.Wait(1.05f);
        Assert.Equal(0f, panel.canvasGroup.Alpha);
        Assert.DoesNotContain("Show Native Ads Success", rig.Rig.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_panel_with_only_a_headline_and_background_binds_those_and_a_service_setting_the_rest_changes_nothing()
    {
        using var rig = new AdsScreenRig();
        rig.WithManager();
        var bare = new GameObject("Bare Panel");
        // Kept inactive while the widgets are attached; otherwise adding the panel would enable it
        // and send a request before its fields are set.
        bare.SetActive(false);
        var panel = bare.AddComponent<NativePanel>();
        panel.textHeadline = new GameObject("Headline", panel.Transform).AddComponent<Label>();
        panel.imageMainBg = new GameObject("Background", panel.Transform).AddComponent<Image>();
        // The null entry must be skipped: the layout ends up with the background as its only image
        // slot.
        panel.listImageOptional = [null];

        // Enabled with its widgets in place: the request is the panel's own.
        bare.SetActive(true);
        var layout = panel.Layout!;
        Assert.Same(panel.textHeadline.GameObject, layout.headline.target);
        Assert.Same(panel.imageMainBg.GameObject, Assert.Single(layout.images).target);
        // A slot without a widget has no target, and the callbacks checked here are null as well.
        // It still stores what the service sets, as the body value shows after the wait.
        Assert.All(new object?[] { layout.body.target, layout.mainIcon.target, layout.starRating.target, layout.body.onSetValue, layout.starRating.onSetValue }, Assert.Null);
        rig.Wait(1.05f);

        // No canvas group: filled, visibility untouched.
        Assert.Equal("Fake Headline", panel.textHeadline.Text);
        Assert.Equal("Fake Body", layout.body.Value);
        Assert.Equal("fake ads native image 1", panel.imageMainBg.Sprite!.Name);
    }

    /// <summary>
    /// 4.25 is exact in binary and is written as 4.3, so the text rounds this half up, whereas
    /// FakeAdsService.StarRating rounds halves to even. Whole ratings keep their zero.
    /// </summary>
    [Theory]
    [InlineData(4.25f, "4.3")]
    [InlineData(4f, "4.0")]
    [InlineData(5f, "5.0")]
    public void The_rating_is_written_with_one_decimal(float rating, string text)
    {
        using var rig = new AdsScreenRig();
        var panel = BuildPanel(autoShow: false);
        // No manager is set up here, yet Show still builds the layout. Setting the slot directly
        // then runs the callback that writes the label.
        panel.Show();

        panel.Layout!.starRating.SetValue(rating);

        Assert.Equal(text, panel.textStarRating!.Text);
    }

    [Fact]
    public void A_setter_that_throws_is_logged_and_the_other_slots_are_still_filled()
    {
        using var rig = new AdsScreenRig();
        rig.WithManager();
        var panel = BuildPanel(autoShow: false);
        panel.Show();
        // Replaces the headline callback after Show has bound it and before the delay ends, so the
        // exception is thrown while the service fills the slots. The value must be stored all the
        // same, and the panel still becomes visible.
        panel.Layout!.headline.SetCallback(_ => throw new InvalidOperationException("broken headline widget"));
        rig.Wait(1.05f);

        Assert.Contains("broken headline widget", rig.Rig.Log.Messages(LogLevel.Exception));
        Assert.Equal("Fake Headline", panel.Layout.headline.Value);
        Assert.Equal("Fake Body", panel.textBody!.Text);
        Assert.Equal(1f, panel.canvasGroup!.Alpha);
    }

    /// <summary>
    /// Activation comes last so that autoShowOnEnable already has its value when the panel is
    /// enabled. With autoShow false the caller has to call Show itself to get a layout.
    /// </summary>
    private static NativePanel BuildPanel(bool autoShow)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>().StretchToParent();
        canvas.AddComponent<Canvas>();
        var panel = GameScreens.BuildNativePanel(canvas.GetComponent<RectTransform>()!, new Vector2(0.5f), Vector2.Zero);
        panel.autoShowOnEnable = autoShow;
        panel.GameObject.SetActive(true);
        return panel;
    }
}
