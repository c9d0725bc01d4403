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

/// <summary>Builds the game scene's screens: the in-level display and the failed popup, with the controller over them.</summary>
public static class GameScreens
{
    public const string TapToPlayKey = "tap_to_play";
    public const string LevelFailedKey = "level_failed";
    public const string RetryKey = "retry";

    public static readonly Color Ink = new(40, 44, 64);
    public static readonly Color Panel = new(250, 246, 236);
    public static readonly Color RetryColor = new(86, 178, 98);

    private const string PanelSprite = "UI/Sprites/panel";
    private const string OutlineMaterial = "Fonts/Materials/Outline";

    /// <summary>Makes the screens and the <see cref="UIController"/> that holds them.</summary>
    public static UIController Build()
    {
        var controllerObject = new GameObject("UI Controller");
        var controller = controllerObject.AddComponent<UIController>();
        controller.LevelUI = BuildLevelUI();
        controller.levelFailedUI = BuildLevelFailedUI();
        return controller;
    }

    private static LevelUI BuildLevelUI()
    {
        var root = NewCanvas("Level UI", 10);
        var view = root.AddComponent<ViewAnimInstant>();
        var ui = root.AddComponent<LevelUI>();
        ui.viewAnim = view;

        ui.groupUIAlwaysDisplay = Stretch(root, "Always").GameObject;
        var levelRect = Place(ui.groupUIAlwaysDisplay, "Level", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(700f, 110f));
        ui.textLevel = AddLabel(levelRect, 72f, Color.White, outlined: true);

        ui.groupUIWaitPlay = Stretch(root, "Wait Play").GameObject;
        var tapRect = Place(ui.groupUIWaitPlay, "Tap To Play", new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(900f, 120f));
        Localize(AddLabel(tapRect, 64f, Color.White, outlined: true), TapToPlayKey);

        ui.groupUIRunning = Stretch(root, "Running").GameObject;
        ui.groupUIBattle = Stretch(root, "Battle").GameObject;
        ui.groupUIRunning.SetActive(false);
        ui.groupUIBattle.SetActive(false);
        return ui;
    }

    private static ViewAnim BuildLevelFailedUI()
    {
        var root = NewCanvas("Level Failed UI", 40);
        root.AddComponent<CanvasGroup>();
        var backdrop = Stretch(root, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Color = new Color(10, 14, 30, 170);

        // The backdrop takes the pointer so nothing behind the popup can be tapped.
        backdrop.RaycastTarget = true;

        var content = Place(root, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 820f));
        var panel = content.GameObject.AddComponent<Image>();
        panel.Color = Panel;
        panel.Sprite = EngineResources.Load<Sprite>(PanelSprite);
        if (panel.Sprite is not null)
        {
            panel.Type = ImageType.Sliced;
        }

        var title = Place(content.GameObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(820f, 120f));
        Localize(AddLabel(title, 78f, new Color(214, 70, 60), outlined: true), LevelFailedKey);

        var tip = Place(content.GameObject, "Tip", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(760f, 300f));
        var tipLabel = AddLabel(tip, 44f, Ink, outlined: false);

        var retryRect = Place(content.GameObject, "Retry", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(520f, 150f));
        var retryImage = retryRect.GameObject.AddComponent<Image>();
        retryImage.Color = RetryColor;
        retryImage.Sprite = panel.Sprite;
        retryImage.Type = panel.Type;
        retryImage.RaycastTarget = true;
        var retry = retryRect.GameObject.AddComponent<Button>();
        retry.TargetGraphic = retryImage;
        Localize(AddLabel(Stretch(retryRect.GameObject, "Text"), 60f, Color.White, outlined: true), RetryKey);

        var provider = root.AddComponent<FadeAndScaleProvider>();
        provider.canvasGroup = root.GetComponent<CanvasGroup>();
        provider.content = content;
        var view = root.AddComponent<ViewAnimDOTween>();
        view.doTweenAnimProvider = provider;
        view.m_openDuration = 0.3f;
        view.m_closeDuration = 0.2f;
        view.m_firstAction = new FirstAction { m_when = FirstActionWhen.Start, m_actionType = FirstActionType.CloseInstant, m_fireEvent = false };

        var failed = root.AddComponent<LevelFailedUI>();
        failed.viewAnim = view;
        failed.textInfo = tipLabel;
        failed.buttonRetry = retry;
        failed.Bind();
        return view;
    }

    private static GameObject NewCanvas(string name, int order)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>().StretchToParent();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = order;
        canvas.OverrideSorting = true;
        return root;
    }

    private static RectTransform Stretch(GameObject parent, string name)
    {
        var rect = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.StretchToParent();
        return rect;
    }

    private static RectTransform Place(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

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

    private static void Localize(Label label, string key)
    {
        var localization = label.GameObject.AddComponent<TMPUGUILocalization>();
        localization.m_key = key;
        localization.UpdateText();
    }
}
