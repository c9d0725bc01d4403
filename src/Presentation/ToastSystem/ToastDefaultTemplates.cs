/*
 * Builds the three default toast templates in code, for use when the toast settings supply none.
 * Register ties each resource path to a builder; a builder creates the template root with its
 * toast component, gets a canvas and a message view from the shared helpers, and stores these
 * parts in the toast's fields. The toast works through those fields later, so they must be filled
 * before the root is returned: ToastFlyUp drops a message when its canvas, container or model is
 * missing.
 */
using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.ViewAnimSystem;
using Korvu.ViewAnimSystem.Core;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.ToastSystem;

/// <summary>
/// The stored toasts under <see cref="ToastDefaults.Folder"/>: each an overlay canvas high in the sorting order with
/// a message view (a dark rounded panel and a white label) that starts hidden.
/// </summary>
public static class ToastDefaultTemplates
{
    public const float MessageWidth = 900f;

    public const float MessageHeight = 110f;

    /// <summary>Registers the three builders; the engine runs it once at application load.</summary>
    [RunOnLoad(LoadTime.ApplicationLoad)]
    public static void Register()
    {
        // The builders are handed over, not run. ToastDefaults.FirstDefault searches by folder and
        // component type, so these paths must stay under ToastDefaults.Folder.
        Resources.RegisterBuilder(ToastDefaults.SinglePath, BuildSingle);
        Resources.RegisterBuilder(ToastDefaults.MultiplePath, BuildMultiple);
        Resources.RegisterBuilder(ToastDefaults.FlyUpPath, BuildFlyUp);
    }

    public static GameObject BuildSingle()
    {
        var root = GameObject.CreateTemplate("Toast Single");
        var toast = root.AddComponent<ToastSingle>();
        var canvas = NewCanvas(root);
        var view = NewMessage(canvas.Transform, "Message", holdAndFade: true, out var label, out var background);
        // Equal anchors form a point, so SizeDelta remains the real size, 900 by 110.
        view.RectTransform.AnchorMin = new Vector2(0.5f, 0.25f);
        view.RectTransform.AnchorMax = new Vector2(0.5f, 0.25f);
        toast.m_viewAnimMessage = view.View;
        toast.m_textMessage = label;
        toast.m_background = background;
        return root;
    }

    public static GameObject BuildMultiple()
    {
        var root = GameObject.CreateTemplate("Toast Multiple");
        var toast = root.AddComponent<ToastMultiple>();
        var canvas = NewCanvas(root);
        var container = NewRect(canvas.Transform, "Container");
        container.StretchToParent();
        // The model is a sibling of the container, which keeps it apart from the message copies
        // placed there.
        var model = NewMessage(canvas.Transform, "Message Model", holdAndFade: false, out var label, out var background);
        model.RectTransform.AnchorMin = new Vector2(0.5f, 0.3f);
        model.RectTransform.AnchorMax = new Vector2(0.5f, 0.3f);
        toast.m_canvas = canvas;
        toast.m_container = container;
        toast.m_messageModel = model.View;
        toast.m_textMessage = label;
        toast.m_background = background;
        canvas.GameObject.SetActive(false);
        return root;
    }

    public static GameObject BuildFlyUp()
    {
        var root = GameObject.CreateTemplate("Toast Fly Up");
        var toast = root.AddComponent<ToastFlyUp>();
        var canvas = NewCanvas(root);
        var container = NewRect(canvas.Transform, "Container");
        container.StretchToParent();
        var model = NewMessage(canvas.Transform, "Message Model", holdAndFade: true, out var label, out var background);
        // Replaces the shared 900 by 110 size. No anchors are set because ToastFlyUp.Initialize
        // zeroes them and each copy gets its own position.
        model.RectTransform.SizeDelta = new Vector2(420f, 80f);
        toast.m_canvas = canvas;
        toast.m_container = container;
        toast.m_messageModel = model.View;
        // The label and background belong to the model: ToastFlyUp writes the message into them
        // before copying, so the copy already carries its text and colours.
        toast.m_textMessage = label;
        toast.m_background = background;
        // ToastFlyUp switches the canvas on for a message and off again once no live copy is left.
        canvas.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// The canvas is a child of the root, so hiding it leaves the toast component on the root
    /// active.
    /// </summary>
    private static Canvas NewCanvas(GameObject root)
    {
        var go = new GameObject("Canvas", root.Transform);
        go.AddComponent<RectTransform>().StretchToParent();
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = ToastDefaults.SortingOrder;
        canvas.OverrideSorting = true;
        return canvas;
    }

    private static RectTransform NewRect(Transform parent, string name) => new GameObject(name, parent).AddComponent<RectTransform>();

    /// <summary>An inactive message view: a canvas group, a panel and a label. Hold-and-fade views close over their display time.</summary>
    private static (ViewAnim View, RectTransform RectTransform) NewMessage(Transform parent, string name, bool holdAndFade, out Label label, out Image background)
    {
        var rect = NewRect(parent, name);
        rect.SizeDelta = new Vector2(MessageWidth, MessageHeight);
        var go = rect.GameObject;
        // Sitting on the outer object, the group fades panel and label together through one alpha.
        var group = go.AddComponent<CanvasGroup>();
        var content = NewRect(go.Transform, "Content");
        content.StretchToParent();

        background = content.GameObject.AddComponent<Image>();
        background.Color = ToastDefaults.BackgroundColor;
        background.RaycastTarget = false;

        var text = NewRect(content.Transform, "Text");
        text.StretchToParent();
        // On a stretched rect the size is relative to the parent: 900 by 110 leaves 860 by 90 for
        // the text.
        text.SizeDelta = new Vector2(-40f, -20f);
        label = text.GameObject.AddComponent<Label>();
        label.FontSize = 40f;
        label.Color = Color.White;
        label.Alignment = TextAlignment.Center;
        label.RaycastTarget = false;

        var view = go.AddComponent<ViewAnimDOTween>();
        view.m_openDuration = 0.2f;
        view.m_closeDuration = 0.3f;
        view.m_firstAction = new FirstAction { m_when = FirstActionWhen.Start, m_actionType = FirstActionType.CloseInstant, m_fireEvent = false };
        if (holdAndFade)
        {
            // With the provider's 0.3 second fade, a 2 second close holds the message for 1.7
            // seconds and then fades it.
            var provider = go.AddComponent<ToastHoldFadeProvider>();
            provider.canvasGroup = group;
            view.doTweenAnimProvider = provider;
        }
        else
        {
            var provider = go.AddComponent<FadeAndScaleProvider>();
            provider.canvasGroup = group;
            provider.content = content;
            view.doTweenAnimProvider = provider;
        }

        // In fly-up the copies are opened, never this model, so it stays hidden.
        go.SetActive(false);
        return (view, rect);
    }
}
