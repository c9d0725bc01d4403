using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Physics;

namespace Korvu.Bench;

/// <summary>
/// One fixed physics step: a crowd of upright capsules, each moved a little, against 100 trigger boxes laid
/// over the crowd's area, with contacts coming and going. Time should grow linearly with the crowd; the step
/// must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private const int Triggers = 100;
    private HeadlessHost? host;
    private Transform[] runners = [];
    private Vector3[] origins = [];
    private PhysicsWorld? world;
    private int step;

    [Params(250, 500, 1000, 2000)]
    public int Capsules { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Boot(_ =>
        {
            var side = (int)MathF.Ceiling(MathF.Sqrt(Capsules));
            runners = new Transform[Capsules];
            origins = new Vector3[Capsules];
            for (var i = 0; i < Capsules; i++)
            {
                var go = new GameObject("Runner");
                origins[i] = new Vector3(i % side * 1.5f, 0f, i / side * 1.5f);
                go.Transform.Position = origins[i];
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 1.5f;
                runners[i] = go.Transform;
            }

            // The triggers cover the crowd's area whatever its size, so contacts per runner stay alike.
            var across = (int)MathF.Ceiling(MathF.Sqrt(Triggers));
            var spacing = side * 1.5f / across;
            for (var i = 0; i < Triggers; i++)
            {
                var go = new GameObject("Zone");
                go.Transform.Position = new Vector3(i % across * spacing, 0f, i / across * spacing);
                var box = go.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(2f, 2f, 0.5f);
            }
        });
        world = host.Runtime.Physics;

        // Steady state: arrays grown, contacts settled.
        for (var i = 0; i < 200; i++)
        {
            FixedStep();
        }
    }

    [Benchmark(Description = "fixed step")]
    public int FixedStep()
    {
        step++;
        var sway = MathF.Sin(step * 0.1f) * 1.5f;
        for (var i = 0; i < runners.Length; i++)
        {
            runners[i].LocalPosition = origins[i] + new Vector3(sway, 0f, 0f);
        }

        world!.Step(0.02f);
        return world.ContactCount;
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
