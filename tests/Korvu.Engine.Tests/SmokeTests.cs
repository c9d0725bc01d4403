/*
 * Runs one component through its whole life on a headless host and compares the recorded callback
 * order, including a coroutine started from Start.
 */
using System.Collections;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;

namespace Korvu.Engine.Tests;

public sealed class SmokeTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected internal override void Awake() => Calls.Add("awake");

        protected internal override void OnEnable() => Calls.Add("enable");

        protected internal override void Start()
        {
            Calls.Add("start");
            StartCoroutine(Routine());
        }

        protected internal override void Update() => Calls.Add("update");

        protected internal override void OnDestroy() => Calls.Add("destroy");

        private IEnumerator Routine()
        {
            Calls.Add("r0");
            yield return null;
            Calls.Add("r1");
        }
    }

    [Fact]
    public void Lifecycle_runs_in_order()
    {
        using var host = new HeadlessHost();
        Recorder? r = null;
        host.Boot(_ => r = new GameObject("a").AddComponent<Recorder>());
        Assert.Equal(["awake", "enable"], r!.Calls);
        host.Step();
        host.Step();
        Obj.Destroy(r.GameObject);
        // Destroy only schedules the removal, so the object is alive until the next frame ends and
        // gets one more Update.
        Assert.True(Obj.IsAlive(r));
        host.Step();
        Assert.False(Obj.IsAlive(r));
        // Frame 1 gives start, r0 and update; frame 2 gives update, then r1, since routines resume
        // after Update; frame 3 gives update and destroy.
        Assert.Equal(["awake", "enable", "start", "r0", "update", "update", "r1", "update", "destroy"], r.Calls);
    }
}
