/*
 * Builds the reward screen of a finished level and the key chest, plus the key panel used in the
 * chest and on the road. BuildLevelWinUI fills a LevelWinUI with titles, coin figures, buttons and
 * the bonus bar from BuildBonusBar, whose segments come from the two static arrays.
 * BuildLuckyBoxUI fills a LuckyBoxUIManager with nine boxes from BuildBox and a panel from
 * BuildKeyIndicator, which draws its keys with KeyShape. Both builders call Bind once their fields
 * and lists are complete.
 */
using System.Globalization;
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.SoundSystem;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>The reward screen with its bonus needle, the key panels and the key chest.</summary>
public static partial class GameScreens
{
    /// <summary>
    /// Text keys for Localize and AddButton. AcceptKey also labels the accept button of the consent
    /// view.
    /// </summary>
    public const string ClaimKey = "claim";
    public const string NoThanksKey = "no_thanks";
    public const string KeyChestKey = "key_chest";
    public const string BestPrizeKey = "best_prize";
    public const string MoreKeysKey = "more_keys";
    public const string AcceptKey = "accept";
    public const string OpenBoxHintKey = "open_box_hint";

    /// <summary>The needle's swing over five segments, the best in the middle.</summary>
    public static readonly float[] BonusMilestones = [-380f, -228f, -76f, 76f, 228f, 380f];

    /// <summary>
    /// Entry i belongs to the stretch between BonusMilestones i and i + 1, so this array must be
    /// one shorter than the milestones. Five multipliers go with six milestones; an extra
    /// multiplier alone would make BuildBonusBar read past the end.
    /// </summary>
    public static readonly float[] BonusMultipliers = [2f, 3f, 5f, 3f, 2f];

    public static readonly Color ClaimColor = new(86, 178, 98);
    public static readonly Color MoreKeysColor = new(90, 120, 200);
    public static readonly Color KeyGold = new(250, 196, 40);
    public static readonly Color KeyGrey = new(120, 124, 140);
    public static readonly Color BoxColor = new(176, 106, 52);
    public static readonly Color BoxBand = new(250, 196, 40);
    public static readonly Color BoxOpenColor = new(255, 236, 180);

    /// <summary>
    /// Equal multipliers have equal colours: the outer pair, the inner pair and the middle.
    /// Changing the multipliers calls for a look at this order too.
    /// </summary>
    private static readonly Color[] SegmentColors = [new(120, 170, 230), new(110, 200, 140), new(240, 120, 80), new(110, 200, 140), new(120, 170, 230)];
    private static readonly Color NeedleColor = new(40, 44, 64);
    /// <summary>
    /// Has alpha 0: for areas that must take presses without being seen.
    /// </summary>
    private static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Serves a won and a lost level alike; the two differ in the title that is shown.
    /// </summary>
    private static ViewAnim BuildLevelWinUI()
    {
        var (root, content, view) = NewPopup("Level Win UI", 50, new Vector2(940f, 1160f));
        var screen = root.AddComponent<LevelWinUI>();
        screen.viewAnim = view;

        var light = Place(content.GameObject, "Light", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(900f, 200f));
        AddPanel(light.GameObject, LightColor);
        screen.lightVfx = light.GameObject;
        // The two titles lie in the same spot and neither is hidden here, so LevelWinUI has to
        // show one and hide the other.
        screen.titleWhenWin = ResultTitle(content, WinKey, WinColor, "Title Win");
        screen.titleWhenLose = ResultTitle(content, LoseKey, LoseColor, "Title Lose");

        Localize(AddLabel(content.GameObject, "Reward", new Vector2(0.5f, 0.76f), Vector2.Zero, new Vector2(760f, 80f), 48f, Ink, outlined: false), RewardKey);
        AddIcon(content.GameObject, "Coin", CoinSprite, new Vector2(0.5f, 0.65f), new Vector2(-200f, 0f), 130f);
        screen.textCoinEarned = AddLabel(content.GameObject, "Coins Earned", new Vector2(0.5f, 0.65f), new Vector2(70f, 0f), new Vector2(400f, 150f), 110f, WinColor, outlined: true);
        // The ring is centred on the row of the earned coins: 0.65 of the 1160 high panel is 754,
        // which is 174 above the middle at 580. Moving that row means changing this figure as
        // well.
        screen.listCoinBonusImage = Coins(content.GameObject, new Vector2(0f, 175f));

        BuildBonusBar(content, screen);

        // No text key is given, since the button holds three parts in a row: caption, coin and
        // amount. Within the 640 width they cover -300 to 0, 15 to 95 and 95 to 295.
        screen.buttonClaim = AddButton(content, "Claim", new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(640f, 170f), ClaimColor, null);
        var claimText = AddLabel(screen.buttonClaim.GameObject, "Text", new Vector2(0.5f), new Vector2(-150f, 0f), new Vector2(300f, 130f), 60f, Color.White, outlined: true);
        Localize(claimText, ClaimKey);
        AddIcon(screen.buttonClaim.GameObject, "Coin", CoinSprite, new Vector2(0.5f), new Vector2(55f, 0f), 80f);
        screen.textCoinAds = AddLabel(screen.buttonClaim.GameObject, "Coins", new Vector2(0.5f), new Vector2(195f, 0f), new Vector2(200f, 110f), 60f, Color.White, outlined: true);

        // A text-only button: its text is what fades in.
        screen.buttonNoThanks = AddButton(content, "No Thanks", new Vector2(0.5f, 0f), new Vector2(0f, 95f), new Vector2(460f, 100f), Clear, null);
        var noThanks = AddLabel(screen.buttonNoThanks.GameObject, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 90f), 48f, Ink, outlined: false);
        Localize(noThanks, NoThanksKey);

