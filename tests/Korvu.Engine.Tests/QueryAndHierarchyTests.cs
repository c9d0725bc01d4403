/*
 * Exercises component lookup, scene-wide search, Transform parenting and rotation, and the order
 * of lifecycle and per-frame callbacks. Each test boots its own HeadlessHost before making objects
 * and disposes it at the end. Steps are needed only where work waits for a frame, such as Destroy
 * or Update. Callback tests also open a Trace before the host, so that boot-time events are
 * recorded, and compare its text entries. Vectors and rotations are compared through the
 * AssertClose helpers, since the transform maths is not exact.
 */
using System.Numerics;
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

public sealed class QueryAndHierarchyTests
{
    /// <summary>
    /// Private to this class, so a search for it can only meet instances that these tests added.
    /// </summary>
    private sealed class Marker : Behaviour;

    [Fact]
    public void GetComponent_family_finds_live_components_where_asked()
    {
        // The tree is Root > Mid > Leaf, with an inactive Hidden as Root's second child. Markers
        // sit on Leaf and Hidden, and a Probe on Root.
        using var host = new HeadlessHost();
        host.Boot();
        var root = new GameObject("Root");
        var mid = new GameObject("Mid", root.Transform);
        var leaf = new GameObject("Leaf", mid.Transform);
        var hidden = new GameObject("Hidden", root.Transform);
        hidden.SetActive(false);
        var hiddenMarker = hidden.AddComponent<Marker>();
        var leafMarker = leaf.AddComponent<Marker>();
        var rootProbe = root.AddComponent<Probe>();

        // GetComponent looks at the object itself, so the markers further down do not count.
        Assert.Null(root.GetComponent<Marker>());
        // The search upward begins at the object asked, which is why Root finds its own Probe in
        // the next assertion.
        Assert.Same(rootProbe, leaf.GetComponentInParent<Probe>());
        Assert.Same(rootProbe, root.GetComponentInParent<Probe>());
        Assert.Same(leafMarker, root.GetComponentInChildren<Marker>());
        Assert.Same(leaf.Transform, leafMarker.GetComponent<Transform>());
        Assert.Same(leafMarker, leaf.GetComponentInChildren<Behaviour>());

        // Depth-first: the first found, in child order; inactive objects only when asked.
        var early = mid.AddComponent<Marker>();
        // Mid's marker was added last yet is found first: position in the tree decides, not the
        // order of adding.
        Assert.Same(early, root.GetComponentInChildren<Marker>());
        // The object asked is itself inactive, so its own marker is skipped unless inactive
        // objects are requested.
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        Assert.Same(hiddenMarker, hidden.GetComponentInChildren<Marker>(includeInactive: true));
        var all = new List<Marker>();
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal([early, leafMarker, hiddenMarker], all);
        Assert.True(leaf.TryGetComponent<Marker>(out var got) && got == leafMarker);

        // Under an inactive parent, both forms agree.
        var under = new GameObject("Under", hidden.Transform).AddComponent<Marker>();
        var found = new List<Marker>();
        under.GameObject.GetComponentsInChildren(found);
        Assert.Empty(found);
        Assert.Null(under.GetComponentInChildren<Marker>());
        under.GameObject.GetComponentsInChildren(found, includeInactive: true);
        Assert.Equal([under], found);
        // Removed at once rather than at the end of a frame, so the final lookup can run without a
        // step.
        Obj.DestroyImmediate(under.GameObject);

        Obj.DestroyImmediate(early);
        Assert.Same(leafMarker, root.GetComponentInChildren<Marker>());
    }

