using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvu.Engine;
using Korvu.Engine.Animation;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Rendering;
using Korvu.Engine.Timing;
using Korvu.Game.Characters;

namespace Korvu.Bench;

/// <summary>
/// One real 540 x 960 frame of a running crowd: animated five-part fighters (four parts shown) in four team colours
/// following a curved ribbon road at lateral offsets, seen from behind and above, with distance fog, translucent
/// gates and a HUD label; far fighters draw their merged mesh. No physics. Needs a display (see
/// <see cref="FrameBenchmark"/>); KORVU_BENCH_SHOT=folder saves the warmed-up frame of the first size.
/// </summary>
[Config(typeof(FrameBenchmark.Config))]
[MemoryDiagnoser]
public class CrowdRoadFrameBenchmark
{
    private static readonly Color Sky = new(150, 205, 245);
    private static readonly Color[] Teams = [Color.Blue, Color.Red, Color.Green, Color.Yellow];
    private WindowRun? run;

    [Params(1000, 1500, 2000, 2500)]
    public int Fighters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        run = new WindowRun("Crowd Road", _ => Build(Fighters), warmFrames: 120, screenshot: Fighters == 1000);
    }

    [Benchmark(Description = "crowd on a fogged road")]
    public bool Frame() => run!.Runtime.Step();

    [GlobalCleanup]
    public void Cleanup() => run?.Dispose();

    private static void Build(int fighters)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.ClearColor = Sky;
        var environment = EngineRuntime.RequireCurrent().Rendering.Environment;
        environment.FogEnabled = true;
        environment.FogColor = Sky;
        environment.SetFogRange(25f, 110f);

        var road = new GameObject("Road").AddComponent<Spline>();
        road.SetPoints(
        [
            SplinePoint.Smooth(new Vector3(0, 0, -20), new Vector3(0, 0, 12)),
            SplinePoint.Smooth(new Vector3(8, 0, 40), new Vector3(4, 0, 14)),
            SplinePoint.Smooth(new Vector3(-10, 0, 100), new Vector3(-2, 0, 15)),
            SplinePoint.Smooth(new Vector3(6, 0, 170), new Vector3(3, 0, 15)),
            SplinePoint.Smooth(new Vector3(0, 0, 240), new Vector3(0, 0, 12)),
        ]);
        road.GameObject.AddComponent<SplineRibbon>().Style = new RibbonStyle { Width = 9f, EdgeWidth = 0.5f, EdgeHeight = 0.15f, Thickness = 0.4f };

        var grass = new GameObject("Grass").AddComponent<MeshRenderer>();
        grass.Mesh = Meshes.Plane;
        grass.Color = new Color(96, 168, 80);
        grass.Transform.Position = new Vector3(0, -0.3f, 110);
        grass.Transform.LocalScale = new Vector3(200, 1, 300);

        var blueGate = new Material("blue gate") { Color = new Color(60, 140, 255, 120), Translucent = true };
        var redGate = new Material("red gate") { Color = new Color(255, 70, 60, 120), Translucent = true };
        for (var g = 0; g < 8; g++)
        {
            var at = road.Evaluate(road.Travel(0, 40f + (g * 25f)));
            for (var side = -1; side <= 1; side += 2)
            {
                var gate = new GameObject("Gate").AddComponent<MeshRenderer>();
                gate.Mesh = Meshes.Box;
                gate.Material = side < 0 ? blueGate : redGate;
                gate.Transform.Position = at.Position + (at.Right * (side * 2.2f)) + new Vector3(0, 1.2f, 0);
                gate.Transform.Rotation = at.Rotation;
                gate.Transform.LocalScale = new Vector3(4.2f, 2.4f, 0.1f);
            }
        }

        var crowd = new GameObject("Crowd").AddComponent<CrowdRun>();
        crowd.Road = road;
        crowd.Camera = camera;
        crowd.Members = new Transform[fighters];
        crowd.Offsets = new Vector2[fighters];
        for (var i = 0; i < fighters; i++)
        {
            // A sunflower spiral, squeezed to the road's width and stretched along it.
            var angle = i * 2.39996f;
            var radius = 0.2f * MathF.Sqrt(i);
            var runner = new GameObject("Runner", crowd.Transform);
            var animator = AddFighter(runner, i);
            animator.Play("run", (i % 17) / 17f);
            crowd.Members[i] = runner.Transform;
            crowd.Offsets[i] = new Vector2(Math.Clamp(radius * MathF.Cos(angle) * 0.6f, -4f, 4f), radius * MathF.Sin(angle) * 1.6f);
        }

        CrowdLabel.Add(fighters);
    }

    // The game's own fighter: a melee runner of a level from the plain, sword and axe looks, with its clips.
    private static FigureAnimator AddFighter(GameObject runner, int i)
    {
        var level = (i % 5) switch { 3 => 3, 4 => 4, var l => l };
        runner.Transform.LocalScale = Vector3.One * FighterLook.Size(level);
        var figure = runner.AddComponent<FigureRenderer>();
        FighterFigure.AddParts(figure, CharacterType.Melee, level, enemy: false);
        figure.LodMesh = FighterMesh.Mesh;
        var animator = runner.AddComponent<FigureAnimator>();
        animator.Clips = FighterAnimClips.For(CharacterType.Melee);
        return animator;
    }

    /// <summary>Moves the crowd along the road (wrapping at the end), leans runners into the bends and keeps the camera behind them.</summary>
    private sealed class CrowdRun : Behaviour
    {
        private float distance = 30f;

        public Spline? Road { get; set; }

        public Camera? Camera { get; set; }

        public Transform[] Members { get; set; } = [];

        /// <summary>Across the road (x) and along it (y) from the crowd's centre.</summary>
        public Vector2[] Offsets { get; set; } = [];

        protected internal override void Update()
        {
            var road = Road!;
            var length = road.Length;
            distance += 9f * Time.DeltaTime;
            if (distance > length - 60f)
            {
                distance = 30f;
            }

            for (var i = 0; i < Members.Length; i++)
            {
                var offset = Offsets[i];
                var sample = road.Evaluate(road.Travel(0, distance + offset.Y));
                var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.08f * MathF.Sin((0.05f * distance) + (i * 0.001f)));
                var member = Members[i];
                member.LocalPosition = sample.Position + (sample.Right * offset.X);
                member.LocalRotation = sample.Rotation * lean;
            }

            var centre = road.Evaluate(road.Travel(0, distance));
            var eye = centre.Position - (centre.Forward * 10f) + new Vector3(0, 8f, 0);
            Camera!.Transform.Position = eye;
            Camera.Transform.LookAt(centre.Position + (centre.Forward * 6f));
        }
    }
}
