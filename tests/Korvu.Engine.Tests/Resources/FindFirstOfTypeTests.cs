/*
 * Checks that a typed search under a folder returns the first match in path order, whichever
 * source it comes from. The constructor writes a small content tree and boots a host on it, so
 * each test starts from the same files and may add registrations or templates on top. The log sink
 * is attached before boot, so the warning check covers start-up as well as the searches.
 */
using Korvu.Engine.Tests.Platform;
using Res = Korvu.Engine.Resources.Resources;

namespace Korvu.Engine.Tests.Resources;

/// <summary>The first asset of a type anywhere under a folder, by path order, from files, registrations and templates.</summary>
public sealed class FindFirstOfTypeTests : IDisposable
{
    private readonly TempFolder content = new();
    private readonly MemoryLogSink log = new();
    private readonly IDisposable sink;
    private readonly HeadlessHost host;

    public FindFirstOfTypeTests()
    {
        sink = Log.AddSink(log);
        content.Write("content/Kit/Zeta/Panel Setting.json", """{ "assetType": "PanelSetting", "duration": 3 }""");
        content.Write("content/Kit/Beta/Deep/Panel Setting.json", """{ "AssetType": "panelsetting", "duration": 2, }""");
        // The four files in Alpha sort before Beta and must be passed over: another type, cut-off
        // JSON, no type name, and an array at the root.
        content.Write("content/Kit/Alpha/Other.json", """{ "assetType": "SomethingElse", "duration": 1 }""");
        content.Write("content/Kit/Alpha/Broken.json", """{ "assetType": "PanelSetting", """);
        content.Write("content/Kit/Alpha/Untyped.json", """{ "duration": 1 }""");
        content.Write("content/Kit/Alpha/List.json", """[ { "assetType": "PanelSetting" } ]""");
        content.Write("content/Elsewhere/A.json", """{ "assetType": "PanelSetting", "duration": 9 }""");
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = content["content"] });
        host.Boot();
    }

    public void Dispose()
    {
        host.Dispose();
        sink.Dispose();
        content.Dispose();
    }

    [Fact]
    public void The_first_file_naming_the_type_is_found_recursively_in_path_order()
    {
        // Alpha offers no match, so Beta with 2 comes before Zeta with 3, even though its type
        // name is lower case and its JSON has a trailing comma.
        var found = Res.FindFirstOfType<PanelSetting>("Kit");
        Assert.NotNull(found);
        Assert.Equal(2f, found.Duration);
        Assert.Same(found, Res.Load<PanelSetting>("Kit/Beta/Deep/Panel Setting"));
        // An empty folder searches from the content root, where Elsewhere sorts before Kit and
        // gives 9.
        Assert.Equal(9f, Res.FindFirstOfType<PanelSetting>("")!.Duration);
        Assert.Equal(3f, Res.FindFirstOfType<PanelSetting>("kit/zeta")!.Duration);
    }

    [Fact]
    public void A_registered_asset_takes_its_place_in_path_order()
    {
        Res.Register("Kit/Alpha/Registered", new PanelSetting { Duration = 7 });
        // Aardvark sorts first but holds a string, so the search moves on to Alpha/Registered,
        // which still precedes Beta.
        Res.Register("Kit/Aardvark", "not a setting");
        Assert.Equal(7f, Res.FindFirstOfType<PanelSetting>("Kit")!.Duration);
    }

    [Fact]
    public void Templates_count_for_object_types()
    {
        Res.RegisterBuilder("Kit/Views/B", () => GameObject.CreateTemplate("B"));
        Res.RegisterBuilder("Kit/Views/C", () =>
        {
            var root = GameObject.CreateTemplate("C");
            root.AddComponent<Marker>().Label = "c";
            return root;
        });
        // B has no Marker, so C answers here, while the GameObject search stops at B.
        Assert.Equal("c", Res.FindFirstOfType<Marker>("Kit")!.Label);
        Assert.Equal("B", Res.FindFirstOfType<GameObject>("Kit/Views")!.Name);
    }

    [Fact]
    public void None_gives_null_without_a_warning()
    {
        Assert.Null(Res.FindFirstOfType<PanelSetting>("Kit/Alpha"));
        Assert.Null(Res.FindFirstOfType<PanelSetting>("No/Such/Folder"));
        Assert.Null(Res.FindFirstOfType<Marker>("Kit"));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
