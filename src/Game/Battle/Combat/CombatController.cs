using System.Globalization;
using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Effects;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Screens;

namespace Korvu.Game.Battle;

/// <summary>
/// The fight: the board's fighters against the level's formation until one side has no fighter left, reported once
/// as a battle result. Lives with the level map, on a child of the board.
/// </summary>
public sealed class CombatController : Behaviour
{
    /// <summary>The name of the board's child that holds the controller.</summary>
    public const string ObjectName = "Combat";

    /// <summary>Game seconds after which a fight no side has lost is decided by the health left.</summary>
    public const float FightTimeLimit = 90f;

    /// <summary>Seconds the fighters take to turn to face the front, and to turn round to celebrate.</summary>
    public const float TurnDuration = 0.5f;

    public List<Character> listEnemyCharacter = [];

    /// <summary>The board's walkable surface. The agents walk straight lines, so there is no mesh to build.</summary>
    public GameObject? surface;

    public GameObject? confetti;

    public List<Character> listPlayerCharacter = [];

    public bool fightEnded;

    public float coinPot;

    private bool fighting;
    private float fightStart;

    public static CombatController? Instance { get; private set; }

    /// <summary>A "Combat" child of <paramref name="board"/> with the controller and its (hidden) confetti.</summary>
    public static CombatController AddTo(Transform board)
    {
        var holder = new GameObject(ObjectName, board);
        var confetti = new GameObject("Confetti", holder.Transform);
        confetti.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        confetti.AddComponent<ParticleEffect>().Settings = ParticlePresets.Confetti();
        confetti.SetActive(false);
        var controller = holder.AddComponent<CombatController>();
        controller.confetti = confetti;
        return controller;
    }

    public void StartFight()
    {
        coinPot = 0f;
        fightEnded = false;

        // The navigation mesh of the surface would be built here; straight-line agents need none.
        var board = BattleBoardManager.Instance ?? GetComponentInParent<BattleBoardManager>(includeInactive: true);
        listPlayerCharacter = board is not null ? board.GetListCharacterOnBoard() : [];
        var tweens = EngineRuntime.Current?.Tweens;
        foreach (var fighter in listPlayerCharacter)
        {
            Prepare(fighter, enemySide: false);
            if (fighter is NormalCharacter { characterLevelManager: { } levels } && levels.GetCharacterAtLevel(fighter.level) is { } model)
            {
                tweens?.RotateLocal(model.Transform, Vector3.Zero, TurnDuration);
            }
        }

        InitListEnemyCharacter();
        DropUnfit(listPlayerCharacter);
        DropUnfit(listEnemyCharacter);

        // In list order, so the first fighters pick first; an empty side ends the fight here.
        for (var i = 0; i < listPlayerCharacter.Count && !fightEnded; i++)
        {
            var fighter = listPlayerCharacter[i];
            if (GetNearestEnemyCharacter(fighter.Transform.Position) is { } enemy)
            {
                (Combat(fighter) as ICombat)?.SetTarget(enemy);
            }
        }

        for (var i = 0; i < listEnemyCharacter.Count && !fightEnded; i++)
        {
            var fighter = listEnemyCharacter[i];
            if (GetNearestPlayerCharacter(fighter.Transform.Position) is { } player)
            {
                (Combat(fighter) as ICombat)?.SetTarget(player);
            }
        }

        // Both sides empty: no fighter asked for an opponent, and an empty board loses.
        if (listPlayerCharacter.Count == 0)
        {
            OnLoose();
        }

        board?.HideCoinGift();
        board?.HideCharacterGift();
        UIController.Instance?.SetEnableCoinGiftButton(false);
        UIController.Instance?.SetEnableCharacterGiftButton(false);
        fighting = !fightEnded;
        fightStart = Time.Scaled;
    }

    /// <summary>The formation's fighters of the board's level manager, each with its values from the table.</summary>
    public void InitListEnemyCharacter()
    {
        var board = BattleBoardManager.Instance ?? GetComponentInParent<BattleBoardManager>(includeInactive: true);
        var levels = board?.battleLevelManager ?? board?.GetComponentInChildren<BattleLevelManager>(includeInactive: true);
        listEnemyCharacter = levels is not null ? levels.GetListEnemy() : [];
        foreach (var fighter in listEnemyCharacter)
        {
            Prepare(fighter, enemySide: true);
        }
    }

    /// <summary>The nearest enemy; with none left the fight is won and there is none.</summary>
    public Transform? GetNearestEnemyCharacter(Vector3 position)
    {
        if (listEnemyCharacter.Count == 0)
        {
            OnWin();
            return null;
        }

        return Nearest(listEnemyCharacter, position);
    }

    /// <summary>The nearest player fighter; with none left the fight is lost and there is none.</summary>
    public Transform? GetNearestPlayerCharacter(Vector3 position)
    {
        if (listPlayerCharacter.Count == 0)
        {
            OnLoose();
            return null;
        }

        return Nearest(listPlayerCharacter, position);
    }

