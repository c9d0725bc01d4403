using Korvu.Engine.Animation;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.ViewAnimSystem;

/// <summary>Registers the template views that the view template library names.</summary>
public static class ViewTemplateBuilders
{
    /// <summary>The folder of the template views under the resources.</summary>
    public const string Folder = "Korvu/Templates/View";

    [RunOnLoad(LoadTime.ApplicationLoad)]
    public static void Register()
    {
        foreach (var arrangement in Enum.GetValues<TemplateArrangement>())
        {
            var suffix = Suffix(arrangement);
            EngineResources.RegisterBuilder($"{Folder}/View Animator {suffix}", () => BuildAnimator(arrangement));
            EngineResources.RegisterBuilder($"{Folder}/View DOTween {suffix}", () => BuildTween(arrangement));
        }
    }

    /// <summary>The words a template's name ends with for <paramref name="arrangement"/>.</summary>
    public static string Suffix(TemplateArrangement arrangement) => arrangement switch
    {
        TemplateArrangement.CanvasOverlayPortrait => "Canvas Overlay Portrait",
        TemplateArrangement.CanvasOverlayLandscape => "Canvas Overlay Landscape",
        TemplateArrangement.Overlay => "Overlay",
        _ => "NonOverlay",
    };

    private static GameObject BuildAnimator(TemplateArrangement arrangement)
    {
        var root = TemplateLayout.Build("View Animator " + Suffix(arrangement), arrangement);
        var animator = root.AddComponent<Animator>();
        animator.Controller = TemplateLayout.OpenController();
        var view = root.AddComponent<ViewAnimator>();
        view.m_config.m_animator = animator;
        Sort(view, arrangement);
        return root;
    }

    private static GameObject BuildTween(TemplateArrangement arrangement)
    {
        var root = TemplateLayout.Build("View DOTween " + Suffix(arrangement), arrangement);
        var provider = root.AddComponent<FadeAndScaleProvider>();
        provider.Reset();
        var view = root.AddComponent<ViewAnimDOTween>();
        view.doTweenAnimProvider = provider;
        Sort(view, arrangement);
        return root;
    }

    private static void Sort(ViewAnim view, TemplateArrangement arrangement)
    {
        // Only a view with a canvas of its own has an order to manage; it goes in the "Popup" layer.
        if (arrangement is TemplateArrangement.CanvasOverlayPortrait or TemplateArrangement.CanvasOverlayLandscape)
        {
            view.sortingConfig.UseViewSorting = true;
            view.sortingConfig.ViewSortingLayerId = 2;
        }
    }
}
