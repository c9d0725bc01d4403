using Korvu.Engine.Logging;
using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Physics;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Characters;
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;
using EngineCamera = Korvu.Engine.Rendering.Camera;

namespace Korvu.Game.Battle;

/// <summary>
/// The merge phase's finger: drags fighters between board cells, merges equal ones into the next level, sells one
/// dropped on the sell area, and places bought and gifted fighters. A scene singleton of the board.
/// </summary>
public sealed class MergeController : Behaviour
{
    /// <summary>Two fighters merge only below this level, so it is the highest merging makes.</summary>
    public const int maxMergeLevel = 9;

    public const string SellWhere = "in_game";

    public const string SellReason = "sell_character";

    /// <summary>The layers of the board cells' colliders.</summary>
    public int cellLayerMask;

    /// <summary>Sell price factor.</summary>
    public float priceMultiplier;

    /// <summary>Sell price bonus per fighter level.</summary>
    public float levelPriceBonus;

    /// <summary>The fighter being dragged; kept after the drop until the next press.</summary>
    public Character? pickedCharacter;

    /// <summary>The cell the drag started from; kept after the drop until the next press.</summary>
    public MergeCellManager? pickedCell;

    /// <summary>The highlighted cell under the pointer.</summary>
    public MergeCellManager? hoveredCell;

    /// <summary>The sell area under the pointer.</summary>
    public CharacterDeleteArea? hoveredDeleteArea;

    /// <summary>Horizontal, one unit above the controller; set when it starts.</summary>
    public Plane dragPlane;

    // A press that picked a fighter and has not been released: what the fight's start still has to finish.
    private bool dragging;

    public static MergeController? Instance { get; private set; }

    /// <summary>Pointer handling runs only while true; the level controller switches it.</summary>
    public bool enableCheckMergeInput { get; set; }

    /// <summary>True from a press that picked a fighter to its release.</summary>
    public bool IsDragging => dragging;

    /// <summary>p x factor + p x factor x bonus x level for a fighter whose current buy price is p, in coins.</summary>
    public static decimal SellPrice(CharacterType type, int level, float multiplier, float bonus)
    {
        var price = CurrentPrice(type);
        return (decimal)((price * multiplier) + (price * multiplier * bonus * level));
    }

    /// <summary>The coin price of a level-0 fighter of the kind now (never the premium one).</summary>
    public static float CurrentPrice(CharacterType type) => CampaignModeUserData.GetCharacterPrice(type);

    /// <summary>Adds <paramref name="coins"/> as a sale's earnings.</summary>
    public static void PaySale(decimal coins) => MoneyManager.Coin.Increase(coins, SellWhere, SellReason);

    /// <summary>Puts a bought fighter on the first empty cell; false when the board is full.</summary>
    public bool AddCharacterToBoard(CharacterType type, int level)
    {
        if (Board?.GetEmptyCell() is not { } cell)
        {
            return false;
        }

        cell.SetCellInfo(new CellInfo(type, level), true);
        if (cell.GetCurrentActiveCharacter() is { level: 0 } shown)
        {
            PlaySoundMerge(shown, 0);
        }

        return true;
    }

    /// <summary>Puts a special fighter over an empty cell, or else over the lowest fighter.</summary>
    public void AddSpecialCharacter(CharacterType type, int level)
    {
        // -1 is the gift's "no special covers this level": there is nothing to place.
        if (level < 0)
        {
            Log.Warning("Merge: no special fighter to place (level " + level + ")");
            return;
        }

        if (BattleBoardManager.Instance is not { mergeCells.Count: > 0 } board)
        {
            return;
        }

        var cell = board.GetEmptyCell() ?? board.GetSmallestLevelCell();
        cell.isHavingSpecialCharacter = true;
        cell.oldCellInfo = cell.GetCellInfo();
        cell.SetCellInfo(new CellInfo(type, level), true);
    }

    /// <summary>Finishes a drag in progress and removes every mergeable mark.</summary>
    public void ClearBoard()
    {
        if (dragging)
        {
            FinishDrag();
        }

        Board?.ClearBoard();
    }

