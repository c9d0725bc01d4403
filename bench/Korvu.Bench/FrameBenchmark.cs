using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Timing;
using Korvu.Game.Characters;

namespace Korvu.Bench;

/// <summary>
/// One real frame in the 540 x 960 window: a crowd of fighters in four team colours, swaying, on a ground
/// plane and a road, seen from behind and above, plus a HUD label. Needs a display: run it under
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c>. Runs in-process because the window (and its GL context)
/// belongs to the process and to the thread that opened it. KORVU_BENCH_SHOT=folder saves the warmed-up frame.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class FrameBenchmark
{
    private static readonly Color[] Teams = [Color.Blue, Color.Red, Color.Green, Color.Yellow];
    private WindowRun? run;

    [Params(1000)]
    public int Fighters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        run = new WindowRun("Crowd", _ => Build(Fighters), warmFrames: 120, screenshot: true);
    }

    [Benchmark(Description = "one window frame")]
    public bool Frame() => run!.Runtime.Step();

    [GlobalCleanup]
    public void Cleanup() => run?.Dispose();

    private static void Build(int fighters)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 9, -9);
        camera.Transform.LookAt(new Vector3(0, 0, 6));

        Ground(Meshes.Plane, new Color(96, 168, 80), new Vector3(0, 0, 30), new Vector3(60, 1, 120));
        Ground(Meshes.Box, new Color(120, 120, 128), new Vector3(0, -0.05f, 30), new Vector3(8, 0.2f, 120));

        var crowd = new GameObject("Crowd").AddComponent<Sway>();
        crowd.Members = new Transform[fighters];
        for (var i = 0; i < fighters; i++)
        {
            // A sunflower spiral packs the crowd into an even disc.
            var angle = i * 2.39996f;
            var radius = 0.2f * MathF.Sqrt(i);
            var r = new GameObject("Fighter", crowd.Transform).AddComponent<MeshRenderer>();
            r.Mesh = FighterMesh.Mesh;
            r.Color = Teams[i % Teams.Length];
            r.Transform.LocalPosition = new Vector3(radius * MathF.Cos(angle), 0, 6 + (radius * MathF.Sin(angle)));
            crowd.Members[i] = r.Transform;
        }

        CrowdLabel.Add(fighters);
    }

    private static void Ground(Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var r = new GameObject(mesh.Name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        r.Transform.Position = position;
        r.Transform.LocalScale = scale;
    }

    internal sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.Default
                .WithToolchain(InProcessEmitToolchain.Instance)
                .WithWarmupCount(3)
                .WithIterationCount(12)
                .WithId("window"));
            AddColumn(new FpsColumn());
        }
    }

    private sealed class Sway : Behaviour
    {
        public Transform[] Members { get; set; } = [];

        protected internal override void Update()
        {
            var t = Time.Scaled;
            for (var i = 0; i < Members.Length; i++)
            {
                var m = Members[i];
                m.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * MathF.Sin((t * 3f) + i));
                var p = m.LocalPosition;
                m.LocalPosition = new Vector3(p.X, 0.05f * MathF.Abs(MathF.Sin((t * 8f) + i)), p.Z);
            }
        }
    }
}
