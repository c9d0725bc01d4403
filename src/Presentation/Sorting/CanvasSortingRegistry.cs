using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;

namespace Korvu.Presentation.Sorting;

/// <summary>
/// One sorting system's canvas registries: overlay canvases by layer id, camera and world canvases by engine
/// sorting layer then layer id. Each time a canvas is sorted, its whole list is renumbered from the layer's base
/// order so that it lands on top while the others keep their relative order. Views and windows each own one
/// instance; the two never share a list.
/// </summary>
public sealed class CanvasSortingRegistry
{
    private readonly Func<ISortingLayerDatabase?> database;
    private readonly SortingLogTexts texts;
    private readonly Dictionary<int, CanvasLayerList> overlayCanvases = [];
    private readonly Dictionary<string, Dictionary<int, CanvasLayerList>> cameraCanvases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<int, CanvasLayerList>> worldCanvases = new(StringComparer.Ordinal);

    // A canvas lives in one list at a time: moving it to another layer or engine sorting layer leaves the old list.
    private readonly Dictionary<Canvas, CanvasLayerList> membership = new(ReferenceEqualityComparer.Instance);
    private readonly List<Canvas> scratch = [];

    /// <param name="database">Gives the layer database, or null when it is missing (then every base order is 0).</param>
    /// <param name="texts">The log lines of this system.</param>
    public CanvasSortingRegistry(Func<ISortingLayerDatabase?> database, SortingLogTexts texts)
    {
        this.database = database ?? throw new ArgumentNullException(nameof(database));
        this.texts = texts ?? throw new ArgumentNullException(nameof(texts));
    }

    /// <summary>The error written for a render mode outside the three known ones.</summary>
    public const string UnknownRenderModeError = "Haven't programmed for this render mode yet: ";

    /// <summary>How the engine really draws <paramref name="canvas"/>: a camera canvas without a camera draws as an overlay.</summary>
    public static EffectiveRenderMode GetEffectiveRenderMode(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        switch (canvas.RenderMode)
        {
            case CanvasRenderMode.ScreenSpaceOverlay:
                return EffectiveRenderMode.Overlay;
            case CanvasRenderMode.ScreenSpaceCamera:
                return Obj.IsAlive(canvas.WorldCamera) ? EffectiveRenderMode.Camera : EffectiveRenderMode.Overlay;
            case CanvasRenderMode.WorldSpace:
                return EffectiveRenderMode.World;
            default:
                Log.Error(UnknownRenderModeError + canvas.RenderMode);
                return EffectiveRenderMode.Overlay;
        }
    }

    /// <summary>The first order of the layer's band; 0 when the database is missing or lacks the id (logged).</summary>
    public int GetBaseSortingOrder(int layerId)
    {
        var db = database();
        return db is null ? 0 : SortingLayerBands.GetBaseSortingOrder(db, layerId, texts.MissingLayerIdError);
    }

    /// <summary>
    /// Registers <paramref name="canvas"/> in its layer's list and sorts that list with it on top. A missing canvas,
    /// or a nested canvas that does not override sorting, is left alone.
    /// </summary>
    public void ApplySorting(Canvas? canvas, int layerId)
    {
        if (!Obj.IsAlive(canvas))
        {
            return;
        }

        if (!ReferenceEquals(canvas.RootCanvas, canvas) && !canvas.OverrideSorting)
        {
            return;
        }

        var list = Register(canvas, layerId);
        SortCanvasesInLayer(list, canvas);
    }

    /// <summary>Puts <paramref name="canvas"/> in the list its render mode, engine sorting layer and <paramref name="layerId"/> name, appended once.</summary>
    public CanvasLayerList Register(Canvas canvas, int layerId)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var list = GetOrCreateList(GetEffectiveRenderMode(canvas), canvas.SortingLayerName, layerId);
        if (membership.TryGetValue(canvas, out var old))
        {
            if (ReferenceEquals(old, list))
            {
                return list;
            }

            old.Items.Remove(canvas);
        }

