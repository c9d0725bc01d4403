using System.Collections;
using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Routines;
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;
using Korvu.Game.Economy;
using Korvu.SoundSystem;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>
/// The reward screen after every fight: the outcome, the coins earned, and the button that takes them. The coins
/// fly into the screen's counter, the balance grows by the whole number shown, and the next level starts.
/// </summary>
public sealed class LevelWinUI : Behaviour, ILevelResultScreen
{
    public const string Where = "in_game";
    public const string Reason = "watch_ads_rewards";

    /// <summary>Real seconds the text of the no-thanks button takes to fade in.</summary>
    public const float NoThanksFadeDuration = 0.5f;

    public GameObject? titleWhenWin;

    public GameObject? titleWhenLose;

    /// <summary>Shown on a win only.</summary>
    public GameObject? lightVfx;

    public ViewAnim? viewAnim;

    /// <summary>Takes the plain reward; shows after <see cref="timeShowNoThanksButton"/>.</summary>
    public Button? buttonNoThanks;

    /// <summary>Real seconds before the no-thanks button fades in.</summary>
    public float timeShowNoThanksButton = 1f;

    public Label? textCoinEarned;

    /// <summary>The coin images that fly to the counter.</summary>
    public List<RectTransform> listCoinBonusImage = [];

    /// <summary>The screen's own coin counter, where the coins land.</summary>
    public RectTransform? coinBar;

    public Label? textCoin;

    public SoundData? soundCollectCoinAds;

    public SoundData? soundCollectCoinNoAds;

    private CoinFlight? flight;
    private Tween? noThanksFade;
    private Coroutine? reveal;
    private bool bound;

    /// <summary>The outcome of the showing.</summary>
    public bool IsWin { get; private set; }

    /// <summary>The coins of the showing, as the level reported them.</summary>
    public float BaseCoins { get; private set; }

    /// <summary>True while the reward can still be chosen (the bonus needle swings while it is).</summary>
    public bool IsChoosing { get; private set; }

    /// <summary>True once the coins of the showing have landed and been paid.</summary>
    public bool IsCollectionDone { get; private set; }

    /// <summary>The label inside the no-thanks button, faded in with it.</summary>
    private Label? NoThanksText => buttonNoThanks?.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>Binds the button and records the coins' resting places; the screen is hidden (inactive) until its first open.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        buttonNoThanks?.OnClick.AddListener(OnNoThanks);
        flight = new CoinFlight(listCoinBonusImage);
    }

    public void SetResult(bool win)
    {
        IsWin = win;
        titleWhenWin?.SetActive(win);
        lightVfx?.SetActive(win);
        titleWhenLose?.SetActive(!win);
    }

    /// <summary>Begins a showing: the figure, the counter at the balance, and the no-thanks button after its delay.</summary>
    public void SetCoinEarned(float coins)
    {
        Bind();
        BaseCoins = coins;
        IsChoosing = true;
        IsCollectionDone = false;
        if (textCoinEarned is not null)
        {
            textCoinEarned.Text = CoinFlight.Format(coins);
        }

        if (textCoin is not null)
        {
            textCoin.Text = CoinFlight.Format((double)MoneyManager.Coin.Balance);
        }

        foreach (var coin in listCoinBonusImage)
        {
            coin.GameObject.SetActive(false);
        }

        noThanksFade?.Kill();
        if (reveal is not null)
        {
            StopCoroutine(reveal);
        }

        if (buttonNoThanks is not null)
        {
            buttonNoThanks.Interactable = false;
            buttonNoThanks.GameObject.SetActive(false);
            SetAlpha(NoThanksText, 0f);
            reveal = StartCoroutine(RevealNoThanks());
        }
    }

    private IEnumerator RevealNoThanks()
    {
        yield return new WaitForSecondsRealtime(timeShowNoThanksButton);
        if (buttonNoThanks is null || !IsChoosing)
        {
            yield break;
        }

        buttonNoThanks.GameObject.SetActive(true);
        var text = NoThanksText;
        var alpha = 0f;
        noThanksFade = EngineRuntime.RequireCurrent().Tweens.Value(() => alpha, a =>
        {
            alpha = a;
            SetAlpha(text, a);
        }, 1f, NoThanksFadeDuration).SetClock(TweenClock.Unscaled).OnComplete(() =>
        {
            // Chosen meanwhile: the button goes again rather than offering a second reward.
            buttonNoThanks.GameObject.SetActive(IsChoosing);
            buttonNoThanks.Interactable = IsChoosing;
        });
    }

    private void OnNoThanks()
    {
        if (!IsChoosing)
        {
            return;
        }

        IsChoosing = false;
        if (buttonNoThanks is not null)
        {
            buttonNoThanks.Interactable = false;
        }

        soundCollectCoinNoAds?.PlayUnheld();
        StartCoroutine(CollectThenGoOn(BaseCoins));
    }

    private IEnumerator CollectThenGoOn(float amount)
    {
        if (flight is not null && coinBar is not null)
        {
            yield return flight.Fly(coinBar);
        }

        // The player is paid the whole number the screen showed.
        var before = (float)MoneyManager.Coin.Balance;
        var paid = (decimal)Math.Truncate(amount);
        MoneyManager.Coin.Increase(paid, Where, Reason);
        soundCollectCoinAds?.PlayUnheld();
        if (textCoin is not null)
        {
            CoinFlight.CountUp(textCoin, before, before + (float)paid);
        }

        yield return new WaitForSecondsRealtime(CoinFlight.CountDuration);
        IsCollectionDone = true;
        UIController.Instance?.ButtonNextLevel_OnClick(false);
        viewAnim?.CloseInstant();
    }

    private static void SetAlpha(Label? label, float alpha)
    {
        if (label is not null)
        {
            var c = label.Color;
            label.Color = new Color(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f));
        }
    }
}
