using Korvu.Engine.Effects;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Game.Characters;

namespace Korvu.Game.Battle;

/// <summary>
/// One cell of the battle board: the fighter kind and level it holds, the display model of each kind (one shown at
/// the cell's level), its highlight and its mergeable mark. A special fighter may stand over its normal content.
/// </summary>
public class MergeCellManager : Behaviour
{
    /// <summary>Setting a level below this clears the special flag: specials are levels 10 to 12.</summary>
    public const int specialLevelThreshold = 10;

    /// <summary>The display models, one per kind; each one's <see cref="Character.characterType"/> says which.</summary>
    public List<Character> characters = [];

    /// <summary>Parallel to <see cref="characters"/>: the spawn effect of each model, entries may be null.</summary>
    public List<ParticleEffect?> VfxSpawn = [];

    /// <summary>Its object is active while the cell is marked mergeable.</summary>
    public GameObject? vfxMergeable;

    /// <summary>The selection highlight; enabled while the cell is picked or hovered.</summary>
    public MeshRenderer? highlight;

    /// <summary>Unique on the board: the cell's key in the save record.</summary>
    public int id;

    public int characterType = -1;

    public int characterLevel;

    public bool isHavingSpecialCharacter;

    /// <summary>The normal content under a special fighter.</summary>
    public CellInfo oldCellInfo = CellInfo.Empty;

    public bool IsEmpty => characterType == -1;

    /// <summary>Stores the content, refreshes the display and asks the board to recompute the mergeable marks.</summary>
    public void SetCellInfo(CellInfo info, bool playVfx)
    {
        characterType = info.characterType;
        characterLevel = info.level;
        if (characterLevel < specialLevelThreshold)
        {
            isHavingSpecialCharacter = false;
        }

        RefreshDisplay(playVfx);
        GetComponentInParent<BattleBoardManager>(includeInactive: true)?.UpdateMergeableCells();
    }

    public CellInfo GetCellInfo() => new(characterType, characterLevel);

    /// <summary>The shown model: the first one of the cell's kind; null for an empty cell.</summary>
    public Character? GetCurrentActiveCharacter()
    {
        if (characterType == -1)
        {
            return null;
        }

        foreach (var character in characters)
        {
            if (IsAlive(character) && (int)character.characterType == characterType)
            {
                return character;
            }
        }

        return null;
    }

    public void SetSelectedStatus(bool selected)
    {
        if (IsAlive(highlight))
        {
            highlight.Enabled = selected;
        }
    }

    public void SetMergeableStatus(bool mergeable)
    {
        if (IsAlive(vfxMergeable))
        {
            vfxMergeable.SetActive(mergeable);
        }
    }

    /// <summary>Puts a special fighter over <paramref name="old"/>, which comes back when the special leaves.</summary>
    public void SpawnSpecialCharacter(CellInfo special, CellInfo old)
    {
        isHavingSpecialCharacter = true;
        oldCellInfo = old;
        SetCellInfo(special, true);
    }

    /// <summary>Hides every model, then shows the one of the cell's kind at its level, with its spawn effect when asked.</summary>
    public void RefreshDisplay(bool playVfx)
    {
        foreach (var character in characters)
        {
            if (IsAlive(character))
            {
                character.GameObject.SetActive(false);
            }
        }

        if (characterType == -1)
        {
            return;
        }

        for (var i = 0; i < characters.Count; i++)
        {
            var character = characters[i];
            if (!IsAlive(character) || (int)character.characterType != characterType)
            {
                continue;
            }

            character.GameObject.SetActive(true);
            character.SetLevel(characterLevel);
            if (playVfx && i < VfxSpawn.Count && VfxSpawn[i] is { } vfx && IsAlive(vfx))
            {
                vfx.Play();
            }

            return;
        }
    }
}
