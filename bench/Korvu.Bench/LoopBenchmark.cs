using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;

namespace Korvu.Bench;

/// <summary>
/// One headless frame of the engine loop with a thousand objects that each move in their per-frame callback,
/// plus a routine that keeps yielding. Reports time and bytes allocated per frame; the loop must allocate none.
/// </summary>
[MemoryDiagnoser]
public class LoopBenchmark
{
    private static readonly WaitForSeconds Tick = new(0.05f);
    private HeadlessHost? host;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Boot(_ =>
        {
            for (var i = 0; i < Objects; i++)
            {
                new GameObject($"Mover{i}").AddComponent<Mover>();
            }

            new GameObject("Ticker").AddComponent<Mover>().StartCoroutine(Ticking());
        });

        // Steady state: lists grown and first-use caches filled before measuring.
        host.StepFrames(200);
    }

    [Benchmark(Description = "one frame")]
    public bool Frame() => host!.Step();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    private static IEnumerator Ticking()
    {
        while (true)
        {
            yield return null;
            yield return Tick;
        }
    }

    private sealed class Mover : Behaviour
    {
        private static readonly Vector3 Velocity = new(1, 0, 0.5f);

        protected internal override void Update()
        {
            var t = Transform;
            t.LocalPosition += Velocity * Time.DeltaTime;
        }
    }
}