    /// <summary>
    /// Each row switches off the named object in Root &gt; Mid &gt; Leaf and searches upward from
    /// Leaf; an empty name switches off none. Switching off Mid makes Leaf inactive in the
    /// hierarchy too, so both are skipped and Root is found. Switching off Root leaves nothing to
    /// find. With includeInactive, Leaf itself is the answer.
    /// </summary>
    [Theory]
    [InlineData("", false, false, "Leaf")]
    [InlineData("", false, true, "Leaf")]
    [InlineData("Leaf", false, false, "Mid")]
    [InlineData("Leaf", true, false, "Leaf")]
    [InlineData("Mid", false, false, "Root")]
    [InlineData("Mid", true, false, "Leaf")]
    [InlineData("Root", false, false, null)]
    [InlineData("Root", true, false, "Leaf")]
    [InlineData("Leaf", false, true, "Mid")]
    public void GetComponentInParent_skips_objects_inactive_in_their_hierarchy_unless_asked(string inactive, bool includeInactive, bool leafDisabled, string? expected)
    {
        using var host = new HeadlessHost();
        host.Boot();
        // The same rules must hold under a template root, which is made differently from a scene
        // object.
        foreach (var template in new[] { false, true })
        {
            var root = template ? GameObject.CreateTemplate("Root") : new GameObject("Root");
            var mid = new GameObject("Mid", root.Transform);
            var leaf = new GameObject("Leaf", mid.Transform);
            GameObject[] chain = [root, mid, leaf];
            foreach (var go in chain)
            {
                go.AddComponent<Marker>();
            }

            // Enabled or not makes no difference: only the objects' active state does.
            leaf.GetComponent<Marker>()!.Enabled = !leafDisabled;
            // Find returns null for the empty name, so the call is skipped and the chain stays
            // active.
            Array.Find(chain, go => go.Name == inactive)?.SetActive(false);

            var found = includeInactive ? leaf.GetComponentInParent<Marker>(includeInactive: true) : leaf.GetComponentInParent<Marker>();
            Assert.Equal(expected, found?.GameObject.Name);
            // Asking through the component must give the same instance as asking through its
            // GameObject.
            Assert.Same(found, leaf.GetComponent<Marker>()!.GetComponentInParent<Marker>(includeInactive));
        }
    }

    [Fact]
    public void FindObjectOfType_searches_the_loaded_scenes_and_survivors_for_active_objects()
    {
        using var host = new HeadlessHost();
        host.Boot();
        Assert.Null(Obj.FindObjectOfType<Marker>());

        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var hiddenMarker = hidden.AddComponent<Marker>();
        Assert.Null(Obj.FindObjectOfType<Marker>());
        Assert.Same(hiddenMarker, Obj.FindObjectOfType<Marker>(includeInactive: true));

        var survivor = new GameObject("Survivor").AddComponent<Marker>();
        // Moves the object out of the active scene's care, yet searches must still reach it. The
        // combined result below lists the scene's marker before the survivor.
        Obj.DontDestroyOnLoad(survivor);
        Assert.Same(survivor, Obj.FindObjectOfType<Marker>());
        Assert.Equal([hiddenMarker, survivor], Obj.FindObjectsOfType<Marker>(includeInactive: true));

        // Destroy is deferred, so a step has to run before the search stops finding the object.
        Obj.Destroy(survivor.GameObject);
        host.Step();
        Assert.Null(Obj.FindObjectOfType<Marker>());
    }

