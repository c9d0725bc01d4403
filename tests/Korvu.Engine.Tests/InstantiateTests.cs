/*
 * Checks what Obj.Instantiate copies, which references it redirects, and when the copies get their
 * callbacks. BuildTree makes a small hierarchy whose Holder points both inside and outside the
 * tree, and the deep copy test compares every kind of reference against it. The remaining tests
 * record callbacks through Trace, whose events read "frame:object.callback", to show that
 * templates stay silent while their copies wake like ordinary objects. The trace begins before the
 * host is created and booted, so nothing early is missed.
 */
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

public sealed class InstantiateTests
{
    /// <summary>
    /// Builds Root with two children, Child and Sleeper, plus Outside, which is not part of the
    /// tree. With template set, the root is a template and so is everything below it; otherwise
    /// these are live scene objects.
    /// </summary>
    private static (GameObject Root, Holder Holder, Probe Child, GameObject Sleeper, GameObject Outside) BuildTree(bool template)
    {
        var outside = new GameObject("Outside");
        var root = template ? GameObject.CreateTemplate("Root") : new GameObject("Root");
        var holder = root.AddComponent<Holder>();
        var child = new GameObject("Child", root.Transform).AddComponent<Probe>();
        var sleeper = new GameObject("Sleeper", root.Transform);
        // Deactivated before its Probe is added, so that Probe has not woken when the tree is
        // copied.
        sleeper.SetActive(false);
        var sleeping = sleeper.AddComponent<Probe>();
        child.Transform.LocalPosition = new(1, 2, 3);
        holder.Number = 7;
        holder.Text = "seven";
        holder.Self = root;
        holder.ChildTransform = child.Transform;
        holder.ChildProbe = child;
        holder.Outside = outside;
        holder.Probes = [child, sleeping];
        // Mixes an inner object, an outer one and null, the three cases a list element can present
        // to the remapping.
        holder.Mixed = [child.GameObject, outside, null];
        holder.Numbers.AddRange([1, 2]);
        return (root, holder, child, sleeper, outside);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Instantiate_deep_copies_a_tree_remapping_references_inside_it(bool fromTemplate)
    {
        using var host = new HeadlessHost();
        host.Boot();
        var (root, holder, child, sleeper, outside) = BuildTree(fromTemplate);

        // Passing a component copies its whole object tree and returns the matching component of
        // the copy.
        var copy = Obj.Instantiate(holder);

        Assert.NotSame(holder, copy);
        var copyRoot = copy.GameObject;
        var copyChild = copyRoot.Transform.Find("Child")!.GameObject.GetComponent<Probe>()!;
        var copySleeper = copyRoot.Transform.Find("Sleeper")!.GameObject;
        var copySleeping = copySleeper.GetComponent<Probe>()!;
        Assert.Equal((7, "seven", 7), (copy.Number, copy.Text, copy.ClonedFrom));
        Assert.Same(copyRoot, copy.Self);
        Assert.Same(copyChild.Transform, copy.ChildTransform);
        Assert.Same(copyChild, copy.ChildProbe);
        // Outside lies beyond the copied root, so the reference is kept as it is and not cloned.
        Assert.Same(outside, copy.Outside);
        Assert.Equal([copyChild, copySleeping], copy.Probes);
        // Collections need a new instance as well as remapped elements; a shared list would let
        // edits to the copy reach the source.
        Assert.NotSame(holder.Probes, copy.Probes);
        Assert.Equal([copyChild.GameObject, outside, null], copy.Mixed);
        Assert.NotSame(holder.Numbers, copy.Numbers);
        Assert.Equal([1, 2], copy.Numbers);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copyChild.Transform.LocalPosition);

        // The original is untouched.
        Assert.Same(root, holder.Self);
        Assert.Same(child, holder.ChildProbe);
        Assert.Equal([child, sleeper.GetComponent<Probe>()!], holder.Probes);
        Assert.Equal(fromTemplate, root.IsTemplate);
        Assert.False(copyRoot.IsTemplate);
        Assert.Contains(copyRoot, SceneManager.ActiveScene.Roots);
        Assert.False(copySleeper.ActiveSelf);
    }

    [Fact]
    public void Creation_callbacks_of_the_copies_run_inside_Instantiate_and_inactive_children_wake_when_activated()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot();
        var (root, _, _, _, _) = BuildTree(template: true);
        // Building the template itself must have caused no callbacks, or the next check could not
        // tell them from the copy's.
        Assert.Empty(trace.Events);

        var copy = Obj.Instantiate(root);
        // Each object gets Awake and OnEnable together before its child follows. Sleeper is absent
        // because it is inactive.
        Assert.Equal(["0:Root.Awake", "0:Root.OnEnable", "0:Child.Awake", "0:Child.OnEnable"], trace.Events);

        trace.Clear();
        host.Step();
        // Start is put off to the next frame, and each phase finishes for the whole tree before
        // the next one begins.
        Assert.Equal(["1:Root.Start", "1:Child.Start", "1:Root.Update", "1:Child.Update", "1:Root.LateUpdate", "1:Child.LateUpdate"], trace.Events);

        trace.Clear();
        copy.Transform.Find("Sleeper")!.GameObject.SetActive(true);
        Assert.Equal(["1:Sleeper.Awake", "1:Sleeper.OnEnable"], trace.Events);
    }

    [Fact]
    public void Instantiating_a_scene_object_gives_the_source_no_callbacks_and_keeps_disabled_components_disabled()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot();
        var source = Probe("Src");
        // Disabled after it woke, so the copy has to take over the current flag and not a default.
        source.Enabled = false;
        host.Step();
        trace.Clear();

        var copy = Obj.Instantiate(source);
        // Only Awake appears: a disabled component wakes without OnEnable, and the source is not
        // called at all.
        Assert.Equal(["1:Src.Awake"], trace.Events);
        Assert.False(copy.Enabled);
        Assert.False(copy.IsActiveAndEnabled);
    }

    [Fact]
    public void Instantiate_under_a_parent_keeps_the_local_pose_and_joins_its_activity()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot();
        var template = GameObject.CreateTemplate("T");
        template.AddComponent<Probe>();
        template.Transform.LocalPosition = new(1, 0, 0);
        var parent = new GameObject("P");
        parent.Transform.LocalPosition = new(10, 0, 0);
        parent.SetActive(false);

        var copy = Obj.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The template's local (1, 0, 0) is kept under a parent at (10, 0, 0), which gives world
        // (11, 0, 0).
        Assert.Equal(new System.Numerics.Vector3(11, 0, 0), copy.Transform.Position);
        // The inactive parent holds back the copy's Awake until it is activated below.
        Assert.Empty(trace.Events);
        parent.SetActive(true);
        Assert.Equal(["0:T.Awake", "0:T.OnEnable"], trace.Events);
    }

    [Fact]
    public void Template_objects_never_wake_and_are_in_no_scene()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot();
        var template = GameObject.CreateTemplate("T");
        template.AddComponent<Probe>();
        new GameObject("Child", template.Transform).AddComponent<Probe>();
        host.Step();

        Assert.Empty(trace.Events);
        Assert.Null(template.Scene);
        Assert.DoesNotContain(template, SceneManager.ActiveScene.Roots);
        // The search must skip template components even though two Probes exist at this point.
        Assert.Null(Obj.FindObjectOfType<Probe>());
    }

    [Fact]
    public void A_destroyed_object_cannot_be_instantiated()
    {
        using var host = new HeadlessHost();
        host.Boot();
        var go = new GameObject("A");
        Obj.DestroyImmediate(go);
        Assert.Throws<ArgumentException>(() => Obj.Instantiate(go));
    }
}
