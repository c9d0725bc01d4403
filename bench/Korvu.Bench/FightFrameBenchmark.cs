using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Scenes;
using Korvu.Game.Battle;
using Korvu.Game.Boot;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Bench;

/// <summary>
/// One real 540 x 960 frame of a fight: 15 of ours (melee and ranged, levels 0 to 9) on a board of 15 cells against a
/// formation of 15, with health bars, hit effects, bullets and their sounds, seen from above. The table gives every
/// fighter a health nobody can strike away, so every measured frame is of the same fight in full swing. Needs a
/// display (see <see cref="FrameBenchmark"/>); KORVU_BENCH_SHOT=folder saves the warmed-up frame as "Fight.png".
/// Without <see cref="Sounds"/> the fighters strike and shoot in silence, which tells the fight's own cost from the
/// sound player's (it reuses the controllers of the sounds nobody holds).
/// Steady frames allocate nothing on any thread: 12 passes of 48 frames measured 0 B on the game thread
/// (GC.GetAllocatedBytesForCurrentThread) and 0 B over all threads (GC.GetTotalAllocatedBytes(precise)). The few
/// bytes the Allocated column may still show (about 1.3 KB a pass here, under 30 B a frame) come after the full
/// collection the harness forces before it counts: passes measured the same way after a GC.Collect() show 0 B on the
/// game thread and that 1.3 KB on the runtime's own threads, and a bare program allocates about 0.7 KB there after one.
/// </summary>
[Config(typeof(FrameBenchmark.Config))]
[MemoryDiagnoser]
public class FightFrameBenchmark
{
    public const int Side = 15;

    private const string Scene = "Fight";

    private WindowRun? run;
    private CombatController? combat;

    [Params(true, false)]
    public bool Sounds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        run = new WindowRun(Scene, _ => combat = Build(), warmFrames: 2, screenshot: false, [.. GameAssemblies.All], WindowRun.SourceContent());
        Fill(BattleBoardManager.Instance!);
        var rows = new List<CharacterCombatRow>();
        for (var level = 0; level <= CharacterCombatTable.maxCharacterLevel; level++)
        {
            rows.Add(new CharacterCombatRow { type = "melee", level = level, health = 1e9f, damagePerHit = 1f, coinReward = 1f });
            rows.Add(new CharacterCombatRow { type = "range", level = level, health = 1e9f, damagePerHit = 1f, coinReward = 1f });
        }

        EngineResources.Register(CharacterCombatTable.Path, new CharacterCombatTable());
        CharacterCombatTable.SetRows(rows);
        GameStateSource.State = static () => GameState.Fight;
        if (!Sounds)
        {
            Mute(BattleBoardManager.Instance!.GetListCharacterOnBoard());
            Mute(BattleBoardManager.Instance.battleLevelManager!.GetListEnemy());
        }

        combat!.StartFight();

        // Steady: the melee fighters have walked up and strike, every effect and bullet made, the JIT warm.
        for (var i = 0; i < 600; i++)
        {
            run.Runtime.Step();
        }

        if (Environment.GetEnvironmentVariable("KORVU_BENCH_SHOT") is { Length: > 0 } shot)
        {
            run.Backend.SaveScreenshot(Path.Combine(shot, "Fight.png"));
        }
    }

    [Benchmark(Description = "a fight of 15 against 15")]
    public bool Frame() => run!.Runtime.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (combat is not null)
        {
            var fighting = 0;
            foreach (var fighter in combat.listPlayerCharacter)
            {
                fighting += fighter.GetComponent<MeleeCombat>() is { isFighting: true } || fighter.GetComponent<RangeCombat>() is { isShooting: true } ? 1 : 0;
            }

            Console.WriteLine($"// fight frames: {combat.listPlayerCharacter.Count} against {combat.listEnemyCharacter.Count}, {fighting} of ours striking or shooting, ended {combat.fightEnded}");
        }

        GameStateSource.Reset();
        run?.Dispose();
    }

    private static void Mute(List<Character> fighters)
    {
        foreach (var fighter in fighters)
        {
            if (fighter.GetComponent<MeleeCombat>() is { } melee)
            {
                melee.soundPlayerWeapon = melee.soundPlayerNoWeapon = melee.soundEnemyWeapon = melee.soundEnemyNoWeapon = null;
            }

            if (fighter.GetComponent<RangeCombat>() is { } range)
            {
                range.soundPlayer = range.soundEnemy = null;
            }
        }
    }

    // After the board has read its (empty) save and loaded the saved level's formation: our cells, and the formation
    // made here in place of the loaded one.
    private static void Fill(BattleBoardManager board)
    {
        for (var i = 0; i < board.mergeCells.Count; i++)
        {
            var kind = i % 3 == 1 ? CharacterType.Range : CharacterType.Melee;
            board.mergeCells[i].SetCellInfo(new CellInfo((int)kind, (i * 7) % 10), playVfx: false);
        }

        var levels = board.battleLevelManager!;
        if (levels.levelInstance is { } loaded)
        {
            Obj.Destroy(loaded);
        }

        levels.levelInstance = levels.Transform.Find("Formation")!.GameObject;
        levels.levelInstance.SetActive(true);
    }

    private static CombatController Build()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.ClearColor = new Color(150, 205, 245);
        camera.Transform.Position = new Vector3(0f, 13f, -11f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 0.5f));

        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Meshes.Plane;
        ground.Color = new Color(118, 190, 96);
        ground.Transform.LocalScale = new Vector3(30f, 1f, 30f);

        var board = new GameObject("Board").AddComponent<BattleBoardManager>();
        var melee = EngineResources.Load<GameObject>(FighterTemplates.BoardMeleePath)!;
        var range = EngineResources.Load<GameObject>(FighterTemplates.BoardRangePath)!;
        var levels = new GameObject("Battle Level", board.Transform).AddComponent<BattleLevelManager>();
        levels.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        board.battleLevelManager = levels;
        var formation = new GameObject("Formation", levels.Transform);
        for (var i = 0; i < Side; i++)
        {
            int row = i / 5, column = i % 5;
            var cell = new GameObject("Cell " + i, board.Transform).AddComponent<MergeCellManager>();
            cell.id = 1000 + i;
            cell.Transform.LocalPosition = new Vector3((column - 2) * FormationCatalog.CellSize, 0f, -2f - (row * FormationCatalog.CellSize));
            cell.characters = [Obj.Instantiate(melee, cell.Transform).GetComponent<Character>()!, Obj.Instantiate(range, cell.Transform).GetComponent<Character>()!];
            board.mergeCells.Add(cell);

            var enemyPath = i % 3 == 0 ? FighterTemplates.EnemyRangePath : FighterTemplates.EnemyMeleePath;
            var enemy = Obj.Instantiate(EngineResources.Load<GameObject>(enemyPath)!, formation.Transform);
            enemy.Transform.LocalPosition = FormationCatalog.CellPosition(row, column);
            enemy.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            enemy.GetComponent<Character>()!.SetLevel(i % 10);
        }

        formation.SetActive(false);
        return CombatController.AddTo(board.Transform);
    }
}
