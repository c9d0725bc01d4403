/*
 * Builds the game scene's user interface in code: Build makes the controller object, then fills
 * its fields with the result of one builder per screen or popup. A popup builder gets its canvas,
 * backdrop, panel and closed view from NewPopup, hangs elements on the panel with Title, AddLabel
 * and AddButton, and hands the parts to its own component. Those helpers rest on Place and
 * Stretch, which create a child object and lay out its rectangle. The class keeps only constants
 * and fixed colours, so what links the steps is the objects passed along and the order of calls.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Text;
using Korvu.Engine.UI;
using Korvu.LocalizationSystem;
using Korvu.ViewAnimSystem;
using Korvu.ViewAnimSystem.Core;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Screens;

/// <summary>Builds the game scene's screens and popups, with the controller over them.</summary>
public static partial class GameScreens
{
    /// <summary>
    /// Localization keys, not display text. Text returns the key itself when no translation is
    /// found, so a missing entry shows up as the raw key.
    /// </summary>
    public const string TapToPlayKey = "tap_to_play";
    public const string LevelFailedKey = "level_failed";
    public const string RetryKey = "retry";

    public const string PanelSprite = "UI/Sprites/panel";
    public const string CoinSprite = "UI/Sprites/coin";

    public static readonly Color Ink = new(40, 44, 64);
    public static readonly Color Panel = new(250, 246, 236);
    public static readonly Color RetryColor = new(86, 178, 98);
    /// <summary>
    /// The fourth value is alpha: 170 of 255 is about two thirds opaque, so the scene stays visible
    /// but dimmed behind a popup.
    /// </summary>
    public static readonly Color Backdrop = new(10, 14, 30, 170);

    private const string OutlineMaterial = "Fonts/Materials/Outline";
    /// <summary>
    /// Localize picks between these two ids by whether the label has a font material.
    /// </summary>
    private const int PlainMaterialId = 0;
    private const int OutlineMaterialId = 1;

    /// <summary>Makes the screens and the <see cref="UIController"/> that holds them.</summary>
    public static UIController Build()
    {
        var controllerObject = new GameObject("UI Controller");
        var controller = controllerObject.AddComponent<UIController>();
        // Comes before the library screen, which is built from this view; the same call also hands
        // out the coin counter stored next.
        controller.LevelUI = BuildLevelUI(out var coinCounter);
        controller.buttonCoinMain = coinCounter;
        controller.levelFailedUI = BuildLevelFailedUI();
        controller.LevelWinUI = BuildLevelWinUI();
        controller.newCharacterPopup = BuildNewCharacterPopup();
        controller.coinGiftUI = BuildCoinGiftUI();
        controller.characterGiftUI = BuildCharacterGiftUI();
        controller.coinFlyUI = BuildCoinFlyUI();
        controller.openBoxUI = BuildLuckyBoxUI();
        // Reads the field set above, so moving this line ahead of the level screen would pass an
        // unset view.
        controller.libraryUI = BuildLibraryUI(controller.LevelUI);
        controller.spinUI = BuildSpinUI();
        controller.rateUI = BuildRatePopup();
        return controller;
    }

    /// <summary>The text of a key of the interface group in the current language; the key itself when it has none.</summary>
    public static string Text(string key) => LocalizationManager.GetText(key, 0) ?? key;

    /// <summary>
    /// With centred pivots the three parts don't overlap on the 820-high panel. Measured from its
    /// bottom edge, the button spans 75 to 225, the tip 301 to 601 (centre at 0.55 × 820 = 451) and
    /// the title 650 to 770. Check these bands when changing a size or an offset.
    /// </summary>
    private static ViewAnim BuildLevelFailedUI()
    {
        var (root, content, view) = NewPopup("Level Failed UI", 40, new Vector2(900f, 820f));
        Title(content, LevelFailedKey, new Color(214, 70, 60));

        var tip = Place(content.GameObject, "Tip", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(760f, 300f));
        var tipLabel = AddLabel(tip, 44f, Ink, outlined: false);

        var retry = AddButton(content, "Retry", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(520f, 150f), RetryColor, RetryKey);

        var failed = root.AddComponent<LevelFailedUI>();
        failed.viewAnim = view;
        failed.textInfo = tipLabel;
        failed.buttonRetry = retry;
        // Runs last, once the view, label and button are in place for it to use.
        failed.Bind();
        return view;
    }

    /// <summary>A popup over a backdrop that takes the pointer, fading and scaling in; closed until first opened.</summary>
    /// <param name="template">Made as a stored object for a resource, not in the scene.</param>
    private static (GameObject Root, RectTransform Content, ViewAnim View) NewPopup(string name, int order, Vector2 size, bool template = false)
    {
        var root = NewCanvas(name, order, template);
        // Has to be on the root before the provider is set up below, which fetches it with
        // GetComponent.
        root.AddComponent<CanvasGroup>();
        // Made before the content so that it comes first among the root's children, with the panel
        // after it.
        var backdrop = Stretch(root, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Color = Backdrop;

        // The backdrop takes the pointer so nothing behind the popup can be tapped.
        backdrop.RaycastTarget = true;

        var content = Place(root, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // AddPanel leaves the panel's raycast off, so a tap on its empty area is still stopped by
        // the full-size backdrop.
        AddPanel(content.GameObject, Panel);

        var provider = root.AddComponent<FadeAndScaleProvider>();
        provider.canvasGroup = root.GetComponent<CanvasGroup>();
        provider.content = content;
        var view = root.AddComponent<ViewAnimDOTween>();
        view.doTweenAnimProvider = provider;
        view.m_openDuration = 0.3f;
        view.m_closeDuration = 0.2f;
        view.m_firstAction = ClosedAtStart();
        return (root, content, view);
    }

    /// <summary>
    /// The popup is shut at start without an animation, and with the event switched off so that
    /// this first close isn't reported like a real one.
    /// </summary>
    private static FirstAction ClosedAtStart() =>
        new() { m_when = FirstActionWhen.Start, m_actionType = FirstActionType.CloseInstant, m_fireEvent = false };

    /// <summary>The popup's heading at the top of its panel.</summary>
    private static Label Title(RectTransform content, string key, Color color)
    {
        var title = Place(content.GameObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(820f, 120f));
        var label = AddLabel(title, 78f, color, outlined: true);
        Localize(label, key);
        return label;
    }

    /// <summary>A screen-space canvas over the window; a <paramref name="template"/> is a stored object that never wakes.</summary>
    private static GameObject NewCanvas(string name, int order, bool template = false)
    {
        var root = template ? GameObject.CreateTemplate(name) : new GameObject(name);
        root.AddComponent<RectTransform>().StretchToParent();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = order;
        canvas.OverrideSorting = true;
        return root;
    }

    /// <summary>
    /// Adds a child that fills its parent and follows the parent's size.
    /// </summary>
    private static RectTransform Stretch(GameObject parent, string name)
    {
        var rect = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.StretchToParent();
        return rect;
    }

    /// <summary>
    /// Both anchors sit on one point, so SizeDelta is the element's real size rather than a
    /// difference from the parent's. The position is an offset from that point, with y upwards:
    /// anchor (0.5, 1) and offset -110 put the title 110 below the panel's top edge.
    /// </summary>
    private static RectTransform Place(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rounded panel in <paramref name="color"/> on the object.</summary>
    private static Image AddPanel(GameObject on, Color color)
    {
        var image = on.AddComponent<Image>();
        image.Color = color;
        image.Sprite = EngineResources.Load<Sprite>(PanelSprite);
        // Slicing needs a sprite; if the resource is not found, the image falls back to a plain
        // rectangle in the given colour.
        image.Type = image.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        // Panels let the pointer through by default; AddButton turns this back on for its own
        // image.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The box is square, size by size; a sprite of another shape keeps its proportions inside it.
    /// </summary>
    private static Image AddIcon(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, float size)
    {
        var image = Place(parent, name, anchor, position, new Vector2(size)).GameObject.AddComponent<Image>();
        image.Sprite = EngineResources.Load<Sprite>(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A large rounded button with a localized label (none without a key).</summary>
    private static Button AddButton(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? key, float fontSize = 60f)
    {
        var rect = Place(parent.GameObject, name, anchor, position, size);
        var image = AddPanel(rect.GameObject, color);
        // Undoes AddPanel's default, because this image is the surface that receives the button's
        // taps.
        image.RaycastTarget = true;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (key is not null)
        {
            // Leaves a margin of 20 at each side and 10 above and below: a 520 by 150 button gets
            // a 480 by 130 label. The label ignores the pointer, so a tap on the words still
            // reaches the button's image.
            var text = Place(rect.GameObject, "Text", new Vector2(0.5f), Vector2.Zero, size - new Vector2(40f, 20f));
            Localize(AddLabel(text, fontSize, Color.White, outlined: true), key);
        }

        return button;
    }

    /// <summary>
    /// Adds the label to an existing rectangle and leaves its text unset; the caller writes it or
    /// passes the label to Localize. An outline material that fails to load leaves null, which
    /// Localize then treats as plain text.
    /// </summary>
    private static Label AddLabel(RectTransform rect, float size, Color color, bool outlined)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        label.RaycastTarget = false;
        label.Font = EngineResources.Load<FontAsset>(FontAsset.DefaultPath);

        // Outlined text reads over the moving world; panel text stays plain.
        label.FontMaterial = outlined ? EngineResources.Load<FontMaterial>(OutlineMaterial) : null;
        return label;
    }

    private static Label AddLabel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, bool outlined) =>
        AddLabel(Place(parent, name, anchor, position, size), fontSize, color, outlined);

    /// <summary>
    /// Call this only after the label's font material is set, since the material id is read from it
    /// here and is not updated if the material changes later.
    /// </summary>
    private static void Localize(Label label, string key)
    {
        var localization = label.GameObject.AddComponent<TMPUGUILocalization>();
        localization.m_key = key;

        // The language's font is put on at start: keep the outline of outlined text.
        localization.m_materialId = label.FontMaterial is null ? PlainMaterialId : OutlineMaterialId;
        // Fills in the text right away, after the key and material id it depends on are set.
        localization.UpdateText();
    }
}
