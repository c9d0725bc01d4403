using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.Game.Tests.Support;
using Korvu.RxSystem;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Tests.Battle;

/// <summary>
/// A fight scene built by hand on the game host: a board of 15 cells (each with a melee and a ranged display
/// fighter), the level's formation holder with the enemies it is given, the fight's controller on the board's
/// "Combat" child, a combat table of chosen rows, the level in its Fight state, and every result reported.
/// </summary>
internal sealed class CombatArena : IDisposable
{
    /// <summary>Game seconds a frame: a few fixed steps each.</summary>
    public const float Frame = 0.05f;

    private readonly IDisposable state;
    private readonly Disposable? results;

    public CombatArena(List<CharacterCombatRow>? rows = null)
    {
        Rig = new GameRig();
        EngineResources.Register(CharacterCombatTable.Path, new CharacterCombatTable());
        CharacterCombatTable.SetRows(rows ?? Rows());
        state = Support.Rig.State(GameState.Fight);
        results = GameEventHub.BattleResultReported.Subscribe(Results.Add);

        var boardObject = new GameObject("Board");
        Board = boardObject.AddComponent<BattleBoardManager>();
        for (var i = 0; i < 15; i++)
        {
            var cell = new GameObject("Cell " + i, boardObject.Transform).AddComponent<MergeCellManager>();
            cell.id = i;
            cell.Transform.LocalPosition = new Vector3(((i % 5) - 2) * FormationCatalog.CellSize, 0f, -2f - ((i / 5) * FormationCatalog.CellSize));
            Board.mergeCells.Add(cell);
            cell.characters = [Fighter(FighterTemplates.BoardMeleePath, cell.Transform), Fighter(FighterTemplates.BoardRangePath, cell.Transform)];
        }

        var levels = new GameObject("Battle Level", boardObject.Transform).AddComponent<BattleLevelManager>();
        levels.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        Board.battleLevelManager = levels;
        Combat = CombatController.AddTo(boardObject.Transform);

        // The board reads its (empty) cells from the save and loads the saved level's formation when it starts; the
        // fight here has a formation of its own.
        Rig.Frames(1);
        if (levels.levelInstance is { } loaded)
        {
            Obj.Destroy(loaded);
        }

        levels.levelInstance = new GameObject("Formation", levels.Transform);
    }

    public GameRig Rig { get; }

    public BattleBoardManager Board { get; }

    public CombatController Combat { get; }

    public List<BattleResult> Results { get; } = [];

    public Transform Formation => Board.battleLevelManager!.levelInstance!.Transform;

    /// <summary>Rows for both kinds, levels 0 to 9: health 10 + 5 x level, damage 3 + level, reward 10 + level.</summary>
    public static List<CharacterCombatRow> Rows(Func<CharacterType, int, bool>? keep = null)
    {
        var rows = new List<CharacterCombatRow>();
        foreach (var type in new[] { "melee", "range" })
        {
            for (var level = 0; level <= 9; level++)
            {
                var row = new CharacterCombatRow { type = type, level = level, health = 10 + (5 * level), damagePerHit = 3 + level, coinReward = 10 + level };
                if (keep is null || keep(row.CharacterType, level))
                {
                    rows.Add(row);
                }
            }
        }

        return rows;
    }

    /// <summary>Puts a fighter in board cell <paramref name="cell"/> (0 to 14).</summary>
    public Character Place(int cell, CharacterType type, int level)
    {
        Board.SetCellInFo(cell, new CellInfo((int)type, level));
        return Board.GetCell(cell)!.GetCurrentActiveCharacter()!;
    }

    /// <summary>An enemy of the formation at (row, column) of its 3 x 5 grid, facing the board.</summary>
    public Character Enemy(CharacterType type, int level, int row, int column)
    {
        var path = type == CharacterType.Range ? FighterTemplates.EnemyRangePath : FighterTemplates.EnemyMeleePath;
        var enemy = Fighter(path, Formation);
        enemy.Transform.LocalPosition = FormationCatalog.CellPosition(row, column);
        enemy.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        enemy.SetLevel(level);
        return enemy;
    }

    public void Frames(int count) => Rig.Host.StepFrames(count, Frame);

    /// <summary>Steps until the fight reports, at most <paramref name="seconds"/> of game time; the game seconds it took.</summary>
    public float RunToResult(float seconds)
    {
        var frames = Rig.Host.RunUntil(() => Results.Count > 0, (int)(seconds / Frame), "a battle result", Frame);
        return frames * Frame;
    }

    public void Dispose()
    {
        results?.Dispose();
        state.Dispose();
        Rig.Dispose();
    }

    private static Character Fighter(string path, Transform parent) =>
        Obj.Instantiate(EngineResources.Load<GameObject>(path)!, parent).GetComponent<Character>()!;
}
