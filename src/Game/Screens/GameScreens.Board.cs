/*
 * Builds the in-level canvas in code and returns its LevelUI with the fields filled in.
 * BuildLevelUI lays four full-size groups on one root: Always, Wait Play, Running and Battle. It
 * then fills them through BuildCoinCounter, BuildSellArea and helpers shared with the rest of the
 * partial class. Each group has to exist before its controls are placed in it. At the end Running
 * and Battle are switched off, so a new level display shows just the Always and Wait Play groups.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>The in-level display: level number, coin counter, the waiting controls and the board's controls.</summary>
public static partial class GameScreens
{
    public const string FightKey = "button_fight";
    public const string SellKey = "sell";

    public static readonly Color FightColor = new(236, 96, 52);
    /// <summary>
    /// The fourth number is alpha out of 255: 230 leaves the sell plate about 90% opaque, and the
    /// counter's 200 about 78%.
    /// </summary>
    public static readonly Color SellColor = new(200, 64, 70, 230);
    public static readonly Color CounterColor = new(30, 36, 60, 200);
    public static readonly Color CoinGiftColor = new(250, 190, 50);
    public static readonly Color FighterGiftColor = new(150, 90, 220);

    /// <summary>
    /// The counter's object goes out through coinCounter, because no LevelUI field is set to it
    /// here.
    /// </summary>
    private static LevelUI BuildLevelUI(out GameObject coinCounter)
    {
        var root = NewCanvas("Level UI", 10);
        var view = root.AddComponent<ViewAnimInstant>();
        var ui = root.AddComponent<LevelUI>();
        ui.viewAnim = view;

        ui.groupUIAlwaysDisplay = Stretch(root, "Always").GameObject;
        ui.textLevel = AddLabel(ui.groupUIAlwaysDisplay, "Level", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(440f, 110f), 72f, Color.White, outlined: true);
        var (counter, counterText) = BuildCoinCounter(ui.groupUIAlwaysDisplay);
        // Needs the image that BuildCoinCounter put on the plate, so it can only come after that
        // call. No click listener is added here.
        counter.GameObject.AddComponent<Button>().TargetGraphic = counter.GameObject.GetComponent<Image>();
        // The builder leaves the label without a figure; ButtonCoinUI writes the balance when it
        // starts and again on each money change.
        counter.GameObject.AddComponent<ButtonCoinUI>().textCoin = counterText;
        coinCounter = counter.GameObject;
        ui.keyCollectedIndicator = BuildKeyIndicator(ui.groupUIAlwaysDisplay, new Vector2(0f, 1f), new Vector2(220f, -290f), slides: true);

        ui.groupUIWaitPlay = Stretch(root, "Wait Play").GameObject;
        // The anchor is a fraction of the group's size, so the label sits 22% of the way up
        // whatever the screen height.
        var tap = AddLabel(ui.groupUIWaitPlay, "Tap To Play", new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(900f, 120f), 64f, Color.White, outlined: true);
        Localize(tap, TapToPlayKey);

        ui.buttonSpin = AddButton(ui.groupUIWaitPlay.GetComponent<RectTransform>()!, "Spin", new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(170f, 170f), CoinGiftColor, SpinKey, 48f);

        // The start tap is a cast that hits at most one element: the spin's label takes the cast too, so its tap opens the wheel only.
        ui.buttonSpin.GameObject.GetComponentInChildren<Label>()!.RaycastTarget = true;

        ui.groupUIRunning = Stretch(root, "Running").GameObject;
        var battle = Stretch(root, "Battle");
        ui.groupUIBattle = battle.GameObject;
        ui.buttonFight = AddButton(battle, "Fight", new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(480f, 170f), FightColor, FightKey, 72f);
        BuildSellArea(battle);
        BuildBuyButtons(ui, battle);

        // A null key gives the button no localised caption, so an icon is added instead. The two
        // gift buttons sit 200 apart and are 170 high, which leaves a gap of 30.
        ui.buttonCoinGift = AddButton(battle, "Coin Gift", new Vector2(1f, 0.5f), new Vector2(-110f, 260f), new Vector2(170f, 170f), CoinGiftColor, null);
        AddIcon(ui.buttonCoinGift.GameObject, "Icon", CoinSprite, new Vector2(0.5f), Vector2.Zero, 110f);
        ui.buttonMonsterGift = AddButton(battle, "Fighter Gift", new Vector2(1f, 0.5f), new Vector2(-110f, 60f), new Vector2(170f, 170f), FighterGiftColor, null);
        var badge = Place(ui.buttonMonsterGift.GameObject, "Badge", new Vector2(0.5f), Vector2.Zero, new Vector2(100f));
        AddPanel(badge.GameObject, Color.White);
        // Set directly, not through Localize, so the mark is the same in every language.
        AddLabel(badge.GameObject, "Mark", new Vector2(0.5f), Vector2.Zero, new Vector2(90f), 72f, FighterGiftColor, outlined: false).Text = "?";
        // Both gifts start disabled, and these calls come after the two button fields are
        // assigned.
        ui.SetEnableCoinGiftButton(false);
        ui.SetEnableCharacterGiftButton(false);

        // The bottom controls stay above a banner shown along the bottom edge.
        root.AddComponent<KeepClearOfBanner>().Keep(
            ui.groupUIAlwaysDisplay.GetComponent<RectTransform>()!, ui.groupUIWaitPlay.GetComponent<RectTransform>()!, ui.groupUIRunning.GetComponent<RectTransform>()!, battle);
        ui.groupUIRunning.SetActive(false);
        ui.groupUIBattle.SetActive(false);
        return ui;
    }

    /// <summary>The coin counter of the top right corner: a coin and the balance on a dark plate.</summary>
    private static (RectTransform Counter, Label Text) BuildCoinCounter(GameObject parent)
    {
        var counter = Place(parent, "Coin Counter", new Vector2(1f, 1f), new Vector2(-165f, -150f), new Vector2(290f, 100f));
        // The plate must receive the pointer for the button that BuildLevelUI adds to it.
        AddPanel(counter.GameObject, CounterColor).RaycastTarget = true;
        AddIcon(counter.GameObject, "Coin", CoinSprite, new Vector2(0f, 0.5f), new Vector2(52f, 0f), 76f);
        // With centred pivots the coin covers 14 to 90 of the plate's 290 width and the text 89 to
        // 285, so widening either makes them overlap.
        var text = AddLabel(counter.GameObject, "Text", new Vector2(0.5f), new Vector2(42f, 0f), new Vector2(196f, 90f), 48f, Color.White, outlined: true);
        return (counter, text);
    }

    /// <summary>The panel a dragged fighter is dropped on to sell it; the interface cast finds it by its image.</summary>
    private static void BuildSellArea(RectTransform battle)
    {
        var area = Place(battle.GameObject, "Sell Area", new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(620f, 150f));
        AddPanel(area.GameObject, SellColor).RaycastTarget = true;
        // Coin and text share a child of their own, handed to CharacterDeleteArea as its content,
        // while the plate's image stays on the parent.
        var content = Stretch(area.GameObject, "Content");
        AddIcon(content.GameObject, "Coin", CoinSprite, new Vector2(0f, 0.5f), new Vector2(110f, 0f), 96f);
        Localize(AddLabel(content.GameObject, "Text", new Vector2(0.5f), new Vector2(50f, 0f), new Vector2(400f, 110f), 64f, Color.White, outlined: true), SellKey);
        area.GameObject.AddComponent<CharacterDeleteArea>().content = content.Transform;
    }
}
