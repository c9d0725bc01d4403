/*
 * Checks how a window's Canvas gets its sorting order: the database gives each layer a base order,
 * and opening a window puts it above the others of its layer. MakeSorted builds a window with a
 * Canvas and a sorting config, and Order reads the result back. The database tests cover the
 * shipped layers, an unknown id and a content folder without the asset.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.UI;
using Korvu.Tests.Shared;
using Korvu.WindowSystem;

namespace Korvu.Presentation.Tests.WindowSystem;

public sealed class WindowSortingTests
{
    /// <summary>
    /// Canvas and config are added in the configure callback, so they are in place before the
    /// window wakes. Layer 2 is the default, whose base order is 55.
    /// </summary>
    private static Window MakeSorted(string name, bool useSorting = true, int layer = 2) => WindowRig.Make(name, w =>
    {
        w.GameObject.AddComponent<Canvas>().SortingOrder = 0;
        w.SortingConfig = new WindowSortingConfig { useWindowSorting = useSorting, windowSortingLayerId = layer };
    });

    private static int Order(Window window) => window.GetComponent<Canvas>()!.SortingOrder;

    /// <summary>
    /// The bases lie 25 apart from 5 upwards: layer 3 starts at 5 + 3 * 25 = 80.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 30)]
    [InlineData(2, 55)]
    [InlineData(3, 80)]
    public void TheShippedDatabaseGivesEachLayerItsBand(int layerId, int baseOrder)
    {
        using var rig = new WindowRig();

        var database = WindowSortingDatabase.Instance;

        Assert.NotNull(database);
        Assert.Equal(["Base", "Bar", "Popup", "Front All"], database.listWindowSortingLayerData.Select(l => l.name));
        Assert.Equal(baseOrder, database.GetBaseSortingOrder(layerId));
    }

    [Fact]
    public void AnUnknownLayerIdIsAnErrorAndStartsAtZero()
    {
        using var rig = new WindowRig();
        using var log = new LogCapture();

        Assert.Equal(0, WindowSortingDatabase.Instance!.GetBaseSortingOrder(9));
        Assert.Contains("Không tìm thấy index với window sorting layer id: 9", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AMissingDatabaseIsAnErrorAndIsLookedForAgain()
    {
        var empty = Directory.CreateTempSubdirectory("korvu-empty-content").FullName;
        try
        {
            // This test boots its own host on an empty content folder instead of using WindowRig,
            // so that the asset cannot be found.
            using var host = new HeadlessHost(new HeadlessOptions { ContentRoot = empty, HookAssemblies = [typeof(Korvu.RxSystem.KorvuRx).Assembly] });
            host.Boot();
            using var log = new LogCapture();

            // Each read looks for the asset again and logs again, so a failed lookup is not
            // remembered.
            Assert.Null(WindowSortingDatabase.Instance);
            Assert.Null(WindowSortingDatabase.Instance);

            const string error = "Cannot found Window Sorting Database at path: Korvu/WindowSystem/Window Sorting Database.asset";
            Assert.Equal([error, error], log.Messages(LogLevel.Error));
        }
        finally
        {
            // The host is disposed on leaving the try block, before its content folder is deleted.
            Directory.Delete(empty, recursive: true);
        }
    }

    [Fact]
    public void EachOpenPutsTheWindowOnTopOfItsLayerEvenWhenItIsOpenAlready()
    {
        using var rig = new WindowRig();
        var a = MakeSorted("A");
        var b = MakeSorted("B");
        var unsorted = MakeSorted("Unsorted", useSorting: false);

        a.Open();
        Assert.Equal(55, Order(a));
        b.Open();
        Assert.Equal((55, 56), (Order(a), Order(b)));

        // A is already open, yet asking again moves it to the top: B drops from 56 to 55 and A
        // takes 56, so the orders stay packed from the base.
        a.Open();
        Assert.Equal((55, 56), (Order(b), Order(a)));

        // Closing does not sort; the unsorted window keeps its own order.
        b.Close();
        unsorted.Open();
        Assert.Equal((55, 56, 0), (Order(b), Order(a), Order(unsorted)));
    }

    [Fact]
    public void WindowsAndViewsKeepSeparateRegistries()
    {
        using var rig = new WindowRig();
        var window = MakeSorted("Window");
        window.Open();

        var canvas = window.GetComponent<Canvas>()!;
        // The window's canvas is in the overlay list of layer 2 in the window registry, while the
        // view registry knows no list for it.
        Assert.Same(WindowSorting.Registry.ListOf(canvas), WindowSorting.Registry.FindList(Korvu.Presentation.Sorting.EffectiveRenderMode.Overlay, null, 2));
        Assert.Null(Korvu.ViewAnimSystem.ViewCanvasSorting.Registry.ListOf(canvas));
    }
}
