using System.Numerics;
using Korvu.Engine.Animation;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;

namespace Korvu.ViewAnimSystem;

/// <summary>The shared shape of template views and windows: a root with a canvas group and a "Content" panel.</summary>
public static class TemplateLayout
{
    /// <summary>
    /// A template root for <paramref name="arrangement"/>: a canvas of its own when the arrangement names one, a
    /// canvas group on the root, and a child "Content" holding a panel image.
    /// </summary>
    public static GameObject Build(string name, TemplateArrangement arrangement)
    {
        var root = GameObject.CreateTemplate(name);
        var rect = root.AddComponent<RectTransform>();
        switch (arrangement)
        {
            case TemplateArrangement.CanvasOverlayPortrait:
            case TemplateArrangement.CanvasOverlayLandscape:
                var canvas = root.AddComponent<Canvas>();
                canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
                rect.SizeDelta = arrangement == TemplateArrangement.CanvasOverlayPortrait ? new Vector2(1080f, 1920f) : new Vector2(1920f, 1080f);
                break;
            case TemplateArrangement.Overlay:
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.One;
                rect.SizeDelta = Vector2.Zero;
                root.AddComponent<Image>().Color = new Color(0, 0, 0, 160);
                break;
            default:
                rect.SizeDelta = new Vector2(900f, 1100f);
                break;
        }

        root.AddComponent<CanvasGroup>();
        var content = new GameObject("Content", root.Transform);
        var panel = content.AddComponent<RectTransform>();
        panel.SizeDelta = arrangement == TemplateArrangement.CanvasOverlayLandscape ? new Vector2(1200f, 800f) : new Vector2(900f, 1100f);
        content.AddComponent<Image>().Color = new Color(245, 240, 230, 255);
        return root;
    }

    /// <summary>A controller whose state "Open" fades the root's canvas group in and grows "Content" from 0.9 to 1.</summary>
    public static AnimatorController OpenController() => new AnimatorController { Name = "Template Open" }
        .AddState("Open", new AnimationClip { Name = "Open", Length = 1f }
            .Bind(string.Empty, AnimatedProperty.Alpha, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f))
            .Bind("Content", AnimatedProperty.Scale, AnimationCurve.EaseInOut(0f, 0.9f, 1f, 1f)));
}
