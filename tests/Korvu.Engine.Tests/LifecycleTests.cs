/*
 * Pins down the order and timing of component callbacks from creation to destruction. Nearly all
 * tests build objects on a headless host, step frames by hand and compare the recorded trace,
 * where "1:A.Start" means A's Start during frame 1 and 0 stands for the time before the first
 * step. Awake and OnEnable run at once on active objects, Start waits for the next frame, and
 * Obj.Destroy takes effect at the end of a frame while DestroyImmediate acts on the spot. The
 * When... hooks on Probe let a test act from inside a callback, where order matters most.
 */
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void Creation_callbacks_run_inside_AddComponent_in_and_out_of_a_frame()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot();
        Probe("Outside");
        Assert.Equal(["0:Outside.Awake", "0:Outside.OnEnable"], trace.Events);

        trace.Clear();
        var count = 0;
        Probe("A").WhenUpdate = _ =>
        {
            // Update may run more than once, so the counter limits the creation to the first call.
            if (count++ == 0)
            {
                var inside = Probe("Inside");
                Assert.True(inside.IsActiveAndEnabled);
                // This note marks the moment Probe(...) returned; Awake and OnEnable must be
                // listed before it.
                Trace.Note("after-add");
            }
        };
        host.Step();
        // A's own events are filtered out, since only the order around the inner creation is under
        // test.
        Assert.Equal(["1:Inside.Awake", "1:Inside.OnEnable", "1:after-add"], trace.Events.Where(e => e.Contains("Inside") || e.Contains("after")));
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_when_the_object_is_first_activated()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot();
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = Probe("C", parent.Transform);
        Assert.Empty(trace.Events);
        Assert.False(child.IsActiveAndEnabled);
        // Stepping while the parent is inactive shows that frames alone do not wake the child.
        host.Step();
        Assert.Empty(trace.Events);

        parent.SetActive(true);
        // The prefix is 1 because one frame has already been stepped; activation wakes the child
        // straight away, outside any step.
        Assert.Equal(["1:C.Awake", "1:C.OnEnable"], trace.Events);
        host.Step();
        Assert.Equal(["1:C.Awake", "1:C.OnEnable", "2:C.Start", "2:C.Update", "2:C.LateUpdate"], trace.Events);

        trace.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();
        // Awake and Start happen once per lifetime, so switching off and on again repeats only
        // OnDisable and OnEnable.
        Assert.Equal(["2:C.OnDisable", "2:C.OnEnable", "3:C.Update", "3:C.LateUpdate"], trace.Events);
    }

    [Fact]
    public void A_disabled_component_wakes_but_is_not_enabled_or_started_until_enabled()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot();
        var go = new GameObject("A");
        // Keeping the object inactive allows Enabled to be cleared before Awake; on an active
        // object AddComponent would already have run OnEnable.
        go.SetActive(false);
        var a = go.AddComponent<Probe>();
        a.Enabled = false;
        go.SetActive(true);
        host.Step();
        Assert.Equal(["0:A.Awake"], trace.Events);

        a.Enabled = true;
        host.Step();
        // Enabling gives OnEnable at once, still in frame 1, while Start waits for frame 2.
        Assert.Equal(["0:A.Awake", "1:A.OnEnable", "2:A.Start", "2:A.Update", "2:A.LateUpdate"], trace.Events);
    }

    [Fact]
    public void A_destroyed_object_is_gone_from_the_end_of_the_frame_and_gets_its_destroy_callbacks_once()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        Probe? a = null;
        var routineSteps = 0;
        var aliveInLate = false;
        host.Boot(_ =>
        {
            a = Probe("A");
            a.StartCoroutine(Forever(() => routineSteps++));
            // Overwritten in every LateUpdate, so after the second step it holds the value from
            // the frame in which the destroy was requested.
            Probe("Watcher").WhenLate = _ => aliveInLate = Obj.IsAlive(a);
        });
        host.Step();
        // Set after the first step, so A has one ordinary frame and its destruction falls in frame
        // 2.
        a!.WhenUpdate = p =>
        {
            Obj.Destroy(p.GameObject);
            Obj.Destroy(p.GameObject);
            // Object and component are requested together, and the object twice; these repeats
            // must still lead to a single OnDisable and OnDestroy.
            Obj.Destroy(p);
            Assert.True(p.IsDestroyRequested);
        };
        host.Step();
        // The request only marks the object, so later phases of the same frame still find it
        // alive.
        Assert.True(aliveInLate);
        Assert.False(Obj.IsAlive(a));
        Assert.False(Obj.IsAlive(a.GameObject));
        Assert.False(Obj.IsAlive(a.Transform));

        var stepsWhenGone = routineSteps;
        // Destroying something already gone must do nothing, in both the deferred and the
        // immediate form.
        Obj.Destroy(a.GameObject);
        Obj.DestroyImmediate(a.GameObject);
        // A platform event after the death checks that a dead component is no longer called; the
        // last trace entry has to stay OnDestroy.
        host.Backend.Raise(PlatformEvent.FocusLost);
        host.StepFrames(3);

        // The coroutine must end with its owner, so three more frames add no step.
        Assert.Equal(stepsWhenGone, routineSteps);
        var mine = trace.Events.Where(e => e.Contains("A.")).ToList();
        Assert.Equal(1, mine.Count(e => e.EndsWith("OnDisable")));
        Assert.Equal(1, mine.Count(e => e.EndsWith("OnDestroy")));
        Assert.Equal("2:A.OnDestroy", mine[^1]);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_disabling_all_before_any_destroy_callback()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot();
        var root = Probe("Root");
        var child = Probe("Child", root.Transform);
        var grandchild = Probe("Grandchild", child.Transform);
        var sleeping = new GameObject("Sleeping", root.Transform);
        sleeping.SetActive(false);
        // It sits on an inactive object and never gets Awake, so it must die without OnDisable or
        // OnDestroy.
        var neverWoken = sleeping.AddComponent<Probe>();
        trace.Clear();

        Obj.Destroy(root.GameObject);
        host.Step();

        // All OnDisable calls come first, parent before child, and then all OnDestroy calls in the
        // same order. A destroy callback therefore finds the whole tree already disabled. The
        // filter "OnD" keeps just these two callbacks.
        Assert.Equal(
            ["1:Root.OnDisable", "1:Child.OnDisable", "1:Grandchild.OnDisable", "1:Root.OnDestroy", "1:Child.OnDestroy", "1:Grandchild.OnDestroy"],
            trace.Events.Where(e => e.Contains("OnD")));
        Assert.All(new Obj[] { root, child, grandchild, child.GameObject, grandchild.GameObject, sleeping, neverWoken }, o => Assert.False(Obj.IsAlive(o)));
        Assert.Empty(SceneManager.ActiveScene.Roots);
    }

    [Fact]
    public void Destroying_a_child_detaches_it_from_its_parent()
    {
        using var host = new HeadlessHost();
        host.Boot();
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.Transform);
        Obj.Destroy(child);
        // Until the frame ends the child still counts as attached.
        Assert.Equal(1, root.Transform.ChildCount);
        host.Step();
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.True(Obj.IsAlive(root));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot();
        var a = Probe("A");
        var go = a.GameObject;
        Obj.Destroy(a);
        // A pending destroy does not hide the component from GetComponent.
        Assert.Same(a, go.GetComponent<Probe>());
        host.Step();

        Assert.False(Obj.IsAlive(a));
        Assert.True(Obj.IsAlive(go));
        Assert.Null(go.GetComponent<Probe>());
        // The one component left is the transform, which stays for as long as its object does.
        Assert.Equal(1, go.ComponentCount);
        // Destroy was called before the first step, yet A still gets its Start, Update and
        // LateUpdate in frame 1 before it is torn down.
        Assert.Equal(["0:A.Awake", "0:A.OnEnable", "1:A.Start", "1:A.Update", "1:A.LateUpdate", "1:A.OnDisable", "1:A.OnDestroy"], trace.Events);
    }

    [Fact]
    public void DestroyImmediate_runs_the_callbacks_at_once()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot();
        var a = Probe("A");
        Obj.DestroyImmediate(a.GameObject);
        Assert.False(Obj.IsAlive(a));
        // Every prefix is 0 and Start is missing, as no frame was stepped.
        Assert.Equal(["0:A.Awake", "0:A.OnEnable", "0:A.OnDisable", "0:A.OnDestroy"], trace.Events);
    }

    [Fact]
    public void A_transform_cannot_be_destroyed_alone()
    {
        using var host = new HeadlessHost();
        host.Boot();
        var go = new GameObject("A");
        var e = Assert.Throws<InvalidOperationException>(() => Obj.Destroy(go.Transform));
        Assert.Contains("destroy its object", e.Message);
    }

    [Fact]
    public void What_a_destroy_callback_adds_to_its_object_dies_with_it()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot();
        var a = Probe("A");
        Probe? late = null;
        Probe? lateChild = null;
        // Adds to the dying object from within its own OnDestroy, both as a component and as a
        // child, the two ways something could slip past a teardown already under way.
        a.WhenDestroy = p =>
        {
            late = p.GameObject.AddComponent<Probe>();
            lateChild = Probe("LateChild", p.Transform);
        };
        Obj.Destroy(a.GameObject);
        host.Step();
        // Whatever the late arrivals did during teardown is ignored; what counts is that later
        // frames bring no events from them.
        trace.Clear();
        host.StepFrames(2);

        Assert.False(Obj.IsAlive(late));
        Assert.False(Obj.IsAlive(lateChild));
        Assert.False(Obj.IsAlive(lateChild!.GameObject));
        Assert.Empty(trace.Events);
    }

    /// <summary>
    /// The four cases cross object or component as the target with deferred or immediate
    /// destruction, as each pair may take its own path through teardown.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_component_that_enables_itself_again_while_dying_still_dies(bool destroyObject, bool immediate)
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot();
        var a = Probe("A");
        var revived = false;
        a.WhenDestroy = p =>
        {
            // The flag lets the toggle run once even if OnDestroy were called again, and it later
            // proves that the callback ran.
            if (!revived)
            {
                revived = true;
                p.Enabled = false;
                // Enabling during teardown could put the component back among those being updated,
                // and a dead component would then keep getting callbacks.
                p.Enabled = true;
            }
        };
        host.Step();
        Obj target = destroyObject ? a.GameObject : a;
        if (immediate)
        {
            Obj.DestroyImmediate(target);
        }
        else
        {
            Obj.Destroy(target);
        }

        // Carries out the deferred destroy; in the immediate cases the target is already gone and
        // this is just one more frame.
        host.Step();
        trace.Clear();
        host.StepFrames(2);

        Assert.True(revived);
        Assert.False(Obj.IsAlive(a));
        Assert.Empty(trace.Events);
    }

    [Fact]
    public void Nothing_can_be_added_to_or_under_a_destroyed_object()
    {
        using var host = new HeadlessHost();
        host.Boot();
        var go = new GameObject("A");
        var template = GameObject.CreateTemplate("T");
        template.AddComponent<Probe>();
        // Created before the destruction, so that reparenting an existing object is tried as well
        // as creating a new one.
        var orphan = new GameObject("Orphan");
        Obj.DestroyImmediate(go);

        Assert.Contains("destroyed", Assert.Throws<InvalidOperationException>(() => go.AddComponent<Probe>()).Message);
        // ThrowsAny accepts any exception type here, while Throws demands exactly
        // InvalidOperationException; the message must say "destroyed" in all four cases.
        Assert.Contains("destroyed", Assert.ThrowsAny<Exception>(() => new GameObject("Child", go.Transform)).Message);
        Assert.Contains("destroyed", Assert.ThrowsAny<Exception>(() => Obj.Instantiate(template, go.Transform)).Message);
        Assert.Contains("destroyed", Assert.Throws<InvalidOperationException>(() => orphan.Transform.SetParent(go.Transform)).Message);
        Assert.Equal(0, go.Transform.ChildCount);
        // The template's Probe is not found by the search, so null shows that no failed attempt
        // left a stray Probe behind.
        Assert.Null(Obj.FindObjectOfType<Probe>());
    }

    [Fact]
    public void IsAlive_is_false_for_null()
    {
        Assert.False(Obj.IsAlive(null));
    }

    /// <summary>
    /// Endless on purpose: it stops only when its owner stops resuming it, so a rising count after
    /// the destroy would reveal a leaked coroutine.
    /// </summary>
    private static IEnumerator Forever(Action each)
    {
        while (true)
        {
            each();
            yield return null;
        }
    }
}