    /// <summary>Recomputes the mergeable marks of every cell.</summary>
    public void UpdateMergeableCells()
    {
        Board?.UpdateMergeableCells();
    }

    /// <summary>One frame of the finger: press picks, hold drags, release sells or drops.</summary>
    public void HandleInput()
    {
        if (PointerInput.IsDown())
        {
            PickCharacter();
        }

        if (PointerInput.IsHeld())
        {
            DragCharacter();
        }

        if (PointerInput.IsUp() && dragging)
        {
            FinishDrag();
        }
    }

    /// <summary>The press: the fighter of the cell under the pointer is picked up and its cell lit.</summary>
    public void PickCharacter()
    {
        dragging = false;
        if (PointerRay(out var origin, out var direction) && Physics.Raycast(origin, direction, float.PositiveInfinity, cellLayerMask, out var hit))
        {
            pickedCell = hit.Collider.GetComponent<MergeCellManager>();
            if (pickedCell is null)
            {
                return;
            }

            if (!pickedCell.IsEmpty)
            {
                pickedCharacter = pickedCell.GetCurrentActiveCharacter();
                pickedCharacter?.SetAnim(CharacterAnimType.Pickup);
                pickedCell.SetSelectedStatus(true);
                hoveredCell = pickedCell;
                dragging = true;
                return;
            }
        }

        pickedCell = null;
        hoveredCell = null;
    }

    /// <summary>The hold: the fighter follows the pointer on the drag plane, the cell and sell area under it light up.</summary>
    public void DragCharacter()
    {
        if (pickedCell is null || !PointerRay(out var origin, out var direction))
        {
            return;
        }

        MoveOnDragPlane(origin, direction);
        HighlightCellUnderPointer(origin, direction);
        HoverDeleteArea();
    }

    /// <summary>The release over the sell area: the fighter is sold and its cell emptied (or the fighter under a special comes back).</summary>
    public bool TrySellPicked()
    {
        if (hoveredDeleteArea is null || pickedCell is null || pickedCell.GetCurrentActiveCharacter() is not { } character)
        {
            return false;
        }

        hoveredDeleteArea.SetHoverStatus(false);
        hoveredDeleteArea = null;
        PaySale(SellPrice(character.characterType, character.level, priceMultiplier, levelPriceBonus));

        hoveredCell?.SetSelectedStatus(false);
        character.Transform.LocalPosition = Vector3.Zero;
        if (pickedCell.isHavingSpecialCharacter)
        {
            pickedCell.isHavingSpecialCharacter = false;
            pickedCell.SetCellInfo(pickedCell.oldCellInfo, true);
        }
        else
        {
            pickedCell.SetCellInfo(CellInfo.Empty, true);
        }

        return true;
    }

