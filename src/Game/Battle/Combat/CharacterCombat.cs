using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Characters;
using Korvu.RxSystem;

namespace Korvu.Game.Battle;

/// <summary>
/// A fighter's part in the fight, beside its <see cref="Character"/>: its values from the combat table, its health
/// and the health bar of its side.
/// </summary>
public abstract class CharacterCombat : Behaviour
{
    public Character? character;

    public Image? healthBarPlayer;

    public Image? healthBarEnemy;

    /// <summary>The health bar holder, shown while the fighter fights.</summary>
    public GameObject? healthBarCanvas;

    public Transform? target;

    public float currentHealth;

    public bool isOnEnemySide;

    public float DamagePerHit;

    public float maxHealth;

    public float secondsBetweenHits;

    public float CoinReward;

    private Transform? cachedTarget;
    private CharacterCombat? cachedTargetCombat;
    private AnimationEventAdapter? subscribedEvents;
    private Disposable? subscription;

    /// <summary>Reads the fighter's values from the combat table by its kind and level, shows its bar, heals it fully.</summary>
    public void GetAllProperties()
    {
        character ??= GetComponent<Character>();
        var type = character?.characterType ?? CharacterType.Null;
        var level = character?.level ?? 0;
        maxHealth = CharacterCombatTable.GetHealth(type, level);
        DamagePerHit = CharacterCombatTable.GetDamagePerHit(type, level);
        secondsBetweenHits = CharacterCombatTable.GetSecondsBetweenHits(type, level);
        CoinReward = CharacterCombatTable.GetCoinReward(type, level);
        SetEnableHealthUI(true);
        currentHealth = maxHealth;
        UpdateHealthBar();
    }

    /// <summary>Shows or hides the bar holder; shown, only the bar of the fighter's side is on.</summary>
    public void SetEnableHealthUI(bool enable)
    {
        if (IsAlive(healthBarCanvas))
        {
            healthBarCanvas.SetActive(enable);
        }

        if (!enable)
        {
            return;
        }

        if (IsAlive(healthBarEnemy))
        {
            healthBarEnemy.GameObject.SetActive(isOnEnemySide);
        }

        if (IsAlive(healthBarPlayer))
        {
            healthBarPlayer.GameObject.SetActive(!isOnEnemySide);
        }
    }

    public bool IsDeath() => currentHealth <= 0f;

    /// <summary>At or below 0 the health is 0 and the bar hides; otherwise the side's bar shows the share left.</summary>
    public void UpdateHealthBar()
    {
        if (currentHealth <= 0f)
        {
            currentHealth = 0f;
            if (IsAlive(healthBarCanvas))
            {
                healthBarCanvas.SetActive(false);
            }

            return;
        }

        var bar = isOnEnemySide ? healthBarEnemy : healthBarPlayer;
        if (IsAlive(bar))
        {
            bar.FillAmount = maxHealth > 0f ? currentHealth / maxHealth : 0f;
        }
    }

    public abstract void MinusHp(float damage);

    public abstract void StopFight();

    public abstract void Die();

    /// <summary>
    /// A fallen fighter takes no more hits, and nobody does once the result is out: a bullet still in the air must not
    /// fell a fighter the reported pot and the saved board count as standing.
    /// </summary>
    public void TakeDamage(DamageInfo info)
    {
        if (IsDeath() || CombatController.Instance is { fightEnded: true })
        {
            return;
        }

        MinusHp(info.damage);
    }

    /// <summary>
    /// Whether the target is gone: none, not a fighter, or fallen. A fallen one is replaced by the nearest opponent
    /// (asking may end the fight); the answer is still "gone" for this frame.
    /// </summary>
    public bool CheckTarget()
    {
        if (!IsAlive(target) || TargetCombat is not { } combat)
        {
            return true;
        }

        if (!combat.IsDeath())
        {
            return false;
        }

        if (NearestOpponent() is { } next)
        {
            Retarget(next);
        }

        return true;
    }

    /// <summary>The nearest living fighter of the other side, or null (which ends the fight when that side is empty).</summary>
    public Transform? NearestOpponent()
    {
        if (CombatController.Instance is not { } controller)
        {
            return null;
        }

        var here = Transform.Position;
        return isOnEnemySide ? controller.GetNearestPlayerCharacter(here) : controller.GetNearestEnemyCharacter(here);
    }

    /// <summary>The target's fighter part, looked up once per target.</summary>
    protected CharacterCombat? TargetCombat
    {
        get
        {
            if (!ReferenceEquals(target, cachedTarget))
            {
                cachedTarget = target;
                cachedTargetCombat = IsAlive(target) ? target.GetComponent<CharacterCombat>() : null;
            }

            return cachedTargetCombat;
        }
    }

    /// <summary>The target stands and fights on.</summary>
    protected bool TargetAlive => IsAlive(target) && TargetCombat is { } combat && !combat.IsDeath();

    /// <summary>The fighter's kind of answer to a fallen target: walk to the next one, or only aim at it.</summary>
    protected abstract void Retarget(Transform next);

    /// <summary>Health down by <paramref name="damage"/>, the bar updated, and the fall at 0.</summary>
    protected void LoseHealth(float damage)
    {
        currentHealth -= damage;
        UpdateHealthBar();
        if (currentHealth <= 0f)
        {
            Die();
        }
    }

    /// <summary>Turns about the vertical only, so a taller or shorter target never tilts the fighter.</summary>
    protected void FaceTarget()
    {
        if (!IsAlive(target))
        {
            return;
        }

        var here = Transform.Position;
        var there = target.Position;
        if (new Vector2(there.X - here.X, there.Z - here.Z).LengthSquared() > 1e-8f)
        {
            Transform.LookAt(new Vector3(there.X, here.Y, there.Z));
        }
    }

    protected void SetAnim(CharacterAnimType type) => character?.SetAnim(type);

    /// <summary>The model shown at the fighter's level, or null.</summary>
    protected GameObject? LevelModel() => character is NormalCharacter { characterLevelManager: { } levels } ? levels.GetCharacterAtLevel(character.level) : null;

    /// <summary>
    /// Subscribes <paramref name="onEvent"/> to <paramref name="eventName"/> of the shown model, for the fighter's
    /// lifetime. Once per model: every attack would otherwise add a listener, and one strike would deal many hits.
    /// </summary>
    protected void ListenToModel(string eventName, Action onEvent)
    {
        var events = LevelModel()?.GetComponent<AnimationEventAdapter>();
        if (events is null || ReferenceEquals(events, subscribedEvents))
        {
            return;
        }

        subscription?.Dispose();
        subscribedEvents = events;
        subscription = events.SubscribeUntilDestroy(eventName, onEvent, this);
    }

    /// <summary>An enemy's model faces where its formation turned it.</summary>
    protected override void Start()
    {
        if (isOnEnemySide && LevelModel() is { } model)
        {
            model.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    protected override void OnCloned(Component source)
    {
        cachedTarget = null;
        cachedTargetCombat = null;
        subscribedEvents = null;
        subscription = null;
    }
}
