/*
 * Checks how CanvasSortingRegistry gives canvases their sorting orders. Each layer id owns a band
 * of orders whose base comes from the layer database, and ApplySorting puts a canvas on top of its
 * list and renumbers that list from the base. Lists are kept apart by effective render mode,
 * engine sorting layer and layer id, so most tests sort a few canvases and read back their orders
 * or the list contents. Canvases that no longer belong to a list leave it when that list is next
 * sorted.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Presentation.Sorting;
using Korvu.Tests.Shared;

namespace Korvu.Presentation.Tests.Sorting;

public sealed class CanvasSortingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so host and registry start
    /// fresh and no list carries over.
    /// </summary>
    private readonly HeadlessHost host = RxHost.Booted();
    private readonly Layers layers = new(capacity: 20, spacing: 5, ids: [0, 1, 2, 3]);
    private readonly CanvasSortingRegistry registry;

    /// <summary>
    /// Assigned in the constructor because a field initializer cannot refer to the instance field
    /// layers. The first text is a prefix for the missing id; the second is a format taking layer,
    /// canvas count and capacity.
    /// </summary>
    public CanvasSortingTests() => registry = new(() => layers, new SortingLogTexts("missing id: ", "layer {0}: {1} over {2}"));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A base is the spacing before each layer up to and including this one, plus the capacity of
    /// the layers behind. With spacing 5 and capacity 20, layer 2 starts at 3 * 5 + 2 * 20 = 55.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 30)]
    [InlineData(2, 55)]
    [InlineData(3, 80)]
    public void Bands_start_after_the_spacing_and_capacity_of_the_layers_behind(int layerId, int expected) =>
        Assert.Equal(expected, registry.GetBaseSortingOrder(layerId));

    [Fact]
    public void An_unknown_layer_id_logs_and_starts_at_zero()
    {
        using var log = new LogCapture();
        Assert.Equal(0, registry.GetBaseSortingOrder(42));
        Assert.Equal(["missing id: 42"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_missing_database_gives_base_zero()
    {
        var none = new CanvasSortingRegistry(() => null, new SortingLogTexts("x", "y"));
        // The starting order of 40 makes the result of 0 show that the canvas was really
        // renumbered.
        var v = Make("V", 40);
        none.ApplySorting(v, 2);
        Assert.Equal(0, v.SortingOrder);
    }

    /// <summary>
    /// The third row is the special one: a camera canvas with no camera assigned counts as an
    /// overlay.
    /// </summary>
    public static TheoryData<CanvasRenderMode, bool, EffectiveRenderMode> Modes => new()
    {
        { CanvasRenderMode.ScreenSpaceOverlay, false, EffectiveRenderMode.Overlay },
        { CanvasRenderMode.ScreenSpaceCamera, true, EffectiveRenderMode.Camera },
        { CanvasRenderMode.ScreenSpaceCamera, false, EffectiveRenderMode.Overlay },
        { CanvasRenderMode.WorldSpace, false, EffectiveRenderMode.World },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Effective_render_mode_follows_how_the_canvas_is_drawn(CanvasRenderMode mode, bool withCamera, EffectiveRenderMode expected)
    {
        var canvas = Make("C", 0, mode);
        if (withCamera)
        {
            canvas.WorldCamera = new GameObject("Camera").AddComponent<Camera>();
        }

        Assert.Equal(expected, CanvasSortingRegistry.GetEffectiveRenderMode(canvas));
    }

    [Fact]
    public void An_unknown_render_mode_logs_and_counts_as_overlay()
    {
        using var log = new LogCapture();
        // The cast makes a value outside the tested modes, which reaches the fallback.
        var canvas = Make("C", 0, (CanvasRenderMode)9);
        Assert.Equal(EffectiveRenderMode.Overlay, CanvasSortingRegistry.GetEffectiveRenderMode(canvas));
        Assert.Equal(["Haven't programmed for this render mode yet: 9"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Equal_orders_keep_registration_order_and_the_sorted_canvas_goes_on_top()
    {
        var first = Make("First", 7);
        var second = Make("Second", 7);
        var third = Make("Third", 3);
        registry.ApplySorting(first, 0);
        registry.ApplySorting(second, 0);
        registry.ApplySorting(third, 0);
        // Third ends on top despite its lower starting order, because each call places its canvas
        // last and numbers the list upwards from 5.
        Assert.Equal((5, 6, 7), (first.SortingOrder, second.SortingOrder, third.SortingOrder));
        // Sorting First again moves it from the bottom to the top, and the other two close up
        // without changing places.
        registry.ApplySorting(first, 0);
        Assert.Equal((5, 6, 7), (second.SortingOrder, third.SortingOrder, first.SortingOrder));
    }

    [Fact]
    public void A_camera_canvas_without_camera_sorts_with_the_overlays_of_its_layer()
    {
        var overlay = Make("Overlay", 0);
        var cameraless = Make("Cameraless", 0, CanvasRenderMode.ScreenSpaceCamera);
        registry.ApplySorting(overlay, 1);
        registry.ApplySorting(cameraless, 1);
        Assert.Equal((30, 31), (overlay.SortingOrder, cameraless.SortingOrder));
        // The list is the overlay one, found with a null sorting layer name, so that name plays no
        // part in the lookup for overlays.
        Assert.Same(registry.FindList(EffectiveRenderMode.Overlay, null, 1), registry.ListOf(cameraless));
    }

    [Fact]
    public void Camera_canvases_on_two_engine_sorting_layers_are_sorted_apart_from_the_same_base()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var a1 = Make("A1", 0, CanvasRenderMode.ScreenSpaceCamera, camera, "Front");
        var a2 = Make("A2", 0, CanvasRenderMode.ScreenSpaceCamera, camera, "Front");
        var b1 = Make("B1", 0, CanvasRenderMode.ScreenSpaceCamera, camera, "Back");
        registry.ApplySorting(a1, 2);
        registry.ApplySorting(a2, 2);
        registry.ApplySorting(b1, 2);
        // Front holds two canvases at 55 and 56, while Back starts again at 55, since the engine
        // sorting layer already separates them.
        Assert.Equal((55, 56, 55), (a1.SortingOrder, a2.SortingOrder, b1.SortingOrder));
        var world = Make("W", 0, CanvasRenderMode.WorldSpace, null, "Front");
        registry.ApplySorting(world, 2);
        // The world canvas shares layer id and sorting layer with A1 and A2 but still gets the
        // base order, as its render mode gives it a list of its own.
        Assert.Equal(55, world.SortingOrder);
    }

    [Fact]
    public void A_destroyed_canvas_is_dropped_at_the_next_sort_without_an_error()
    {
        using var log = new LogCapture();
        var gone = Make("Gone", 0);
        var kept = Make("Kept", 0);
        registry.ApplySorting(gone, 0);
        registry.ApplySorting(kept, 0);
        Obj.Destroy(gone.GameObject);
        host.StepFrames(1);
        var top = Make("Top", 0);
        registry.ApplySorting(top, 0);
        Assert.Equal([kept, top], registry.FindList(EffectiveRenderMode.Overlay, null, 0)!.Canvases);
        // Kept moves down from 6 to 5, so the destroyed canvas leaves no gap in the numbering.
        Assert.Equal((5, 6), (kept.SortingOrder, top.SortingOrder));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_canvas_whose_render_mode_changed_leaves_its_list()
    {
        var moved = Make("Moved", 0);
        var other = Make("Other", 0);
        registry.ApplySorting(moved, 0);
        registry.ApplySorting(other, 0);
        moved.RenderMode = CanvasRenderMode.WorldSpace;
        // Moved itself is not sorted again; sorting its former neighbour is what removes it.
        registry.ApplySorting(other, 0);
        Assert.Equal([other], registry.FindList(EffectiveRenderMode.Overlay, null, 0)!.Canvases);
    }

    [Fact]
    public void A_canvas_moved_to_another_layer_id_or_engine_sorting_layer_leaves_its_old_list()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var moving = Make("Moving", 0, CanvasRenderMode.ScreenSpaceCamera, camera, "Front");
        var stay = Make("Stay", 0, CanvasRenderMode.ScreenSpaceCamera, camera, "Front");
        registry.ApplySorting(moving, 0);
        registry.ApplySorting(stay, 0);
        // Sorting under a new layer id takes the canvas out of its old list at once, without a
        // further sort of that list.
        registry.ApplySorting(moving, 1);
        Assert.Equal([stay], registry.FindList(EffectiveRenderMode.Camera, "Front", 0)!.Canvases);
        Assert.Equal(30, moving.SortingOrder);

        moving.SortingLayerName = "Back";
        registry.ApplySorting(moving, 1);
        // The emptied list can still be found; it holds no canvases rather than being removed.
        Assert.Empty(registry.FindList(EffectiveRenderMode.Camera, "Front", 1)!.Canvases);
        Assert.Equal([moving], registry.FindList(EffectiveRenderMode.Camera, "Back", 1)!.Canvases);

        // A renamed canvas that is not sorted again still leaves its old list at that list's next sort.
        stay.SortingLayerName = "Back";
        var newcomer = Make("Newcomer", 0, CanvasRenderMode.ScreenSpaceCamera, camera, "Front");
        registry.ApplySorting(newcomer, 0);
        Assert.Equal([newcomer], registry.FindList(EffectiveRenderMode.Camera, "Front", 0)!.Canvases);
    }

    [Fact]
    public void More_canvases_than_the_capacity_warn_and_keep_numbering()
    {
        using var log = new LogCapture();
        // A capacity of 2 lets three canvases overflow the band. The second layer then starts at 5
        // + 2 + 5 = 12.
        var small = new CanvasSortingRegistry(() => new Layers(capacity: 2, spacing: 5, ids: [0, 1]), new SortingLogTexts("m", "layer {0}: {1} over {2}"));
        var a = Make("A", 0);
        var b = Make("B", 0);
        var c = Make("C", 0);
        small.ApplySorting(a, 0);
        small.ApplySorting(b, 0);
        // A layer filled exactly to its capacity is still within bounds; the warning needs one
        // more.
        Assert.Empty(log.Messages(LogLevel.Warning));
        small.ApplySorting(c, 0);
        // The third canvas runs on into the spacing at 7, which is still below the next layer's
        // base of 12.
        Assert.Equal((5, 6, 7), (a.SortingOrder, b.SortingOrder, c.SortingOrder));
        Assert.Equal(12, small.GetBaseSortingOrder(1));
        Assert.Equal(["layer 0: 3 over 2"], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_nested_canvas_sorts_only_when_it_overrides_sorting()
    {
        var root = Make("Root", 0);
        var nested = Make("Nested", 50);
        nested.Transform.SetParent(root.Transform);
        registry.ApplySorting(nested, 0);
        // Without the override the canvas keeps its own order and is not registered at all, so it
        // has no list.
        Assert.Equal(50, nested.SortingOrder);
        Assert.Null(registry.ListOf(nested));
        nested.OverrideSorting = true;
        registry.ApplySorting(nested, 0);
        // Root was never sorted, so the nested canvas is the first in its list and gets the base
        // of layer 0.
        Assert.Equal(5, nested.SortingOrder);
        // A null canvas is accepted and must not throw.
        registry.ApplySorting(null, 0);
    }

    [Fact]
    public void Two_registries_never_share_a_list()
    {
        var windows = new CanvasSortingRegistry(() => layers, new SortingLogTexts("w", "w {0} {1} {2}"));
        var view = Make("View", 0);
        var window = Make("Window", 0);
        registry.ApplySorting(view, 2);
        windows.ApplySorting(window, 2);
        // Both registries read the same database and so reach the same base, but each numbers its
        // own canvases; with a shared list one of them would be at 56.
        Assert.Equal((55, 55), (view.SortingOrder, window.SortingOrder));
        Assert.Equal([view], registry.FindList(EffectiveRenderMode.Overlay, null, 2)!.Canvases);
        Assert.Equal([window], windows.FindList(EffectiveRenderMode.Overlay, null, 2)!.Canvases);
    }

    /// <summary>
    /// Creates a canvas that no registry knows until a test passes it to ApplySorting. The order
    /// given here is a starting value that sorting overwrites.
    /// </summary>
    private static Canvas Make(string name, int order, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay, Camera? camera = null, string layer = SortingLayers.Default)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = order;
        canvas.SortingLayerName = layer;
        return canvas;
    }

    /// <summary>
    /// An in-memory layer database whose ids run from the back layer to the front one, with the
    /// same spacing before each.
    /// </summary>
    private sealed class Layers(int capacity, int spacing, int[] ids) : ISortingLayerDatabase
    {
        /// <summary>
        /// Built on the first read and then reused, so the ids must not change after that.
        /// </summary>
        private Dictionary<int, int>? index;

        public int CapacityPerLayer => capacity;

        public int LayerCount => ids.Length;

        public IReadOnlyDictionary<int, int> DictIdToIndex => index ??= SortingLayerBands.BuildIdToIndex(this);

        public int GetLayerId(int i) => ids[i];

        public int GetSpacingStart(int i) => spacing;
    }
}
