using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.RxSystem;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Services;

/// <summary>
/// Blocks the game with an overlay and a turning icon from the moment an interstitial or rewarded ad is judged
/// to start until its show has ended, so nothing is touched in between.
/// </summary>
public sealed class ShowingAdsOverlay : Behaviour
{
    public const string OverlayPath = "Korvu/AdsSystem/ShowingAdsOverlay/Showing Ads Overlay UI";

    private ShowingAdsOverlayUI? overlayUI;

    /// <summary>The overlay once made; null before the first report.</summary>
    public ShowingAdsOverlayUI? OverlayUI => overlayUI;

    protected override void Start()
    {
        AdsManager.onAfterValidateInterstitial.SubscribeUntilDestroy(d => OpenWhen(d.validateResult == InterstitialValidateResult.Success), GameObject);
        AdsManager.onAfterShowInterstitial.SubscribeUntilDestroy(_ => GetOverlayUI()?.Close(), GameObject);
        AdsManager.onAfterValidateRewarded.SubscribeUntilDestroy(d => OpenWhen(d.validateResult == RewardedValidateResult.Success), GameObject);
        AdsManager.onAfterShowRewarded.SubscribeUntilDestroy(_ => GetOverlayUI()?.Close(), GameObject);
    }

    private void OpenWhen(bool success)
    {
        if (success)
        {
            GetOverlayUI()?.Open();
        }
    }

    /// <summary>The overlay, made from the stored object on first use and reused after.</summary>
    private ShowingAdsOverlayUI? GetOverlayUI()
    {
        if (IsAlive(overlayUI))
        {
            return overlayUI;
        }

        var template = EngineResources.Load<ShowingAdsOverlayUI>(OverlayPath);
        if (template is null)
        {
            Log.Error("Cannot found ShowingAdsOverlayUI at path: Resources/Korvu/AdsSystem/ShowingAdsOverlay", this);
            return null;
        }

        overlayUI = Instantiate(template, Transform);
        return overlayUI;
    }
}
