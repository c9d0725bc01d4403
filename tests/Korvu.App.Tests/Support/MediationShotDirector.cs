using System.Collections;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.Game.Services.Kits;
using Korvu.LocalizationSystem;

namespace Korvu.App.Tests.Support;

/// <summary>Which mediation kit panel a screenshot run shows over the waiting level.</summary>
public enum KitShot
{
    Interstitial,
    Rewarded,
    Banner,
    Debugger,
}

/// <summary>
/// Checks that the kit's panels fit their texts in both languages with the window's font, then asks the run's
/// mediation service (made by the boot) for one ad and leaves it on screen for the saved frame.
/// </summary>
public sealed class MediationShotDirector : Behaviour
{
    /// <summary>Real seconds the ad is left on screen: the rewarded countdown has moved by then.</summary>
    public const float Settle = 1.5f;

    public KitShot shot;

    public static List<string> Faults { get; } = [];

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        yield return RunDirector.UntilTapReady();
        foreach (var language in new[] { "vi", "en" })
        {
            LocalizationManager.SetLanguage(language);
            yield return null;
            var panels = new GameObject[]
            {
                GameScreens.BuildMediationAdPanel(static () => { }).GameObject,
                GameScreens.BuildMediationBanner().GameObject,
                GameScreens.BuildMediationDebugger(static () => { }).GameObject,
            };
            yield return null;
            Faults.AddRange(ScreenTextCheck.Overflowing(panels).Select(f => language + " " + f));
            foreach (var panel in panels)
            {
                Destroy(panel);
            }
        }

        var service = AppLovinAdsService.Live!;
        switch (shot)
        {
            case KitShot.Interstitial:
                service.LoadInterstitial(AdsPlacement.defaultName);
                yield return Until(() => service.IsInterstitialReady(AdsPlacement.defaultName));
                service.ShowInterstitial(AdsPlacement.defaultName, null);
                break;
            case KitShot.Rewarded:
                service.LoadRewarded(AdsPlacement.defaultName);
                yield return Until(() => service.IsRewardedReady(AdsPlacement.defaultName));
                service.ShowRewarded(AdsPlacement.defaultName, null);
                break;
            case KitShot.Banner:
                service.ShowBanner(AdsPlacement.defaultName, BannerPosition.Bottom, BannerSize.SmartBanner, null);
                break;
            default:
                service.LoadRewarded(AdsPlacement.defaultName);
                MediationKit.ShowMediationDebugger();
                break;
        }

        yield return new WaitForSecondsRealtime(Settle);
        Engine.EngineRuntime.RequireCurrent().RequestQuit();
    }

    private static IEnumerator Until(Func<bool> condition)
    {
        while (!condition())
        {
            yield return null;
        }
    }
}
