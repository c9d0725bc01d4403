/*
 * Boots a host on an empty content folder and asks for the sorting database before and after one
 * is registered. Failed lookups are not remembered, so registering at the resource path is enough.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Resources;
using Korvu.Engine.UI;
using Korvu.Tests.Shared;
using Korvu.ViewAnimSystem;

namespace Korvu.Presentation.Tests.ViewAnimSystem;

/// <summary>Runs on an engine whose content folder is empty.</summary>
public sealed class ViewSortingDatabaseTests
{
    [Fact]
    public void A_missing_database_is_logged_on_every_ask_and_found_once_it_exists()
    {
        var empty = Directory.CreateTempSubdirectory("views-no-content");
        using var bare = new HeadlessHost(new HeadlessOptions { ContentRoot = empty.FullName, HookAssemblies = [typeof(Korvu.RxSystem.KorvuRx).Assembly] });
        bare.Boot();
        bare.StepFrames(1);
        using var log = new LogCapture();
        Assert.Null(ViewSortingDatabase.Instance);
        var view = ViewKit.MakeSorted<ViewAnimInstant>("V", 2, order: 40);
        view.Open();
        Assert.Equal(0, view.GetComponent<Canvas>()!.SortingOrder);
        // One error comes from reading Instance above, the other from opening the view.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m == ViewSortingDatabase.MissingDatabaseError));

        Resources.Register(ViewSortingDatabase.ResourcePath, new ViewSortingDatabase { ActiveViewCapacityPerLayer = 10 });
        // Each layer spans capacity plus 5, starting at 5, so layer 2 gives 5 + 2 * (10 + 5) = 35.
        Assert.Equal(35, ViewSortingDatabase.Instance!.GetBaseSortingOrder(2));
        empty.Delete(recursive: true);
    }

}
