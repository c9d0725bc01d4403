using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.LocalizationSystem;
using Korvu.ViewAnimSystem;
using Korvu.ViewAnimSystem.Core;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.SceneTransitionerSystem;

/// <summary>
/// The stored loading views: the default one the settings name, and the sample that stands in when the settings
/// name none. Each is an overlay canvas above everything with a background, a hint line, a loading bar and a
/// "Loading..." line.
/// </summary>
public static class SceneTransitionerTemplates
{
    public const string DefaultPath = "Korvu/SceneTransitionerSystem/Default Scene Transitioner";

    public const string SamplePath = "Korvu/SceneTransitionerSample/Scene Transitioner Sample";

    /// <summary>Above every view and window canvas.</summary>
    public const int SortingOrder = 30000;

    public const string LoadingText = "Loading...";

    /// <summary>The key of the loading line in the "UI" text group.</summary>
    public const string LoadingKey = "loading";

    /// <summary>Builds a loading view template under <paramref name="name"/>; callers instantiate it.</summary>
    public static GameObject Build(string name, Color background, Color barFill)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().StretchToParent();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        canvas.OverrideSorting = true;
        root.AddComponent<CanvasGroup>();

        var view = root.AddComponent<ViewAnimInstant>();
        view.m_openDuration = 0.3f;
        view.m_closeDuration = 0.3f;

        // Hidden until something opens it; a view opened before its first frame skips this.
        view.m_firstAction = new FirstAction { m_when = FirstActionWhen.Start, m_actionType = FirstActionType.CloseInstant, m_fireEvent = false };

        var backgroundImage = Child(root, "Background").AddComponent<Image>();
        backgroundImage.RectTransform.StretchToParent();
        backgroundImage.Color = background;

        var hint = Child(root, "Hint").AddComponent<Label>();
        Place(hint.RectTransform, new Vector2(0.5f, 0.3f), new Vector2(900f, 160f));
        hint.FontSize = 40f;
        hint.Color = Color.White;
        hint.Alignment = TextAlignment.Center;
        hint.RaycastTarget = false;

        var bar = Child(root, "Progress Bar");
        Place(bar.AddComponent<RectTransform>(), new Vector2(0.5f, 0.2f), new Vector2(800f, 36f));
        var barBack = bar.AddComponent<Image>();
        barBack.Color = new Color(255, 255, 255, 60);
        barBack.RaycastTarget = false;
        var fill = Child(bar, "Fill").AddComponent<Image>();
        fill.RectTransform.StretchToParent();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Color = barFill;
        fill.RaycastTarget = false;
        var indicator = bar.AddComponent<LoadingProgressIndicator>();
        indicator.m_fill = fill;

        var loading = Child(root, "Loading").AddComponent<Label>();
        Place(loading.RectTransform, new Vector2(0.5f, 0.2f), new Vector2(800f, 80f));
        loading.RectTransform.AnchoredPosition = new Vector2(0f, 70f);
        loading.Text = LoadingText;
        loading.FontSize = 44f;
        loading.Color = Color.White;
        loading.RaycastTarget = false;

        // Only the transitioner looks the line up at first, and only once a language is in use; afterwards the
        // component follows language changes by itself.
        var loadingText = loading.GameObject.AddComponent<TMPUGUILocalization>();
        loadingText.m_key = LoadingKey;
        loadingText.m_updateTextOnStart = false;

        var transitioner = root.AddComponent<SceneTransitioner>();
        transitioner.m_isDefault = true;
        transitioner.m_viewAnimOfThis = view;
        transitioner.m_progressor = indicator;
        transitioner.m_mainBackground = backgroundImage;
        transitioner.m_textHint = hint;
        transitioner.m_textLoading = loadingText;
        transitioner.m_listDeactiveWhenWaitSceneActivation = [bar, loading.GameObject];
        return root;
    }

    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void Register()
    {
        Resources.RegisterBuilder(DefaultPath, static () => Build("Default Scene Transitioner", new Color(24, 34, 64), new Color(236, 140, 52)));
        Resources.RegisterBuilder(SamplePath, static () => Build("Scene Transitioner Sample", new Color(40, 40, 48), new Color(98, 178, 84)));
    }

    private static GameObject Child(GameObject parent, string name) => new(name, parent.Transform);

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
    }
}
