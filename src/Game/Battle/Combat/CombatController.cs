using Korvu.Engine.Objects;

namespace Korvu.Game.Battle;

/// <summary>
/// The fight: the board's fighters against the level's formation until one side has no fighter left, reported once
/// as a battle result. Lives with the level map.
/// </summary>
public sealed class CombatController : Behaviour
{
    public static CombatController? Instance { get; private set; }

    public void StartFight()
    {
    }

    /// <summary>The winners' celebration after a won fight.</summary>
    public void DoCharacterCelebrate()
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