    /// <summary>The release over a cell: move to an empty one, merge with an equal one, or go back.</summary>
    public void DropCharacterOnCell()
    {
        if (pickedCell is null || pickedCell.GetCurrentActiveCharacter() is not { } character)
        {
            return;
        }

        if (hoveredCell is null || hoveredCell.id == pickedCell.id)
        {
            hoveredCell?.SetSelectedStatus(false);
            pickedCell.SetSelectedStatus(false);
            character.SetAnim(CharacterAnimType.Land);
            character.Transform.LocalPosition = Vector3.Zero;
            return;
        }

        character.SetAnim(CharacterAnimType.Idle);
        var target = hoveredCell;
        var picked = pickedCell.GetCellInfo();
        target.SetSelectedStatus(false);
        if (target.IsEmpty)
        {
            var special = CharacterCombatTable.IsSpecial(picked.CharacterType, picked.level);
            if (special)
            {
                // The special moves together with the fighter under it.
                target.isHavingSpecialCharacter = true;
                target.oldCellInfo = pickedCell.oldCellInfo;
            }

            target.SetCellInfo(picked, special);
            target.GetCurrentActiveCharacter()?.SetAnim(CharacterAnimType.Land);
            character.Transform.LocalPosition = Vector3.Zero;
            pickedCell.SetCellInfo(CellInfo.Empty, true);
            if (special)
            {
                pickedCell.isHavingSpecialCharacter = false;
                pickedCell.oldCellInfo = CellInfo.Empty;
            }

            return;
        }

        if (target.characterType == picked.characterType && target.characterLevel == picked.level && picked.level < maxMergeLevel)
        {
            var type = picked.CharacterType;
            var merged = character.level + 1;
            target.SetCellInfo(new CellInfo(type, merged), true);
            if (target.GetCurrentActiveCharacter() is { } shown)
            {
                shown.SetAnim(CharacterAnimType.Land);
                PlaySoundMerge(shown, merged);
            }

            character.Transform.LocalPosition = Vector3.Zero;
            pickedCell.SetCellInfo(CellInfo.Empty, true);
            if (CampaignModeUserData.GetMaxCharacterLevelUnlocked(type) < merged)
            {
                LevelController.Instance?.OnUnlockNewCharacter(type, merged);
                CampaignModeUserData.SetMaxCharacterLevelUnlocked(type, merged);
            }

            return;
        }

        character.Transform.LocalPosition = Vector3.Zero;
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && IsAlive(Instance))
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        BoardLayers.IsolateCells(EngineRuntime.RequireCurrent().Physics);
    }

    protected override void Start() => dragPlane = new Plane(Vector3.UnitY, -(Transform.Position.Y + 1f));

    protected override void Update()
    {
        if (enableCheckMergeInput)
        {
            HandleInput();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private BattleBoardManager? Board => GetComponentInParent<BattleBoardManager>(includeInactive: true) ?? BattleBoardManager.Instance;

    private static void PlaySoundMerge(Character character, int level) => character.GetComponent<CharacterLevelManager>()?.PlaySoundMerge(level);

    /// <summary>The main camera's ray through the pointer; the world view fills the interface's reference rectangle.</summary>
    private static bool PointerRay(out Vector3 origin, out Vector3 direction)
    {
        if (EngineCamera.Main is not { } camera)
        {
            origin = direction = default;
            return false;
        }

        camera.ScreenPointToRay(ReferencePointer(), (int)ReferenceResolution.Width, (int)ReferenceResolution.Height, out origin, out direction);
        return true;
    }

    private static Vector2 ReferencePointer() => ReferenceResolution.FromWindow(PointerInput.Position(), Screen.Width, Screen.Height);

    // The release: a sale when over the sell area, else a drop on the cell under the pointer.
    private void FinishDrag()
    {
        dragging = false;
        if (!TrySellPicked())
        {
            DropCharacterOnCell();
        }
    }

    private void MoveOnDragPlane(Vector3 origin, Vector3 direction)
    {
        var along = Vector3.Dot(dragPlane.Normal, direction);
        if (MathF.Abs(along) < 1e-6f || !IsAlive(pickedCharacter))
        {
            return;
        }

        var t = -(Vector3.Dot(dragPlane.Normal, origin) + dragPlane.D) / along;
        if (t >= 0f)
        {
            pickedCharacter.Transform.Position = origin + (direction * t);
        }
    }

    private void HighlightCellUnderPointer(Vector3 origin, Vector3 direction)
    {
        if (!Physics.Raycast(origin, direction, float.PositiveInfinity, cellLayerMask, out var hit))
        {
            hoveredCell?.SetSelectedStatus(false);
            hoveredCell = null;
            return;
        }

        if (hit.Collider.GetComponent<MergeCellManager>() is not { } cell || (hoveredCell is not null && hoveredCell.id == cell.id))
        {
            return;
        }

        hoveredCell?.SetSelectedStatus(false);
        cell.SetSelectedStatus(true);
        hoveredCell = cell;
    }

    private void HoverDeleteArea()
    {
        var area = UISystem.Raycast(ReferencePointer())?.GetComponentInParent<CharacterDeleteArea>(includeInactive: true);
        if (area is not null)
        {
            if (hoveredDeleteArea is not null && hoveredDeleteArea != area)
            {
                hoveredDeleteArea.SetHoverStatus(false);
            }

            hoveredDeleteArea = area;
            area.SetHoverStatus(true);
            return;
        }

        hoveredDeleteArea?.SetHoverStatus(false);
        hoveredDeleteArea = null;
    }
}
