/*
 * Runs scripted scenes through the engine and compares the whole trace of trigger callbacks with
 * an expected list. A Case builds its scene through a Stage during boot, then each Before action
 * runs just ahead of one host.Step, so the array's length is also the number of frames. Recorders
 * on the objects write to a shared Trace: "2:Z+R" means that in frame 2 the recorder on Z heard R
 * enter, and a minus marks an exit. Separate tests cover layer limits and instantiated copies.
 */
using System.Numerics;
using Korvu.Engine.Physics;
using Korvu.Engine.Tests.Support;

namespace Korvu.Engine.Tests.Physics;

/// <summary>
/// Enter and exit after each fixed step, on both objects. Frames step 0.02 s, one fixed step each, so the frame
/// number of an entry is its step. Before[i] runs before frame i + 1.
/// </summary>
public sealed class TriggerEventTests
{
    /// <summary>
    /// Ten units along X is clear of a zone at the origin, which reaches 1 from its centre, even
    /// with the capsule's radius of 0.5 added.
    /// </summary>
    private static readonly Vector3 Far = new(10f, 0f, 0f);

    private sealed record Case(Action<Stage> Build, Action<Stage>[] Before, string[] Expected);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["enter once on both objects while staying, exit on both when leaving"] = new(
            s =>
            {
                s.Zone("Z", Vector3.Zero);
                s.Runner("R", Far);
            },
            [_ => { }, s => s.Move("R", Vector3.Zero), _ => { }, _ => { }, s => s.Move("R", Far), _ => { }],
            ["2:Z+R", "2:R+Z", "5:Z-R", "5:R-Z"]),

        ["an ignored layer pair gets nothing, other layers do; a layer change ends the contact"] = new(
            s =>
            {
                // The full name is needed because Physics alone would resolve to this test
                // namespace. The ignored pair is set up inside the build, before the first counted
                // step.
                Korvu.Engine.Physics.Physics.IgnoreLayerCollision(8, 9);
                s.Zone("Z", Vector3.Zero, layer: 8);
                s.Runner("Ignored", Vector3.Zero, layer: 9);
                s.Runner("Seen", Vector3.Zero, layer: 10);
            },
            [_ => { }, s => s["Seen"].Layer = 9, s => s["Ignored"].Layer = 10],
            ["1:Z+Seen", "1:Seen+Z", "2:Z-Seen", "2:Seen-Z", "3:Z+Ignored", "3:Ignored+Z"]),

        ["deactivating the collider's object: the trigger hears the exit at the next step; reactivating enters again"] = new(
            s =>
            {
                // Only Z hears the exit in frame 2, since R's object is inactive by then; both
                // hear the new enter in frame 3.
                s.Zone("Z", Vector3.Zero);
                s.Runner("R", Vector3.Zero);
            },
            [_ => { }, s => s["R"].SetActive(false), s => s["R"].SetActive(true)],
            ["1:Z+R", "1:R+Z", "2:Z-R", "3:Z+R", "3:R+Z"]),

        ["off and on again between two steps: the contact never ended"] = new(
            s =>
            {
                s.Zone("Z", Vector3.Zero);
                s.Runner("R", Vector3.Zero);
            },
            [_ => { }, s =>
            {
                // The pair touches at step 1 and again at step 2, so no exit or enter is due,
                // whatever happened in between.
                s["R"].SetActive(false);
                s["R"].SetActive(true);
            }, _ => { }],
            ["1:Z+R", "1:R+Z"]),

        ["destroying the collider's object: the trigger hears the exit with a collider that tests as gone"] = new(
            s =>
            {
                // A Destroy made before frame 2 shows as an exit only at step 3, so the case needs
                // its third frame.
                s.Zone("Z", Vector3.Zero);
                s.Runner("R", Vector3.Zero);
            },
            [_ => { }, s => Obj.Destroy(s["R"]), _ => { }],
            ["1:Z+R", "1:R+Z", "3:Z-R(gone)"]),

        ["disabling the trigger's collider: both objects, still active, hear the exit"] = new(
            s =>
            {
                s.Zone("Z", Vector3.Zero);
                s.Runner("R", Vector3.Zero);
            },
            [_ => { }, s => s["Z"].GetComponent<BoxCollider>()!.Enabled = false, _ => { }],
            ["1:Z+R", "1:R+Z", "2:Z-R", "2:R-Z"]),

        ["a disabled behaviour still hears contacts"] = new(
            s =>
            {
                s.Zone("Z", Vector3.Zero);
                s.Runner("R", Vector3.Zero);
                s.Recorder("R").Enabled = false;
            },
            [_ => { }],
            ["1:Z+R", "1:R+Z"]),

        ["trigger with trigger and collider with collider raise nothing"] = new(
            s =>
            {
                s.Zone("Z1", Vector3.Zero);
                // Half a unit apart, the boxes overlap, and so do the two capsules below, so the
                // silence comes from the kinds of collider and not from distance.
                s.Zone("Z2", new Vector3(0.5f, 0f, 0f));
                s.Runner("R1", Far);
                s.Runner("R2", Far + new Vector3(0.5f, 0f, 0f));
            },
            [_ => { }, _ => { }],
            []),

