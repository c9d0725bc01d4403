using System.Collections;
using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;
using Korvu.Game.Economy;
using Korvu.Game.Services;
using Korvu.SoundSystem;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>
/// The reward screen after every fight: the coins earned, a needle swinging over bonus segments, a claim button that
/// pays the multiplied coins after a rewarded ad, and a no-thanks button that shows after a delay and pays the plain
/// coins. The coins fly into the screen's counter, the balance grows by the whole number shown, and the game goes on.
/// </summary>
public sealed class LevelWinUI : Behaviour, ILevelResultScreen
{
    public const string Where = "in_game";
    public const string Reason = "watch_ads_rewards";
    public const string AdWhere = "level_finished";
    public const string AdReasonPrefix = "claim_bonus_";

    /// <summary>Real seconds the text of the no-thanks button takes to fade in.</summary>
    public const float NoThanksFadeDuration = 0.5f;

    /// <summary>Real seconds the earned figure counts up to the bonus after a finished ad.</summary>
    public const float BonusCountDuration = 0.5f;

    public static readonly Vector2 Right = Vector2.UnitX;
    public static readonly Vector2 Left = -Vector2.UnitX;

    public GameObject? titleWhenWin;

    public GameObject? titleWhenLose;

    /// <summary>Shown on a win only.</summary>
    public GameObject? lightVfx;

    public ViewAnim? viewAnim;

    /// <summary>Watches an ad and takes the multiplied reward.</summary>
    public Button? buttonClaim;

    /// <summary>Takes the plain reward; fades in after <see cref="timeShowNoThanksButton"/>.</summary>
    public Button? buttonNoThanks;

    /// <summary>Real seconds before the no-thanks button fades in.</summary>
    public float timeShowNoThanksButton = 1f;

    public Label? textCoinEarned;

    /// <summary>The multiplied reward under the needle.</summary>
    public Label? textCoinAds;

    /// <summary>The needle; it moves along its local x.</summary>
    public RectTransform? arrow;

    /// <summary>Local units per second.</summary>
    public float arrowSpeed = 600f;

    public Vector2 arrowDirection = Vector2.UnitX;

    /// <summary>Ascending local x borders of the segments; the first and last are the ends of the swing.</summary>
    public List<float> listMilestones = [];

    /// <summary>The multiplier of each segment (segment i lies between milestones i and i + 1).</summary>
    public List<float> listBonus = [];

    public List<Image> listBonusHighlight = [];

    /// <summary>The coin images that fly to the counter.</summary>
    public List<RectTransform> listCoinBonusImage = [];

    /// <summary>The screen's own coin counter, where the coins land.</summary>
    public RectTransform? coinBar;

    public Label? textCoin;

    /// <summary>Not written by the screen.</summary>
    public Label? textTitle;

    public SoundData? soundCollectCoinAds;

    public SoundData? soundCollectCoinNoAds;

    private CoinFlight? flight;
    private Tween? noThanksFade;
    private Coroutine? reveal;
    private bool bound;
    private int segment;
    private int shownSegment = -1;
    private float shownBonusCoins = float.NaN;

    /// <summary>The outcome of the showing.</summary>
    public bool IsWin { get; private set; }

    /// <summary>The coins of the showing, as the level reported them.</summary>
    public float BaseCoins { get; private set; }

    /// <summary>The multiplier under the needle (frozen once a button is pressed).</summary>
    public float BonusMultiplier { get; private set; }

    /// <summary>Multiplier times base coins.</summary>
    public float BonusCoins { get; private set; }

    /// <summary>The segment under the needle.</summary>
    public int BonusSegment => segment;

    public bool IsNeedleMoving { get; private set; }

    /// <summary>True once the claim's ad ended with anything but Finished: only the plain reward is left.</summary>
    public bool IsAdFailed { get; private set; }

    /// <summary>True while the reward can still be chosen (the needle swings while it is).</summary>
    public bool IsChoosing => IsNeedleMoving;

    /// <summary>True once the coins of the showing have landed and been paid.</summary>
    public bool IsCollectionDone { get; private set; }

    /// <summary>Real seconds from the payment to the end of the collection.</summary>
    public float FinalWait => (flight?.WaitTotal ?? CoinFlight.WaitTotalFor(listCoinBonusImage.Count)) + CoinFlight.CountDuration;

    /// <summary>The label inside the no-thanks button, faded in with it.</summary>
    private Label? NoThanksText => buttonNoThanks?.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>The segment of local x <paramref name="x"/>: the first whose upper border lies above it; null at or past the last border.</summary>
    public static int? SegmentAt(IReadOnlyList<float> milestones, float x)
    {
        ArgumentNullException.ThrowIfNull(milestones);
        for (var i = 0; i + 1 < milestones.Count; i++)
        {
            if (x < milestones[i + 1])
            {
                return i;
            }
        }

        return null;
    }

    /// <summary>
    /// One needle step from <paramref name="x"/>: moved by speed times <paramref name="delta"/> along the direction,
    /// turned round at or past an end, and kept between the ends.
    /// </summary>
    public static (float X, bool Right) StepNeedle(IReadOnlyList<float> milestones, float x, bool right, float speed, float delta)
    {
        ArgumentNullException.ThrowIfNull(milestones);
        var first = milestones[0];
        var last = milestones[^1];
        var next = x + (right ? speed * delta : -speed * delta);
        if (next <= first || next >= last)
        {
            right = !right;
        }

        return (Math.Clamp(next, first, last), right);
    }

    /// <summary>Binds the buttons and records the coins' resting places; the screen is hidden (inactive) until its first open.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        buttonClaim?.OnClick.AddListener(OnClaim);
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

