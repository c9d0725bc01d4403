/*
 * Checks templates made by code: a builder is registered under a path, runs on the first load, and
 * its template is then kept and shared. xUnit creates a new instance of the class for each test,
 * so the host, the log and the builds counter start fresh. Failures are not thrown at the caller
 * of Load; it returns null and the reason goes to the log, which the tests read through the sink.
 */
using Korvu.Engine.Tests.Platform;
using Res = Korvu.Engine.Resources.Resources;

namespace Korvu.Engine.Tests.Resources;

public sealed class BuilderTests : IDisposable
{
    private readonly TempFolder content = new();
    private readonly MemoryLogSink log = new();
    private readonly IDisposable sink;
    private readonly HeadlessHost host;
    private int builds;

    public BuilderTests()
    {
        // The sink is added before the host is created, so messages from creating and booting it
        // are captured too.
        sink = Log.AddSink(log);
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = content.Path });
        host.Boot();
    }

    public void Dispose()
    {
        // The host goes first, while the sink and the content folder it was given still exist.
        host.Dispose();
        sink.Dispose();
        content.Dispose();
    }

    [Fact]
    public void A_builder_makes_its_template_once_and_callers_instantiate_it()
    {
        Res.RegisterBuilder("Views/Coin", Coin);

        var template = Res.Load<GameObject>("Views/Coin");
        var copy = Obj.Instantiate(template!);

        Assert.True(template!.IsTemplate);
        Assert.Same(template, Res.Load<GameObject>("Views/Coin"));
        // Asking for a component type returns the one on the template's root, from the same kept
        // template and not from a second build.
        Assert.Same(template.GetComponent<Marker>(), Res.Load<Marker>("Views/Coin"));
        Assert.Equal(1, builds);
        // Awake must not run on the template, only on the copy. The copy still carries the label
        // that was set while building.
        Assert.Equal(0, template.GetComponent<Marker>()!.Awakes);
        Assert.False(copy.IsTemplate);
        Assert.Equal((1, "coin"), (copy.GetComponent<Marker>()!.Awakes, copy.GetComponent<Marker>()!.Label));
    }

    [Fact]
    public void Asking_a_template_for_a_component_its_root_lacks_is_null_with_a_warning()
    {
        Res.RegisterBuilder("Views/Coin", Coin);

        Assert.Null(Res.Load<Unused>("Views/Coin"));
        Assert.True(log.Contains(LogLevel.Warning, "has no Unused component"));
    }

    [Fact]
    public void Faulty_builders_give_null_and_say_why()
    {
        // Three ways to fail: throwing, returning an object that is not a template, and loading
        // its own path while being built, which would recurse without end if it were not detected.
        Res.RegisterBuilder("Views/Throws", () => throw new InvalidOperationException("no art yet"));
        Res.RegisterBuilder("Views/Scene Object", () => new GameObject("in the scene"));
        Res.RegisterBuilder("Views/Self", () => Res.Load<GameObject>("Views/Self")!);

        Assert.Null(Res.Load<GameObject>("Views/Throws"));
        Assert.Null(Res.Load<GameObject>("Views/Scene Object"));
        Assert.Null(Res.Load<GameObject>("Views/Self"));
        Assert.Null(Res.Load<GameObject>("Views/Unregistered"));
        Assert.True(log.Contains(LogLevel.Exception, "no art yet"));
        Assert.True(log.Contains(LogLevel.Error, "GameObject.CreateTemplate"));
        Assert.True(log.Contains(LogLevel.Error, "loads its own template"));
        Assert.True(log.Contains(LogLevel.Warning, "no builder is registered"));
        host.Step();
        // The second builder left a real object in the scene. Every game object has a Transform,
        // so finding none after a step shows that the rejected object was removed.
        Assert.Null(Obj.FindObjectOfType<Transform>());
    }

    [Fact]
    public void Load_all_lists_the_builders_of_a_folder_in_ordinal_order()
    {
        // Registered out of order to show the sorting. Knight sits one folder deeper and Coin in
        // another folder, so neither may be listed.
        Res.RegisterBuilder("Fighters/Ogre", () => Named("Ogre"));
        Res.RegisterBuilder("Fighters/Archer", () => Named("Archer"));
        Res.RegisterBuilder("Fighters/Elite/Knight", () => Named("Knight"));
        Res.RegisterBuilder("Views/Coin", Coin);
        // A data file in the same folder is no GameObject; it must be passed over without a
        // warning.
        content.Write("Fighters/Stats.json", "{}");

        Assert.Equal(["Archer", "Ogre"], Res.LoadAll<GameObject>("Fighters").Select(g => g.Name));
        Assert.Equal(["Archer", "Ogre"], Res.LoadAll<Marker>("Fighters").Select(m => m.Label));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Registering_again_replaces_the_builder()
    {
        Res.RegisterBuilder("Views/Coin", Coin);
        var first = Res.Load<GameObject>("Views/Coin");

        // Registering the path again must also drop the kept template, or the next load would
        // still return the coin. The template already handed out stays usable.
        Res.RegisterBuilder("Views/Coin", () => Named("Gem"));

        Assert.Equal("coin", first!.GetComponent<Marker>()!.Label);
        Assert.Equal("Gem", Res.Load<Marker>("Views/Coin")!.Label);
        // A bad path throws when registering, since that is a mistake in the calling code.
        Assert.Throws<ArgumentException>(() => Res.RegisterBuilder("../Views", Coin));
    }

    private static GameObject Named(string name)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<Marker>().Label = name;
        return root;
    }

    /// <summary>
    /// The counter shows how often the builder really ran. The child object makes the template more
    /// than a single root.
    /// </summary>
    private GameObject Coin()
    {
        builds++;
        var root = GameObject.CreateTemplate("Coin");
        root.AddComponent<Marker>().Label = "coin";
        _ = new GameObject("Shine", root.Transform);
        return root;
    }
}
