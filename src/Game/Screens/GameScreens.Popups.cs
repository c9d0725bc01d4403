/*
 * Builds the new-fighter popup and the coin-fly overlay, and holds pieces that other screens of
 * this class share. BuildNewCharacterPopup gets its frame, card and button from FighterPopup,
 * which in turn uses BuildFighterCard and Stat; the character gift uses the same card. Coins makes
 * the hidden coin images for the overlay, the reward screen and the lucky wheel. In both builders
 * the component's fields are filled first and Bind is called after them.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.SoundSystem;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>The popups over the level: the reward screen, the new fighter, the two gifts and the coin-fly overlay.</summary>
public static partial class GameScreens
{
    /// <summary>
    /// Text keys for Title, Localize and AddButton; the other screens of this class use some of
    /// them too, such as CloseKey.
    /// </summary>
    public const string WinKey = "level_win";
    public const string LoseKey = "level_lose";
    public const string RewardKey = "reward";
    public const string NextKey = "button_next";
    public const string NewFighterKey = "new_fighter";
    public const string CoinGiftKey = "coin_gift";
    public const string FighterGiftKey = "fighter_gift";
    public const string DamageKey = "damage";
    public const string HealthKey = "health";
    public const string OkKey = "button_ok";
    public const string CloseKey = "button_close";

    /// <summary>Coin images of a flight into a counter.</summary>
    public const int FlyingCoins = 5;

    public static readonly Color WinColor = new(250, 196, 40);
    public static readonly Color LoseColor = new(214, 70, 60);
    /// <summary>
    /// The fourth value is alpha, so the light plate of the reward screen is see-through.
    /// </summary>
    public static readonly Color LightColor = new(255, 230, 120, 110);
    public static readonly Color CloseColor = new(90, 120, 200);

    private static ViewAnim BuildNewCharacterPopup()
    {
        var (root, view, card, ok) = FighterPopup("New Character Popup", NewFighterKey, WinColor, RetryColor, OkKey);
        var popup = root.AddComponent<NewCharacterPopup>();
        (popup.imagePreview, popup.textBadgeLevel, popup.textName, popup.textDamage, popup.textHealth) = card;
        popup.buttonOk = ok;
        // Bind follows the card and the button, so both are in place when it runs.
        popup.Bind();
        return view;
    }

    /// <summary>A popup that shows one fighter under its title, with one button at the bottom.</summary>
    private static (GameObject Root, ViewAnim View, FighterCardLabels Card, Button Button) FighterPopup(
        string name, string titleKey, Color titleColor, Color buttonColor, string buttonKey)
    {
        var (root, content, view) = NewPopup(name, 45, new Vector2(860f, 1040f));
        Title(content, titleKey, titleColor);
        var card = BuildFighterCard(content);
        var button = AddButton(content, "Button", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(420f, 140f), buttonColor, buttonKey);
        return (root, view, card, button);
    }

    private static GameObject BuildCoinFlyUI()
    {
        // Order 60 puts the flying coins above the reward screen at 50 and the lucky wheel at 46,
        // but below the no-internet window at 95.
        var root = NewCanvas("Coin Fly UI", 60);
        var view = root.AddComponent<ViewAnimInstant>();
        // This view opens and closes without a transition, and it starts closed.
        view.m_firstAction = ClosedAtStart();
        var fly = root.AddComponent<CoinFlyUI>();
        var (counter, counterText) = BuildCoinCounter(root);
        fly.coinBar = counter;
        fly.textCoinBar = counterText;
        fly.listCoinFly = Coins(root, Vector2.Zero);
        fly.soundCollectCoin = new SoundData("UI", "CoinMany");
        fly.Bind();
        return root;
    }

    /// <summary>A fighter's badge with its level, its name, and its damage and health under captions.</summary>
    private static FighterCardLabels BuildFighterCard(RectTransform content)
    {
        // Heights are fractions of the panel. On the 1040 high panels of FighterPopup and
        // BuildCharacterGiftUI the picture is centred about 666 up, the name 447 and the figures
        // 302, which leaves the bottom 200 to the buttons.
        var badge = Place(content.GameObject, "Picture", new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(300f));
        var picture = AddPanel(badge.GameObject, Panel);
        picture.PreserveAspect = true;
        // The level sits in the picture's corner, clear of the fighter's face.
        var level = AddLabel(badge.GameObject, "Level", new Vector2(1f, 0f), new Vector2(-30f, 40f), new Vector2(120f, 110f), 96f, Color.White, outlined: true);
        var name = AddLabel(content.GameObject, "Name", new Vector2(0.5f, 0.43f), Vector2.Zero, new Vector2(780f, 100f), 64f, Ink, outlined: false);
        // The columns mirror each other at 0.28 and 0.72. On a panel 860 wide their centres are
        // about 241 and 619, so two boxes of 360 stay about 18 apart.
        var damage = Stat(content, "Damage", new Vector2(0.28f, 0.29f), DamageKey);
        var health = Stat(content, "Health", new Vector2(0.72f, 0.29f), HealthKey);
        // Callers take this result apart by position, so the order picture, level, name, damage,
        // health must stay in step with their assignments.
        return new FighterCardLabels(picture, level, name, damage, health);
    }

    /// <summary>A caption over a figure; the figure's label is returned.</summary>
    private static Label Stat(RectTransform content, string name, Vector2 anchor, string key)
    {
        // Caption and figure hang from the top and bottom of one box, so moving the box's anchor
        // moves both.
        var box = Place(content.GameObject, name, anchor, Vector2.Zero, new Vector2(360f, 150f));
        Localize(AddLabel(box.GameObject, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(340f, 60f), 40f, Ink, outlined: false), key);
        return AddLabel(box.GameObject, "Value", new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(340f, 90f), 64f, FightColor, outlined: true);
    }

    /// <summary>Hidden coin images in a small ring around <paramref name="centre"/>, in flight order.</summary>
    private static List<RectTransform> Coins(GameObject parent, Vector2 centre)
    {
        var coins = new List<RectTransform>(FlyingCoins);
        for (var i = 0; i < FlyingCoins; i++)
        {
            // Shares a full turn out evenly, starting at the right: with five coins the step is 72
            // degrees. Multiplying by the float first avoids a whole-number division.
            var angle = MathF.Tau * i / FlyingCoins;
            // The ring has a radius of 120: coin 0 sits at (120, 0) from the centre and coin 1 at
            // about (37, 114).
            var at = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 120f);
            var coin = AddIcon(parent, "Flying Coin " + i, CoinSprite, new Vector2(0.5f), at, 90f).RectTransform;
            // Coins start inactive, so whoever flies them has to switch them on.
            coin.GameObject.SetActive(false);
            coins.Add(coin);
        }

        return coins;
    }
}