        var (counter, counterText) = BuildCoinCounter(root);
        screen.coinBar = counter;
        screen.textCoin = counterText;
        screen.soundCollectCoinAds = new SoundData("UI", "CoinMany");
        screen.timeShowNoThanksButton = 1.5f;
        // Must stay below the settings above, including the needle and lists that BuildBonusBar
        // stores in the screen.
        screen.Bind();
        return view;
    }

    private static GameObject ResultTitle(RectTransform content, string key, Color color, string name)
    {
        var title = Title(content, key, color);
        // Overrides the size that Title chose, and the new name tells the two titles apart among
        // the panel's children.
        title.FontSize = 92f;
        title.GameObject.Name = name;
        return title.GameObject;
    }

    /// <summary>The segments with their multipliers and highlights, and the needle over them.</summary>
    private static void BuildBonusBar(RectTransform content, LevelWinUI screen)
    {
        // The bar is as wide as the needle's swing: 380 - (-380) = 760. Its centre is therefore 0
        // on the milestones' scale.
        var bar = Place(content.GameObject, "Bonus Bar", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(BonusMilestones[^1] - BonusMilestones[0], 110f));
        // The spread copies the values into new collections, so a change to the screen's lists
        // leaves the static arrays as they are.
        screen.listMilestones = [.. BonusMilestones];
        screen.listBonus = [.. BonusMultipliers];
        for (var i = 0; i < BonusMultipliers.Length; i++)
        {
            // For i = 0 the width is -228 + 380 = 152 and the centre -304. The segment is drawn 6
            // narrower, so a thin gap shows between neighbours while the milestones still meet
            // without one.
            var width = BonusMilestones[i + 1] - BonusMilestones[i];
            var centre = (BonusMilestones[i] + BonusMilestones[i + 1]) * 0.5f;
            var segment = Place(bar.GameObject, "Segment " + i, new Vector2(0.5f), new Vector2(centre, 0f), new Vector2(width - 6f, 100f));
            // The remainder lets the colours repeat if there are ever more segments than colours.
            AddPanel(segment.GameObject, SegmentColors[i % SegmentColors.Length]);
            var highlight = Stretch(segment.GameObject, "Highlight").GameObject.AddComponent<Image>();
            highlight.Color = WinColor;
            // AddPanel has just put an Image on the segment, which is why the result is taken as
            // not null. Using its sprite gives the highlight the same outline.
            highlight.Sprite = segment.GameObject.GetComponent<Image>()!.Sprite;
            // Slicing needs a sprite, so a panel without one falls back to a plain rectangle.
            highlight.Type = highlight.Sprite is null ? ImageType.Simple : ImageType.Sliced;
            highlight.RaycastTarget = false;
            // Highlights start hidden and join the list in segment order, so index i goes with
            // multiplier i.
            highlight.GameObject.SetActive(false);
            screen.listBonusHighlight.Add(highlight);
            // The invariant culture keeps the figure the same in every language: 2f gives "x2",
            // and a value such as 1.5f would give "x1.5", not a comma.
            var multiplier = "x" + BonusMultipliers[i].ToString(CultureInfo.InvariantCulture);
            // Added after the highlight, so the figure stays readable on top of it when the
            // segment lights up.
            AddLabel(segment.GameObject, "Multiplier", new Vector2(0.5f), Vector2.Zero, new Vector2(width - 20f, 90f), 56f, Color.White, outlined: true).Text = multiplier;
        }

        // The needle starts at the left end. As a child of the bar anchored to its middle, its x
        // is on the same scale as the milestones and can be compared with them directly.
        var needle = Place(bar.GameObject, "Needle", new Vector2(0.5f), new Vector2(BonusMilestones[0], 0f), new Vector2(18f, 160f));
        needle.GameObject.AddComponent<Image>().Color = NeedleColor;
        var tip = Place(needle.GameObject, "Tip", new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(44f, 30f));
        tip.GameObject.AddComponent<Image>().Color = NeedleColor;
        screen.arrow = needle;
    }

    /// <summary>A panel of three key icons; on the road it slides in from the left edge.</summary>
    private static KeyCollectedIndicator BuildKeyIndicator(GameObject parent, Vector2 anchor, Vector2 position, bool slides)
    {
        var panel = Place(parent, "Key Panel", anchor, position, new Vector2(380f, 120f));
        AddPanel(panel.GameObject, CounterColor);
        var indicator = panel.GameObject.AddComponent<KeyCollectedIndicator>();
        indicator.showPositionX = position.X;
        // Mirrors the shown place to the other side of the anchor, 40 further out. With a shown x
        // of 200 the hidden centre is -240, so the right edge of the 380 wide panel lies at -50,
        // outside a left-hand anchor. An x below 150 would leave a strip in view. Without sliding
        // both places are equal.
        indicator.hidePositionX = slides ? -position.X - 40f : position.X;
        if (slides)
        {
            // A sliding panel is put in its hidden place now, so it is not seen before its first
            // slide.
            panel.AnchoredPosition = new Vector2(indicator.hidePositionX, position.Y);
        }

        indicator.sound3Key = new SoundData("UI", "Key");
        for (var i = 0; i < 3; i++)
        {
            // The centres are -115, 0 and 115. Three slots 110 wide then span 340 and fit the 380
            // wide panel.
            var slot = Place(panel.GameObject, "Key " + i, new Vector2(0.5f), new Vector2((i - 1) * 115f, 0f), new Vector2(110f, 100f));
            var key = slot.GameObject.AddComponent<KeyUI>();
            key.keyLocked = KeyShape(slot.GameObject, "Locked", KeyGrey);
            key.keyUnlocked = KeyShape(slot.GameObject, "Unlocked", KeyGold);
            // The two shapes lie on top of each other in the slot, so SetKey is called after both
            // are assigned to give the icon a first state.
            key.SetKey(true);
            indicator.listKeyUI.Add(key);
        }

        return indicator;
    }

    /// <summary>A key drawn from plain shapes: a round head with a hole, a shaft and two teeth.</summary>
    private static GameObject KeyShape(GameObject parent, string name, Color color)
    {
        var key = Place(parent, name, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 60f));
        var head = Place(key.GameObject, "Head", new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(52f, 52f));
        AddPanel(head.GameObject, color);
        var hole = Place(head.GameObject, "Hole", new Vector2(0.5f), Vector2.Zero, new Vector2(20f, 20f));
        // The hole is a disc in the panel's own colour, not a real gap. It passes for one because
        // BuildKeyIndicator uses CounterColor as well; change both together.
        AddPanel(hole.GameObject, CounterColor);
        // Positions run from the key's left edge. The shaft covers 48 to 96 and so tucks under the
        // head's end at 54, and both teeth start 2 inside the shaft's lower edge, which leaves no
        // seams.
        foreach (var (part, at, size) in new[] { ("Shaft", new Vector2(72f, 0f), new Vector2(48f, 12f)), ("Tooth 1", new Vector2(84f, -12f), new Vector2(8f, 16f)), ("Tooth 2", new Vector2(94f, -10f), new Vector2(8f, 12f)) })
        {
            var piece = Place(key.GameObject, part, new Vector2(0f, 0.5f), at, size).GameObject.AddComponent<Image>();
            piece.Color = color;
            piece.RaycastTarget = false;
        }

        return key.GameObject;
    }

    /// <summary>The key chest: nine boxes in a grid, the best prize, the keys, and the two buttons of an empty key panel.</summary>
    private static ViewAnim BuildLuckyBoxUI()
    {
        // Order 55 places the chest above the reward screen at 50.
        var (root, content, view) = NewPopup("Lucky Box UI", 55, new Vector2(960f, 1520f));
        Title(content, KeyChestKey, WinColor);
        var chest = root.AddComponent<LuckyBoxUIManager>();
        chest.viewAnim = view;

        Localize(AddLabel(content.GameObject, "Best Prize Caption", new Vector2(0.5f, 0.855f), new Vector2(-150f, 0f), new Vector2(380f, 80f), 46f, Ink, outlined: false), BestPrizeKey);
        AddIcon(content.GameObject, "Best Prize Coin", CoinSprite, new Vector2(0.5f, 0.855f), new Vector2(90f, 0f), 80f);
        chest.textMaxPrize = AddLabel(content.GameObject, "Best Prize", new Vector2(0.5f, 0.855f), new Vector2(250f, 0f), new Vector2(220f, 90f), 64f, WinColor, outlined: true);
        // Here the panel stands still: with slides false its hidden and shown x are both 0.
        chest.keyCollectedIndicator = BuildKeyIndicator(content.GameObject, new Vector2(0.5f, 0.775f), Vector2.Zero, slides: false);

        for (var i = 0; i < 9; i++)
        {
            // Fills the grid row by row from the top left. The column is i % 3 and the row i / 3
            // in whole numbers: box 0 is at (-280, 220), box 5 at (280, -60) and box 8 at (280,
            // -340). A pitch of 280 leaves 30 between boxes 250 wide.
            var at = new Vector2(((i % 3) - 1) * 280f, -60f - ((i / 3) - 1) * 280f);
            chest.listBox.Add(BuildBox(content, i, at));
        }

        Localize(AddLabel(content.GameObject, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(860f, 70f), 42f, Ink, outlined: false), OpenBoxHintKey);
        chest.buttonMoreKey = AddButton(content, "More Keys", new Vector2(0.5f, 0f), new Vector2(-215f, 115f), new Vector2(400f, 140f), MoreKeysColor, MoreKeysKey, 52f);
        chest.buttonAccept = AddButton(content, "Accept", new Vector2(0.5f, 0f), new Vector2(215f, 115f), new Vector2(400f, 140f), ClaimColor, AcceptKey, 52f);

        // Belongs to the root and is made after the content, so when switched on it covers the
        // boxes and buttons.
        var block = Stretch(root, "Overlay Block Touch").GameObject;
        var blocker = block.AddComponent<Image>();
        blocker.Color = Clear;
        blocker.RaycastTarget = true;
        // Starts off, otherwise no box could be pressed when the chest opens.
        block.SetActive(false);
        chest.overlayBlockTouch = block;

        // The counter's rect is dropped, because the chest manager is given the text alone.
        var (_, counterText) = BuildCoinCounter(root);
        chest.textCoinBar = counterText;
        chest.soundOpenChess = new SoundData("UI", "ChestOpen");
        // The list of nine boxes, both buttons and the overlay are complete by this point.
        chest.Bind();
        return view;
    }

    private static LuckyBoxUI BuildBox(RectTransform content, int index, Vector2 at)
    {
        var rect = Place(content.GameObject, "Box " + index, new Vector2(0.5f), at, new Vector2(250f, 250f));
        // An unseen image over the whole box takes the presses, so the button's area does not
        // depend on which of the two faces is active.
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Clear;
        hit.RaycastTarget = true;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        var box = rect.GameObject.AddComponent<LuckyBoxUI>();
        box.buttonBox = button;

        var closed = Stretch(rect.GameObject, "Closed");
        AddPanel(closed.GameObject, BoxColor);
        AddPanel(Place(closed.GameObject, "Band", new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(250f, 40f)).GameObject, BoxBand);
        // The lock is centred on the band at y 30 and is taller, 70 against 40, so it stands out
        // above and below it.
        AddPanel(Place(closed.GameObject, "Lock", new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(60f, 70f)).GameObject, BoxBand);
        AddLabel(closed.GameObject, "Mark", new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(200f, 90f), 72f, Color.White, outlined: true).Text = "?";
        box.boxUnopenedGroup = closed.GameObject;

        // The opened face fills the same square as the closed one and starts inactive, so a box
        // begins closed. Opening it means swapping the two groups, with the prize written into
        // textCoin.
        var opened = Stretch(rect.GameObject, "Opened");
        AddPanel(opened.GameObject, BoxOpenColor);
        AddIcon(opened.GameObject, "Coin", CoinSprite, new Vector2(0.5f), new Vector2(0f, 35f), 110f);
        box.textCoin = AddLabel(opened.GameObject, "Prize", new Vector2(0.5f), new Vector2(0f, -70f), new Vector2(230f, 80f), 58f, WinColor, outlined: true);
        opened.GameObject.SetActive(false);
        box.boxOpenedGroup = opened.GameObject;
        return box;
    }
}
