using System.Collections;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Services;
using Korvu.Game.Screens;
using Korvu.LocalizationSystem;

namespace Korvu.App.Tests.Support;

/// <summary>Which screen a screenshot run opens over the waiting level.</summary>
public enum ScreenShot
{
    /// <summary>The reward screen of a won fight, its next button shown.</summary>
    ResultWin,

    /// <summary>The popup of a level-4 melee fighter reached for the first time.</summary>
    NewCharacter,

    /// <summary>The board's controls: fight, sell area, both gift buttons and the fighter buy buttons.</summary>
    BoardControls,

    /// <summary>The key chest with its three keys spent on three boxes: accept and more keys shown.</summary>
    KeyChest,

    /// <summary>The coin-fly overlay with its coins in the air.</summary>
    CoinFly,

    /// <summary>The lucky wheel three minutes after a free spin: the countdown and the ad spin.</summary>
    LuckySpin,

    /// <summary>The coin gift's offer over the board.</summary>
    CoinGift,

    /// <summary>The character gift's level-11 ranged special over the board.</summary>
    CharacterGift,

    /// <summary>The consent popup with its page buttons, accept and decline.</summary>
    Consent,

    /// <summary>The no-internet popup on a device without a network, its wheel turning.</summary>
    NoInternet,

    /// <summary>The rating popup with four stars chosen and its rate button shown.</summary>
    Rate,
}

/// <summary>
/// Opens one screen in the game scene, checks in each language with the window's own font that every label of every
/// screen fits its box, and ends the run in English so the host saves the frame.
/// </summary>
public sealed class ScreenDirector : Behaviour
{
    public const float Coins = 1234f;

    /// <summary>Real seconds the shown screen is left before the frame is taken: the next button has faded in by then.</summary>
    public const float Settle = 2f;

    /// <summary>Real seconds from the coin fly's start to the frame taken: the coins are on their way.</summary>
    public const float CoinFlySettle = 0.75f;

    public ScreenShot shot;

    /// <summary>The language the run ends in, which the saved frame shows.</summary>
    public string lastLanguage = "en";

    /// <summary>The labels that did not fit, each with its language; filled while the run plays.</summary>
    public static List<string> Faults { get; } = [];

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        yield return RunDirector.UntilTapReady();
        foreach (var language in new[] { lastLanguage == "en" ? "vi" : "en", lastLanguage })
        {
            LocalizationManager.SetLanguage(language);
            yield return null;
            Show();
            yield return new WaitForSecondsRealtime(0.5f);
            var controller = UIController.Instance!;
            Faults.AddRange(ScreenTextCheck.Overflowing(ScreenTextCheck.Screens(controller).Concat(ScreenTextCheck.OnlinePopups())).Select(f => language + " " + f));
        }

        var settle = Settle;
        if (shot == ScreenShot.CoinFly)
        {
            UIController.Instance!.DoCoinFly(1234f, 2468f, false);
            settle = CoinFlySettle;
        }

        yield return new WaitForSecondsRealtime(settle);
        GameConfigLibrary.ClearRemoteValues();
        Engine.EngineRuntime.RequireCurrent().RequestQuit();
    }

    private void Show()
    {
        var controller = UIController.Instance!;
        switch (shot)
        {
            case ScreenShot.ResultWin:
                controller.OnLevelFinished(true, 3, Coins);
                break;
            case ScreenShot.NewCharacter:
                controller.OnUnlockNewCharacter(CharacterType.Melee, 4, 37f, 412f);
                break;
            case ScreenShot.KeyChest:
                if (controller.openBoxUI is { IsClosed: true })
                {
                    Game.Records.KeyCollectedUserData.AddKeys(3);
                    controller.OnKeyFull();
                    var chest = controller.openBoxUI.GetComponent<LuckyBoxUIManager>()!;
                    chest.listBox[1].OnClicked();
                    chest.listBox[5].OnClicked();
                    chest.listBox[6].OnClicked();
                }

                break;
            case ScreenShot.CoinFly:
                // Started once, after the languages: an earlier flight's end would close the overlay under it.
                break;
            case ScreenShot.LuckySpin:
                LuckySpinUserData.SetLastTimeFreeSpin(Engine.Timing.Time.Calendar.UtcNow.AddMinutes(-3));
                controller.OpenSpinUI();
                break;
            case ScreenShot.CoinGift:
                controller.ShowMergeUI();
                controller.OpenCoinGiftUI();
                break;
            case ScreenShot.CharacterGift:
                controller.ShowMergeUI();
                controller.SetCharacterGiftInfo(CharacterType.Range, 11);
                controller.OpenCharacterGiftUI();
                break;
            case ScreenShot.Consent:
                if (!ViewAnimSystem.ViewManager.IsHasViewInstance(Game.Services.GdrpSystem.PopupGDRPManager.ViewName))
                {
                    Game.Services.GdrpSystem.PopupGDRPManager.OpenStatic();
                }

                break;
            case ScreenShot.NoInternet:
                Engine.EngineRuntime.RequireCurrent().Platform.ReachabilityOverride = Engine.Platform.NetworkReachability.NotReachable;
                Game.Services.NoInternetSystem.PopupNoInternetManager.OpenStatic();
                break;
            case ScreenShot.Rate:
                if (controller.rateUI is { IsClosed: true })
                {
                    controller.ActiveRatePopup();
                    controller.rateUI.GetComponent<PopupRateManager>()!.listButtonStar[3].Click();
                }

                break;
            default:
                // Three leftover melee fighters, and the premium offers let in from this level.
                GameConfigLibrary.SetRemoteValue(GameConfigLibrary.LevelEnablePremiumCharacterBuyKey, 3);
                LevelManager.Instance!.SetCurrentAccumulateCharacter(CharacterType.Melee, 3);
                controller.ShowMergeUI();
                controller.SetEnableCoinGiftButton(true);
                controller.SetEnableCharacterGiftButton(true);
                break;
        }
    }
}