        list.Items.Add(canvas);
        membership[canvas] = list;
        return list;
    }

    /// <summary>
    /// Renumbers <paramref name="list"/> from its layer's base order: destroyed canvases and canvases drawn in
    /// another way now are dropped; canvases whose own object is inactive keep their order; the others are
    /// numbered by their current order (ties keep registration order), those under an inactive parent get the
    /// base; <paramref name="own"/> comes last, on top.
    /// </summary>
    public void SortCanvasesInLayer(CanvasLayerList list, Canvas own)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(own);
        var db = database();
        var baseOrder = db is null ? 0 : SortingLayerBands.GetBaseSortingOrder(db, list.LayerId, texts.MissingLayerIdError);
        var items = list.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var canvas = items[i];
            if (!Obj.IsAlive(canvas) || !StillBelongs(canvas, list))
            {
                items.RemoveAt(i);
                if (membership.TryGetValue(canvas, out var held) && ReferenceEquals(held, list))
                {
                    membership.Remove(canvas);
                }
            }
        }

        scratch.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var canvas = items[i];
            if (!ReferenceEquals(canvas, own) && canvas.GameObject.ActiveSelf)
            {
                InsertStable(canvas);
            }
        }

        var counter = baseOrder;
        for (var i = 0; i < scratch.Count; i++)
        {
            var canvas = scratch[i];
            if (canvas.GameObject.ActiveInHierarchy)
            {
                canvas.SortingOrder = counter++;
            }
            else
            {
                canvas.SortingOrder = baseOrder;
            }
        }

        own.SortingOrder = counter;
        scratch.Clear();

        var numbered = counter - baseOrder + 1;
        if (db is not null && numbered > db.CapacityPerLayer)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.CapacityWarning, list.LayerId, numbered, db.CapacityPerLayer));
        }
    }

    /// <summary>The list for these keys, or null when none was made yet.</summary>
    public CanvasLayerList? FindList(EffectiveRenderMode mode, string? sortingLayerName, int layerId)
    {
        if (mode == EffectiveRenderMode.Overlay)
        {
            return overlayCanvases.GetValueOrDefault(layerId);
        }

        var byName = mode == EffectiveRenderMode.Camera ? cameraCanvases : worldCanvases;
        return byName.TryGetValue(sortingLayerName ?? string.Empty, out var byId) ? byId.GetValueOrDefault(layerId) : null;
    }

    /// <summary>The list that holds <paramref name="canvas"/> now, or null.</summary>
    public CanvasLayerList? ListOf(Canvas canvas) => membership.GetValueOrDefault(canvas);

    /// <summary>Forgets every list, for a fresh run.</summary>
    public void Clear()
    {
        overlayCanvases.Clear();
        cameraCanvases.Clear();
        worldCanvases.Clear();
        membership.Clear();
        scratch.Clear();
    }

    private static bool StillBelongs(Canvas canvas, CanvasLayerList list)
    {
        if (GetEffectiveRenderMode(canvas) != list.Mode)
        {
            return false;
        }

        return list.Mode == EffectiveRenderMode.Overlay || string.Equals(canvas.SortingLayerName, list.SortingLayerName, StringComparison.Ordinal);
    }

    // Insertion keeps equal orders in list order.
    private void InsertStable(Canvas canvas)
    {
        var at = scratch.Count;
        while (at > 0 && scratch[at - 1].SortingOrder > canvas.SortingOrder)
        {
            at--;
        }

        scratch.Insert(at, canvas);
    }

    private CanvasLayerList GetOrCreateList(EffectiveRenderMode mode, string sortingLayerName, int layerId)
    {
        if (mode == EffectiveRenderMode.Overlay)
        {
            if (!overlayCanvases.TryGetValue(layerId, out var overlay))
            {
                overlay = new CanvasLayerList(mode, null, layerId);
                overlayCanvases.Add(layerId, overlay);
            }

            return overlay;
        }

        var byName = mode == EffectiveRenderMode.Camera ? cameraCanvases : worldCanvases;
        if (!byName.TryGetValue(sortingLayerName, out var byId))
        {
            byId = [];
            byName.Add(sortingLayerName, byId);
        }

        if (!byId.TryGetValue(layerId, out var list))
        {
            list = new CanvasLayerList(mode, sortingLayerName, layerId);
            byId.Add(layerId, list);
        }

        return list;
    }
}