    /// <summary>
    /// Each row holds parent position, Euler angles and uniform scale, then child position and
    /// Euler angles. The first row only translates the parent; the others add rotation and scales
    /// of 2 and 0.5.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3, Vector3> Poses => new()
    {
        { new(5, 0, 0), Vector3.Zero, 1f, new(1, 2, 3), Vector3.Zero },
        { new(1, 2, 3), new(0, 90, 0), 2f, new(4, 0, -1), new(0, 0, 30) },
        { new(-2, 7, 1), new(30, 45, 10), 0.5f, new(0, 1, 0), new(10, 20, 30) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void SetParent_keeps_the_world_pose_unless_told_not_to(Vector3 parentPos, Vector3 parentEuler, float parentScale, Vector3 childPos, Vector3 childEuler)
    {
        using var host = new HeadlessHost();
        host.Boot();
        var parent = new GameObject("P").Transform;
        parent.LocalPosition = parentPos;
        parent.LocalEulerAngles = parentEuler;
        parent.LocalScale = new(parentScale);
        var child = new GameObject("C").Transform;
        child.LocalPosition = childPos;
        child.LocalEulerAngles = childEuler;
        // The child has no parent yet, so its local position is also its world position, and
        // childPos can serve as the expected world value below.
        var worldRot = child.Rotation;

        child.SetParent(parent);
        Assert.Same(parent, child.Parent);
        AssertClose(childPos, child.Position);
        AssertClose(worldRot, child.Rotation);
        // World scale stays at one, so the local scale has to absorb the parent's: under a parent
        // scaled by 2 it becomes 0.5.
        AssertClose(Vector3.One, child.LossyScale);
        Assert.DoesNotContain(child.GameObject, SceneManager.ActiveScene.Roots);

        // Unparenting also keeps the world pose and puts the object back among the scene's roots.
        child.SetParent(null);
        AssertClose(childPos, child.Position);
        AssertClose(worldRot, child.Rotation);
        Assert.Contains(child.GameObject, SceneManager.ActiveScene.Roots);

        // Here the local values are kept and the world pose changes: childPos is now read in the
        // parent's space.
        child.SetParent(parent, worldPositionStays: false);
        AssertClose(childPos, child.LocalPosition);
        AssertClose(parent.TransformPoint(childPos), child.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(4f, 1f, 1f)]
    [InlineData(-1f, 3f, -5f)]
    [InlineData(1f, 9f, 1f)] // straight up: up and forward are parallel
    public void LookAt_turns_forward_toward_the_target(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        host.Boot();
        // The parent is turned by 30 degrees, so a LookAt that wrote the world rotation straight
        // into the local one would miss the target.
        var parent = new GameObject("P").Transform;
        parent.LocalEulerAngles = new(0, 30, 0);
        var t = new GameObject("T", parent).Transform;
        t.Position = new(1, 1, 1);
        var target = new Vector3(x, y, z);
        t.LookAt(target);
        // From (1, 1, 1), the target (4, 1, 1) must give a forward of (1, 0, 0). No row uses the
        // position itself as target, which would leave no direction to normalize.
        AssertClose(Vector3.Normalize(target - t.Position), t.Forward);
        AssertClose(Vector3.Transform(Vector3.UnitX, t.Rotation), t.Right);
    }

    /// <summary>
    /// Pitch stays within 90 degrees either way, where the angles can come back as the same numbers
    /// and not as another triple for the same rotation.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(-45f, 0f, 170f)]
    [InlineData(80f, -120f, 5f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        host.Boot();
        var t = new GameObject("T").Transform;
        t.LocalEulerAngles = new(x, y, z);
        var back = t.LocalEulerAngles;
        var again = new GameObject("U").Transform;
        again.LocalEulerAngles = back;
        // Feeding the angles read back into a second transform checks the rotation itself, apart
        // from the numbers that describe it.
        AssertClose(t.LocalRotation, again.LocalRotation);
        AssertClose(new Vector3(x, y, z), back);
    }

    [Fact]
    public void SetParent_refuses_a_cycle_and_a_template_parent()
    {
        using var host = new HeadlessHost();
        host.Boot();
        var a = new GameObject("A");
        var b = new GameObject("B", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));

        var template = GameObject.CreateTemplate("T");
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(template.Transform));
        // A refused call must change nothing: B is still A's only child and the template has
        // gained none.
        Assert.Same(a.Transform, b.Transform.Parent);
        Assert.Equal(0, template.Transform.ChildCount);
        Assert.Equal(1, a.Transform.ChildCount);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_back_enables()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot();
        var off = new GameObject("Off");
        off.SetActive(false);
        var a = Probe("A");
        a.Transform.SetParent(off.Transform);
        a.Transform.SetParent(null);
        // Entries read as frame:name.callback, with frame 0 because no step has run. Awake happens
        // once; changing parent toggles only OnDisable and OnEnable.
        Assert.Equal(["0:A.Awake", "0:A.OnEnable", "0:A.OnDisable", "0:A.OnEnable"], trace.Events);
    }

    [Fact]
    public void Per_frame_callbacks_run_by_execution_order_then_registration()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        // Objects are created out of execution order on purpose. First and Second share the Probe
        // type, so only their order of registration can separate them.
        host.Boot(_ =>
        {
            new GameObject("Late").AddComponent<Late>();
            new GameObject("First").AddComponent<Probe>();
            new GameObject("LaterStill").AddComponent<LaterStill>();
            new GameObject("Early").AddComponent<Early>();
            new GameObject("Second").AddComponent<Probe>();
        });
        // Drops what boot recorded, so the entries examined come from the one step that follows.
        trace.Clear();
        host.Step();

        string[] order = ["Early", "First", "Second", "Late", "LaterStill"];
        // The dot in the suffix matters: without it, LateUpdate entries would match here as well.
        Assert.Equal(order.Select(n => $"1:{n}.Update"), trace.Events.Where(e => e.EndsWith(".Update")));
        Assert.Equal(order.Select(n => $"1:{n}.LateUpdate"), trace.Events.Where(e => e.EndsWith(".LateUpdate")));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the absolute dot product is
    /// compared with one.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");
}
