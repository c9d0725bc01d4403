/*
 * Brings up the ad pages, the banner, the native panel and the access popup together over the
 * sample scene, then asks for the labels that overflow their boxes. The theory repeats this in
 * English and in Vietnamese.
 */
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.Game.Samples;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.LocalizationSystem;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Tests.Services.Ads;

/// <summary>Every label of the simulated ads' pages, the native panel, the debug popup and the ads sample fits in each language.</summary>
public sealed class AdsScreensTextFitTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    public void Every_ads_label_fits_its_box_with_the_ad_texts_shown(string language)
    {
        using var rig = new AdsScreenRig();
        var service = rig.Service;
        // The service is created before the scene loads, so it is marked to survive the load; the
        // shows below need it alive.
        Obj.DontDestroyOnLoad(service.GameObject);
        SceneManager.LoadScene(TestAdsSystem.SceneName);
        rig.Wait(0.1f);
        // The switch comes after the scene has loaded and before the pages are shown, so labels
        // already present must follow it too.
        LocalizationManager.SetLanguage(language);
        var demo = Obj.FindObjectOfType<TestAdsSystem>()!;
        service.ShowInterstitial("default", null);
        service.ShowAppOpen("default", null);
        service.ShowBanner("default", BannerPosition.Bottom, BannerSize.SmartBanner, null);
        var panel = demo.nativePanel!;
        var layout = new NativeAdLayout();
        service.ShowNative("default", layout, null);
        var popup = ViewManager.OpenView(AskPassUI.ViewName)!;
        rig.Wait(1.2f);

        // The panel's own binding, fed the longest rating and the service's texts.
        panel.Show();
        panel.Layout!.headline.SetValue("Fake Headline");
        panel.Layout.body.SetValue("Fake Body");
        panel.Layout.callToAction.SetValue("Fake Call To Action");
        panel.Layout.advertiser.SetValue("Fake Advertiser");
        panel.Layout.store.SetValue("Fake Store");
        panel.Layout.price.SetValue("Fake Price");
        panel.Layout.starRating.SetValue(4.8f);
        demo.textStatus!.Text = "Show rewarded: NotEnoughCondition";
        rig.Wait(0.1f);

        Assert.Equal(language, LocalizationManager.CurrentLanguageId);
        // The same title is expected in both runs, so this text does not follow the chosen
        // language. It also proves the page was filled before its labels are measured.
        Assert.Equal("Đây là interstitial ads test", service.fullScreenUI!.textTitleAds!.Text);
        Assert.Empty(ScreenTextCheck.Overflowing(
            [service.fullScreenUI.GameObject, service.appOpenUI!.GameObject, service.bannerUI!.GameObject, popup.GameObject, demo.GameObject]));
    }
}
