using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Game.Characters;
using Korvu.Game.Records;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Battle;

/// <summary>The enemy formation of the saved level, instanced under this object on the enemy half of the board.</summary>
public sealed class BattleLevelManager : Behaviour
{
    public GameObject? levelInstance;

    /// <summary>Instances the formation of the saved current level (past the last authored one they cycle).</summary>
    public void LoadLevel()
    {
        if (IsAlive(levelInstance))
        {
            Destroy(levelInstance);
            levelInstance = null;
        }

        var level = CampaignModeUserData.GetCurrentLevel();
        var name = FormationCatalog.ResolveFormationName(level);
        if (EngineResources.Load<GameObject>(name) is not { } template)
        {
            // No enemies: the fight is won as soon as it starts, rather than the level never ending.
            Log.Error("Level " + level + " has no enemy formation: " + name + " is missing");
            return;
        }

        levelInstance = Instantiate(template, Transform);
        levelInstance.Name = "Battle Level " + level;
    }

    /// <summary>The <see cref="Character"/> of each direct child of the formation, in child order.</summary>
    public List<Character> GetListEnemy()
    {
        var list = new List<Character>();
        if (!IsAlive(levelInstance))
        {
            return list;
        }

        var root = levelInstance.Transform;
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).GameObject.GetComponent<Character>() is { } character)
            {
                list.Add(character);
            }
        }

        return list;
    }
}
