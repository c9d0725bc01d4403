using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Korvu.Engine;
using Korvu.Engine.Timing;
using Korvu.Game.Boot;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.Game.Records;

namespace Korvu.Bench;

/// <summary>
/// One real 540 x 960 frame of a level being played: the game's own scene booted on map 12 (gates, allies, bombs, road
/// enemies, a falling and a killing zone), the run started, a crowd of 1,000 runners steered left and right by a
/// scripted finger, with triggers, animation, the camera and the count label. Traps take runners and gates multiply
/// them: before every frame the crowd is set back to exactly 1,000 (missing ones added at its centre, a surplus taken
/// from the newest), so every frame measured starts with 1,000 runners. The runner pool is grown before the start, as a
/// long run grows it, and the frames measured are counted out so that all of them fall on the road (the level runs on
/// the wall clock and its road lasts seconds, not an open number of frames); the cleanup prints where the run ended.
/// Needs a display (see <see cref="FrameBenchmark"/>); KORVU_BENCH_SHOT=folder saves the warmed-up frame as "Run.png".
/// Road frames allocate nothing on the game thread once warm. The Allocated column showed 0 B and 3 B in runs at
/// 9.5 to 10 ms a frame, and 393 B in one at 11.4 ms, slow enough for the passes to reach the road's end ("state Merge").
/// The load readies the map (<see cref="Korvu.Game.Road.Triggers.TriggerActivator.Prepare"/>) for costs that its
/// events paid on the road before, measured by a probe counting the game thread's bytes frame by frame: the runtime's
/// cast cache growing by about 4 KB at the first touch of a road enemy, the crowd's jump tweens (about 200 B a jump)
/// and jump sounds (about 300 B a sound) made one by one on the first pad, and the physics contact lists growing by
/// twice 96 KB when the crowd first filled a wide trigger. A road enemy's approach is an unheld tween (it cost 0.4 KB).
/// The renderer's mesh batches make room for 2,048 instances when they outgrow their first 16, in the first frames,
/// instead of growing to 512 matrices and their set (about 50 KB over two frames) near the end of the first spline.
/// Still left on the game thread, in the passes where they fall (the level runs on the wall clock): about 340 B at each
/// key picked up on the road (the key panel's slide-out tween; tweens are made per use; the panel's delegates and wait
/// are made once, which took it down from 600 B), about 2 KB once on the second spline and 56 B once, not traced yet.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class RunFrameBenchmark
{
    /// <summary>The runners every measured frame starts with at least.</summary>
    public const int Runners = 1000;

    /// <summary>The shipped map the level plays.</summary>
    public const int Level = 12;

    /// <summary>Runners the pool holds before the start: a tripling gate on a full crowd, with the runners still dying.</summary>
    public const int PoolWarm = 5 * Runners;

    /// <summary>Frames in each warm-up and measured pass: the 60 set-up frames and 15 passes end on the road, short of its end.</summary>
    public const int FramesPerPass = 48;

    private WindowRun? run;
    private CharacterManager? crowd;
    private ScriptedFinger? finger;

    [GlobalSetup]
    public void Setup()
    {
        run = new WindowRun(GameScenes.SandBox, build: null, warmFrames: 0, screenshot: false, [.. GameAssemblies.All], WindowRun.SourceContent());
        CampaignModeUserData.SetCurrentLevel(Level);
        finger = new ScriptedFinger(run.Runtime);
        PointerInput.SetDevice(finger);
        Until(() => LevelController.Instance is { gameState: GameState.WaitInput, IsBusy: false, Connector: not null }, "the map to load");

        var level = LevelController.Instance!;
        crowd = level.player!.GetComponentInChildren<CharacterManager>()!;
        crowd.AddCharacters(crowd.Transform.Position, PoolWarm, CharacterType.Melee, 0);
        var pool = crowd.listCharacter[0].characterPool!;
        crowd.DestroyCharacters(PoolWarm, playVfx: false);
        Until(() => pool.CountUsing <= crowd.CharacterNumber, "the warmed pool's runners to come back");

        level.StartLevel();
        TopUp();

        // Steady: pools, lists and batches grown, meshes uploaded, the JIT warm.
        for (var i = 0; i < 60; i++)
        {
            Frame();
        }

        if (Environment.GetEnvironmentVariable("KORVU_BENCH_SHOT") is { Length: > 0 } shot)
        {
            run.Backend.SaveScreenshot(Path.Combine(shot, "Run.png"));
        }
    }

    [Benchmark(Description = "a level run with 1,000 runners")]
    public bool Frame()
    {
        TopUp();
        finger!.Next();
        return run!.Runtime.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (LevelController.Instance is { } level && crowd is not null)
        {
            Console.WriteLine($"// run frames: state {level.gameState}, {crowd.CharacterNumber} runners, road at {level.player?.GetComponent<Korvu.Engine.Paths.SplineFollower>()?.Percent:P0} of its first spline");
        }

        PointerInput.SetDevice(null);
        run?.Dispose();
    }

    // Traps take runners and gates multiply them: back to exactly 1,000 before every frame, the missing ones added at
    // the crowd's centre, a gate's surplus taken from the newest.
    private void TopUp()
    {
        var missing = Runners - crowd!.CharacterNumber;
        if (missing > 0)
        {
            crowd.AddCharacters(crowd.Transform.Position, missing, CharacterType.Melee, 0);
        }
        else if (missing < 0)
        {
            crowd.DestroyCharacters(-missing, playVfx: false);
        }
    }

    private void Until(Func<bool> done, string what)
    {
        for (var i = 0; i < 1200; i++)
        {
            if (done())
            {
                return;
            }

            run!.Runtime.Step();
        }

        throw new InvalidOperationException($"Waited 1,200 frames for {what}.");
    }

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.Default
                .WithToolchain(InProcessEmitToolchain.Instance)
                .WithWarmupCount(3)
                .WithIterationCount(12)
                .WithInvocationCount(FramesPerPass)
                .WithUnrollFactor(1)
                .WithId("window"));
            AddColumn(new FpsColumn());
        }
    }

    /// <summary>A finger held on the screen from the first frame, swaying left and right about once in two seconds.</summary>
    private sealed class ScriptedFinger(EngineRuntime runtime) : IPointerDevice
    {
        private int frames;

        public int FrameCount => runtime.Clock.FrameCount;

        public int ScreenWidth => 540;

        public int ScreenHeight => 960;

        public bool ButtonDown => frames == 1;

        public bool ButtonHeld => frames >= 1;

        public bool ButtonUp => false;

        public Vector2 MousePosition => new(270f + (120f * MathF.Sin((float)runtime.Clock.UnscaledTime * MathF.PI)), 700f);

        public int TouchCount => 0;

        public PointerTouch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index));

        public void Next() => frames++;
    }
}
