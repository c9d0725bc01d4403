/*
 * Registers builders that make template windows in code, filed under resource paths. Register runs
 * through its RunOnLoad attribute and files two builders per TemplateArrangement value, one for an
 * Animator and one for a tween animation. Both builders follow the same steps: lay out the root,
 * add and reset the animation, add the Window, link the two, and let Sort decide about canvas
 * sorting.
 */
using Korvu.Engine.Animation;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.ViewAnimSystem;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.WindowSystem;

/// <summary>Registers the template windows that the window template library names.</summary>
public static class WindowTemplateBuilders
{
    /// <summary>The folder of the template windows under the resources.</summary>
    public const string Folder = "Korvu/Templates/Window";

    [RunOnLoad(LoadTime.ApplicationLoad)]
    public static void Register()
    {
        foreach (var arrangement in Enum.GetValues<TemplateArrangement>())
        {
            var suffix = ViewTemplateBuilders.Suffix(arrangement);
            // Nothing is built here: the lambda only keeps the arrangement, and foreach gives each
            // pass its own variable, so each builder keeps its own value.
            EngineResources.RegisterBuilder($"{Folder}/Window Animator {suffix}", () => BuildAnimator(arrangement));
            EngineResources.RegisterBuilder($"{Folder}/Window DOTween {suffix}", () => BuildTween(arrangement));
        }
    }

    private static GameObject BuildAnimator(TemplateArrangement arrangement)
    {
        // The same suffix ends the registered path, so the root object carries the name it is
        // filed under.
        var root = TemplateLayout.Build("Window Animator " + ViewTemplateBuilders.Suffix(arrangement), arrangement);
        var animator = root.AddComponent<Animator>();
        animator.Controller = TemplateLayout.OpenController();
        var anim = root.AddComponent<WindowAnimAnimator>();
        anim.Reset();
        var window = root.AddComponent<Window>();
        window.WindowAnim = anim;
        Sort(window, arrangement);
        return root;
    }

    private static GameObject BuildTween(TemplateArrangement arrangement)
    {
        var root = TemplateLayout.Build("Window DOTween " + ViewTemplateBuilders.Suffix(arrangement), arrangement);
        var anim = root.AddComponent<WindowAnimDOTweenFadeAndScaleUp>();
        anim.Reset();
        var window = root.AddComponent<Window>();
        window.WindowAnim = anim;
        Sort(window, arrangement);
        return root;
    }

    private static void Sort(Window window, TemplateArrangement arrangement)
    {
        // Only a window with a canvas of its own has an order to manage; it goes in the "Popup" layer.
        if (arrangement is TemplateArrangement.CanvasOverlayPortrait or TemplateArrangement.CanvasOverlayLandscape)
        {
            // The id must exist in WindowSortingDatabase, whose default list gives 2 to that
            // layer. Other arrangements leave the window's SortingConfig untouched.
            window.SortingConfig = new WindowSortingConfig { useWindowSorting = true, windowSortingLayerId = 2 };
        }
    }
}
