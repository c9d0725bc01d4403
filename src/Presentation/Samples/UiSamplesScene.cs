using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Scenes;
using Korvu.Engine.UI;
using Korvu.LocalizationSystem;
using Korvu.UI.ProgressSystem;
using Korvu.ViewAnimSystem;
using Korvu.WindowSystem;
using Korvu.WindowSystem.Demo;
using static Korvu.Presentation.Samples.UiSampleWidgets;
using EngineResources = Korvu.Engine.Resources.Resources;
using ViewFirstAction = Korvu.ViewAnimSystem.Core.FirstAction;
using WindowFirstAction = Korvu.WindowSystem.FirstAction;

namespace Korvu.Presentation.Samples;

/// <summary>
/// The scene "UI Samples": a full-screen view in the "Base" layer with a title, four buttons and a looping progress
/// bar, and a popup window in the "Popup" layer that opens by itself shortly after the start, in Vietnamese, with
/// an inline coin in its body. The view and window demo components watch them.
/// </summary>
public static class UiSamplesScene
{
    public const string Name = "UI Samples";

    /// <summary>The window the demo opens on the number key 1 ("Hello", looked up in lower case).</summary>
    public const string HelloWindowPath = WindowManager.ResourceFolder + "/hello";

    /// <summary>Seconds after the window's first frame before it opens by itself.</summary>
    public const float WindowOpenDelay = 0.5f;

    public const int BaseLayerId = 0;

    public const int PopupLayerId = 2;

    public static readonly Color Backdrop = new(18, 24, 44);

    public static readonly Color ViewBackground = new(30, 42, 78);

    public static readonly Color PanelColor = new(250, 244, 228);

    public static readonly Color PanelText = new(44, 40, 60);

    public static readonly Color BarFill = new(236, 140, 52);

    [RunOnLoad(LoadTime.ApplicationLoad)]
    public static void Register()
    {
        SceneManager.Register(Name, Build);
        EngineResources.RegisterBuilder(HelloWindowPath, BuildHelloWindow);
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        LocalizationManager.SetLanguage(UiSamples.Vietnamese);

        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Backdrop;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);

        var hubObject = new GameObject("UI Samples");
        hubObject.SetActive(false);
        var hub = hubObject.AddComponent<UiSamples>();

        var viewRoot = BuildView(hub);
        var windowRoot = BuildWindow(hub);

        // The demo components read their targets when they wake, so they are made with everything else asleep.
        var demo = new GameObject("Samples Demo");
        demo.SetActive(false);
        demo.AddComponent<TestMethodViewAnim>().viewAnim1 = hub.view;
        var windowDemo = demo.AddComponent<TestWindowSystem>();
        windowDemo.popupA = hub.window;
        windowDemo.rectTransform = windowRoot.Transform.Find("Content")?.GameObject.GetComponent<RectTransform>();
        windowDemo.keyOneDown = hub.KeyOneDown;

