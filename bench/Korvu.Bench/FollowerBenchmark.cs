using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;

namespace Korvu.Bench;

/// <summary>
/// A thousand spline followers with lateral offsets on a curved spline (four quarter circles), one headless frame
/// holding exactly one fixed step. They turn round at either end, so every step moves them all. Reports time and
/// bytes allocated per step; it must allocate none.
/// </summary>
[MemoryDiagnoser]
public class FollowerBenchmark
{
    private HeadlessHost? host;

    [Params(1000)]
    public int Followers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.02f });
        host.Boot(_ =>
        {
            var road = new GameObject("Road").AddComponent<Spline>();
            const float r = 40f;
            const float kappa = 0.5523f;
            var points = new SplinePoint[5];
            for (var i = 0; i < points.Length; i++)
            {
                var a = i * MathF.PI / 2f;
                var tangent = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
                points[i] = SplinePoint.Smooth(new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a)), tangent * (kappa * r));
            }

            road.SetPoints(points);
            for (var i = 0; i < Followers; i++)
            {
                var f = new GameObject($"Runner{i}").AddComponent<SplineFollower>();
                f.Spline = road;
                f.Speed = 5f + (i % 10);
                f.Percent = i / (double)Followers;
                f.Offset.Keys[0].Offset = new Vector2((i % 7) - 3, 0);
                f.EndReached.AddListener(_ => f.Speed = -f.Speed);
                f.BeginningReached.AddListener(_ => f.Speed = -f.Speed);
            }
        });

        // Steady state: lists grown, event snapshots made, code compiled.
        host.StepFrames(200);
    }

    [Benchmark(Description = "one fixed step")]
    public bool FixedStep() => host!.Step();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
