using BenchmarkDotNet.Attributes;
using Korvu.Engine;
using Korvu.Engine.Platform;
using Korvu.Engine.Raylib;
using Korvu.Engine.Timing;
using Korvu.Presentation.Samples;
using Korvu.RxSystem;

namespace Korvu.Bench;

/// <summary>
/// One real frame of the interface samples scene in the 540 x 960 window: a view with labels, buttons and a
/// running progress bar, and a window over it with a nine-slice panel and Vietnamese text with an inline sprite.
/// Needs a display (see <see cref="FrameBenchmark"/>); reads the App's content folder from the source tree.
/// </summary>
[Config(typeof(FrameBenchmark.Config))]
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    private WindowRun? run;

    [GlobalSetup]
    public void Setup() =>
        run = new WindowRun(UiSamplesScene.Name, build: null, warmFrames: 180, screenshot: false, [typeof(KorvuRx).Assembly, typeof(UiSamplesScene).Assembly], WindowRun.FindContent());

    [Benchmark(Description = "one interface frame")]
    public bool Frame() => run!.Runtime.Step();

    [GlobalCleanup]
    public void Cleanup() => run?.Dispose();
}
