using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Samples;
using Korvu.Game.Services;

namespace Korvu.Game.Screens;

/// <summary>The ad framework's sample scene: a button per operation, the native panel and the debug access button.</summary>
public static partial class GameScreens
{
    public const string AdsSampleKey = "ads_sample";

    private static readonly (string Name, string Key, Color Color)[] AdsSampleButtons =
    [
        ("Rewarded", "ads_show_rewarded", new(236, 140, 52)),
        ("Interstitial", "ads_show_interstitial", new(86, 148, 236)),
        ("Banner", "ads_show_banner", new(76, 196, 118)),
        ("Hide Banner", "ads_hide_banner", new(120, 130, 156)),
        ("App Open", "ads_show_app_open", new(150, 92, 220)),
        ("Native", "ads_show_native", new(232, 96, 72)),
    ];

    public static TestAdsSystem BuildAdsSample()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = ColorPickerSample.Background;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        // Made asleep, so the demo and the native panel start with everything in place.
        var root = NewCanvas("Ads Sample", 10);
        root.SetActive(false);
        var rect = root.GetComponent<RectTransform>()!;
        var demo = root.AddComponent<TestAdsSystem>();
        EnsureSampleAds();
        Localize(AddLabel(root, "Title", new Vector2(0.5f, 1f), new Vector2(-130f, -130f), new Vector2(640f, 120f), 72f, Color.White, outlined: true), AdsSampleKey);
        BuildDebugButton(rect, new Vector2(1f, 1f), new Vector2(-175f, -130f));

        Action[] operations = [demo.ShowRewarded, demo.ShowInterstitial, demo.ShowBanner, demo.HideBanner, demo.ShowAppOpen, demo.ShowNative];
        for (var i = 0; i < AdsSampleButtons.Length; i++)
        {
            var (name, key, color) = AdsSampleButtons[i];
            var at = new Vector2(i % 2 == 0 ? -250f : 250f, -310f - (i / 2 * 150f));
            var button = AddButton(rect, name, new Vector2(0.5f, 1f), at, new Vector2(460f, 120f), color, key, 50f);
            button.OnClick.AddListener(operations[i]);
        }

        demo.textStatus = AddLabel(root, "Status", new Vector2(0.5f, 1f), new Vector2(0f, -760f), new Vector2(940f, 80f), 44f, Color.White, outlined: false);

        // Asked for by its button, not on its own: the sample shows each request's effect apart.
        var panel = BuildNativePanel(rect, new Vector2(0.5f, 0f), new Vector2(0f, 580f));
        panel.autoShowOnEnable = false;
        panel.GameObject.SetActive(true);
        demo.nativePanel = panel;
        root.SetActive(true);
        return demo;
    }

    /// <summary>A run started in the sample has no ads manager yet: one with the settings' service and no conditions, nothing shown on its own.</summary>
    private static void EnsureSampleAds()
    {
        if (AdsManager.Instance is not null)
        {
            return;
        }

        var host = new GameObject("Ads Sample Services");
        var service = AdsServiceChoice.Create(host, AdsSettings.Current);
        var manager = host.AddComponent<AdsManager>();
        if (service is not null)
        {
            manager.listAdsService.Add(service);
        }
    }
}