        viewRoot.SetActive(true);
        windowRoot.SetActive(true);
        hubObject.SetActive(true);
        demo.SetActive(true);
    }

    private static GameObject BuildView(UiSamples hub)
    {
        var root = new GameObject("Sample View");
        root.SetActive(false);
        root.AddComponent<RectTransform>().StretchToParent();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingLayerName = "Base";
        root.AddComponent<CanvasGroup>();

        var content = Stretch(root, "Content").GameObject;
        AddImage(content.GetComponent<RectTransform>()!, ViewBackground, raycastTarget: true);
        var labels = hub.localizedLabels;
        var top = new Vector2(0.5f, 1f);
        hub.viewTitle = AddLocalizedLabel(Place(content, "Title", top, new Vector2(0f, -200f), new Vector2(1000f, 140f)), "sample_view_title", 76f, Color.White, labels);

        var bar = Place(content, "Progress Bar", top, new Vector2(0f, -360f), new Vector2(820f, 44f));
        AddImage(bar, new Color(255, 255, 255, 50), WhiteSprite);
        var fill = AddImage(Stretch(bar.GameObject, "Fill"), BarFill, BarFillSprite);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var target = fill.GameObject.AddComponent<ProgressTargetImage>();
        target.Image = fill;
        var progressor = bar.GameObject.AddComponent<Progressor>();
        progressor.AddProgressTarget(target);
        bar.GameObject.AddComponent<ProgressLoop>().progressor = progressor;
        hub.progressor = progressor;

        var bottom = new Vector2(0.5f, 0f);
        var size = new Vector2(760f, 112f);
        hub.openButton = AddButton(content, "Open Window Button", bottom, new Vector2(0f, 620f), size, new Color(67, 160, 71), "button_open", hub.OpenWindow, labels);
        hub.closeButton = AddButton(content, "Close Window Button", bottom, new Vector2(0f, 480f), size, new Color(211, 72, 72), "button_close", hub.CloseWindow, labels);
        hub.languageButton = AddButton(content, "Language Button", bottom, new Vector2(0f, 340f), size, new Color(57, 118, 214), "button_language", UiSamples.ToggleLanguage, labels);
        hub.toastButton = AddButton(content, "Toast Button", bottom, new Vector2(0f, 200f), size, new Color(142, 68, 173), "toast_hello", UiSamples.ShowToast, labels);

        var provider = root.AddComponent<FadeAndScaleProvider>();
        provider.Reset();
        var view = root.AddComponent<ViewAnimDOTween>();
        view.doTweenAnimProvider = provider;
        view.sortingConfig.UseViewSorting = true;
        view.sortingConfig.ViewSortingLayerId = BaseLayerId;
        view.m_firstAction = new ViewFirstAction();
        hub.view = view;
        return root;
    }

    private static GameObject BuildWindow(UiSamples hub)
    {
        var root = new GameObject("Sample Window");
        root.SetActive(false);
        var window = MakeWindowRoot(root, out var content);
        var labels = hub.localizedLabels;
        var top = new Vector2(0.5f, 1f);
        hub.windowTitle = AddLocalizedLabel(Place(content, "Title", top, new Vector2(0f, -90f), new Vector2(820f, 100f)), "sample_window_title", 62f, PanelText, labels);
        hub.windowBody = AddLocalizedLabel(Place(content, "Body", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(800f, 280f)), "sample_window_body", 48f, PanelText, labels);
        AddButton(content, "Close Button", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(420f, 104f), new Color(211, 72, 72), "button_close", hub.CloseWindow, labels);

        window.FirstAction = new WindowFirstAction { delay = WindowOpenDelay };
        hub.window = window;
        return root;
    }

    /// <summary>The "Hello" window of the demo's number key: a small panel over everything in the popup layer.</summary>
    private static GameObject BuildHelloWindow()
    {
        var root = GameObject.CreateTemplate("Hello Window");
        MakeWindowRoot(root, out var content);
        content.GetComponent<RectTransform>()!.SizeDelta = new Vector2(640f, 300f);
        content.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -420f);
        var labels = new List<TMPUGUILocalization>();
        AddLocalizedLabel(Stretch(content, "Text"), "toast_hello", 60f, PanelText, labels);
        return root;
    }

    /// <summary>A full-screen popup canvas with a dimmed backdrop, a panel "Content" that scales in, and its window.</summary>
    private static Window MakeWindowRoot(GameObject root, out GameObject content)
    {
        root.AddComponent<RectTransform>().StretchToParent();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingLayerName = "Popup";
        root.AddComponent<CanvasGroup>();

        // The backdrop lets the pointer through, so the view's buttons stay usable under an open window.
        AddImage(Stretch(root, "Backdrop"), new Color(0, 0, 0, 120));
        var panel = Place(root, "Content", new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(900f, 700f));
        AddImage(panel, PanelColor, PanelSprite, raycastTarget: true);
        content = panel.GameObject;

        var anim = root.AddComponent<WindowAnimDOTweenFadeAndScaleUp>();
        anim.Reset();

        // Hidden until its open: a fresh window would otherwise show fully until its first action runs.
        anim.SetClosedPose();
        var window = root.AddComponent<Window>();
        window.WindowAnim = anim;
        window.SortingConfig = new WindowSortingConfig { useWindowSorting = true, windowSortingLayerId = PopupLayerId };
        return window;
    }
}
