using Korvu.Engine.Objects;
using Korvu.Game.Records;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>Asks once for the default banner and hides every banner whenever the ads-removed flag changes.</summary>
public sealed class AutoShowBanner : SingleInstance<AutoShowBanner>
{
    protected override bool SurvivesSceneLoads => true;

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }

        AdsUserData.OnRemoveAdsChanged.SubscribeUntilDestroy(static _ => AdsManager.HideAllBannerAds(), GameObject);
        AdsManager.ShowBannerAds();
    }
}