    /// <summary>Takes the fallen fighter off its side (an enemy pays its reward into the pot); an emptied side ends the fight.</summary>
    public void OnCharacterDie(Character c)
    {
        if (listEnemyCharacter.Remove(c))
        {
            coinPot += Combat(c)?.CoinReward ?? 0f;
        }
        else
        {
            listPlayerCharacter.Remove(c);
        }

        if (listPlayerCharacter.Count == 0)
        {
            OnLoose();
        }
        else if (listEnemyCharacter.Count == 0)
        {
            OnWin();
        }
    }

    public void OnWin()
    {
        if (!EndFight())
        {
            return;
        }

        GameEventHub.BattleResultReported.Emit(new BattleResult(true, CampaignModeUserData.GetCurrentLevel(), coinPot));
    }

    /// <summary>The enemies still standing celebrate; then the loss is reported.</summary>
    public void OnLoose()
    {
        if (!EndFight())
        {
            return;
        }

        foreach (var fighter in listEnemyCharacter)
        {
            if (Combat(fighter) is { currentHealth: > 0f } combat)
            {
                combat.SetEnableHealthUI(false);
                fighter.SetAnim(CharacterAnimType.Celebrate);
                (combat as ICombat)?.StopCombat();
            }
        }

        GameEventHub.BattleResultReported.Emit(new BattleResult(false, CampaignModeUserData.GetCurrentLevel(), coinPot));
    }

    /// <summary>The winners' celebration after a won fight: confetti, and every fighter still standing turns round and cheers.</summary>
    public void DoCharacterCelebrate()
    {
        if (IsAlive(confetti))
        {
            confetti.SetActive(true);
        }

        var tweens = EngineRuntime.Current?.Tweens;
        foreach (var fighter in listPlayerCharacter)
        {
            if (Combat(fighter) is not { currentHealth: > 0f } combat)
            {
                continue;
            }

            combat.SetEnableHealthUI(false);
            combat.StopFight();
            tweens?.RotateLocal(fighter.Transform, new Vector3(0f, 180f, 0f), TurnDuration);
            fighter.SetAnim(CharacterAnimType.Celebrate);
            (combat as ICombat)?.StopCombat();
        }
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && IsAlive(Instance))
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        if (IsAlive(confetti))
        {
            confetti.SetActive(false);
        }

        fightEnded = false;
    }

    protected override void Update()
    {
        if (!fighting || fightEnded || GameStateSource.Current != GameState.Fight || Time.Scaled - fightStart < FightTimeLimit)
        {
            return;
        }

        DecideByHealth();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static CharacterCombat? Combat(Character c) => IsAlive(c) ? c.GetComponent<CharacterCombat>() : null;

    private static Transform? Nearest(List<Character> side, Vector3 position)
    {
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < side.Count; i++)
        {
            var t = side[i].Transform;
            var d = Vector3.DistanceSquared(position, t.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }

        return best;
    }

    private static void Prepare(Character fighter, bool enemySide)
    {
        if (Combat(fighter) is { } combat)
        {
            combat.character ??= fighter;
            combat.isOnEnemySide = enemySide;
            combat.GetAllProperties();
        }
    }

    // A fighter without a part in the fight, or one the table gives no health, would count as standing forever on
    // one side while it is fallen from the start; it sits the fight out instead.
    private static void DropUnfit(List<Character> side)
    {
        for (var i = side.Count - 1; i >= 0; i--)
        {
            var fighter = side[i];
            if (Combat(fighter) is { maxHealth: > 0f })
            {
                continue;
            }

            Log.Warning("Fight: " + fighter.characterType + " level " + fighter.level.ToString(CultureInfo.InvariantCulture)
                + " has no health in the combat table; it sits the fight out");
            side.RemoveAt(i);
        }
    }

    private bool EndFight()
    {
        if (fightEnded)
        {
            return false;
        }

        fightEnded = true;
        fighting = false;
        return true;
    }

    // Zero-damage rows, or fighters that can never reach each other, would otherwise fight on for ever.
    private void DecideByHealth()
    {
        var ours = TotalHealth(listPlayerCharacter);
        var theirs = TotalHealth(listEnemyCharacter);
        Log.Warning("Fight: no side fell within " + FightTimeLimit.ToString(CultureInfo.InvariantCulture) + " s; decided by the health left, ours "
            + ours.ToString(CultureInfo.InvariantCulture) + " against " + theirs.ToString(CultureInfo.InvariantCulture));
        if (ours > theirs)
        {
            OnWin();
        }
        else
        {
            OnLoose();
        }
    }

    private static float TotalHealth(List<Character> side)
    {
        var total = 0f;
        foreach (var fighter in side)
        {
            total += Combat(fighter)?.currentHealth ?? 0f;
        }

        return total;
    }
}
