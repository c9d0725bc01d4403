using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Routines;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Road;

namespace Korvu.Game.Battle;

/// <summary>
/// The battle board at the end of every road: its cells in board order (which decides every "first"), the path onto
/// it, the enemy formation and the two gifts. It lives with the level map; a new board reads its cells from the save
/// record and loads the formation of the saved level.
/// </summary>
public sealed class BattleBoardManager : Behaviour, IBoardStartPath
{
    /// <summary>Real seconds between the merge phase beginning and the gifts dropping.</summary>
    public const float GiftDropDelay = 0.5f;

    /// <summary>The path onto the board: its start node lands on the road's last node.</summary>
    public Spline? moduleStartPath;

    public Transform? startPoint;

    public List<MergeCellManager> mergeCells = [];

    public BattleGift? coinGift;

    public BattleGift? characterGift;

    public BattleLevelManager? battleLevelManager;

    public static BattleBoardManager? Instance { get; private set; }

    public MergeCellManager? GetEmptyCell()
    {
        foreach (var cell in mergeCells)
        {
            if (cell.characterType == -1)
            {
                return cell;
            }
        }

        return null;
    }

    public List<MergeCellManager> GetListEmptyCell()
    {
        var empty = new List<MergeCellManager>();
        foreach (var cell in mergeCells)
        {
            if (cell.characterType == -1)
            {
                empty.Add(cell);
            }
        }

        return empty;
    }

    public List<MergeCellManager> GetAllCell() => [.. mergeCells];

    public MergeCellManager? GetCell(int id)
    {
        foreach (var cell in mergeCells)
        {
            if (cell.id == id)
            {
                return cell;
            }
        }

        return null;
    }

    /// <summary>The first cell of the strictly smallest stored level, empty cells included; the board must have cells.</summary>
    public MergeCellManager GetSmallestLevelCell()
    {
        var smallest = mergeCells[0];
        foreach (var cell in mergeCells)
        {
            if (cell.characterLevel < smallest.characterLevel)
            {
                smallest = cell;
            }
        }

        return smallest;
    }

    /// <summary>The shown fighter of every occupied cell (or cell with a special), in board order.</summary>
    public List<Character> GetListCharacterOnBoard()
    {
        var list = new List<Character>();
        foreach (var cell in mergeCells)
        {
            if ((cell.characterType != -1 || cell.isHavingSpecialCharacter) && cell.GetCurrentActiveCharacter() is { } character)
            {
                list.Add(character);
            }
        }

        return list;
    }

    /// <summary>Puts the fighter in the first cell with that id; an unknown id changes nothing.</summary>
    public void SetCellInFo(int cellId, CellInfo info) => GetCell(cellId)?.SetCellInfo(info, true);

    /// <summary>
    /// In the merge phase only: every cell sharing its (kind, level) with another cell is marked, every other cell
    /// and every empty cell is not.
    /// </summary>
    public void UpdateMergeableCells()
    {
        if (GameStateSource.Current != GameState.Merge)
        {
            return;
        }

        foreach (var cell in mergeCells)
        {
            var mergeable = false;
            if (cell.characterType != -1)
            {
                foreach (var other in mergeCells)
                {
                    if (other != cell && other.characterType == cell.characterType && other.characterLevel == cell.characterLevel)
                    {
                        mergeable = true;
                        break;
                    }
                }
            }

            cell.SetMergeableStatus(mergeable);
        }
    }

    /// <summary>Every mergeable mark off.</summary>
    public void ClearBoard()
    {
        foreach (var cell in mergeCells)
        {
            cell.SetMergeableStatus(false);
        }
    }

    /// <summary>
    /// Writes every cell to the save record: a special's normal content under it (specials are never saved), an empty
    /// cell as it is, a fallen fighter as empty unless <paramref name="keepDead"/>, any other fighter as it is.
    /// </summary>
    public void SaveMergeBoard(bool keepDead)
    {
        foreach (var cell in mergeCells)
        {
            CellInfo info;
            if (cell.isHavingSpecialCharacter)
            {
                info = cell.oldCellInfo;
            }
            else if (cell.characterType == -1)
            {
                info = cell.GetCellInfo();
            }
            else if (!keepDead && cell.GetCurrentActiveCharacter()?.GetComponent<CharacterCombat>() is { } combat && combat.IsDeath())
            {
                info = CellInfo.Empty;
            }
            else
            {
                info = cell.GetCellInfo();
            }

            MergeBoardUserData.Set(cell.id, info);
        }
    }

    public void DropGift() => StartCoroutine(DropGiftRoutine());

    public void HideCoinGift() => coinGift?.HideGift();

    public void HideCharacterGift() => characterGift?.HideGift();

    public Transform GetStartPoint() => startPoint ?? Transform;

    public void RebuildStartPath() => moduleStartPath?.Rebuild();

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && IsAlive(Instance))
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
    }

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }

        LoadCells();
        battleLevelManager ??= GetComponentInChildren<BattleLevelManager>(includeInactive: true);
        battleLevelManager?.LoadLevel();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Every cell from the save record, in board order; ids must be unique (a repeat is logged).</summary>
    private void LoadCells()
    {
        var seen = new HashSet<int>();
        foreach (var cell in mergeCells)
        {
            if (!seen.Add(cell.id))
            {
                Log.Error("Battle board: cell id " + cell.id + " is used twice; its save record is shared");
            }

            cell.SetCellInfo(MergeBoardUserData.Get(cell.id), true);
        }
    }

    private IEnumerator DropGiftRoutine()
    {
        yield return new WaitForSecondsRealtime(GiftDropDelay);
        coinGift?.DropGift();

        // The fighter gift has its own schedule (by default on other starts than the coin gift's), so it drops too:
        // otherwise its offer could never be met in play.
        characterGift?.DropGift();
    }
}
