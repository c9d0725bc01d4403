using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;

namespace Korvu.RxSystem.Examples;

/// <summary>
/// Walks the example scene through <see cref="TestKorvuRx"/>'s demonstrations once, logging engine timings. A
/// demonstration that fails is logged by its waiting step and ends the walk.
/// </summary>
public sealed class RxExampleRunner : Behaviour
{
    private TestKorvuRx? example;

    /// <summary>The example to drive; set by the scene.</summary>
    public TestKorvuRx? Example
    {
        get => example;
        set => example = value;
    }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var rx = example;
        if (!IsAlive(rx))
        {
            Log.Error("Rx Example: no example to run");
            yield break;
        }

        var started = Time.Unscaled;
        rx.Subject.Emit("hello");
        rx.LogDelay();

        var awaited = new WaitForTaskEnd(rx.AwaitDemo());
        yield return awaited;
        if (awaited.Exception is not null)
        {
            yield break;
        }

        Log.Info($"Rx Example: await demonstration done at {Time.Unscaled - started:0.000} s, frame {Time.FrameCount}");

        var emit = new WaitForTaskEnd(rx.LockDemo());
        yield return emit;
        if (emit.Exception is not null)
        {
            yield break;
        }

        Log.Info($"Rx Example: lock demonstration emitted at {Time.Unscaled - started:0.000} s, frame {Time.FrameCount}");

        Destroy(rx.KeyObject);
        yield return null;
        rx.Subject.Emit("after the key object is gone");

        var asked = Time.Unscaled;
        var delayed = KorvuRx.RunFuncDelay(() => Time.Unscaled, 1f, true);
        yield return delayed;
        Log.Info($"Rx Example: a one-second real-time function ran {delayed.Result - asked:0.000} s after it was asked for");
        Log.Info("Rx Example: done");
    }
}
