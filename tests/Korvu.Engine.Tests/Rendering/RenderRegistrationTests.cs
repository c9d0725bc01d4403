/*
 * Checks which components appear in the lists a backend draws from: those that are enabled, on
 * active objects, and not part of a template. The theories run the same steps for three component
 * kinds, with Add and All translating the kind's name into a type. Lists belong to a run, so a
 * host has to be booted before components are added.
 */
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Tests.Rendering;

public sealed class RenderRegistrationTests
{
    public static TheoryData<string> Kinds => new() { nameof(MeshRenderer), nameof(FigureRenderer), nameof(Camera) };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_live_components_are_listed_for_the_backend(string kind)
    {
        using var host = new HeadlessHost();
        host.Boot();
        var parent = new GameObject("parent");
        var a = Add(new GameObject("a"), kind);
        var b = Add(new GameObject("b", parent.Transform), kind);
        var c = Add(new GameObject("c"), kind);
        var template = GameObject.CreateTemplate("template");
        Add(template, kind);
        // a, b and c count; the component on the template does not.
        Assert.Equal(3, Listed(kind));

        a.Enabled = false;
        parent.SetActive(false);
        Obj.Destroy(c);
        // Disabling a and deactivating b's parent take effect at once, but Destroy is deferred: c
        // stays listed until the step below.
        Assert.Equal(1, Listed(kind));
        host.Step();
        Assert.Equal(0, Listed(kind));

        parent.SetActive(true);
        a.Enabled = true;
        // Only a and b return. The destroyed c is gone for good.
        Assert.Equal(2, Listed(kind));
        Assert.Contains(a, All(kind));
        Assert.Contains(b, All(kind));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Copies_register_on_their_own_and_outlive_their_source(string kind)
    {
        using var host = new HeadlessHost();
        host.Boot();
        var source = Add(new GameObject("source"), kind);
        var copies = new List<Behaviour>();
        for (var i = 0; i < 3; i++)
        {
            // Behaviour is the common base type, so one call finds the copied component whatever
            // its kind.
            copies.Add(Obj.Instantiate(source.GameObject).GetComponent<Behaviour>()!);
        }

        Assert.Equal(4, Listed(kind));
        Obj.DestroyImmediate(source.GameObject);
        copies[0].Enabled = false;
        // The source and three copies make 4. Destroying the source immediately and disabling one
        // copy leaves 2, with no step in between.
        Assert.Equal(2, Listed(kind));
        Assert.DoesNotContain(copies[0], All(kind));
        Assert.Contains(copies[1], All(kind));
        Assert.Contains(copies[2], All(kind));
    }

    [Fact]
    public void Each_run_lists_only_its_own_renderers_cameras_and_light()
    {
        using (var first = new HeadlessHost())
        {
            first.Boot();
            new GameObject("r").AddComponent<MeshRenderer>();
            new GameObject("c").AddComponent<Camera>();
            RenderSettings.Ambient = 0.9f;
            Assert.Single(first.Runtime.Rendering.Renderers);
            Assert.NotNull(Camera.Main);
        }

        // Nothing of the first run is left for the next one to draw, and nothing needs resetting.
        Assert.Empty(MeshRenderer.All);
        // These static lookups are read while no host is running, so they must cope with having no
        // current run.
        Assert.Null(Camera.Main);
        using var second = new HeadlessHost();
        second.Boot();
        Assert.Empty(second.Runtime.Rendering.Renderers);
        Assert.Empty(second.Runtime.Rendering.Cameras);
        Assert.Equal(RenderSettings.DefaultAmbient, RenderSettings.Ambient);
    }

    /// <summary>
    /// Names other than the first two fall through to Camera, here and in All, so a new kind needs
    /// an arm in both.
    /// </summary>
    private static Behaviour Add(GameObject go, string kind) => kind switch
    {
        nameof(MeshRenderer) => go.AddComponent<MeshRenderer>(),
        nameof(FigureRenderer) => go.AddComponent<FigureRenderer>(),
        _ => go.AddComponent<Camera>(),
    };

    private static IReadOnlyList<Behaviour> All(string kind) => kind switch
    {
        nameof(MeshRenderer) => MeshRenderer.All,
        nameof(FigureRenderer) => FigureRenderer.All,
        _ => EngineRuntime.RequireCurrent().Rendering.Cameras,
    };

    private static int Listed(string kind) => All(kind).Count;
}