    /// <summary>Begins a showing: the figure, the needle swinging, claim usable and no thanks after its delay.</summary>
    public void SetCoinEarned(float coins)
    {
        Bind();
        IsAdFailed = false;
        BaseCoins = coins;
        if (textCoinEarned is not null)
        {
            textCoinEarned.Text = CoinFlight.Format(coins);
        }

        if (textCoin is not null)
        {
            textCoin.Text = CoinFlight.Format((double)MoneyManager.Coin.Balance);
        }

        flight!.Hide();
        IsNeedleMoving = true;
        arrowDirection = Right;
        if (arrow is not null && listMilestones.Count >= 2)
        {
            ChooseBonus(arrow.AnchoredPosition.X);
        }

        IsCollectionDone = false;
        noThanksFade?.Kill();
        if (reveal is not null)
        {
            StopCoroutine(reveal);
        }

        if (buttonClaim is not null)
        {
            buttonClaim.GameObject.SetActive(true);
            buttonClaim.Interactable = true;
        }

        if (buttonNoThanks is not null)
        {
            buttonNoThanks.GameObject.SetActive(true);
            buttonNoThanks.Interactable = false;
            SetAlpha(NoThanksText, 0f);
            reveal = StartCoroutine(RevealNoThanks());
        }
    }

    protected override void Update()
    {
        if (!IsNeedleMoving || arrow is null || listMilestones.Count < 2)
        {
            return;
        }

        var position = arrow.AnchoredPosition;
        var (x, right) = StepNeedle(listMilestones, position.X, arrowDirection == Right, arrowSpeed, Time.DeltaTime);
        arrowDirection = right ? Right : Left;
        arrow.AnchoredPosition = new Vector2(x, position.Y);
        ChooseBonus(x);
    }

    private void ChooseBonus(float x)
    {
        if (SegmentAt(listMilestones, x) is { } chosen)
        {
            segment = chosen;
        }

        BonusMultiplier = segment < listBonus.Count ? listBonus[segment] : 1f;
        BonusCoins = BonusMultiplier * BaseCoins;

        // The needle moves every frame but crosses a border rarely: the text and highlights change only then.
        if (segment == shownSegment && BonusCoins == shownBonusCoins)
        {
            return;
        }

        shownSegment = segment;
        shownBonusCoins = BonusCoins;
        if (textCoinAds is not null)
        {
            textCoinAds.Text = CoinFlight.Format(BonusCoins);
        }

        for (var i = 0; i < listBonusHighlight.Count; i++)
        {
            listBonusHighlight[i].GameObject.SetActive(i == segment);
        }
    }

    private IEnumerator RevealNoThanks()
    {
        yield return new WaitForSecondsRealtime(timeShowNoThanksButton);
        var text = NoThanksText;
        var alpha = 0f;
        noThanksFade = EngineRuntime.RequireCurrent().Tweens.Value(() => alpha, a =>
        {
            alpha = a;
            SetAlpha(text, a);
        }, 1f, NoThanksFadeDuration).SetClock(TweenClock.Unscaled).OnComplete(() =>
        {
            if (IsAdFailed || buttonNoThanks is null)
            {
                return;
            }

            // Chosen meanwhile: the button goes again rather than offering a second reward.
            buttonNoThanks.GameObject.SetActive(IsNeedleMoving);
            buttonNoThanks.Interactable = IsNeedleMoving;
        });
    }

    private void OnClaim()
    {
        if (!IsNeedleMoving)
        {
            return;
        }

        if (buttonClaim is not null)
        {
            buttonClaim.Interactable = false;
        }

        buttonNoThanks?.GameObject.SetActive(false);
        IsNeedleMoving = false;
        AdsManager.ShowRewardedAds(AdWhere, AdReasonPrefix + (IsWin ? "win" : "lose")).OnFinish(token =>
        {
            if (token.IsRewarded())
            {
                GameAnalyticsEvents.LogRewardEnd(IsWin);
                StartCoroutine(CountThenCollect());
                return;
            }

            IsAdFailed = true;
            noThanksFade?.Kill();
            if (buttonNoThanks is not null)
            {
                buttonNoThanks.GameObject.SetActive(true);
                buttonNoThanks.Interactable = true;
                SetAlpha(NoThanksText, 1f);
            }
        });
    }

    private IEnumerator CountThenCollect()
    {
        if (textCoinEarned is not null)
        {
            CoinFlight.CountUp(textCoinEarned, BaseCoins, BonusCoins);
        }

        yield return new WaitForSecondsRealtime(BonusCountDuration);
        yield return CollectThenGoOn(BonusCoins);
    }

    private void OnNoThanks()
    {
        // Usable while choosing, or after a failed ad, once.
        if (IsCollectionDone || (!IsNeedleMoving && !IsAdFailed) || buttonNoThanks is not { Interactable: true })
        {
            return;
        }

        IsNeedleMoving = false;
        buttonNoThanks.Interactable = false;
        if (buttonClaim is not null)
        {
            buttonClaim.Interactable = false;
        }

        soundCollectCoinNoAds?.PlayUnheld();
        StartCoroutine(CollectThenGoOn(BaseCoins));
    }

    private IEnumerator CollectThenGoOn(float amount)
    {
        if (coinBar is not null)
        {
            yield return flight!.Fly(coinBar);
        }

        // The player is paid the whole number the screen showed.
        var before = (float)MoneyManager.Coin.Balance;
        var paid = MathF.Truncate(amount);
        MoneyManager.Coin.Increase((decimal)paid, Where, Reason);
        if (textCoin is not null)
        {
            CoinFlight.CountUp(textCoin, before, before + paid);
        }

        soundCollectCoinAds?.PlayUnheld();
        yield return new WaitForSecondsRealtime(FinalWait);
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
