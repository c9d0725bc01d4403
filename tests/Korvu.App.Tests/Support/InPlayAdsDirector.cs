using System.Collections;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Game.Level;
using Korvu.Game.Screens;
using Korvu.Game.Services.Kits;

namespace Korvu.App.Tests.Support;

/// <summary>Which moment of a level with the mediation kit's ads a screenshot run stops at.</summary>
public enum InPlayShot
{
    /// <summary>A second into the run: the road under the banner.</summary>
    Road,

    /// <summary>The board after the road, its controls above the banner.</summary>
    Board,

    /// <summary>The fight over: the interstitial panel that holds back the reward screen.</summary>
    Interstitial,

    /// <summary>The interstitial closed, the bonus claimed: the rewarded panel counting down over the reward screen.</summary>
    Rewarded,
}

/// <summary>Plays a level as a player to one moment of its ads, then ends the run so the host saves its last frame.</summary>
public sealed class InPlayAdsDirector : Behaviour
{
    /// <summary>Real seconds a panel is left on screen before the frame is taken.</summary>
    public const float Settle = 1f;

    public InPlayShot shot;

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        yield return RunDirector.UntilTapReady();
        var controller = LevelController.Instance!;
        var screens = UIController.Instance!;
        screens.LevelUI!.StartFromTap();
        if (shot == InPlayShot.Road)
        {
            yield return new WaitForSeconds(1.2f);
        }
        else
        {
            yield return RunDirector.RunToTheBoard(controller);
            if (shot != InPlayShot.Board)
            {
                controller.StartFight();
                yield return UntilFullScreenAd();
                if (shot == InPlayShot.Rewarded)
                {
                    // As a player taps them: the interstitial's close, then the reward screen's claim.
                    MediationKitHost.Instance!.FullScreenPanel!.buttonClose!.Click();
                    while (screens.LevelWinUI is not { IsOpened: true })
                    {
                        yield return null;
                    }

                    yield return new WaitForSecondsRealtime(1f);
                    screens.LevelWinUI.GetComponent<LevelWinUI>()!.buttonClaim!.Click();
                    yield return UntilFullScreenAd();
                }

                yield return new WaitForSecondsRealtime(Settle);
            }
        }

        Engine.EngineRuntime.RequireCurrent().RequestQuit();
    }

    private static IEnumerator UntilFullScreenAd()
    {
        while (MediationKitHost.Instance is not { IsShowingFullScreen: true })
        {
            yield return null;
        }
    }
}
