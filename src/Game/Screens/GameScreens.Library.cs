using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Characters;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>The character library: two tabs of fighter cards and the buttons of the level screen that open it.</summary>
public static partial class GameScreens
{
    public const string LibraryKey = "library";
    public const string LockedKey = "library_locked";

    /// <summary>The picture on the library buttons.</summary>
    public const string LibraryButtonIcon = "Characters/Icon/melee_8";

    public static readonly Color LibraryColor = new(64, 150, 220);
    public static readonly Color TabIdleColor = new(222, 216, 200);
    public static readonly Color CardColor = new(255, 255, 255);
    public static readonly Color LockedCardColor = new(196, 192, 186);
    public static readonly Color LockedPictureColor = new(40, 40, 52, 150);
    public static readonly Color ListColor = new(236, 230, 216);

    private static readonly Vector2 CardSize = new(400f, 330f);

    /// <summary>The library popup, with a button to open it on the waiting screen and on the board screen.</summary>
    private static ViewAnim BuildLibraryUI(LevelUI levelUI)
    {
        if (levelUI.groupUIWaitPlay is { } waiting)
        {
            AddLibraryButton(waiting, new Vector2(110f, 0f));
        }

        if (levelUI.groupUIBattle is { } board)
        {
            AddLibraryButton(board, new Vector2(110f, 260f));
        }

        var (root, content, view) = NewPopup("Library UI", 45, new Vector2(960f, 1560f));

        // A second layer over the backdrop: a tap anywhere on the popup meets two elements, so the waiting screen's
        // start tap (which wants bare screen) never fires under it.
        var blocker = Stretch(root, "Blocker").GameObject.AddComponent<Image>();
        blocker.Color = Color.Clear;
        blocker.RaycastTarget = true;
        blocker.Transform.SetSiblingIndex(1);

        Title(content, LibraryKey, LibraryColor);
        var library = root.AddComponent<AllCharacterUI>();
        library.viewAnim = view;
        library.cardTemplate = BuildCardTemplate(content);
        library.listTabButton.Add(BuildTab(content, CharacterType.Melee, FighterCard.MeleeKey, -230f));
        library.listTabButton.Add(BuildTab(content, CharacterType.Range, FighterCard.RangeKey, 230f));
        library.buttonClose = AddButton(content, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(420f, 130f), CloseColor, CloseKey);
        library.Bind();
        return view;
    }

    /// <summary>A tab at the top of the popup and its page: a list of cards the pointer scrolls.</summary>
    private static TabButton BuildTab(RectTransform content, CharacterType type, string key, float x)
    {
        var rect = Place(content.GameObject, "Tab " + type, new Vector2(0.5f, 1f), new Vector2(x, -250f), new Vector2(420f, 120f));
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = Color.Clear;
        image.RaycastTarget = true;
        var tab = rect.GameObject.AddComponent<TabButton>();
        tab.characterType = type;
        tab.button = rect.GameObject.AddComponent<Button>();
        tab.button.TargetGraphic = image;
        tab.activeGroup = TabLook(rect, "Active", LibraryColor, Color.White, key);
        tab.inactiveGroup = TabLook(rect, "Inactive", TabIdleColor, Ink, key);

        var page = Place(content.GameObject, "Page " + type, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(880f, 1040f));
        tab.tabGroup = page.GameObject;
        AddPanel(page.GameObject, ListColor);
        var viewport = Stretch(page.GameObject, "Viewport");
        var hit = viewport.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        viewport.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var list = new GameObject("Cards", viewport.Transform).AddComponent<RectTransform>();
        list.AnchorMin = new Vector2(0f, 1f);
        list.AnchorMax = new Vector2(1f, 1f);
        list.Pivot = new Vector2(0.5f, 1f);
        list.SizeDelta = new Vector2(0f, 1040f);
        viewport.GameObject.AddComponent<CardScrollView>().content = list;
        tab.listCardContainer = list.Transform;
        return tab;
    }

    private static GameObject TabLook(RectTransform tab, string name, Color color, Color text, string key)
    {
        var look = Stretch(tab.GameObject, name);
        AddPanel(look.GameObject, color);
        var label = AddLabel(look.GameObject, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(380f, 100f), 56f, text, outlined: color == LibraryColor);
        Localize(label, key);
        return look.GameObject;
    }

    /// <summary>The hidden card every level's card is copied from: the reached look and the locked look.</summary>
    private static CharacterCardUI BuildCardTemplate(RectTransform content)
    {
        var rect = Place(content.GameObject, "Card Template", new Vector2(0.5f), Vector2.Zero, CardSize);
        var card = rect.GameObject.AddComponent<CharacterCardUI>();

        var unlocked = Stretch(rect.GameObject, "Unlocked");
        AddPanel(unlocked.GameObject, CardColor);
        card.unlockedGroup = unlocked.GameObject;
        card.textName = AddLabel(unlocked.GameObject, "Name", new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(370f, 60f), 38f, Ink, outlined: false);
        card.imagePreviewUnlocked = CardPicture(unlocked, Color.White);
        card.textDamage = CardStat(unlocked, "Damage", DamageKey, 30f);
        card.textHealth = CardStat(unlocked, "Health", HealthKey, -70f);

        var locked = Stretch(rect.GameObject, "Locked");
        AddPanel(locked.GameObject, LockedCardColor);
        card.lockedGroup = locked.GameObject;
        card.imagePreviewLocked = CardPicture(locked, LockedPictureColor);
        card.textLockedLevel = AddLabel(locked.GameObject, "Level", new Vector2(0f, 0.5f), new Vector2(110f, -20f), new Vector2(120f, 110f), 84f, Color.White, outlined: true);
        var lockText = AddLabel(locked.GameObject, "Lock", new Vector2(1f, 0.5f), new Vector2(-100f, -20f), new Vector2(170f, 160f), 34f, Ink, outlined: false);
        Localize(lockText, LockedKey);

        rect.GameObject.SetActive(false);
        return card;
    }

    private static Image CardPicture(RectTransform group, Color tint)
    {
        var picture = Place(group.GameObject, "Picture", new Vector2(0f, 0.5f), new Vector2(110f, -20f), new Vector2(190f)).GameObject.AddComponent<Image>();
        picture.Color = tint;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return picture;
    }

    /// <summary>A caption and its figure on the right half of a card.</summary>
    private static Label CardStat(RectTransform group, string name, string key, float y)
    {
        var box = Place(group.GameObject, name, new Vector2(1f, 0.5f), new Vector2(-105f, y), new Vector2(190f, 100f));
        Localize(AddLabel(box.GameObject, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(190f, 40f), 28f, Ink, outlined: false), key);
        return AddLabel(box.GameObject, "Value", new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(190f, 64f), 48f, FightColor, outlined: true);
    }

    /// <summary>A round button with a fighter's picture that opens the library.</summary>
    private static Button AddLibraryButton(GameObject group, Vector2 position)
    {
        var button = AddButton(group.GetComponent<RectTransform>()!, "Library", new Vector2(0f, 0.5f), position, new Vector2(170f, 170f), LibraryColor, null);
        AddIcon(button.GameObject, "Icon", LibraryButtonIcon, new Vector2(0.5f), Vector2.Zero, 150f);

        // A second target over the whole button: the start tap counts the elements under the finger and takes one
        // for bare screen, so a button of the waiting screen must show it two.
        var hit = Stretch(button.GameObject, "Hit").GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        button.OnClick.AddListener(static () => UIController.Instance?.OpenLibrary());
        return button;
    }
}
