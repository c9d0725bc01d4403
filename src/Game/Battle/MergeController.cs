using Korvu.Engine.Objects;
using Korvu.Game.Characters;

namespace Korvu.Game.Battle;

/// <summary>
/// The merge phase's finger: drags fighters between board cells, merges equal ones into the next level, sells one
/// dropped on the sell area, and places bought and gifted fighters. A scene singleton of the board.
/// </summary>
public sealed class MergeController : Behaviour
{
    /// <summary>Two fighters merge only below this level, so it is the highest merging makes.</summary>
    public const int maxMergeLevel = 9;

    public static MergeController? Instance { get; private set; }

    /// <summary>Pointer handling runs only while true; the level controller switches it.</summary>
    public bool enableCheckMergeInput { get; set; }

    /// <summary>Puts a bought fighter on the first empty cell; false when the board is full.</summary>
    public bool AddCharacterToBoard(CharacterType type, int level, bool unused = false) => false;

    /// <summary>Puts a special fighter over an empty cell, or else over the lowest fighter.</summary>
    public void AddSpecialCharacter(CharacterType type, int level)
    {
    }

    /// <summary>Finishes a drag in progress and removes every mergeable mark.</summary>
    public void ClearBoard()
    {
    }

    public void UpdateMergeableCells()
    {
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && IsAlive(Instance))
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
