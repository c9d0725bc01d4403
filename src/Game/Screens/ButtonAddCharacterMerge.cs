using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Services;
using Korvu.RxSystem;

namespace Korvu.Game.Screens;

/// <summary>What a buy button offers now.</summary>
public enum BuyMode
{
    /// <summary>Hidden: a premium offer below its level.</summary>
    Hidden,

    /// <summary>A leftover fighter of the road, for nothing.</summary>
    Surplus,

    /// <summary>For coins the balance covers.</summary>
    Coins,

    /// <summary>For a rewarded ad: coins are short.</summary>
    WatchAd,

    /// <summary>A premium offer whose ad was used in this showing of the board: its price, not pressable.</summary>
    Used,
}

/// <summary>
/// A fighter buy button of the board: a leftover fighter for free, else one for coins, else one for a rewarded ad.
/// Coins are taken before the fighter is placed and given back when it finds no cell; while its ad is pending the
/// button takes no other press, so one ad gives one fighter.
/// </summary>
public sealed class ButtonAddCharacterMerge : Behaviour
{
    public const string Where = "in_game";
    public const string BuyReason = "add_character";
    public const string RefundReason = "add_character_refund";
    public const string AdReasonPrefix = "free_";

    public Button? button;

    public CharacterType characterType = CharacterType.Melee;

    /// <summary>0 for the ordinary button; above 0 a premium offer of a fighter of that level.</summary>
    public int level;

    public GameObject? surplusCharacterGroup;

    public GameObject? watchAdGroup;

    public GameObject? priceGroup;

    public Label? textPrice;

    public Label? textSurplusNumber;

    /// <summary>The current price, as read at the last refresh.</summary>
    public float price;

    /// <summary>A rewarded ad was started from this button since it was last shown.</summary>
    public bool adUsed;

    private Disposable? subscription;
    private bool bound;

    /// <summary>True from the ad's request to its answer.</summary>
    public bool IsAdPending { get; private set; }

    public bool IsPremium => level > 0;

    public BuyMode Mode { get; private set; } = BuyMode.Hidden;

    /// <summary>The price in whole coins, as shown and as paid.</summary>
    public decimal PriceCoins => (decimal)MathF.Truncate(price);

    /// <summary>Binds the click and the coin stream once, after the fields are set; the button's object may be hidden.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        button?.OnClick.AddListener(Click);
        subscription = MoneyManager.Coin.Changes.Subscribe(_ => Refresh());
    }

    /// <summary>A new showing of the board: the premium ad may be used again.</summary>
    public void ResetOffer()
    {
        adUsed = false;
        Refresh();
    }

    /// <summary>Shows the group of the current offer: leftovers, coins, an ad, or (premium) nothing below its level.</summary>
    public void Refresh()
    {
        var levels = LevelManager.Instance;
        if (!IsPremium)
        {
            var surplus = levels?.GetCurrentAccumulateCharacterNumber(characterType) ?? 0;
            surplusCharacterGroup?.SetActive(surplus > 0);
            if (surplus > 0)
            {
                watchAdGroup?.SetActive(false);
                priceGroup?.SetActive(true);
                SetText(textSurplusNumber, CoinFlight.Format(surplus));
                SetText(textPrice, "0");
                SetInteractable(!IsAdPending);
                Mode = BuyMode.Surplus;
                return;
            }
        }
        else
        {
            surplusCharacterGroup?.SetActive(false);
            var shown = CampaignModeUserData.GetCurrentLevel() >= GameConfigLibrary.GetLevelEnablePremiumCharacterBuy();
            GameObject.SetActive(shown);
            if (!shown)
            {
                Mode = BuyMode.Hidden;
                return;
            }
        }

        price = levels?.GetCurrentCharacterPrice(characterType, level) ?? 0f;
        if (MoneyManager.Coin.HasEnough(PriceCoins))
        {
            ShowPrice();
            SetInteractable(!IsAdPending);
            Mode = BuyMode.Coins;
            return;
        }

        if (IsPremium && adUsed)
        {
            ShowPrice();
            SetInteractable(false);
            Mode = BuyMode.Used;
            return;
        }

        priceGroup?.SetActive(false);
        watchAdGroup?.SetActive(true);
        SetInteractable(!IsAdPending);
        Mode = BuyMode.WatchAd;
    }

    /// <summary>What a press does: see the class summary.</summary>
    public void Click()
    {
        if (IsAdPending || MergeController.Instance is not { } merge || LevelManager.Instance is not { } levels)
        {
            return;
        }

        if (!IsPremium && levels.GetCurrentAccumulateCharacterNumber(characterType) > 0)
        {
            if (merge.AddCharacterToBoard(characterType, level))
            {
                levels.MinusAccumulateCharacter(characterType, 1);
                Refresh();
            }

            return;
        }

        price = levels.GetCurrentCharacterPrice(characterType, level);
        var cost = PriceCoins;
        if (!MoneyManager.Coin.HasEnough(cost))
        {
            WatchAdForFighter(merge, levels);
        }
        else
        {
            BuyForCoins(merge, levels, cost);
        }

        Refresh();
    }

    private void BuyForCoins(MergeController merge, LevelManager levels, decimal cost)
    {
        if (BattleBoardManager.Instance?.GetEmptyCell() is null)
        {
            return;
        }

        if (MoneyManager.Coin.Decrease(cost, Where, BuyReason).Result != MoneyChangeResult.Success)
        {
            return;
        }

        if (!merge.AddCharacterToBoard(characterType, level))
        {
            MoneyManager.Coin.Increase(cost, Where, RefundReason);
            return;
        }

        levels.IncreaseCharacterPrice(characterType, level);
    }

    private void WatchAdForFighter(MergeController merge, LevelManager levels)
    {
        if (IsPremium && (adUsed || BattleBoardManager.Instance?.GetEmptyCell() is null))
        {
            return;
        }

        adUsed = true;
        IsAdPending = true;
        SetInteractable(false);
        var reason = AdReasonPrefix + CharacterTypeKeys.ToKey(characterType);
        AdsManager.ShowRewardedAds(Where, reason).OnFinish(token =>
        {
            IsAdPending = false;
            if (token.IsRewarded() && IsAlive(this))
            {
                // The reward is never lost: with the board full it waits as a leftover.
                if (!merge.AddCharacterToBoard(characterType, level))
                {
                    levels.AddAccumulateCharacter(characterType, 1);
                }

                levels.IncreaseCharacterPrice(characterType, level);
                GameAnalyticsEvents.LogRewardCharacter(characterType);
            }

            if (IsAlive(this))
            {
                Refresh();
            }
        });
    }

    private void ShowPrice()
    {
        priceGroup?.SetActive(true);
        watchAdGroup?.SetActive(false);
        SetText(textPrice, CoinFlight.Format(price));
    }

    private void SetInteractable(bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    protected override void OnEnable() => ResetOffer();

    protected override void OnDestroy()
    {
        subscription?.Dispose();
        subscription = null;
    }
}
