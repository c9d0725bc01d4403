/*
 * Plays the ads sample scene the way a player would, tapping its buttons and then the buttons of
 * the page each tap brings up. A request goes from the sample to the ads manager and on to the
 * simulated service, which the settings file selects. The result comes back through the log and
 * the sample's status label. The steps share one scene and one service, so a full-screen page has
 * to be closed before the next format is tapped.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.Engine.UI;
using Korvu.Game.Samples;
using Korvu.Game.Services;

namespace Korvu.Game.Tests.Services.Ads;

/// <summary>The ads sample, by the pointer: each button goes through the ads manager to the simulated service's pages.</summary>
public sealed class AdsSampleTests
{
    [Fact]
    public void The_samples_buttons_show_each_format_and_the_pressed_page_button_is_the_logged_result()
    {
        using var rig = new AdsScreenRig(adsSettings: """{ "service": "simulated", "fake_test_mode": "On" }""");
        SceneManager.LoadScene(TestAdsSystem.SceneName);
        rig.Wait(0.1f);
        var demo = Obj.FindObjectOfType<TestAdsSystem>()!;
        var service = AdsManager.Instance!.listAdsService.OfType<FakeAdsService>().Single();

        // The tap starts the request; the frames stepped after it let the page come up before its
        // buttons are used.
        rig.Tap(Button(demo, "Rewarded"));
        rig.Wait(0.6f);
        Assert.True(AdsManager.IsShowingRewarded);
        rig.Tap(service.fullScreenUI!.buttonFinish!);
        Assert.Contains("Show rewarded: Finished", rig.Rig.Log.Messages(LogLevel.Info));
        Assert.Equal("Show rewarded: Finished", demo.textStatus!.Text);
        Assert.False(AdsManager.IsShowingAnyFullScreenAds());

        rig.Tap(Button(demo, "Interstitial"));
        rig.Wait(0.6f);
        rig.Tap(service.fullScreenUI.buttonSkip!);
        Assert.Contains("Show inter: Skipped", rig.Rig.Log.Messages(LogLevel.Info));

        // The banner and the native ad have no page button to press, so their outcome is read
        // after a longer wait of 1.05 seconds.
        rig.Tap(Button(demo, "Banner"));
        rig.Wait(1.05f);
        Assert.Contains("Show banner: Success", rig.Rig.Log.Messages(LogLevel.Info));
        Assert.True(service.bannerUI!.GameObject.ActiveInHierarchy);
        rig.Tap(Button(demo, "Hide Banner"));
        Assert.False(service.bannerUI.GameObject.ActiveInHierarchy);

        rig.Tap(Button(demo, "App Open"));
        rig.Wait(0.6f);
        Assert.True(AdsManager.IsShowingAppOpen);
        rig.Tap(service.appOpenUI!.buttonFailed!);
        Assert.False(AdsManager.IsShowingAppOpen);

        rig.Tap(Button(demo, "Native"));
        rig.Wait(1.05f);
        Assert.Equal(1f, demo.nativePanel!.canvasGroup!.Alpha);
        Assert.Equal("Fake Headline", demo.nativePanel.textHeadline!.Text);
    }

    /// <summary>
    /// Finds the button by its object's name, so the names passed in must match the sample's
    /// objects exactly.
    /// </summary>
    private static Button Button(TestAdsSystem demo, string name) => demo.Transform.Find(name)!.GameObject.GetComponent<Button>()!;
}
