using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>
/// The coin gift popup: the coins on offer and a close button. Closed without taking the offer, the board's gift
/// flies to its button in the level screen.
/// </summary>
public sealed class CoinGiftUIManager : GiftPopup
{
    /// <summary>The offer is this many times the dearer of the two fighter prices.</summary>
    public const float OfferMultiplier = 10f;

    public Label? textCoin;

    /// <summary>The coins on offer in this showing.</summary>
    public float offeredCoins;

    public override void OnOpen()
    {
        var prices = LevelManager.Instance is { } levels
            ? Math.Max(levels.GetCurrentCharacterPrice(CharacterType.Melee, 0), levels.GetCurrentCharacterPrice(CharacterType.Range, 0))
            : 0f;
        offeredCoins = prices * OfferMultiplier;
        if (textCoin is not null)
        {
            textCoin.Text = CoinFlight.Format(offeredCoins);
        }
    }

    protected override void OnClose()
    {
        UIController.Instance?.CloseCoinGiftUI();
        SendHome(BattleBoardManager.Instance?.coinGift);
    }
}

/// <summary>The character gift popup: the special fighter on offer and a close button.</summary>
public sealed class CharacterGiftUIManager : GiftPopup, ICharacterGiftScreen
{
    public Image? imagePreview;

    public Label? textBadgeLevel;

    public Label? textName;

    public Label? textDamage;

    public Label? textHealth;

    /// <summary>The fighter on offer.</summary>
    public CharacterType characterType = CharacterType.Null;

    public int level;

    public void SetInfo(CharacterType type, int level, float damage, float health)
    {
        characterType = type;
        this.level = level;
        FighterCard.Fill(new FighterCardLabels(imagePreview, textBadgeLevel, textName, textDamage, textHealth), type, level, damage, health);
    }

    protected override void OnClose()
    {
        UIController.Instance?.CloseCharacterGiftUI();
        SendHome(BattleBoardManager.Instance?.characterGift);
    }
}

/// <summary>A gift popup: its view, its close button, and what closing without taking the offer does.</summary>
public abstract class GiftPopup : Behaviour
{
    public ViewAnim? viewAnim;

    public Button? buttonClose;

    private bool bound;

    /// <summary>Binds the button and the open event as soon as the popup exists: it is hidden (inactive) until its first open.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        buttonClose?.OnClick.AddListener(OnClose);
        viewAnim?.ViewEvent.OnOpen.AddListener(_ => OnOpen());
    }

    /// <summary>Refreshes the offer when the popup opens.</summary>
    public virtual void OnOpen()
    {
    }

    protected abstract void OnClose();

    /// <summary>A gift still lying on the board flies to its button, from where its popup opens again.</summary>
    protected static void SendHome(BattleGift? gift)
    {
        if (IsAlive(gift) && !gift.isHidden)
        {
            gift.MoveToUI();
        }
    }
}
