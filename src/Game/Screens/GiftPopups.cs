using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Services;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>
/// The coin gift popup: ten times the dearer fighter price (the remote multiplier) for a rewarded ad. Taken, the coins
/// fly into the counter and the gift is gone; closed, the board's gift flies to its button.
/// </summary>
public sealed class CoinGiftUIManager : GiftPopup
{
    public const string AdReason = "gift_coin";

    public Label? textCoin;

    /// <summary>The coins on offer in this showing.</summary>
    public float offeredCoins;

    /// <summary>The offer: the dearer of the two ordinary prices times the remote multiplier, in whole coins.</summary>
    public static float Offer()
    {
        var dearer = Math.Max(MergeController.CurrentPrice(CharacterType.Melee), MergeController.CurrentPrice(CharacterType.Range));
        return MathF.Truncate(dearer * GameConfigLibrary.GetCoinGiftWatchAdsMultiplier());
    }

    public override void OnOpen()
    {
        base.OnOpen();
        offeredCoins = Offer();
        if (textCoin is not null)
        {
            textCoin.Text = CoinFlight.Format(offeredCoins);
        }
    }

    protected override string Reason => AdReason;

    protected override void OnClose()
    {
        UIController.Instance?.CloseCoinGiftUI();
        SendHome(BattleBoardManager.Instance?.coinGift);
    }

    protected override void Take()
    {
        var ui = UIController.Instance;
        var before = (float)MoneyManager.Coin.Balance;
        BattleBoardManager.Instance?.HideCoinGift();
        ui?.CloseCoinGiftUI();
        ui?.SetEnableCoinGiftButton(false);
        ui?.DoCoinFly(before, before + offeredCoins, false);
        MoneyManager.Coin.Increase((decimal)offeredCoins);
    }
}

/// <summary>The character gift popup: a special fighter, stronger than any merge gives, for a rewarded ad.</summary>
public sealed class CharacterGiftUIManager : GiftPopup, ICharacterGiftScreen
{
    public const string AdReason = "gift_special_character";

    public Image? imagePreview;

    public Label? textBadgeLevel;

    public Label? textName;

    public Label? textDamage;

    public Label? textHealth;

    public Image? imageCharacterType;

    public Sprite? meleeSprite;

    public Sprite? rangeSprite;

    /// <summary>The fighter on offer.</summary>
    public CharacterType characterType = CharacterType.Null;

    public int level;

    public void SetInfo(CharacterType type, int level, float damage, float health)
    {
        characterType = type;
        this.level = level;
        FighterCard.Fill(new FighterCardLabels(imagePreview, textBadgeLevel, textName, textDamage, textHealth), type, level, damage, health);
        if (imageCharacterType is not null)
        {
            imageCharacterType.Sprite = type == CharacterType.Range ? rangeSprite : meleeSprite;
        }
    }

    protected override string Reason => AdReason;

    protected override void OnClose()
    {
        UIController.Instance?.CloseCharacterGiftUI();
        SendHome(BattleBoardManager.Instance?.characterGift);
    }

    protected override void Take()
    {
        var ui = UIController.Instance;
        MergeController.Instance?.AddSpecialCharacter(characterType, level);
        BattleBoardManager.Instance?.HideCharacterGift();
        ui?.CloseCharacterGiftUI();
        ui?.SetEnableCharacterGiftButton(false);
    }
}

/// <summary>
/// A gift popup: its view, its close and watch buttons. While the ad is pending both buttons are off, so one ad gives
/// one reward; any answer but a finished ad leaves the popup open with nothing given.
/// </summary>
public abstract class GiftPopup : Behaviour
{
    public const string AdWhere = "in_game";

    public ViewAnim? viewAnim;

    public Button? buttonClose;

    public Button? buttonWatchAds;

    private bool bound;

    /// <summary>True from the ad's request to its answer.</summary>
    public bool IsAdPending { get; private set; }

    /// <summary>Binds the buttons and the open event as soon as the popup exists: it is hidden (inactive) until its first open.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        buttonClose?.OnClick.AddListener(OnClose);
        buttonWatchAds?.OnClick.AddListener(WatchAd);
        viewAnim?.ViewEvent.OnOpen.AddListener(_ => OnOpen());
    }

    /// <summary>Refreshes the offer when the popup opens.</summary>
    public virtual void OnOpen() => SetButtons(!IsAdPending);

    /// <summary>The reason of the ad's request.</summary>
    protected abstract string Reason { get; }

    protected abstract void OnClose();

    /// <summary>The ad finished: the reward, the gift gone and the popup closed.</summary>
    protected abstract void Take();

    /// <summary>A gift still lying on the board flies to its button, from where its popup opens again.</summary>
    protected static void SendHome(BattleGift? gift)
    {
        if (IsAlive(gift) && !gift.isHidden)
        {
            gift.MoveToUI();
        }
    }

    private void WatchAd()
    {
        if (IsAdPending)
        {
            return;
        }

        IsAdPending = true;
        SetButtons(false);
        AdsManager.ShowRewardedAds(AdWhere, Reason).OnFinish(token =>
        {
            IsAdPending = false;
            SetButtons(true);
            if (token.IsRewarded())
            {
                Take();
            }
        });
    }

    private void SetButtons(bool interactable)
    {
        foreach (var button in new[] { buttonClose, buttonWatchAds })
        {
            if (button is not null)
            {
                button.Interactable = interactable;
            }
        }
    }
}