        ["moving from one trigger into another in one step: the exit comes before the enter"] = new(
            s =>
            {
                s.Zone("Z1", Vector3.Zero);
                s.Zone("Z2", Far);
                s.Runner("R", Vector3.Zero);
            },
            [_ => { }, s => s.Move("R", Far)],
            ["1:Z1+R", "1:R+Z1", "2:Z1-R", "2:R-Z1", "2:Z2+R", "2:R+Z2"]),

        ["contacts follow the step's fixed updates: a move made in one is seen by that step"] = new(
            s =>
            {
                s.Zone("Z", Vector3.Zero);
                var r = s.Runner("R", Far).GetComponent<ContactRecorder>()!;
                r.NoteFixed = true;
                r.WhenFixed = self =>
                {
                    // The move is made in frame 2's fixed update, so the enter must also carry a 2
                    // and come after that frame's FixedUpdate entry.
                    if (Time.FrameCount == 2)
                    {
                        self.Transform.Position = Vector3.Zero;
                    }
                };
            },
            [_ => { }, _ => { }, _ => { }],
            ["1:R.FixedUpdate", "2:R.FixedUpdate", "2:Z+R", "2:R+Z", "3:R.FixedUpdate"]),

        ["a trigger that deactivates itself on its first enter: its other enters of that step are dropped, and so is their exit"] = new(
            s =>
            {
                // Z goes inactive inside its callback for A. A still hears its half of that pair,
                // the pair with B raises nothing, and at step 2 only A hears an exit.
                s.Zone("Z", Vector3.Zero).GetComponent<ContactRecorder>()!.WhenEnter = (self, _) => self.GameObject.SetActive(false);
                s.Runner("A", Vector3.Zero);
                s.Runner("B", Vector3.Zero);
            },
            [_ => { }, _ => { }, _ => { }],
            ["1:Z+A", "1:A+Z", "2:A-Z"]),

        ["a callback that throws is reported and the rest still hear the contact"] = new(
            s =>
            {
                // Z's own entry is still expected although its callback throws. R2 is a second
                // recorder on R's object, so the list also shows that both recorders there are
                // called.
                s.Zone("Z", Vector3.Zero).GetComponent<ContactRecorder>()!.Throws = true;
                var r = s.Runner("R", Vector3.Zero);
                r.AddComponent<ContactRecorder>().Name = "R2";
            },
            [_ => { }],
            ["1:Z+R", "1:R+Z", "1:R2+Z"]),
    };

    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Contacts_are_delivered(string name)
    {
        var c = Cases[name];
        using var trace = Trace.Begin();
        using var host = Host.WithDelta(0.02f);
        var faults = 0;
        host.Runtime.Fault += (_, _) => faults++;
        var stage = new Stage();
        host.Boot(_ => c.Build(stage));
        foreach (var before in c.Before)
        {
            before(stage);
            host.Step();
        }

        Assert.Equal(c.Expected, trace.Events);
        // The expected fault count hangs on the case name: a key containing "throws" expects one
        // fault, the others none, so renaming a key can change this check.
        Assert.Equal(name.Contains("throws", StringComparison.Ordinal) ? 1 : 0, faults);
    }

    [Fact]
    public void Layers_are_0_to_31_and_copies_keep_theirs()
    {
        using var host = new HeadlessHost();
        host.Boot();
        var go = new GameObject("A") { Layer = 31 };
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Runtime.Physics.IgnoreLayerCollision(0, 32));
        Assert.Equal(31, Obj.Instantiate(go).Layer);
        // Layers 0 and 3 set bits 0 and 3, which gives 1 + 8 = 9.
        Assert.Equal(0b1001, Korvu.Engine.Physics.Physics.GetMask(0, 3));
    }

    [Fact]
    public void A_copy_made_by_instantiate_has_its_own_contacts()
    {
        using var trace = Trace.Begin();
        using var host = Host.WithDelta(0.02f);
        var stage = new Stage();
        host.Boot(_ =>
        {
            stage.Zone("Z", Vector3.Zero);
            stage.Runner("R", Vector3.Zero);
        });
        host.Step();
        var copy = Obj.Instantiate(stage["R"]);
        // The object and its components are renamed before the next step, so the trace can tell
        // the copy from R.
        copy.Name = "Copy";
        foreach (var c in copy.GetComponents<Component>())
        {
            c.Name = "Copy";
        }

        host.Step();
        // Destroyed before frame 3, R is heard leaving at step 4, hence the two steps that follow.
        Obj.Destroy(stage["R"]);
        host.Step();
        host.Step();
        Assert.Equal(["1:Z+R", "1:R+Z", "2:Z+Copy", "2:Copy+Z", "4:Z-R(gone)"], trace.Events);
        // The pair of Z and the copy is what remains; it counts once although both sides heard the
        // enter.
        Assert.Equal(1, host.Runtime.Physics.ContactCount);
    }
}
