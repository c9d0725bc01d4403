using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.Engine.UI;
using Korvu.Game.Screens;
using Korvu.Game.Services;

namespace Korvu.Game.Samples;

/// <summary>
/// The demo of the ad framework in the scene "Ads Sample": one operation per button, each going through the ads
/// manager, and the native panel. The result of the last request is logged and written to <see cref="textStatus"/>.
/// </summary>
public sealed class TestAdsSystem : Behaviour
{
    public const string SceneName = "Ads Sample";

    public Image? mainIcon;
    public Label? textHeadline;
    public Label? textBody;
    public Label? textStarRating;
    public Label? textCallToAction;
    public Image? mainBg;

    public NativePanel? nativePanel;

    /// <summary>Shows the last result; not part of the ad framework, only of this demo.</summary>
    public Label? textStatus;

    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void Register() => SceneManager.Register(SceneName, _ => GameScreens.BuildAdsSample());

    public void ShowRewarded() => AdsManager.ShowRewardedAds().OnFinish(t => Report("Show rewarded: " + t.Result));

    public void ShowInterstitial() => AdsManager.ShowInterstitialAds().OnFinish(t => Report("Show inter: " + t.Result));

    public void ShowBanner() => AdsManager.ShowBannerAds().OnFinish(t => Report("Show banner: " + t.Result));

    public void ShowAppOpen() => AdsManager.ShowAppOpenAds();

    public void ShowNative() => nativePanel?.Show();

    public void HideBanner() => AdsManager.HideAllBannerAds();

    private void Report(string line)
    {
        Log.Info(line, this);
        if (IsAlive(textStatus))
        {
            textStatus!.Text = line;
        }
    }
}
