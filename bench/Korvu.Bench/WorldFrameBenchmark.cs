using BenchmarkDotNet.Attributes;
using Korvu.Game.Samples;

namespace Korvu.Bench;

/// <summary>
/// One real 540 x 960 frame of the world samples at crowd size: animated four-part fighters, each on its own follower
/// at its place in the formation and each carrying a capsule collider, running a fogged ribbon loop with a side lane
/// through 100 counting trigger boxes, with 20 looping effects and a burst, a count label and 30 health bars on
/// world-space canvases, a translucent gate with its sign, seen by the follow camera. Built by the scene's own code
/// (<see cref="WorldSamplesScene.Build(WorldSampleOptions)"/>). Needs a display (see <see cref="FrameBenchmark"/>);
/// KORVU_BENCH_SHOT=folder saves the warmed-up frame of the 1,000 crowd.
/// </summary>
[Config(typeof(FrameBenchmark.Config))]
[MemoryDiagnoser]
public class WorldFrameBenchmark
{
    private WindowRun? run;

    [Params(500, 1000, 1500, 2000)]
    public int Fighters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        run = new WindowRun("World Frame", _ => WorldSamplesScene.Build(WorldSampleOptions.Benchmark(Fighters)), warmFrames: 120, screenshot: Fighters == 1000, contentRoot: WindowRun.SourceContent());
    }

    [Benchmark(Description = "world samples frame")]
    public bool Frame() => run!.Runtime.Step();

    [GlobalCleanup]
    public void Cleanup() => run?.Dispose();
}
