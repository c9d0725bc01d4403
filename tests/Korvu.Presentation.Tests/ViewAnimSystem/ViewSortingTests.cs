/*
 * Checks how views sharing a sorting layer get their canvas orders, against a booted host with the
 * shipped database. The first tests pin the layer data and base orders. The later ones open views
 * on layer 2, whose base is 55, and read the orders back from their canvases. Opening packs the
 * layer from its base upwards and puts the opened view last.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Resources;
using Korvu.Engine.UI;
using Korvu.Tests.Shared;
using Korvu.ViewAnimSystem;

namespace Korvu.Presentation.Tests.ViewAnimSystem;

public sealed class ViewSortingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each theory row boots its own host and Dispose
    /// ends it.
    /// </summary>
    private readonly HeadlessHost host = RxHost.Booted();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, "Base", 5)]
    [InlineData(1, "Bar", 30)]
    [InlineData(2, "Popup", 55)]
    [InlineData(3, "Front All", 80)]
    public void The_shipped_database_holds_the_four_layers_and_their_bases(int id, string name, int expected)
    {
        var database = ViewSortingDatabase.Instance!;
        Assert.Equal(20, database.ActiveViewCapacityPerLayer);
        Assert.Equal(name, database.ListViewSortingLayerData[database.DictIdToIndex[id]].Name);
        // With capacity 20 the bases lie 25 apart: 5, 30, 55, 80.
        Assert.Equal(expected, database.GetBaseSortingOrder(id));
        Assert.Equal(expected, ViewCanvasSorting.GetBaseSortingOrder(id));
    }

    [Fact]
    public void A_new_database_holds_the_defaults_and_an_unknown_id_logs()
    {
        using var log = new LogCapture();
        var database = new ViewSortingDatabase();
        Assert.Equal(["Base", "Bar", "Popup", "Front All"], database.ListViewSortingLayerData.Select(l => l.Name));
        Assert.Equal(0, database.GetBaseSortingOrder(9));
        Assert.Equal(["Không tìm thấy index với view sorting layer id: 9"], log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// B (55) and A (57) keep their relative order and close up to 55 and 56, so V lands on 57. C,
    /// under an inactive parent, falls to the base 55, and the closed D keeps 70.
    /// </summary>
    public static TheoryData<string, int> Example => new()
    {
        { "A", 56 },
        { "B", 55 },
        { "C", 55 },
        { "D", 70 },
        { "V", 57 },
    };

    [Theory]
    [MemberData(nameof(Example))]
    public void Opening_a_view_renumbers_its_layer_and_puts_it_on_top(string name, int expected)
    {
        var a = Popup("A");
        var b = Popup("B");
        var parent = new GameObject("Parent");
        var c = Popup("C", parent.Transform);
        var d = Popup("D");
        var v = Popup("V");
        foreach (var view in new[] { a, b, c, d })
        {
            view.OpenInstant();
        }

        v.CloseInstant();
        d.CloseInstant();
        // Orders with gaps, set by hand after the opens, make the renumbering visible: without it
        // A would stay at 57.
        SetOrder(a, 57);
        SetOrder(b, 55);
        SetOrder(c, 60);
        SetOrder(d, 70);
        // Hides C through its parent, with no close request made on C itself.
        parent.SetActive(false);

        v.Open();

        var byName = new Dictionary<string, ViewAnim> { ["A"] = a, ["B"] = b, ["C"] = c, ["D"] = d, ["V"] = v };
        Assert.Equal(expected, Order(byName[name]));
    }

    [Fact]
    public void Opening_an_open_view_lifts_it_back_to_the_top_without_events()
    {
        var first = Popup("First");
        var second = Popup("Second");
        first.OpenInstant();
        second.OpenInstant();
        Assert.Equal((55, 56), (Order(first), Order(second)));
        var fired = 0;
        // The listener is added after the first open, so it could only count an event from the
        // reopening.
        first.ViewEvent.OnOpen.AddListener(_ => fired++);
        first.Open();
        Assert.Equal((56, 55), (Order(first), Order(second)));
        Assert.Equal(0, fired);
    }

    [Fact]
    public void A_view_without_sorting_never_touches_its_canvas()
    {
        var view = ViewKit.Make<ViewAnimInstant>();
        var canvas = view.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = 123;
        // A valid layer id alone must not switch sorting on.
        view.sortingConfig.ViewSortingLayerId = 2;
        view.Open();
        Assert.Equal(123, canvas.SortingOrder);
    }

    private static ViewAnimInstant Popup(string name, Transform? parent = null)
    {
        var view = ViewKit.MakeSorted<ViewAnimInstant>(name, layerId: 2);
        if (parent is not null)
        {
            view.Transform.SetParent(parent);
        }

        return view;
    }

    private static int Order(ViewAnim view) => view.GetComponent<Canvas>()!.SortingOrder;

    private static void SetOrder(ViewAnim view, int order) => view.GetComponent<Canvas>()!.SortingOrder = order;
}
