using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Platform;
using Korvu.Engine.Raylib;
using Korvu.Engine.Rendering;
using Korvu.Engine.Scenes;
using Korvu.Engine.Text;
using Korvu.Engine.Timing;
using Korvu.Engine.UI;
using Korvu.Game.Characters;

namespace Korvu.Bench;

/// <summary>
/// One real frame in the 540 x 960 window: a crowd of fighters in four team colours, swaying, on a ground
/// plane and a road, seen from behind and above, plus a HUD label. Needs a display: run it under
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c>. Runs in-process because the window (and its GL context)
/// belongs to the process and to the thread that opened it. KORVU_BENCH_SHOT=file.png saves the warmed-up frame.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class FrameBenchmark
{
    private static readonly Color[] Teams = [Color.Blue, Color.Red, Color.Green, Color.Yellow];
    private EngineRuntime? runtime;
    private string? folder;

    [Params(1000)]
    public int Fighters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "korvu-bench", Guid.NewGuid().ToString("N"));
        var backend = new RaylibBackend(new RaylibBackendOptions { TargetFps = 0 });
        runtime = new EngineRuntime(new EngineOptions
        {
            Backend = backend,
            TimeSource = new StopwatchTimeSource(),
            HookAssemblies = [],
            LogToFile = false,
            Platform = new PlatformInfo { DataFolder = folder, DeviceId = "bench" },
        });
        SceneManager.Register("Crowd", _ => Build(Fighters));
        runtime.Boot("Crowd");

        // Steady state: batches grown, meshes uploaded, JIT warm.
        for (var i = 0; i < 120; i++)
        {
            runtime.Step();
        }

        if (Environment.GetEnvironmentVariable("KORVU_BENCH_SHOT") is { Length: > 0 } shot)
        {
            backend.SaveScreenshot(shot);
        }
    }

    [Benchmark(Description = "one window frame")]
    public bool Frame() => runtime!.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime?.Dispose();
        if (folder is not null && Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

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

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>().StretchToParent();
        canvas.AddComponent<Canvas>();
        var label = new GameObject("Count", canvas.Transform).AddComponent<Label>();
        label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = new Vector2(0f, 1f);
        label.RectTransform.Pivot = new Vector2(0f, 1f);
        label.RectTransform.AnchoredPosition = new Vector2(60f, -60f);
        label.RectTransform.SizeDelta = new Vector2(800f, 120f);
        label.FontSize = 90;
        label.Alignment = TextAlignment.Left;
        label.Text = $"CROWD {fighters}";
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
