using System.Numerics;
using Korvu.Engine.Effects;
using Korvu.Engine.Navigation;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.SoundSystem;

namespace Korvu.Game.Battle;

/// <summary>
/// A fighter that walks up to its target and strikes it on every "punch" of its attack animation; it walks again
/// when the target steps out of reach, and turns to the nearest opponent when the target falls.
/// </summary>
public sealed class MeleeCombat : CharacterCombat, ICombat
{
    public NavigationAgent? agent;

    /// <summary>Closer than this to its target, the fighter stops and attacks.</summary>
    public float minDistanceStartFight = 1f;

    public SoundData? soundEnemyWeapon;

    public SoundData? soundEnemyNoWeapon;

    public SoundData? soundPlayerWeapon;

    public SoundData? soundPlayerNoWeapon;

    public bool isFighting;

    /// <summary>The model's hit effect, made on the first hit and played on every later one.</summary>
    public ParticleEffect? hitVfx;

    /// <summary>The levels whose model carries a weapon.</summary>
    public List<int> weaponLevels = [3, 4, 5, 7, 8];

    /// <summary>Whether the last hit used a weapon.</summary>
    public bool usesWeapon;

    /// <summary>Game seconds a hit waits after the last one: one punch deals one hit.</summary>
    public float minHitInterval = 0.05f;

    public float lastHitTime = float.NegativeInfinity;

    private Action? onPunch;

    /// <summary>The sound of the last hit.</summary>
    internal SoundData? LastSound { get; private set; }

    public void SetTarget(Transform? t)
    {
        if (IsDeath())
        {
            return;
        }

        if (agent is not null)
        {
            agent.Enabled = true;
        }

        isFighting = false;
        SetAnim(CharacterAnimType.Walk);
        target = t;
        if (agent is not null && IsAlive(t))
        {
            agent.SetDestination(t.Position);
        }
    }

    public void Fight()
    {
        if (IsDeath())
        {
            return;
        }

        SetAnim(CharacterAnimType.Attack);
        ListenToModel(AnimationEventAdapter.Punch, onPunch ??= OnPunchEvent);
    }

    public override void MinusHp(float damage) => LoseHealth(damage);

    public override void Die()
    {
        if (agent is not null)
        {
            agent.Enabled = false;
        }

        isFighting = false;
        SetAnim(CharacterAnimType.Die);
        if (character is not null)
        {
            CombatController.Instance?.OnCharacterDie(character);
        }
    }

    public void StopCombat()
    {
        if (agent is not null)
        {
            agent.Enabled = false;
        }

        isFighting = false;
    }

    public override void StopFight()
    {
        if (IsAlive(hitVfx))
        {
            Destroy(hitVfx.GameObject);
        }

        hitVfx = null;
    }

    /// <summary>One strike of the attack animation: a hit on the target wherever it stands, with its effect and sound.</summary>
    public void OnPunchEvent()
    {
        var now = Time.Scaled;
        if (IsDeath() || !isFighting || now - lastHitTime < minHitInterval)
        {
            return;
        }

        lastHitTime = now;
        if (TargetCombat is { } victim && IsAlive(target))
        {
            victim.TakeDamage(new DamageInfo(GameObject, target.GameObject, DamagePerHit));
        }

        if (!IsAlive(hitVfx))
        {
            hitVfx = LevelModel()?.GetComponent<CharacterVfxManager>()?.GetHitVfx();
        }

        hitVfx?.Play();
        usesWeapon = character is not null && weaponLevels.Contains(character.level);
        var sound = isOnEnemySide
            ? (usesWeapon ? soundEnemyWeapon : soundEnemyNoWeapon)
            : (usesWeapon ? soundPlayerWeapon : soundPlayerNoWeapon);
        LastSound = sound;
        sound?.PlayUnheld();
    }

    protected override void Retarget(Transform next) => SetTarget(next);

    protected override void Awake()
    {
        character ??= GetComponent<Character>();
        agent ??= GetComponent<NavigationAgent>();
        if (agent is not null)
        {
            agent.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (GameStateSource.Current != GameState.Fight)
        {
            return;
        }

        if (agent is { Enabled: true, HasPath: true })
        {
            CheckTarget();
        }

        if (IsDeath())
        {
            isFighting = false;
            return;
        }

        FaceTarget();

        if (!IsAlive(target))
        {
            return;
        }

        var inRange = Vector3.Distance(Transform.Position, target.Position) < minDistanceStartFight;
        if (isFighting)
        {
            if (!inRange)
            {
                isFighting = false;
                SetTarget(target);
                return;
            }

            if (CheckTarget())
            {
                isFighting = false;
                return;
            }
        }

        if (inRange && !isFighting)
        {
            // Nobody left to strike: the fight is over, so stand rather than attack the fallen.
            if (!TargetAlive)
            {
                return;
            }

            if (agent is not null)
            {
                agent.Enabled = false;
            }

            isFighting = true;
            Fight();
        }
        else if (!inRange && !isFighting)
        {
            SetTarget(target);
        }
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onPunch = null;
        hitVfx = null;
        weaponLevels = [.. weaponLevels];
    }
}
