/*
 * Turns behaviours off and on in bulk and checks the order in which they start and update, using a
 * trace of callbacks written as frame:name.callback. Tests boot a headless host, change activation
 * between steps, clear the trace and step once, so the trace then covers a single frame. The
 * update count is compared too, to catch a behaviour registered twice or left behind. The last
 * test repeats the switching on a warm object tree and measures allocation.
 */
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

/// <summary>
/// Objects switched off and on by the hundred, as pools do: the callback order stays that of (execution order,
/// registration), Start still runs once in enabling order, and a warm tree switches without allocating.
/// </summary>
public sealed class ActivationChurnTests
{
    [Fact]
    public void Re_enabled_behaviours_update_after_the_others_in_the_order_they_came_back()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        var probes = new List<Probe>();
        host.Boot(_ =>
        {
            foreach (var name in new[] { "A", "B", "C", "D", "E" })
            {
                probes.Add(Probe(name));
            }
        });
        host.Step();

        // B leaves first but returns last, after D has gone and come back. The order follows the
        // return, so D updates before B, and A, C and E keep their places.
        probes[1].GameObject.SetActive(false);
        probes[3].Enabled = false;
        probes[3].Enabled = true;
        probes[1].GameObject.SetActive(true);

        // An early one still goes first, whenever it came.
        var early = new GameObject("F").AddComponent<Early>();
        // Clearing drops the callbacks caused by the switching itself, so the comparison sees only
        // frame 2.
        trace.Clear();
        host.Step();

        Assert.Equal(["2:F.Start", "2:F.Update", "2:A.Update", "2:C.Update", "2:E.Update", "2:D.Update", "2:B.Update"], trace.Events.Where(e => !e.Contains("Late", StringComparison.Ordinal)));
        Assert.True(early.IsActiveAndEnabled);
    }

    [Fact]
    public void Many_taken_back_before_their_first_frame_never_start_and_the_rest_start_in_order()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        // Boots with an empty scene and creates the probes afterwards, so they have had no frame
        // when the switching begins.
        host.Boot(_ => { });
        var probes = new List<Probe>();
        for (var i = 0; i < 100; i++)
        {
            probes.Add(Probe($"P{i}"));
        }

        // Off and on again a few times before any frame: each is waiting for Start once, at its last enabling.
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 100; i++)
            {
                probes[i].GameObject.SetActive(false);
            }

            // Counting down brings back only the multiples of ten, from P90 to P0, so the expected
            // order is the reverse of creation and cannot come about by chance.
            for (var i = 99; i >= 0; i--)
            {
                if (i % 10 == 0)
                {
                    probes[i].GameObject.SetActive(true);
                }
            }
        }

        // Created after the final round, so it queues behind the ten probes that were brought
        // back.
        var last = Probe("Last");
        trace.Clear();
        host.Step();

        string[] expected = ["P90", "P80", "P70", "P60", "P50", "P40", "P30", "P20", "P10", "P0", "Last"];
        Assert.Equal(expected.Select(n => $"1:{n}.Start"), trace.Events.Where(e => e.EndsWith(".Start", StringComparison.Ordinal)));
        Assert.Equal(expected.Select(n => $"1:{n}.Update"), trace.Events.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)));
        // Ten returned probes plus Last. A higher number would mean stale or duplicate
        // registrations from the three rounds.
        Assert.Equal(11, host.Runtime.UpdateCount);
        Assert.True(last.IsActiveAndEnabled);
    }

    [Fact]
    public void Updates_taken_back_and_given_again_between_frames_run_once_each()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        var probes = new List<Probe>();
        host.Boot(_ =>
        {
            for (var i = 0; i < 80; i++)
            {
                probes.Add(Probe($"P{i}"));
            }
        });
        host.Step();

        // Pending additions taken back by the dozen before any pass merged them.
        for (var round = 0; round < 4; round++)
        {
            // Each probe in turn goes to the back of the queue, so a full round restores the order
            // P0 to P79. The expected list can therefore be the creation order.
            foreach (var p in probes)
            {
                p.Enabled = false;
                p.Enabled = true;
            }
        }

        trace.Clear();
        host.Step();

        Assert.Equal(probes.Select(p => $"2:{p.Name}.Update"), trace.Events.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)));
        Assert.Equal(80, host.Runtime.UpdateCount);
    }

    [Fact]
    public void Switching_a_warm_tree_off_and_on_allocates_nothing()
    {
        using var host = new HeadlessHost();
        GameObject? root = null;
        host.Boot(_ =>
        {
            root = new GameObject("Root");
            root.AddComponent<Mover>();
            for (var i = 0; i < 6; i++)
            {
                var child = new GameObject($"Child{i}", root.Transform);
                child.AddComponent<Mover>();
                new GameObject("Grandchild", child.Transform).AddComponent<Mover>();
                if (i % 2 == 1)
                {
                    // Children 1, 3 and 5 are off in their own right, so switching the root on
                    // must leave them and their grandchildren off.
                    child.SetActive(false);
                }
            }
        });
        host.StepFrames(3);
        // Lets internal lists reach their full size before the measurement; the step that follows
        // merges what is still pending.
        for (var i = 0; i < 10; i++)
        {
            root!.SetActive(false);
            root.SetActive(true);
        }

        host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            root!.SetActive(false);
            root.SetActive(true);
            host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The root, the three active children and their three grandchildren make 7, so a hundred
        // switches neither lost nor doubled a behaviour.
        Assert.Equal(1 + 3 + 3, host.Runtime.UpdateCount);
    }
}
