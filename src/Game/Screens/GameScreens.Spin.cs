/*
 * Builds the lucky wheel, the coin and fighter gift popups and the buy buttons of the board.
 * BuildSpinUI sets up the wheel, its slots, buttons, coins and prizes and hands them to
 * LuckySpinUI; the two gift builders share GiftButtons for their bottom row. BuildBuyButtons adds
 * four buttons to the LevelUI, made by BuyButton with a ButtonAddCharacterMerge on them. In each
 * case the component's fields and lists are filled before Bind is called, and new parts have to go
 * in above that call.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Characters;
using Korvu.SoundSystem;
using Korvu.ViewAnimSystem;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Screens;

/// <summary>The lucky wheel, the two gift popups and the fighter buy buttons of the board.</summary>
public static partial class GameScreens
{
    /// <summary>
    /// Text keys for Title, Localize and AddButton. AdMark is different: it is written straight
    /// into labels and is not localized.
    /// </summary>
    public const string LuckySpinKey = "lucky_spin";
    public const string FreeSpinKey = "free_spin";
    public const string SpinKey = "spin";
    public const string WatchAdKey = "watch_ad";
    public const string FreeKey = "buy_free";
    public const string AdMark = "AD";

    /// <summary>The premium offers' fighter level: eight ordinary fighters merged.</summary>
    public const int PremiumBuyLevel = 3;

    public static readonly Color SlotColorA = new(255, 214, 102);
    public static readonly Color SlotColorB = new(240, 150, 175);
    public static readonly Color PointerColor = new(214, 70, 60);
    public static readonly Color AdColor = new(150, 90, 220);
    public static readonly Color BuyColor = new(60, 170, 130);
    public static readonly Color PremiumColor = new(230, 140, 40);

    /// <summary>
    /// Shared by the wheel, slots, pointer, flying coins and prizes. The first three measure it
    /// from the content and the last two from the root, so they line up as long as both have the
    /// same centre.
    /// </summary>
    private static readonly Vector2 WheelCentre = new(0f, 110f);

    private static ViewAnim BuildSpinUI()
    {
        var (root, content, view) = NewPopup("Lucky Spin UI", 46, new Vector2(980f, 1500f));
        Title(content, LuckySpinKey, WinColor);
        var spin = root.AddComponent<LuckySpinUI>();
        spin.viewAnim = view;

        // The object that turns is an empty rect. The slots are not its children, so turning it
        // does not carry them along; SpinWheelLayout holds a reference to it and places them.
        var wheel = Place(content.GameObject, "Wheel", new Vector2(0.5f), WheelCentre, new Vector2(760f));
        spin.spinWheel = wheel;
        var slots = Place(content.GameObject, "Slots", new Vector2(0.5f), WheelCentre, new Vector2(760f));
        var layout = slots.GameObject.AddComponent<SpinWheelLayout>();
        layout.wheel = wheel.Transform;
        var hub = Place(slots.GameObject, "Hub", new Vector2(0.5f), Vector2.Zero, new Vector2(200f));
        AddPanel(hub.GameObject, CounterColor);
        AddIcon(hub.GameObject, "Coin", CoinSprite, new Vector2(0.5f), Vector2.Zero, 120f);
        // One slot per entry of LuckySpinTable. The same slot goes into spin.listSlot and
        // layout.slots in one pass, so an index means the same slot in both lists; keep the two
        // calls together.
        for (var i = 0; i < LuckySpinTable.NumberOfItems; i++)
        {
            var rect = Place(slots.GameObject, "Slot " + i, new Vector2(0.5f), Vector2.Zero, new Vector2(180f));
            // Colours alternate by index. An even number of slots alternates all the way round,
            // while an odd number would put two slots of SlotColorA side by side where the ring
            // closes.
            AddPanel(rect.GameObject, i % 2 == 0 ? SlotColorA : SlotColorB);
            var slot = rect.GameObject.AddComponent<SpinSlotUI>();
            slot.imageItem = AddIcon(rect.GameObject, "Item", CoinSprite, new Vector2(0.5f), new Vector2(0f, 30f), 90f);
            slot.textAmount = AddLabel(rect.GameObject, "Amount", new Vector2(0.5f), new Vector2(0f, -50f), new Vector2(172f, 70f), 44f, Color.White, outlined: true);
            spin.listSlot.Add(slot);
            layout.slots.Add(rect);
        }

        // Needs the full slot list: until this call the slots lie on top of one another at the
        // centre.
        layout.Layout();
        // The wheel's rect reaches 380 from its centre. A pointer 90 high and centred 400 up
        // covers 355 to 445, so it overlaps the rim. It belongs to the content and stays still
        // while the slots move.
        var pointer = Place(content.GameObject, "Pointer", new Vector2(0.5f), WheelCentre + new Vector2(0f, 400f), new Vector2(70f, 90f));
        AddPanel(pointer.GameObject, PointerColor);

        // No text key is given, because this button's text comes from the two groups below: a
        // caption when a free spin is ready and a countdown when it is not.
        spin.buttonFreeSpin = AddButton(content, "Free Spin", new Vector2(0.5f, 0f), new Vector2(-235f, 330f), new Vector2(430f, 160f), RetryColor, null);
        var available = Stretch(spin.buttonFreeSpin.GameObject, "Available");
        Localize(AddLabel(available.GameObject, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(390f, 130f), 56f, Color.White, outlined: true), FreeSpinKey);
        spin.freeSpinAvailable = available.GameObject;
        var unavailable = Stretch(spin.buttonFreeSpin.GameObject, "Unavailable");
        var timer = unavailable.GameObject.AddComponent<TimeLeftDisplay>();
        timer.textTime = AddLabel(unavailable.GameObject, "Time", new Vector2(0.5f), Vector2.Zero, new Vector2(390f, 130f), 64f, Color.White, outlined: true);
        // Both groups fill the same button and neither is hidden here; LuckySpinUI holds
        // references to both to choose between them.
        spin.freeSpinUnavailable = unavailable.GameObject;
        spin.timeTilNextSpin = timer;

        spin.buttonSpinAds = AddButton(content, "Spin Ads", new Vector2(0.5f, 0f), new Vector2(235f, 330f), new Vector2(430f, 160f), AdColor, SpinKey, 60f);
        // With a size of 90 by 56, an offset of (-50, -30) from the top right corner keeps the
        // plate just inside the button.
        AdTag(spin.buttonSpinAds.GameObject, new Vector2(1f, 1f), new Vector2(-50f, -30f));
        spin.buttonClose = AddButton(content, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(400f, 130f), CloseColor, CloseKey, 56f);

        var (counter, counterText) = BuildCoinCounter(root);
        spin.coinBar = counter;
        spin.textCoin = counterText;
        spin.coinSprite = EngineResources.Load<Sprite>(CoinSprite);
        // A fighter prize is drawn with the general badge sprite plus a tint, here the body colour
        // of an own fighter of level 0, the level PrizeFighter shows too.
        spin.characterSprite = FighterCard.Badge;
        spin.characterTint = FighterLook.BodyColor(0, enemy: false);
        // The coins belong to the root rather than the panel, like the counter they fly to.
        spin.listCoins = Coins(root, WheelCentre);
        spin.itemMelee = PrizeFighter(root, "Prize Melee", CharacterType.Melee);
        spin.itemRanger = PrizeFighter(root, "Prize Ranged", CharacterType.Range);
        spin.soundCollectCoinAds = new SoundData("UI", "CoinMany");

        // Over everything of the popup while the wheel turns and its prize is shown.
        var block = Stretch(root, "Overlay Block Touch").GameObject.AddComponent<Image>();
        // Fully transparent, yet it stops presses because it is a raycast target. It is made after
        // the buttons, prizes and counter so that it lies over them.
        block.Color = new Color(0, 0, 0, 0);
        block.RaycastTarget = true;
        spin.overlayBlockTouch = block.GameObject;
        // Runs after the slot list, both buttons' groups, the prizes and the overlay have been
        // assigned.
        spin.Bind();
        return view;
    }

    /// <summary>A fighter badge with an "x n" figure, shown when the wheel pays fighters.</summary>
    private static RectTransform PrizeFighter(GameObject root, string name, CharacterType type)
    {
        var rect = Place(root, name, new Vector2(0.5f), WheelCentre, new Vector2(240f));
        var badge = AddPanel(rect.GameObject, Color.White);
        var level = AddLabel(rect.GameObject, "Level", new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(200f, 140f), 110f, Color.White, outlined: true);
        // Sets the white badge and the empty level label to the look of a level 0 fighter of this
        // type.
        FighterCard.Show(badge, level, type, 0);
        // The amount is fixed text, so a table entry that pays more than one fighter would need
        // this label to be updated.
        AddLabel(rect.GameObject, "Amount", new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(220f, 80f), 60f, WinColor, outlined: true).Text = "x1";
        // The badge stays hidden at the wheel's centre until a prize is to be shown.
        rect.GameObject.SetActive(false);
        return rect;
    }

    /// <summary>The small "AD" plate of a control that costs a rewarded ad.</summary>
    private static void AdTag(GameObject on, Vector2 anchor, Vector2 position)
    {
        // The position is the plate's centre measured from the anchor on the control. The gift
        // popups pass (-40, 10) from the top right corner, which lets the plate stick out 38 above
        // the button.
        var tag = Place(on, "Ad Tag", anchor, position, new Vector2(90f, 56f));
        AddPanel(tag.GameObject, PointerColor);
        AddLabel(tag.GameObject, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(84f, 52f), 36f, Color.White, outlined: false).Text = AdMark;
    }

    private static ViewAnim BuildCoinGiftUI()
    {
        var (root, content, view) = NewPopup("Coin Gift UI", 45, new Vector2(860f, 760f));
        Title(content, CoinGiftKey, WinColor);
        var popup = root.AddComponent<CoinGiftUIManager>();
        popup.viewAnim = view;
        AddIcon(content.GameObject, "Coin", CoinSprite, new Vector2(0.5f, 0.56f), new Vector2(-200f, 0f), 140f);
        popup.textCoin = AddLabel(content.GameObject, "Coins", new Vector2(0.5f, 0.56f), new Vector2(70f, 0f), new Vector2(400f, 150f), 110f, WinColor, outlined: true);
        (popup.buttonClose, popup.buttonWatchAds) = GiftButtons(content);
        // Both buttons and the coin label are in place by now, as Bind requires them to be
        // assigned first.
        popup.Bind();
        return view;
    }

    private static ViewAnim BuildCharacterGiftUI()
    {
        var (root, content, view) = NewPopup("Character Gift UI", 45, new Vector2(860f, 1040f));
        Title(content, FighterGiftKey, FighterGiftColor);
        // The popup reuses the card of the new-fighter popup, so the five labels are taken over in
        // the order BuildFighterCard returns them.
        var popup = root.AddComponent<CharacterGiftUIManager>();
        popup.viewAnim = view;
        (popup.imagePreview, popup.textBadgeLevel, popup.textName, popup.textDamage, popup.textHealth) = BuildFighterCard(content);
        (popup.buttonClose, popup.buttonWatchAds) = GiftButtons(content);
        popup.Bind();
        return view;
    }

    /// <summary>Close and watch-ad side by side at the bottom of a gift popup.</summary>
    private static (Button Close, Button Watch) GiftButtons(RectTransform content)
    {
        // Close covers -370 to -30 and the ad button 10 to 390, so the row fits the 860 wide panel
        // of both gifts with a gap of 40.
        var close = AddButton(content, "Close", new Vector2(0.5f, 0f), new Vector2(-200f, 130f), new Vector2(340f, 140f), CloseColor, CloseKey);
        var watch = AddButton(content, "Watch Ads", new Vector2(0.5f, 0f), new Vector2(200f, 130f), new Vector2(380f, 140f), RetryColor, WatchAdKey, 52f);
        AdTag(watch.GameObject, new Vector2(1f, 1f), new Vector2(-40f, 10f));
        // The close button comes first; both callers assign by this order.
        return (close, watch);
    }

    /// <summary>Melee and ranged buy buttons by the fight button, and the premium offers above them.</summary>
    private static void BuildBuyButtons(LevelUI ui, RectTransform battle)
    {
        // The list order is melee, ranged, premium melee, premium ranged. The sides mirror each
        // other: left and right bottom anchors with x offsets of opposite sign.
        ui.buttonsAddCharacterMerge.Add(BuyButton(battle, "Buy Melee", CharacterType.Melee, 0, new Vector2(0f, 0f), new Vector2(150f, 190f), new Vector2(270f, 190f), BuyColor));
        ui.buttonsAddCharacterMerge.Add(BuyButton(battle, "Buy Ranged", CharacterType.Range, 0, new Vector2(1f, 0f), new Vector2(-150f, 190f), new Vector2(270f, 190f), BuyColor));
        // The offset of 115 is chosen with the width: 115 - 100 = 15, the same left edge as the
        // ordinary button's 150 - 135. Its lower edge at 335 clears the ordinary button's top at
        // 285.
        ui.buttonsAddCharacterMerge.Add(BuyButton(battle, "Premium Melee", CharacterType.Melee, PremiumBuyLevel, new Vector2(0f, 0f), new Vector2(115f, 420f), new Vector2(200f, 170f), PremiumColor));
        ui.buttonsAddCharacterMerge.Add(BuyButton(battle, "Premium Ranged", CharacterType.Range, PremiumBuyLevel, new Vector2(1f, 0f), new Vector2(-115f, 420f), new Vector2(200f, 170f), PremiumColor));
    }

    /// <summary>A buy button: the fighter's badge over its price, its "free" ad offer or its leftovers.</summary>
    private static Button BuyButton(RectTransform battle, string name, CharacterType type, int level, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        // The key is null because the button carries several texts of its own, built below. Inner
        // widths derive from size.X, so the same layout serves the 270 wide ordinary buttons and
        // the 200 wide premium ones.
        var button = AddButton(battle, name, anchor, position, size, color, null);
        var go = button.GameObject;
        var badge = Place(go, "Badge", new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(70f));
        var badgeImage = AddPanel(badge.GameObject, Color.White);
        var badgeLevel = AddLabel(badge.GameObject, "Level", new Vector2(0.5f), Vector2.Zero, new Vector2(66f, 60f), 40f, Color.White, outlined: true);
        FighterCard.Show(badgeImage, badgeLevel, type, level);
        var kind = AddLabel(go, "Kind", new Vector2(0.5f), new Vector2(0f, -2f), new Vector2(size.X - 20f, 44f), 32f, Color.White, outlined: true);
        // Anything other than Range is captioned as melee, so a further fighter type would need
        // its own case here.
        Localize(kind, type == CharacterType.Range ? FighterCard.RangeKey : FighterCard.MeleeKey);

        var buy = go.AddComponent<ButtonAddCharacterMerge>();
        buy.button = button;
        buy.characterType = type;
        buy.level = level;

        // The price and the ad offer below take exactly the same strip at the button's bottom, so
        // one of them at a time should be active.
        var price = Place(go, "Price", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(size.X - 20f, 56f));
        AddIcon(price.GameObject, "Coin", CoinSprite, new Vector2(0f, 0.5f), new Vector2(28f, 0f), 44f);
        buy.textPrice = AddLabel(price.GameObject, "Text", new Vector2(0.5f), new Vector2(22f, 0f), new Vector2(size.X - 64f, 54f), 34f, Color.White, outlined: true);
        buy.priceGroup = price.GameObject;

        var ad = Place(go, "Watch Ad", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(size.X - 20f, 56f));
        var adTag = Place(ad.GameObject, "Ad Tag", new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(66f, 44f));
        AddPanel(adTag.GameObject, PointerColor);
        AddLabel(adTag.GameObject, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(62f, 40f), 28f, Color.White, outlined: false).Text = AdMark;
        Localize(AddLabel(ad.GameObject, "Text", new Vector2(0.5f), new Vector2(34f, 0f), new Vector2(size.X - 84f, 54f), 28f, Color.White, outlined: true), FreeKey);
        buy.watchAdGroup = ad.GameObject;
        // The ad offer starts hidden, which leaves the price as the first thing shown.
        ad.GameObject.SetActive(false);

        // Leftovers are offered for ordinary fighters. For the premium level 3 the two surplus
        // fields stay unassigned, so code that uses them cannot count on a value.
        if (level <= 0)
        {
            var surplus = Place(go, "Surplus", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(80f, 64f));
            AddPanel(surplus.GameObject, PointerColor);
            buy.textSurplusNumber = AddLabel(surplus.GameObject, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(76f, 60f), 40f, Color.White, outlined: false);
            buy.surplusCharacterGroup = surplus.GameObject;
            surplus.GameObject.SetActive(false);
        }

        // Has to follow the surplus block, since the type, level, labels and groups are read from
        // fields set up to there.
        buy.Bind();
        return button;
    }
}
